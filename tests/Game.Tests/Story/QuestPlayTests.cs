/*
 * Plays quests 7, 8 and 9 in the whole level by walking the hero from point to point with held
 * keys and pressing the buttons that appear. Each test opens its quest with Playing, reads
 * progress from QuestManager's Amount counters, which run down towards zero, and closes with
 * FinishQuest, which waits for the next quest number in Prefs. StoryPlay.WalkTo does the walking
 * and usually stops when the HUD object Pause goes inactive, the sign that a point has started its
 * task. The steps depend on each other, so a walk may begin only after the task before it has
 * given the controls back.
 */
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
    /// <summary>
    /// Finds the hero through the input controller it carries, so the tests need no object name. A
    /// level without one throws here rather than at the first walk.
    /// </summary>
    private static GameObject HeroOf() => EngineObject.FindObjectOfType<Neon.Game.player.PlayerInputControllerC>()!.gameObject;

    /// <summary>
    /// Passing true also searches inactive objects, so the position of a point that is still
    /// switched off can be read. First takes the first match and throws when no object has the
    /// name.
    /// </summary>
    private static Vector3 Pos(string name) => EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == name).position;

    /// <summary>The success box's NEXT QUEST, then the reload into the stored quest.</summary>
    private static void FinishQuest(Neon.Engine.Hosting.HeadlessHost host, int next)
    {
        // The box may open some seconds after the last task, so the button is polled for up to 20
        // seconds. The quest number is polled too, because the click doesn't promise that it is
        // stored at once.
        Assert.True(host.RunUntil(() => host.CanClick("hideSuccessStartNext"), 20f), "the success box offers NEXT QUEST");
        Assert.True(host.Click("hideSuccessStartNext"));
        Assert.True(host.RunUntil(() => Prefs.GetInt("Quest") == next, 10f));
    }

    [Fact]
    public void Quest_7_the_call_the_clapperboard_a_selfie_and_the_pose_lead_to_quest_8()
    {
        using var level = Story.HandBackTests.Playing(7);
        var host = level.Host;
        // The rating box is closed only if it can be clicked, so the test runs the same with or
        // without it.
        if (host.CanClick("Hide_Rate_Us")) host.Click("Hide_Rate_Us");
        var hero = HeroOf();
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var talk = EngineObject.FindObjectOfType<DialogueManager>()!;

        Assert.True(StoryPlay.WalkTo(host, hero, () => talk.running, 1f, Pos("PhonePoint")), "walked to the ringing phone");
        Assert.True(host.RunUntil(() => host.CanClick("DisplayNextSentence"), 6f), "the director's call opens");
        // The call's first speaker is the hero, and gameplay.count picks the name that belongs to
        // the selected figure.
        Assert.Equal(Neon.Game.content.player.HeroFigures.Names[Neon.Game.frontend.gameplay.count], talk.SpeakerName!.text);
        // The displayed text is passed as the expected start of the full line, not the other way
        // round, so a line that is only partly shown still matches.
        Assert.StartsWith(talk.dialogueText!.text, Neon.Game.content.quests.Quest07.DirectorCall[0]);
        Assert.True(StoryPlay.TalkThrough(host, talk));
        // The counter runs down: the call leaves 2, the clapperboard leaves 1, and the pose is the
        // last task before the success box.
        Assert.True(host.RunUntil(() => qm.Amount[0] == 2, 2f), "the call counts");
        Assert.True(host.Get("PickPoint").activeSelf, "the clapperboard's point shows");
        var heroAnim = EngineObject.FindObjectOfType<Neon.Game.player.dogsactive>()!.Anim[Neon.Game.frontend.gameplay.count]!;
        Assert.False(heroAnim.GetBool("Phone"), "the phone is down from the ear after the call");

        // Pause going inactive means the point has taken the controls, so the walk ends there even
        // if the hero is not yet within 1 metre of the stop.
        Assert.True(StoryPlay.WalkTo(host, hero, () => !qm.Pause!.activeSelf, 1f, Pos("PickPoint")), "walked to the crate");
        Assert.True(host.RunUntil(() => qm.Amount[0] == 1, 6f), "the pick counts");
        Assert.True(EngineObject.FindObjectOfType<levelobjects>()!.AnimLevel8[0]!.GetBool("Clap"));

        // a selfie: SELFIE, PHOTO, EXIT
        host.RunSeconds(0.5f);
        host.TapKey(KeyCode.J);
        host.Step();
        var selfie = EngineObject.FindObjectOfType<TakeSelfi>()!;
        Assert.True(selfie.SelfiMode);
        host.RunSeconds(2.1f);
        // Fire3 takes the photo and Fire2 further down is EXIT. Each press is followed by a wait
        // before its effect is checked, 0.6 seconds for the hidden HUD and 2.2 seconds for the end
        // of the selfie.
        host.TapButton("Fire3");
        host.RunSeconds(0.6f);
        Assert.False(qm.Pause!.activeSelf, "the picture hides the HUD");
        host.RunSeconds(1.6f);
        host.TapButton("Fire2");
        host.RunSeconds(2.2f);
        Assert.False(selfie.SelfiMode);

        // WalkTo tests its condition before it moves. If the HUD were still hidden by the selfie,
        // this would return true without a step, so the selfie must be over first.
        Assert.True(StoryPlay.WalkTo(host, hero, () => !qm.Pause!.activeSelf, 0.8f, Pos("PosePoint")), "walked to the director");
        FinishQuest(host, 8);
    }

    [Fact]
    public void Quest_8_five_pieces_of_meat_from_the_market_then_the_cake_lead_to_quest_9()
    {
        using var level = Story.HandBackTests.Playing(8);
        var host = level.Host;
        var hero = HeroOf();
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var m = Pos("Market");
        // Quest 8 has more than one target, so the counter's index is looked up by the name "Meat"
        // instead of being fixed at 0.
        int Meat() => qm.Amount[Array.IndexOf(qm.target, "Meat")];
        // Only active objects are searched here, so the result is null while no piece lies out,
        // and the loop below waits on that.
        GameObject? Piece() => EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).FirstOrDefault(g => g.name == "Meat(Clone)");
        // Turns an offset from the market's centre into a world position. Height stays 0 because
        // WalkTo steers by X and Z alone.
        Vector3 At(float x, float z) => new(m.X + x, 0, m.Z + z);

        // the aisle between the stall rows, then the open ground behind the north row
        var routes = new[]
        {
            new[] { At(0, 6), At(0, 0) },
            new[] { At(-10, 0.8f) },
            new[] { At(10, -0.8f) },
            new[] { At(8, 0), At(8, 10), At(0, 13) },
            new[] { At(-14, 13) },
        };
        // Shift stays down through all the walks, since WalkTo presses and releases only W, A and
        // D. It needs the matching release further down.
        Sprint(host, true);
        for (int i = 0; i < routes.Length; i++)
        {
            // Waits for the next piece to appear, then checks that it lies where the route ends.
            // Only X is compared, to one decimal: for the second route that is the market's X
            // minus 10.
            Assert.True(host.RunUntil(() => Piece() != null, 3f), $"piece {i + 1} lies ready");
            Assert.Equal(routes[i][^1].X, Piece()!.transform.position.X, 1);
            // The count is read before each walk so that the walk ends on the pickup itself.
            // Coming within 0.3 metres without taking the piece is not enough.
            int before = Meat();
            Assert.True(StoryPlay.WalkTo(host, hero, () => Meat() < before, 0.3f, routes[i]), $"took piece {i + 1}");
        }
        Assert.Equal(0, Meat());
        Assert.True(host.RunUntil(() => host.Get("CutCakePoint").activeSelf, 2f), "the cake point shows once the meat is in");

        // out of the market, along the streets to the bakery's cake table
        var cake = Pos("CutCakePoint");
        // The first stop is an offset from the market, while the rest are world positions along
        // the streets. Stops before the last count as reached within 1.5 metres, so corners are
        // cut slightly.
        Assert.True(StoryPlay.WalkTo(host, hero, () => !qm.Pause!.activeSelf, 0.5f,
            At(-14, 19), new Vector3(m.X - 14, 0, -52), new Vector3(0, 0, -52), new Vector3(0, 0, 52), new Vector3(cake.X, 0, 52), cake), "walked to the cake");
        Sprint(host, false);
        // The knife's name ends in the selected hero's number, so this checks that the right
        // figure holds it.
        Assert.True(host.RunUntil(() => host.Get("Knife" + "InHand" + Neon.Game.frontend.gameplay.count).activeSelf, 2f), "the knife is in the hand");
        FinishQuest(host, 9);
    }

    [Fact]
    public void Quest_9_prayer_moon_greeting_gifts_and_the_meal_lead_to_quest_10()
    {
        using var level = Story.HandBackTests.Playing(9);
        var host = level.Host;
        var hero = HeroOf();
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var c = Pos("MosqueSquare");
        Vector3 At(float x, float z) => new(c.X + x, 0, c.Z + z);
        int Left() => qm.Amount[0];
        bool Frozen() => !qm.Pause!.activeSelf;

        // 1. round the fountain to the mosque's door: the walk to prayer
        Assert.True(StoryPlay.WalkTo(host, hero, Frozen, 0.3f, At(6, -14), At(6, -3), At(0, -1.6f)), $"walked to the mosque, stopped at {hero.transform.position - c}, gate {host.Get("MosqueGate").tag} at {host.Get("MosqueGate").transform.position - c} active {host.Get("MosqueGate").activeInHierarchy}");
        Assert.True(host.RunUntil(() => host.Get("PrayText").activeInHierarchy, 8f), "the prayer caption shows");
        // The next walk stops on Frozen, so it would end at once if the controls were still held
        // from the prayer.
        Assert.True(host.RunUntil(() => !Frozen(), 8f), "the controls come back after the prayer");
        Assert.Equal(4, Left());

        // 2. the new moon: BLOW ten times
        Assert.True(StoryPlay.WalkTo(host, hero, Frozen, 0.3f, At(6, -3), At(7.5f, -9)), "walked to the fountain");
        // Each round waits until one of the three cloud buttons is visible, since a tap with none
        // showing may be lost. Return is used for whichever it is, and two frames pass before the
        // next look.
        for (int tap = 0; tap < 10; tap++)
        {
            Assert.True(host.RunUntil(() => Enumerable.Range(0, 3).Any(i => host.Get("CloudButton" + i).activeInHierarchy), 3f), $"a cloud button for tap {tap + 1}");
            host.TapKey(KeyCode.Return);
            host.Step(2);
        }
        Assert.True(host.RunUntil(() => Left() == 3, 6f), "the moon counts");
        Assert.True(host.RunUntil(() => !Frozen(), 2f));

        // 3. the greeting on the other side of the fountain
        Assert.True(StoryPlay.WalkTo(host, hero, Frozen, 0.3f, At(6, -3), At(-6, -3), At(-7.6f, -9)), "walked to the friend");
        Assert.True(host.RunUntil(() => Left() == 2, 7f), "the greeting counts");
        Assert.True(host.RunUntil(() => !Frozen(), 1f));
        Assert.True(host.Get("CarPoint").activeSelf, "the family's car is next");

        // 4. the gifts at the car; 5. the meal
        Assert.True(StoryPlay.WalkTo(host, hero, () => Left() == 1, 0.3f, At(-6, -3), At(6, -3), At(20.6f, -3)), "the gifts count");
        // Frozen works as the stop again here. The gifts above are awaited by their count instead,
        // because that task leaves the controls on.
        Assert.True(StoryPlay.WalkTo(host, hero, Frozen, 0.3f, At(14, -8), At(12, -14.6f)), "walked to the table");
        for (int tap = 0; tap < 10; tap++)
        {
            Assert.True(host.RunUntil(() => Enumerable.Range(0, 3).Any(i => host.Get("Eat_Button" + i).activeInHierarchy), 5f), $"an eat button for tap {tap + 1}");
            host.TapKey(KeyCode.Return);
            host.Step(2);
        }
        Assert.True(host.RunUntil(() => Left() == 0, 3f), "the meal counts");
        FinishQuest(host, 10);
    }

    /// <summary>
    /// Holds or releases left Shift. The key stays down between calls, so each true needs a later
    /// false.
    /// </summary>
    private static void Sprint(Neon.Engine.Hosting.HeadlessHost host, bool on)
    {
        if (on) host.KeyDown(KeyCode.LeftShift); else host.KeyUp(KeyCode.LeftShift);
    }
}
