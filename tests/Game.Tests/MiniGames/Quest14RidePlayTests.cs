/*
 * Drives quest 14 in the real level through key presses and checks what the player would see after
 * each. One test covers the start: caption, checklist, home pop-up and mounting. The other plays
 * the whole quest in order, and each stage leaves the state the next one needs: rider, back to
 * horse, robot car, demon, success box. The RideOut flags show that a stage was counted, and the
 * stored quest number shows that the quest ended.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.minigames;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 14 played from the level's start: the horse and its rider, the robot car, the demon, the next quest stored.</summary>
public class Quest14RidePlayTests
{
    /// <summary>
    /// The caption and the checklist are checked as a pair: while the caption is up the list must
    /// be hidden, and two frames after it goes the list must be shown.
    /// </summary>
    [Fact]
    public void Checklist_waits_for_the_arrival_caption_and_the_home_pop_up_stays_away_while_riding()
    {
        using var play = RealLevel.StartUnbriefed(14);   // no opening and no briefing box: play starts at once
        var h = play.Host;
        var caption = h.Get(QuestManager.ArrivalCaptionName);
        var list = h.Get("RideOutList");
        Assert.True(caption.activeSelf, "the arrival caption opens the level");
        Assert.False(list.activeSelf, "no checklist under the caption");
        Assert.True(h.RunUntil(() => !caption.activeSelf, 10f), "the caption fades away");
        h.Step(2);
        Assert.True(list.activeSelf, "the checklist once the caption is gone");

        // on the doorstep on foot the home pop-up is offered; as the rider it is not
        var popUp = h.Get("HomePopUp");
        // Proving that the pop-up does open on foot gives the later check its meaning, since a
        // pop-up that never opened would also be absent for the rider.
        Assert.True(h.RunUntil(() => popUp.activeInHierarchy, 2f), "SLEEP / Call on the doorstep");
        var forms = EngineObject.FindObjectOfType<playerTransform>()!;
        play.Hold(KeyCode.U);
        h.Step(2);
        play.Release(KeyCode.U);
        Assert.True(h.RunUntil(() => forms.PlayerOnTank, 3f), "the rider mounts");
        h.Step(3);
        Assert.False(popUp.activeInHierarchy, "no home pop-up over the rider's buttons");
    }

    [Fact]
    public void Horse_then_rider_robot_car_in_two_shapes_demon_over_the_hurdle_and_the_quest_is_done()
    {
        using var play = RealLevel.StartUnbriefed(14);   // no opening and no briefing box: play starts at once
        var h = play.Host;
        var forms = EngineObject.FindObjectOfType<playerTransform>()!;
        var hero = forms.Hero!;
        var ride = EngineObject.FindObjectOfType<RideOut>()!;
        // The two zones are opposites: RiderZone shows on foot and HorseZone when mounted. Both
        // are checked before any key is pressed, so the later swaps are measured from a known
        // start.
        Assert.True(h.Get("RiderZone").activeInHierarchy, "zone 6 on foot");
        Assert.False(h.Get("HorseZone").activeInHierarchy, "zone 7 only mounted");

        // U held: the rider arrives with a walk-in
        play.Hold(KeyCode.U);
        h.Step(2);
        play.Release(KeyCode.U);
        Assert.False(h.Get("RiderZone").activeInHierarchy, "every zone away during the walk-in");
        // The walk-in takes about a second, so 1.2 seconds is enough for PlayerOnTank to turn
        // true.
        h.RunSeconds(1.2f);
        Assert.True(forms.PlayerOnTank);
        h.Step(2);
        Assert.True(h.Get("HorseZone").activeInHierarchy, "zones 7 and 8 as the rider");
        Assert.False(h.Get("RiderZone").activeInHierarchy);
        Assert.True(ride.horseDone);

        // O held for five frames: a walk-in each frame, the last one ends a second after the release
        play.Hold(KeyCode.O);
        h.Step(5);
        play.Release(KeyCode.O);
        // Each held frame counts as a start, so five frames give exactly 5. Changing the Step
        // count above means changing this number too.
        Assert.Equal(5, forms.horseStarts);
        Assert.False(forms.allcontrols);
        // The last walk-in starts just before the key is released and lasts about a second. At 0.9
        // seconds the horse must still be hidden, and at 1.1 seconds it must be there with the
        // controls given back.
        h.RunSeconds(0.9f);
        Assert.False(forms.Horse!.activeSelf, "the walk-in restarted with every frame held");
        h.RunSeconds(0.2f);
        Assert.True(forms.Horse.activeSelf);
        Assert.True(forms.allcontrols);
        Assert.False(forms.PlayerOnTank);
        h.Step(2);
        Assert.True(h.Get("RiderZone").activeInHierarchy);

        // the robot car
        var carPoint = h.Get("RoboCarPoint");
        // Reaching the car hides the hero, so the hero going inactive is the sign of arrival.
        // WalkVia then releases its keys and returns true, while running out of the 20 seconds
        // returns false.
        Assert.True(Walker.WalkVia(h, hero, 20f, () => !hero.activeSelf, carPoint.transform.position), $"to the robot car (hero at {hero.transform.position})");
        Assert.True(h.Get("RoboHud").activeInHierarchy);
        play.Tap(KeyCode.X);
        Assert.True(h.RunUntil(() => h.Get("Robo").activeInHierarchy, 2f), "the car turns into the robot");
        var robot = h.Get("Robo").GetComponent<TransformingRobot>()!;
        var at = robot.transform.position;
        play.Hold(KeyCode.W);
        h.RunSeconds(1f);
        play.Release(KeyCode.W);
        Assert.True(Vector3.Distance(at, robot.transform.position) > 2f, "W drives the robot");
        play.Tap(KeyCode.T);
        h.Step(2);
        Assert.Equal(TransformingRobot.Shape.Tank, robot.shape);
        Assert.True(h.Get("TankModel").activeSelf);
        play.Tap(KeyCode.R);
        h.Step(2);
        Assert.True(ride.robotDone);
        play.Tap(KeyCode.Backspace);
        h.Step(2);
        // The next walk depends on this. It also takes an inactive hero as arrival, so with the
        // hero still hidden it would succeed at once without a step taken.
        Assert.True(hero.activeSelf, "LEAVE brings the hero back");

        // the demon
        var gate = h.Get("DemonGate");
        Assert.True(Walker.WalkVia(h, hero, 25f, () => !hero.activeSelf, gate.transform.position), $"to the demon (hero at {hero.transform.position})");
        Assert.True(h.Get("DemonHud").activeInHierarchy);
        var demon = h.Get("demon");
        float x0 = demon.transform.position.X;
        play.Hold(KeyCode.RightArrow);
        h.RunSeconds(1f);
        Assert.InRange(demon.transform.position.X - x0, 0.5f, 0.9f);   // 0.7 units a second
        bool jumped = false;
        Assert.True(h.RunUntil(() =>
        {
            // The jump is tapped once, when the demon has moved 0.9 units, about 1.3 seconds in at
            // 0.7 units a second. RightArrow stays down throughout, so the demon keeps moving
            // through the jump until demonDone.
            if (!jumped && demon.transform.position.X - x0 > 0.9f) { play.Tap(KeyCode.UpArrow); jumped = true; }
            return ride.demonDone;
        }, 12f), $"the demon reached its goal (at {demon.transform.position})");
        play.Release(KeyCode.RightArrow);

        play.ClickWhenOffered("hideSuccessStartNext", 12f, "the success box");
        h.Step(2);
        Assert.Equal(15, Prefs.GetInt(PrefsKeys.Quest));
    }
}
