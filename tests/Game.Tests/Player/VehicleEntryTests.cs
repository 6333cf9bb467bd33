/*
 * Checks getting in and out of vehicles and what the screen controls and camera do around it. A
 * vehicle is first offered through the hero's PlayerToVehicle component; the entry component then
 * swaps the hero for it, either at once or behind a white fade. The later classes check that the
 * controls and camera follow the quest manager's start box, pause and control switches, and that
 * the fade and the flying form exclude each other. Timed steps matter throughout, since the swaps
 * happen partway through a fade.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class VehicleEntryTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    private EnterExitVehicle Entry => _f.Made.VehicleEntry.GetComponent<EnterExitVehicle>()!;

    private VehicleCamera Follow => _f.Made.MainCamera.GetComponent<VehicleCamera>()!;

    /// <summary>
    /// Must come before any entry call, because this is how the entry component learns which
    /// vehicle is meant.
    /// </summary>
    private GameObject Offer(GameObject vehicle)
    {
        _f.Hero.GetComponent<PlayerToVehicle>()!.Vehicle = vehicle;
        return vehicle;
    }

    [Fact]
    public void The_fades_swap_into_the_vehicle_and_back_beside_it()
    {
        var car = Offer(_f.Made.Cars[1]);
        var white = Entry.WhiteScreen!;
        Entry.Enter();
        Assert.True(white.gameObject.activeSelf);
        // The swap falls about one second into the fade: still on foot at 0.9, inside at 1.1, and
        // the white screen is gone by 2.1.
        _f.Host.RunSeconds(0.9f);
        Assert.False(Entry.PlayerinVehicle);
        _f.Host.RunSeconds(0.2f);
        Assert.True(Entry.PlayerinVehicle);
        Assert.False(_f.Hero.activeSelf);
        Assert.True(_f.Made.RccCanvas.activeSelf);
        Assert.False(_f.Made.Joystick.activeSelf);
        Assert.Same(car, Follow.target);
        Assert.Equal((15f, 1f), (Follow.distance, Follow.height));
        Assert.False(car.GetComponent<MinimapMarker>()!.enabled);
        Assert.Same(car.transform, _f.Made.MiniMap.GetComponent<MiniMap>()!.target);
        _f.Host.RunSeconds(1.0f);
        Assert.False(white.gameObject.activeSelf);

        // Taken before leaving, as the hero's place is later compared with it exactly.
        var at = car.transform.position;
        Entry.Exit();
        _f.Host.RunSeconds(0.9f);
        Assert.True(Entry.PlayerinVehicle);
        // Stops on the very frame of the swap, before the hero has time to fall or move away from
        // the exit point.
        Assert.True(_f.Host.RunUntil(() => !Entry.PlayerinVehicle, 0.2f));
        Assert.True(_f.Hero.activeSelf);
        Assert.Equal(at + new Vector3(7f, 1f, 0f), _f.Hero.transform.position);
        Assert.Equal((7f, 3.5f), (Follow.distance, Follow.height));
        Assert.Same(_f.Hero, Follow.target);
        Assert.False(Follow.enabled);
        Assert.False(_f.Made.Joystick.GetComponent<OnScreenJoystick>()!.enabled);
        Assert.True(car.GetComponent<MinimapMarker>()!.enabled);
        // The camera and the joystick return a little after the swap: the camera is still off at
        // 0.25 seconds, and both are on at 0.35.
        _f.Host.RunSeconds(0.25f);
        Assert.False(Follow.enabled);
        _f.Host.RunSeconds(0.1f);
        Assert.True(Follow.enabled);
        Assert.True(_f.Made.Joystick.GetComponent<OnScreenJoystick>()!.enabled);
    }

    [Fact]
    public void A_vehicle_without_a_marker_is_left_seven_along_x_whatever_its_heading()
    {
        var bare = new GameObject("Van");
        bare.transform.SetPositionAndRotation(new Vector3(-20f, 3f, 14f), QuaternionEx.Euler(0f, 130f, 0f));
        Offer(bare);
        // This call swaps at once without a fade, so no time has to pass before the checks.
        Entry.EnterVehicle();
        Assert.True(Entry.PlayerinVehicle);
        Entry.ExitVehicle();
        // From (-20, 3, 14) the hero lands 7 along world x and 1 up, at (-13, 4, 14); the heading
        // of 130 degrees plays no part.
        Assert.Equal(new Vector3(-13f, 4f, 14f), _f.Hero.transform.position);
        Assert.True(_f.Made.SprintButton.activeSelf);
        Assert.True(_f.Made.Cfpp.activeSelf);
    }

    [Fact]
    public void The_quest_manager_reads_the_vehicle_state_from_its_player_object()
    {
        // The quest manager goes through the interface, so its player object must carry the very
        // component the tests call Entry.
        Assert.Same(Entry, _f.Qm.Player!.GetComponent<Neon.Game.quest.IVehicleState>());
        Offer(_f.Made.Cars[2]);
        Entry.EnterVehicle();
        Assert.True(_f.Qm.Player.GetComponent<Neon.Game.quest.IVehicleState>()!.PlayerinVehicle);
    }
}

/// <summary>
/// Each check comes at least one frame after its cause, because the controls and the camera are
/// brought into line during a step and not by the call itself.
/// </summary>
public sealed class HudKeeperTests : IDisposable
{
    private readonly LevelFixture _f = new(quest: 2);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void After_the_start_box_the_camera_follows_and_the_on_foot_controls_come_back()
    {
        // The box opens only after the level's opening has run, so the host steps until it shows,
        // for at most 30 seconds.
        Assert.True(_f.Host.RunUntil(() => _f.Host.Get("Startok").activeInHierarchy, 30f));
        _f.Qm.Startok();
        var follow = _f.Made.MainCamera.GetComponent<VehicleCamera>()!;
        Assert.False(follow.enabled);           // the start box switches it off
        _f.Host.Step();
        Assert.True(follow.enabled);
        Assert.True(_f.Made.Joystick.activeInHierarchy);
        Assert.True(_f.Made.SprintButton.activeInHierarchy);
        Assert.True(_f.Made.Cfpp.activeInHierarchy);

        _f.Qm.ControlsOff();
        _f.Host.Step();
        Assert.False(_f.Made.Joystick.activeSelf);
        _f.Qm.ControlsOn();
        _f.Host.Step();
        Assert.True(_f.Made.Joystick.activeSelf);
    }

    [Fact]
    public void The_pause_menu_keeps_the_camera_off_until_play_resumes()
    {
        Assert.True(_f.Host.RunUntil(() => _f.Host.Get("Startok").activeInHierarchy, 30f));
        _f.Qm.Startok();
        _f.Host.Step();
        var follow = _f.Made.MainCamera.GetComponent<VehicleCamera>()!;
        _f.Qm.PauseMenu();
        // Several frames are run to show that nothing switches the camera back on while the menu
        // is open.
        _f.Host.Step(3);
        Assert.False(follow.enabled);
        Assert.False(_f.Made.Joystick.activeSelf);
        _f.Qm.Resume();
        _f.Host.Step();
        Assert.True(follow.enabled);
    }

    [Fact]
    public void Fly_is_not_offered_inside_a_vehicle_and_returns_on_foot()
    {
        var entry = _f.Made.VehicleEntry.GetComponent<EnterExitVehicle>()!;
        _f.Hero.GetComponent<PlayerToVehicle>()!.Vehicle = _f.Made.Cars[2];
        entry.EnterVehicle();
        _f.Host.Step();
        Assert.False(_f.Made.Modes.Fly!.gameObject.activeSelf);
        entry.ExitVehicle();
        _f.Host.Step();
        Assert.True(_f.Made.Modes.Fly!.gameObject.activeSelf);
    }
}

/// <summary>One mode change at a time: the vehicle fade and the flying form do not overlap.</summary>
public class ModeChangeGateTests
{
    [Theory]
    [InlineData(true)]    // E (the fade into the car) then V within the fade
    [InlineData(false)]   // V (the flying form) then E before it is airborne
    public void While_one_mode_change_runs_the_other_is_refused(bool enterFirst)
    {
        using var _f = new LevelFixture();
        // Offered in both cases, so an entry refused while flying is not merely one that lacked a
        // vehicle.
        _f.Hero.GetComponent<PlayerToVehicle>()!.Vehicle = _f.Made.Cars[1];
        var Entry = _f.Made.VehicleEntry.GetComponent<EnterExitVehicle>()!;
        var modes = _f.Made.Modes;
        Assert.True(_f.Host.RunUntil(() => _f.Host.Get("Startok").activeInHierarchy, 30f));
        _f.Qm.Startok();
        _f.Host.Step(2);
        Assert.True(_f.Host.CanClick("Fly"), "the on-foot controls are up");
        if (enterFirst)
        {
            Entry.Enter();
            // At 0.3 seconds the fade is running but the swap has not happened, so the key arrives
            // in the middle of the change.
            _f.Host.RunSeconds(0.3f);
            _f.Host.TapKey(Neon.Engine.Input.KeyCode.V);
        }
        else
        {
            _f.Host.TapKey(Neon.Engine.Input.KeyCode.V);
            _f.Host.Step(2);
            Entry.Enter();
        }
        // Longer than the whole fade of about two seconds, so a refused change that was only
        // delayed would show up by now.
        _f.Host.RunSeconds(3f);

        // Whichever change began first must win: with the car first, the hero is in the vehicle
        // and not flying, and the other way round.
        Assert.Equal(!enterFirst, modes.flying_);
        Assert.Equal(!enterFirst, modes.flyingCtrlCanvas!.activeSelf);
        Assert.Equal(enterFirst, Entry.PlayerinVehicle);
        Assert.Equal(enterFirst, _f.Made.RccCanvas.activeSelf);
        Assert.False(_f.Hero.activeSelf, "the hero is either in the car or in the flying form");
        Assert.False(Entry.WhiteScreen!.gameObject.activeSelf);
    }
}
