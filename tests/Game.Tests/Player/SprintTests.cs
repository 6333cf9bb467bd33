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

    [Theory]
    [InlineData("", false, 9f)]
    [InlineData("T", true, 10f)]
    [InlineData("TT", false, 5f)]
    [InlineData("TTT", true, 10f)]
    [InlineData("N", true, 8f)]
    [InlineData("F", false, 4f)]
    [InlineData("NT", false, 5f)]
    [InlineData("FN", true, 8f)]
    public void Speeds_after_the_operations(string ops, bool on, float speed)
    {
        foreach (var op in ops)
        {
            if (op == 'T') _sprint.Sprinting();
            else if (op == 'N') _sprint.OnSprint();
            else _sprint.OffSprint();
        }
        Assert.Equal(on, _sprint.SprintOnOff);
        Assert.Equal(new Vector2(80f, speed), _stick.speed);
    }
}
