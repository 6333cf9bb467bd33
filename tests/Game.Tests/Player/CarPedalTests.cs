using Neon.Engine.Core;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Player;

/// <summary>
/// The car's pedals, one physics step at a time: gas while rolling back brakes and then pulls
/// away, even from the hair of backward drift a parked car picks up from the ground; and the
/// other way round for reverse.
/// </summary>
public sealed class CarPedalTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private const float Dt = 1f / 60f;

    public void Dispose() => _f.Dispose();

    private CarController Car()
    {
        CarController car = null!;
        _f.Scene(() => car = new GameObject("Car").AddComponent<CarController>());
        return car;
    }

    [Theory]
    // speed now, throttle, lowest and highest speed after one step
    [InlineData(-2e-6f, 1f, 0.15f, 0.21f)]      // drifting back a hair: gas pulls away at once
    [InlineData(-0.1f, 1f, 0.1f, 0.21f)]        // stops within the step, the rest drives forward
    [InlineData(-5f, 1f, -4.54f, -4.52f)]       // rolling back fast: the step only brakes
    [InlineData(0f, 1f, 0.19f, 0.21f)]
    [InlineData(2e-6f, -1f, -0.13f, -0.09f)]    // creeping forward a hair: reverse backs away at once
    [InlineData(5f, -1f, 4.52f, 4.54f)]         // rolling forward fast: the step only brakes
    public void Gas_against_the_roll_brakes_and_then_drives(float speed, float throttle, float low, float high)
    {
        var car = Car();
        car.throttle = throttle;
        Assert.InRange(car.NextSpeed(speed, Dt), low, high);
    }

    [Fact]
    public void A_car_held_at_a_backward_drift_under_full_gas_gets_going()
    {
        var car = Car();
        car.throttle = 1f;
        float v = 0f;
        // the ground contact nudges the car back a hair before every step
        for (int i = 0; i < 60; i++) v = car.NextSpeed(v - 1e-5f, Dt);
        Assert.InRange(v, 11f, 12.5f);
    }
}
