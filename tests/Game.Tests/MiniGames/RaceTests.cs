/*
 * Tests the race's parts on a bare floor instead of the real level. Race builds the track, the
 * hero's Running and the finish, and Kid adds a rival that is already moving. The tests then press
 * Left and Right directly, or go through TapControls with keys, and read positions after a set
 * time. Most expected numbers come from the hero's speed of 20 units a second and the one second
 * of running that an accepted press gives.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Game.minigames;
using Neon.Game.scripted;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>The tapping race: the alternate-tap step, the countdown, the finishing order and the hold-to-tap option.</summary>
public class RaceTests
{
    /// <summary>A flat floor, the hero facing +z with <see cref="Running"/>, and the tap buttons.</summary>
    private static Running Race(ScriptedFixture fx, float finishZ = 1000f)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        // The box is one unit thick and centred at -0.5, so its top lies at y = 0. It reaches from
        // z = -1000 to 1000, which covers every finish used here.
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 2000);
        fx.Hero.transform.position = new Vector3(0, 1.1f, 0);
        var run = fx.Hero.AddComponent<Running>();
        run.LeftButton = new GameObject("LeftButton");
        run.RightButton = new GameObject("RightButton");
        for (int i = 0; i < 4; i++) run.CountText[i] = new GameObject("Count" + i);
        // The finish is widened to 40 units so that it crosses the rivals' lane at x = 6 as well
        // as the hero's at x = 0. It is only one unit deep, which keeps the crossing times close
        // to finishZ divided by speed.
        ScriptedFixture.Point("Finish", "FinalNextPoint", new Vector3(0, 1, finishZ), 4f).GetComponent<BoxCollider>()!.size = new Vector3(40, 4, 1);
        // One frame runs before the race is handed over. The countdown test relies on it, as it
        // expects the buttons and pictures to be hidden already.
        fx.Host.Step();
        return run;
    }

    [Fact]
    public void Right_Right_Left_moves_for_one_second_after_the_first_and_the_third_press_only()
    {
        using var fx = new ScriptedFixture().WithLevel(2);
        var run = Race(fx);
        float Z() => fx.Hero.transform.position.Z;

        run.Right();
        fx.Host.RunSeconds(0.5f);
        float afterHalf = Z();
        Assert.InRange(afterHalf, 8f, 11f);          // 20 units a second
        run.Right();                                 // refused: Left is expected
        fx.Host.RunSeconds(0.7f);
        float stopped = Z();
        Assert.InRange(stopped, 18f, 21f);           // one second in all, not 1.5
        fx.Host.RunSeconds(1f);
        Assert.Equal(stopped, Z(), 3);               // standing

        run.Left();                                  // accepted
        fx.Host.RunSeconds(1.3f);
        Assert.InRange(Z() - stopped, 18f, 21f);
    }

    [Fact]
    public void Countdown_shows_the_four_pictures_a_second_apart_then_the_buttons()
    {
        using var fx = new ScriptedFixture().WithLevel(2);
        var run = Race(fx);
        Assert.False(run.LeftButton!.activeSelf);
        Assert.All(run.CountText, c => Assert.False(c!.activeSelf));

        run.Setting();
        // The 0.9 seconds puts each later check just before a whole second. The pictures are read
        // at 1.9, 2.9, 3.9 and 4.9 seconds and the buttons at 5.9, so no check falls on the moment
        // of a change.
        fx.Host.RunSeconds(0.9f);
        Assert.All(run.CountText, c => Assert.False(c!.activeSelf));
        for (int i = 0; i < 4; i++)
        {
            fx.Host.RunSeconds(1f);
            for (int k = 0; k < 4; k++) Assert.Equal(k == i, run.CountText[k]!.activeSelf);
            Assert.False(run.RightButton!.activeSelf);
        }
        fx.Host.RunSeconds(1f);
        Assert.All(run.CountText, c => Assert.False(c!.activeSelf));
        Assert.True(run.LeftButton.activeSelf);
        Assert.True(run.RightButton!.activeSelf);
    }

    /// <summary>A rival on its own lane, running to the finish at <paramref name="speed"/>.</summary>
    private static KidRunning Kid(ScriptedFixture fx, string name, float x, float speed, Vector3 target)
    {
        var kid = new GameObject(name);
        kid.transform.position = new Vector3(x, 1f, 0);
        kid.AddComponent<Rigidbody>().isKinematic = true;
        kid.AddComponent<CapsuleCollider>();
        var goal = new GameObject(name + "Goal");
        goal.transform.position = target;
        var k = kid.AddComponent<KidRunning>();
        k.Target = goal.transform;
        k.Speed = speed;
        k.Hero = fx.Hero;
        // Set by hand because these tests do not run the countdown.
        k.moving = true;
        return k;
    }

    [Theory]
    [InlineData(25f, false)]   // the rival is faster than the hero: a frame or more ahead
    [InlineData(15f, true)]    // the hero is faster
    public void The_finishing_order_is_the_order_of_the_crossings_and_only_first_wins(float kidSpeed, bool heroWins)
    {
        using var fx = new ScriptedFixture().WithLevel(2);
        var run = Race(fx, finishZ: 60f);
        // The rival's target lies far past the finish at 60, so if it stops, the line stopped it
        // and not the end of its path.
        var kid = Kid(fx, "Kid1", 6f, kidSpeed, new Vector3(6f, 1f, 200f));
        run.Right();
        // Presses come every 0.4 seconds, well within the one second each gives, so the hero runs
        // without a gap and needs about 3 seconds for 60 units. The rival needs about 2.4 seconds
        // at speed 25 and about 4 at speed 15, so both have crossed when the loop ends at 4
        // seconds.
        for (int i = 0; i < 10; i++) { fx.Host.RunSeconds(0.4f); if (i % 2 == 0) run.Left(); else run.Right(); }

        Assert.True(run.finished);
        Assert.Equal(2, run.Positions.Count);
        Assert.Same(heroWins ? fx.Hero : kid.gameObject, run.Positions[0]);
        Assert.False(kid.moving, "a rival stops on the line");
        Assert.False(run.LeftButton!.activeSelf);
        fx.Host.RunSeconds(1.5f);
        // The result comes some time after the crossing, hence the wait. A win takes Success from
        // 1 to 0, while a loss leaves it at 1 and sets death.
        Assert.Equal(heroWins ? 0 : 1, fx.AmountOf("Success"));
        Assert.Equal(!heroWins, fx.Qm.death);
    }

    [Fact]
    public void A_rival_takes_its_next_target_from_a_waypoint()
    {
        using var fx = new ScriptedFixture().WithLevel(2);
        Race(fx);
        var kid = Kid(fx, "Kid1", 6f, 10f, new Vector3(6f, 1f, 10f));
        var bend = new GameObject("Bend");
        bend.transform.position = new Vector3(-6f, 1f, 10f);
        var point = ScriptedFixture.Point("Waypoint", "NextPoint", new Vector3(6f, 1f, 8f));
        point.AddComponent<NextActivate>().Target = bend.transform;
        // The rival covers about 7 units to the waypoint and 12 more to the bend. That is about 2
        // seconds at speed 10, so 3 seconds leaves it standing at x = -6.
        fx.Host.RunSeconds(3f);
        Assert.Same(bend.transform, kid.Target);
        Assert.Equal(-6f, kid.transform.position.X, 1);
    }

    [Fact]
    public void Holding_one_key_with_hold_to_tap_on_keeps_the_hero_running_and_wins_the_race()
    {
        using var fx = new ScriptedFixture().WithLevel(2);
        // The option is stored before TapControls is created, so it is in place from the
        // component's first frame.
        fx.Host.Runtime.Prefs.SetInt(TapControls.HoldToTapKey, 1);
        var run = Race(fx, finishZ: 120f);
        var kid = Kid(fx, "Kid1", 6f, 15f, new Vector3(6f, 1f, 300f));
        var taps = new GameObject("TapControls").AddComponent<TapControls>();
        taps.game = run;
        taps.LeftButton = run.LeftButton;
        taps.RightButton = run.RightButton;
        // No countdown runs here to show the button, so the test shows it.
        run.LeftButton!.SetActive(true);
        fx.Host.KeyDown(KeyCode.Q);
        Assert.True(fx.Host.RunUntil(() => run.finished, 8f));
        fx.Host.KeyUp(KeyCode.Q);

        Assert.Same(fx.Hero, run.Positions[0]);
        // The hero needs about 6 seconds for 120 units, in which the rival at speed 15 covers
        // about 90. A one-second gap in the hero's run would let the rival reach about 105 and
        // fail the range.
        Assert.InRange(kid.transform.position.Z, 80f, 100f);   // the rival was 20-40 units behind: no gaps in the hero's run
        fx.Host.RunSeconds(1.5f);
        Assert.Equal(0, fx.AmountOf("Success"));
    }

    [Fact]
    public void Without_hold_to_tap_holding_a_key_taps_once()
    {
        using var fx = new ScriptedFixture().WithLevel(2);
        var run = Race(fx);
        var taps = new GameObject("TapControls").AddComponent<TapControls>();
        taps.game = run;
        taps.LeftButton = run.LeftButton;
        run.LeftButton!.SetActive(true);
        fx.Host.KeyDown(KeyCode.E);
        fx.Host.RunSeconds(3f);
        Assert.InRange(fx.Hero.transform.position.Z, 18f, 21f);
        fx.Host.KeyUp(KeyCode.E);
        fx.Host.TapKey(KeyCode.JoystickButton4);   // the left bumper is Left
        fx.Host.RunSeconds(1.5f);
        // The bumper counts as Left and follows the Right from E, so it is accepted and adds a
        // second 20 units to the first.
        Assert.InRange(fx.Hero.transform.position.Z, 37f, 42f);
    }
}
