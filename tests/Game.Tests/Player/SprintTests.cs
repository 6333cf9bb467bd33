/*
 * Checks sprinting at two levels. The first class calls the sprint button's methods in different
 * orders and reads the flag and the speed it leaves on the joystick. The second plays a real level
 * with held keys and compares the distances actually covered, so it also depends on the input and
 * movement between key and hero.
 */
using Neon.Engine.Core;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class SprintTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private Sprint _sprint = null!;
    private OnScreenJoystick _stick = null!;

    public SprintTests()
    {
        _f.Scene(() =>
        {
            _stick = new GameObject("Move_Turn_Joystick1").AddComponent<OnScreenJoystick>();
            _sprint = new GameObject("SprintButton").AddComponent<Sprint>();
            _sprint.joystick = _stick;
        });
    }

    public void Dispose() => _f.Dispose();

    // walking is 9 and sprinting 10 however sprint was switched (toggle T, hold N, release F)
    [Theory]
    [InlineData("", false, 9f)]
    [InlineData("T", true, 10f)]
    [InlineData("TT", false, 9f)]
    [InlineData("TTT", true, 10f)]
    [InlineData("N", true, 10f)]
    [InlineData("F", false, 9f)]
    [InlineData("NF", false, 9f)]
    [InlineData("NT", false, 9f)]
    [InlineData("FN", true, 10f)]
    public void Speeds_after_the_operations(string ops, bool on, float speed)
    {
        // The letters are applied in order: "NT" holds sprint on and then toggles it off, which
        // ends at 9.
        foreach (var op in ops)
        {
            if (op == 'T') _sprint.Sprinting();
            else if (op == 'N') _sprint.OnSprint();
            else _sprint.OffSprint();
        }
        Assert.Equal(on, _sprint.SprintOnOff);
        // The first component must stay at 80, as sprinting changes only the second.
        Assert.Equal(new Vector2(80f, speed), _stick.speed);
    }
}

/// <summary>Walking and sprinting on the real level with the keyboard (W, Shift).</summary>
public class SprintOnFootTests
{
    [Fact]
    public void Holding_shift_runs_faster_than_walking_and_letting_go_walks_at_the_walking_speed_again()
    {
        using var play = RealLevel.StartQuest(4);
        var host = play.Host;
        var qm = play.Quests;
        var hero = qm.playerList[qm.HeroIndex]!;

        // Straight-line distance on the ground plane; over one second the number is also the speed
        // in metres a second, as the messages below print it.
        float Metres(float seconds)
        {
            var a = hero.transform.position;
            host.RunSeconds(seconds);
            var b = hero.transform.position;
            return new Vector2(b.X - a.X, b.Z - a.Z).Length();
        }

        play.Hold(Neon.Engine.Input.KeyCode.W);
        host.RunSeconds(0.5f);                   // up to speed
        float walk = Metres(1f);
        play.Hold(Neon.Engine.Input.KeyCode.LeftShift);
        // Lets the speed settle after the key change, so the measured second holds no transition.
        host.RunSeconds(0.3f);
        float sprint = Metres(1f);
        play.Release(Neon.Engine.Input.KeyCode.LeftShift);
        host.RunSeconds(0.3f);
        float after = Metres(1f);
        play.Release(Neon.Engine.Input.KeyCode.W);

        Assert.True(walk > 3f, $"the hero walks ({walk:0.00} m/s)");
        // The set speeds of 10 and 9 differ by about 11 percent, so 5 percent proves the sprint
        // with some margin.
        Assert.True(sprint > walk * 1.05f, $"sprint {sprint:0.00} m/s against walking {walk:0.00} m/s");
        // The band of 5 percent is narrower than the sprint gain, so a sprint that failed to end
        // would fall outside it.
        Assert.InRange(after, walk * 0.95f, walk * 1.05f);
    }
}
