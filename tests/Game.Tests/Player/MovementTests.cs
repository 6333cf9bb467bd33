/*
 * Runs a walking hero and a drivable car through the physics step and checks where they end up.
 * Each test calls Build first, which makes a flat ground, the hero and a joystick in one scene and
 * lets them settle. The test then sets virtual axes, buttons or motor flags, advances the host by
 * simulated seconds or frames and measures the transforms. The virtual input is reached through
 * static calls rather than the fixture, so Dispose puts its axes and buttons back before the host
 * goes.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Player;

/// <summary>The kits on real physics: the joystick walks the hero, the motor jumps it, the panel drives a car.</summary>
public sealed class MovementTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private GameObject _hero = null!;
    private CharacterMotor _motor = null!;
    private OnScreenJoystick _stick = null!;

    public void Dispose()
    {
        VirtualInput.SetAxisZero("Vertical");
        VirtualInput.SetAxisZero("Horizontal");
        VirtualInput.SetButtonUp("Gas");
        VirtualInput.SetButtonUp("SteerRight");
        _f.Dispose();
    }

    /// <summary>
    /// Extra objects are made inside the scene builder, so they wake together with the ground and
    /// the hero rather than later.
    /// </summary>
    private void Build(Action? extra = null)
    {
        _f.Scene(() =>
        {
            var ground = new GameObject("Ground");
            // The box is 1 thick and centred at -0.5, which puts its top at y 0; the height checks
            // around zero rest on this.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(500f, 1f, 500f);
            _hero = new GameObject("Hero");
            var cc = _hero.AddComponent<CharacterController>();
            cc.radius = 0.4f;
            cc.height = 1.8f;
            // Half of the 1.8 height, so the capsule's lower end sits at the hero's own position.
            cc.center = new Vector3(0f, 0.9f, 0f);
            _motor = _hero.AddComponent<CharacterMotor>();
            _stick = new GameObject("Move_Turn_Joystick1").AddComponent<OnScreenJoystick>();
            _stick.target = _hero.transform;
            extra?.Invoke();
        });
        _f.Host.RunSeconds(0.3f);
    }

    [Fact]
    public void Full_forward_walks_at_the_joystick_speed_and_release_ends_the_move()
    {
        Build();
        int ends = 0;
        JoystickEvents.Current.On_JoystickMoveEnd += _ => ends++;
        var from = _hero.transform.position;
        VirtualInput.SetAxis("Vertical", 1f);
        _f.Host.RunSeconds(2f);
        float walked = Vector3.Distance(from.Flat(), _hero.transform.position.Flat());
        // Two seconds at a full 9 would give 18, and the lower bound of 15 leaves room for the
        // axis to climb.
        Assert.InRange(walked, 15f, 18.5f);     // about 9 units a second once the axis is up
        Assert.InRange(_hero.transform.position.Y, -0.05f, 0.1f);
        VirtualInput.SetAxisZero("Vertical");
        _f.Host.RunSeconds(0.5f);
        Assert.Equal(1, ends);
        var stop = _hero.transform.position;
        _f.Host.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(stop.Flat(), _hero.transform.position.Flat()) < 1e-3f);
    }

    [Fact]
    public void The_horizontal_axis_turns_the_hero_at_the_turn_speed()
    {
        Build();
        VirtualInput.SetAxis("Horizontal", 1f);
        _f.Host.RunSeconds(1f);
        float yaw = _hero.transform.eulerAngles.Y;
        // One second turns the hero by well under a full circle, so the yaw can be read directly
        // without unwrapping.
        Assert.InRange(yaw, 60f, 82f);
    }

    [Fact]
    public void A_jump_lifts_the_hero_and_it_lands_again()
    {
        Build();
        _motor.inputJump = true;
        _f.Host.Step(2);
        // The flag is up for two frames only, so the flight below comes from a single press.
        _motor.inputJump = false;
        float top = 0f;
        // The peak has to be collected frame by frame, because by the last frame the hero is back
        // on the ground.
        for (int i = 0; i < 90; i++)
        {
            _f.Host.Step();
            top = MathF.Max(top, _hero.transform.position.Y);
        }
        Assert.InRange(top, 1.5f, 2.3f);
        Assert.InRange(_hero.transform.position.Y, -0.05f, 0.1f);
        Assert.False(_motor.jumping);
    }

    [Fact]
    public void Without_control_the_hero_neither_walks_nor_jumps()
    {
        Build();
        _motor.canControl = false;
        VirtualInput.SetAxis("Vertical", 1f);
        _motor.inputJump = true;
        var from = _hero.transform.position;
        _f.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(from.Flat(), _hero.transform.position.Flat()) < 1e-3f);
        Assert.True(_hero.transform.position.Y < 0.1f);
    }

    [Fact]
    public void The_panel_drives_a_released_car_forward_and_steers_it()
    {
        GameObject car = null!;
        VehicleControlPanel panel = null!;
        Build(() =>
        {
            car = Neon.Game.content.player.Vehicles.Car(new Neon.Game.content.player.Parts(), "Car", new Vector3(20f, 0f, 0f), 0f,
                Color.white, Color.white, drive: false);
            panel = new GameObject("RccCanvas").AddComponent<VehicleControlPanel>();
        });
        _f.Host.RunSeconds(3f);                 // parked long enough to fall asleep
        panel.Drive(car);
        VirtualInput.SetButtonDown("Gas");
        _f.Host.RunSeconds(2f);
        var p = car.transform.position;
        Assert.True(p.Z > 12f, $"the car only reached z {p.Z}");
        // The car starts at x 20 and z 0 with heading 0, so z is the distance driven and x may
        // drift by one unit at most.
        Assert.InRange(p.X, 19f, 21f);
        VirtualInput.SetButtonDown("SteerRight");
        _f.Host.RunSeconds(1f);
        // The yaw starts at 0 and must grow; a turn to the left would read as negative or close to
        // 360, and both fall outside the range.
        Assert.InRange(car.transform.eulerAngles.Y, 20f, 120f);
        VirtualInput.SetButtonUp("Gas");
        VirtualInput.SetButtonUp("SteerRight");
        panel.gameObject.SetActive(false);
        // With the buttons up and the panel switched off, the car gets twelve seconds to come to
        // rest.
        _f.Host.RunSeconds(12f);
        Assert.InRange(car.GetComponent<CarController>()!.forwardSpeed, -0.01f, 0.01f);
    }
}
