using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.hud;
using Neon.Game.minigames;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Story;

/// <summary>
/// Quest 11 by keys from the level's start: her hand taken (the hands meet), the tapping walk
/// home, the hands let go at her door, then the knock on her son's door, the door opening on
/// the sleepy son and their conversation, which ends the quest: Next stores quest 12.
/// </summary>
public sealed class Quest11EndToEndTests
{
    [Fact]
    public void Hand_in_hand_home_then_the_knock_wakes_the_son_and_the_talk_ends_the_quest()
    {
        using var play = RealLevel.StartUnbriefed(11, okWithin: 20f);
        var host = play.Host;
        var qm = play.Quests;
        var walk = EngineObject.FindObjectOfType<OldWomenControlls>(true)!;
        var hero = walk.Hero!;
        var pilot = play.Pilot;
        var model = EngineObject.FindObjectOfType<dogsactive>(true)!.HeroModel!;

        var take = host.Get("TakeHerHand");
        Assert.True(pilot.Follow(() => hero.transform, new[] { take.transform.position }, reach: 0.6f, maxSeconds: 10f, stop: () => take.tag == "Nothing"));
        Assert.True(host.RunUntil(() => walk.LeftButton!.activeInHierarchy, 5f), "the escort's buttons after the hand-over");
        Assert.True(model.GetComponent<IkoneHandScript>()!.ikActive, "the hero holds her hand");
        Assert.True(walk.OldWomen!.GetComponent<IkoneHandScript>()!.ikActive, "and she holds his");
        var heroAnim = model.GetComponent<Animator>()!;
        Assert.Equal(1f, heroAnim.GetIKPositionWeight(AvatarIKGoal.RightHand));

        bool right = false;
        Assert.True(host.RunUntil(() =>
        {
            if (host.Frame % 20 == 0) { play.Tap(right ? KeyCode.E : KeyCode.Q); right = !right; }
            return host.Get("HerDoor").tag == "Nothing";
        }, 60f), "at her door");
        Assert.True(host.RunUntil(() => !model.GetComponent<IkoneHandScript>()!.ikActive, 2f), "the hands let go at her door");
        Assert.True(host.RunUntil(() => host.Get("FinalPoint").activeInHierarchy, 8f));
        Assert.Contains(host.Runtime.Log.Lines, l => l.Text == Neon.Game.content.quests.Quest11.LetGo);
        var knockPoint = host.Get("KnockPoint");
        Assert.True(knockPoint.activeInHierarchy, "the son's door lights up once she is home");

        // the walk's own point, then the son's door
        int success = Array.IndexOf(qm.target, "Success");
        Assert.True(host.RunUntil(() => qm.Pause!.activeInHierarchy, 3f));
        Assert.True(pilot.Follow(() => hero.transform, new[] { host.Get("FinalPoint").transform.position }, reach: 0.6f, maxSeconds: 10f, stop: () => qm.Amount[success] == 1));
        Assert.True(host.RunUntil(() => qm.Amount[success] == 1, 1f));
        Assert.True(pilot.Follow(() => hero.transform, new[] { knockPoint.transform.position }, reach: 0.5f, maxSeconds: 10f, stop: () => knockPoint.tag == "Nothing"), pilot.TraceText);

        // the knock: the hero on the doorstep facing the door, the door swings open on the son
        Assert.False(qm.Pause!.activeInHierarchy);
        var stand = host.Get("KnockStand").transform;
        Assert.True(Vector3.Distance(stand.position, hero.transform.position) < 0.2f);
        var door = host.Get("SonsDoor").GetComponent<Animator>()!;
        Assert.False(door.enabled);
        host.RunSeconds(1.1f);
        Assert.Equal("Knock", heroAnim.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(host.RunUntil(() => door.enabled, 1.2f), "the door opens");
        host.RunSeconds(0.3f);
        Assert.True(host.Get("Son").activeSelf, "the son steps into the doorway");

        var box = EngineObject.FindObjectOfType<DialogueManager>(true)!;
        Assert.True(host.RunUntil(() => box.running, 3f), "the conversation starts");
        play.TalkThrough();
        play.ClickWhenOffered("hideSuccessStartNext", 20f, "the talk ends the quest");
        play.Step(3);
        Assert.Equal(12, Prefs.GetInt(PrefsKeys.Quest));
    }
}
