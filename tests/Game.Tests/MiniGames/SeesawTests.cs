/*
 * Builds a small seesaw and moves the hero about it by setting his position, then reads the tilt
 * and the knock-back. A Balance pad at each end reacts to the hero, sets the direction flags on
 * SeaSawRotate and writes FlinchValue on the hero's AttackTriggerC. Stop volumes withdraw the
 * permission to tilt one way, and RotationBalance turns the rider's model against the board.
 * Positions are changed first and time is run afterwards, because the triggers answer only as
 * frames pass.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.combat;
using Neon.Game.minigames;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>The seesaw: pads that tilt the board and set the hero's knock-back, stop volumes, upright riders.</summary>
public class SeesawTests
{
    private sealed class Rig
    {
        public SeaSawRotate Rotate = null!;
        public Balance Left = null!, Right = null!;
        public GameObject Board = null!;
    }

    /// <summary>
    /// Makes a board 10 units long with a trigger pad near each end, at z = -3.5 and 3.5. The pads
    /// are children of the board, so they move with it as it tilts.
    /// </summary>
    private static Rig Build(ScriptedFixture fx)
    {
        var r = new Rig();
        r.Board = new GameObject("Board");
        r.Board.transform.position = new Vector3(0, 0, 0);
        r.Board.AddComponent<Rigidbody>().isKinematic = true;
        r.Board.AddComponent<BoxCollider>().size = new Vector3(3, 0.4f, 10);
        r.Rotate = r.Board.AddComponent<SeaSawRotate>();
        r.Rotate.SeaSaw = r.Board;
        Balance Pad(string name, float z)
        {
            var pad = new GameObject(name);
            pad.transform.SetParent(r.Board.transform, false);
            pad.transform.localPosition = new Vector3(0, 1, z);
            var box = pad.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3, 2, 3);
            var b = pad.AddComponent<Balance>();
            b.Hero = fx.Hero;
            // The normal knock-back is 5, and TripleFlinchValue is expected to be 15. The left pad
            // gives the tripled value and the right pad the normal one.
            b.FlinchValue = 5f;
            b.SeaSawObject = r.Board;
            return b;
        }
        r.Left = Pad("Left", -3.5f);
        r.Right = Pad("Right", 3.5f);
        // The hero waits at x = 20, far outside the pads, while the first frame runs. Each test
        // then brings him in, so the pad sees him enter.
        fx.Hero.transform.position = new Vector3(20, 1, 0);
        fx.Hero.AddComponent<AttackTriggerC>().attackPoint = fx.Hero.transform;
        fx.Host.Step();
        return r;
    }

    [Theory]
    [InlineData("Left", 15f, -1)]
    [InlineData("Right", 5f, 1)]
    public void Standing_on_a_pad_tilts_the_board_towards_it_and_sets_the_knock_back(string pad, float knockBack, int sign)
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var r = Build(fx);
        Assert.Equal(15f, r.Left.TripleFlinchValue);
        fx.Hero.transform.position = new Vector3(0, 1, pad == "Left" ? -3.5f : 3.5f);
        fx.Host.RunSeconds(1f);
        Assert.Equal(knockBack, fx.Hero.GetComponent<AttackTriggerC>()!.FlinchValue);
        Assert.Equal(sign > 0, r.Rotate.YPlus);
        Assert.Equal(sign < 0, r.Rotate.YMinus);
        // One second at 4 degrees a second gives about 4. Multiplying by sign lets one range serve
        // both directions, and the low end of 3.5 leaves room for the frames before the pad
        // notices the hero.
        Assert.InRange(r.Rotate.Tilt * sign, 3.5f, 4.1f);       // 4 degrees a second
    }

    [Fact]
    public void Stepping_from_the_left_pad_to_the_right_pad_brings_the_knock_back_back_to_normal()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var r = Build(fx);
        fx.Hero.transform.position = new Vector3(0, 1, -3.5f);
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(15f, fx.Hero.GetComponent<AttackTriggerC>()!.FlinchValue);
        // The hero jumps straight from one pad to the other, so leaving the left and entering the
        // right come together. Whatever the order, the left pad's 15 must not remain.
        fx.Hero.transform.position = new Vector3(0, 1, 3.5f);
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(5f, fx.Hero.GetComponent<AttackTriggerC>()!.FlinchValue);
    }

    [Fact]
    public void A_stop_volume_ends_the_tilt_that_way_and_leaving_it_gives_the_permission_back()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var r = Build(fx);
        var stop = ScriptedFixture.Point("StopRight", "Right", new Vector3(0, 0, 30f), 2f);
        // The flag is set directly and the hero stays off the board, so only the stop volume can
        // change it.
        r.Rotate.YPlus = true;
        fx.Host.RunSeconds(0.5f);
        Assert.True(r.Rotate.AllowYPlus);
        // The board's end is at z = 5, so a stop at 4.5 overlaps it, while at 30 it is clear.
        stop.transform.position = new Vector3(0, 0, 4.5f);      // the board's end meets it
        fx.Host.RunSeconds(0.1f);
        Assert.False(r.Rotate.AllowYPlus);
        Assert.False(r.Rotate.YPlus);
        float held = r.Rotate.Tilt;
        r.Rotate.YPlus = true;                                  // a pad asks again: the stop holds
        fx.Host.RunSeconds(0.5f);
        // Without the stop, this half second would have added about 2 degrees, so an unchanged
        // tilt shows that the request was refused.
        Assert.Equal(held, r.Rotate.Tilt, 3);
        stop.transform.position = new Vector3(0, 0, 30f);
        fx.Host.RunSeconds(0.1f);
        Assert.True(r.Rotate.AllowYPlus);
    }

    [Fact]
    public void Riders_stay_upright_against_the_tilt_and_stepping_on_swaps_the_ladders_for_the_checkpoints()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var r = Build(fx);
        var heroModel = new GameObject("HeroModel");
        heroModel.transform.SetParent(fx.Hero.transform, false);
        var ladder = new GameObject("Ladder");
        var check = new GameObject("CheckPoint");
        check.SetActive(false);
        var ride = ScriptedFixture.Point("Rotation", "Balance", new Vector3(0, 1, 0), 12f);
        var rb = ride.AddComponent<RotationBalance>();
        rb.Player = heroModel;
        rb.SeaSaw = r.Board;
        rb.Ladders = new GameObject?[] { ladder };
        rb.CheckPoints = new GameObject?[] { check };
        r.Board.transform.localEulerAngles = new Vector3(8f, 0, 0);
        fx.Hero.transform.position = new Vector3(0, 1, 20f);
        // A frame with the hero at z = 20, outside the volume, makes the move to z = 1 a real
        // entry, which is what swaps the ladders and checkpoints.
        fx.Host.Step();
        fx.Hero.transform.position = new Vector3(0, 1, 1f);
        fx.Host.RunSeconds(0.1f);
        Assert.False(ladder.activeSelf);
        Assert.True(check.activeSelf);
        var e = heroModel.transform.eulerAngles;
        // The board is tilted by 8 degrees, so the model must lean -8 to cancel it. DeltaAngle is
        // needed because the angle may be read back as 352.
        Assert.Equal(-8f, Mathf.DeltaAngle(0f, e.X), 1);
        // A half turn can read as 180 or -180, so the sign is dropped before comparing.
        Assert.Equal(180f, Math.Abs(Mathf.DeltaAngle(0f, e.Y)), 1);
    }
}
