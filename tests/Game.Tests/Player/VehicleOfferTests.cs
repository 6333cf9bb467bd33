/*
 * Checks that a car moved next to the hero or 40 units away turns the enter and drive offers on
 * and off. The level comes from LevelFixture, built for quest 2 and disposed after the test. Park
 * teleports a car, then the host runs three frames before the buttons are read. FakeSelfie gives
 * the first test a selfie flag it can set.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

/// <summary>A selfie mode on the hero whose flag a test sets.</summary>
public sealed class FakeSelfie : Behaviour, ISelfieMode
{
    public bool on;
    public GameObject? panel;
    public bool SelfieOn => on;
    public GameObject? Cfpp => panel;
}

public sealed class VehicleOfferTests : IDisposable
{
    private readonly LevelFixture _f = new(quest: 2);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Writes both the transform and the rigidbody, so that neither still holds the old position
    /// when the host steps.
    /// </summary>
    private void Park(GameObject car, Vector3 at)
    {
        car.transform.position = at;
        car.GetComponent<Rigidbody>()!.position = at;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_up_to_a_vehicle_offers_enter_unless_in_selfie_mode_and_always_hides_the_touch_panel(bool selfie)
    {
        var fake = _f.Hero.AddComponent<FakeSelfie>();
        fake.on = selfie;
        fake.panel = _f.Made.Cfpp;
        _f.Made.Cfpp.SetActive(true);
        var car = _f.Made.Cars[2];
        var offer = _f.Hero.GetComponent<PlayerToVehicle>()!;
        Park(car, _f.Hero.transform.position + new Vector3(2.6f, 0f, 0f));
        _f.Host.Step(3);
        Assert.False(_f.Made.Cfpp.activeSelf);
        Assert.Equal(!selfie, offer.EnterVehicle!.activeSelf);
        // With selfie on no vehicle may be recorded at all, even though the car stands just as
        // near.
        Assert.Equal(selfie ? null : car, offer.Vehicle);
        Park(car, _f.Hero.transform.position + new Vector3(40f, 0f, 0f));
        _f.Host.Step(3);
        Assert.True(_f.Made.Cfpp.activeSelf);
        Assert.False(offer.EnterVehicle.activeSelf);
    }

    [Fact]
    public void The_mafia_car_is_offered_to_the_drive_button_and_withdrawn()
    {
        var mafia = _f.Made.Cars.First(c => c.name == "MafiaCar");
        Park(mafia, _f.Hero.transform.position + new Vector3(2.6f, 0f, 0f));
        _f.Host.Step(3);
        Assert.True(_f.Made.Modes.Drive!.gameObject.activeSelf);
        Assert.Same(mafia, _f.Made.Modes.vehicle);
        // At the same 2.6 units the mafia car uses the drive button alone.
        Assert.False(_f.Hero.GetComponent<PlayerToVehicle>()!.EnterVehicle!.activeSelf);
        Park(mafia, _f.Hero.transform.position + new Vector3(40f, 0f, 0f));
        _f.Host.Step(3);
        Assert.False(_f.Made.Modes.Drive.gameObject.activeSelf);
    }
}
