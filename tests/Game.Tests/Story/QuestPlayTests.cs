using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Story;

/// <summary>Quests 7, 8 and 9 played from the level's start to the stored next quest, with the keys and buttons a player has.</summary>
public class QuestPlayTests
{
    private static GameObject HeroOf() => EngineObject.FindObjectOfType<Neon.Game.player.PlayerInputControllerC>()!.gameObject;

    private static Vector3 Pos(string name) => EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == name).position;

    /// <summary>The success box's NEXT QUEST, then the reload into the stored quest.</summary>
    private static void FinishQuest(Neon.Engine.Hosting.HeadlessHost host, int next)
    {
        Assert.True(host.RunUntil(() => host.CanClick("hideSuccessStartNext"), 20f), "the success box offers NEXT QUEST");
        Assert.True(host.Click("hideSuccessStartNext"));
        Assert.True(host.RunUntil(() => Prefs.GetInt("Quest") == next, 10f));
    }

    [Fact]
    public void Quest_7_the_call_the_clapperboard_a_selfie_and_the_pose_lead_to_quest_8()
    {
        using var level = Story.HandBackTests.Playing(7);
        var host = level.Host;
        if (host.CanClick("Hide_Rate_Us")) host.Click("Hide_Rate_Us");
        var hero = HeroOf();
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var talk = EngineObject.FindObjectOfType<DialogueManager>()!;

        Assert.True(StoryPlay.WalkTo(host, hero, () => talk.running, 1f, Pos("PhonePoint")), "walked to the ringing phone");
        Assert.True(host.RunUntil(() => host.CanClick("DisplayNextSentence"), 6f), "the director's call opens");
        Assert.Equal("Hello? Who's this?", Neon.Game.content.quests.Quest07.DirectorCall[0]);
        Assert.True(StoryPlay.TalkThrough(host, talk));
        Assert.True(host.RunUntil(() => qm.Amount[0] == 2, 2f), "the call counts");
        Assert.True(host.Get("PickPoint").activeSelf, "the clapperboard's point shows");

        Assert.True(StoryPlay.WalkTo(host, hero, () => !qm.Pause!.activeSelf, 1f, Pos("PickPoint")), "walked to the crate");
        Assert.True(host.RunUntil(() => qm.Amount[0] == 1, 6f), "the pick counts");
        Assert.True(EngineObject.FindObjectOfType<levelobjects>()!.AnimLevel8[0]!.GetBool("Clap"));

        // a selfie: SELFIE, PHOTO, EXIT
        host.RunSeconds(0.5f);
        host.TapButton("Fire1");
        host.Step();
        var selfie = EngineObject.FindObjectOfType<TakeSelfi>()!;
        Assert.True(selfie.SelfiMode);
        host.RunSeconds(2.1f);
        host.TapButton("Fire3");
        host.RunSeconds(0.6f);
        Assert.False(qm.Pause!.activeSelf, "the picture hides the HUD");
        host.RunSeconds(1.6f);
        host.TapButton("Fire2");
        host.RunSeconds(2.2f);
        Assert.False(selfie.SelfiMode);

        Assert.True(StoryPlay.WalkTo(host, hero, () => !qm.Pause!.activeSelf, 0.8f, Pos("PosePoint")), "walked to the director");
        FinishQuest(host, 8);
    }
}
