/*
 * Drives the Tranformation component of a LevelFixture through its changes between walking, flying
 * and driving, and checks which objects are active and where the hero or the flying form ends up.
 * Flying and landing take effect after a short delay, so those tests run the host; entering and
 * leaving a car act within the call.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class ModeSwitchTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Tranformation Modes => _f.Made.Modes;

    private GameObject Form => _f.Made.FlyingForms[0];

    [Fact]
    public void Scene_start_shows_fly_and_hides_the_other_sides()
    {
        Assert.True(Modes.Fly!.gameObject.activeSelf);
        Assert.False(Modes.Walk!.gameObject.activeSelf);
        Assert.False(_f.Made.RccCanvas.activeSelf);
        Assert.All(_f.Made.FlyingForms, f => Assert.False(f.activeSelf));
    }

    [Fact]
    public void Flying_up_puts_the_form_ten_above_the_hero_after_a_fifth_of_a_second()
    {
        _f.Hero.transform.position = new Vector3(4f, 0.5f, -3f);
        Modes.flySetting();
        // Brackets the delay: not yet flying after 0.1 seconds, but flying before 0.3 have passed.
        _f.Host.RunSeconds(0.1f);
        Assert.False(Modes.flying_);
        Assert.True(_f.Host.RunUntil(() => Modes.flying_, 0.2f));
        // Measured from where the hero is now, not from the spot set above, as it may have moved
        // during the delay. From (4, 0.5, -3) the form would stand at (4, 10.5, -3).
        Assert.Equal(_f.Hero.transform.position + new Vector3(0f, 10f, 0f), Form.transform.position);
        Assert.True(Form.activeSelf);
        Assert.False(_f.Hero.activeSelf);
        Assert.False(_f.Made.OnFootControls.activeSelf);
        Assert.False(_f.Made.CameraRig.activeSelf);
        Assert.True(_f.Made.FlyingCams[0].activeSelf);
        Assert.True(Modes.Walk!.gameObject.activeSelf);
        Assert.False(Modes.Fly!.gameObject.activeSelf);
    }

    [Fact]
    public void Landing_puts_the_hero_exactly_where_the_form_is_even_in_the_air()
    {
        Modes.flySetting();
        _f.Host.RunSeconds(0.3f);
        var air = new Vector3(12f, 37f, 5f);
        Form.transform.position = air;
        // The rigidbody keeps a position of its own, so it is moved along with the transform;
        // otherwise physics could carry on from the old place.
        Form.GetComponent<Rigidbody>()!.position = air;
        Modes.walkSetting();
        Assert.True(_f.Host.RunUntil(() => !Modes.flying_, 0.3f));
        // The height of 37 is kept: the hero is not set down on the ground.
        Assert.Equal(air, _f.Hero.transform.position);
        Assert.True(_f.Hero.activeSelf);
        Assert.False(Form.activeSelf);
        Assert.Equal(RigidbodyConstraints.None, Form.GetComponent<Rigidbody>()!.constraints);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void Leaving_a_car_puts_the_hero_six_along_x_and_one_along_z_at_its_own_height(float yaw)
    {
        var car = _f.Made.Cars[0];
        _f.Hero.transform.position = new Vector3(0f, 0.75f, 0f);
        // Stands in for walking up to the car: it makes this the vehicle to enter and shows the
        // Drive button.
        Modes.showDriveButton(car);
        Assert.True(Modes.Drive!.gameObject.activeSelf);
        Modes.sitInVehicle();
        Assert.True(Modes.driving);
        Assert.False(_f.Hero.activeSelf);
        Assert.True(_f.Made.DrivingCamera.activeSelf);
        Assert.Same(car, _f.Made.DrivingCamera.GetComponent<VehicleCamera>()!.target);
        Assert.Equal(RigidbodyConstraints.None, car.GetComponent<Rigidbody>()!.constraints);
        var at = new Vector3(30f, 2f, -8f);
        car.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0f, yaw, 0f));
        car.GetComponent<Rigidbody>()!.position = at;
        Modes.getOutOfVehicle();
        Assert.False(Modes.driving);
        // The car at (30, 2, -8) gives x 30 + 6 and z -8 + 1, while y stays at the hero's 0.75.
        // The result is the same for each yaw, so the offset runs along the world axes and does
        // not turn with the car.
        Assert.Equal(new Vector3(36f, 0.75f, -7f), _f.Hero.transform.position);
        Assert.True(_f.Hero.activeSelf);
        Assert.False(_f.Made.DrivingCamera.activeSelf);
        Assert.True(Modes.Fly!.gameObject.activeSelf);
        Assert.False(Modes.WalkFromDrive!.gameObject.activeSelf);
    }

    [Fact]
    public void A_vehicle_without_a_pointer_is_still_entered_and_leaving_without_one_keeps_the_hero()
    {
        var bare = new GameObject("BareCar");
        bare.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeAll;
        // Set directly, as this car was never offered through showDriveButton.
        Modes.vehicle = bare;
        Modes.sitInVehicle();
        Assert.True(Modes.driving);
        // The missing Pointer is reported in the log and does not stop the entry.
        Assert.Contains(_f.Host.Runtime.Log.Lines, l => l.Text.Contains("Pointer"));
        Modes.vehicle = null;
        var before = new Vector3(1f, 2f, 3f);
        _f.Hero.transform.position = before;
        // With no vehicle there is no place to step out beside, so the hero stays where it was.
        Modes.getOutOfVehicle();
        Assert.Equal(before, _f.Hero.transform.position);
    }
}
