using Neon.Engine.Core;

namespace Neon.Game.platform.flight;

/// <summary>The weapons of a flying form: one is current, switching wraps to the first.</summary>
public sealed class FlightWeaponController : Behaviour
{
    public FlightWeapon?[] WeaponLists = Array.Empty<FlightWeapon?>();
    public int CurrentWeapon;

    protected override void Awake()
    {
        if (WeaponLists is null || WeaponLists.Length == 0) WeaponLists = GetComponentsInChildren<FlightWeapon>(true);
    }

    public FlightWeapon? Current => WeaponLists is not null && CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length ? WeaponLists[CurrentWeapon] : null;

    /// <summary>Next weapon, wrapping to the first.</summary>
    public void SwitchWeapon()
    {
        int n = WeaponLists?.Length ?? 0;
        CurrentWeapon = n == 0 ? 0 : (CurrentWeapon + 1) % n;
    }

    /// <summary>Fires the current weapon when it is ready.</summary>
    public GameObject? LaunchWeapon(Vector3 carrierVelocity = default)
    {
        var w = Current;
        return w != null ? w!.Shoot(carrierVelocity) : null;
    }
}
