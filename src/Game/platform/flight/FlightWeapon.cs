using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.platform.flight;

/// <summary>One weapon of a flying form: fires copies of its projectile from its muzzles at its rate.</summary>
public sealed class FlightWeapon : Behaviour
{
    public string WeaponName = "Gun";

    /// <summary>Seconds between two shots.</summary>
    public float FireRate = 0.15f;

    public GameObject? Projectile;

    /// <summary>Where shots leave; this object when empty. Shots alternate between the muzzles.</summary>
    public GameObject?[] Muzzles = Array.Empty<GameObject?>();

    public float ProjectileSpeed = 120f;
    public float Damage = 10f;

    /// <summary>The weapon's picture on the flight HUD (optional).</summary>
    public Texture? Icon;

    /// <summary>Never runs out (the default); otherwise <see cref="Ammo"/> rounds per load.</summary>
    public bool InfinityAmmo = true;
    public int Ammo = 30;
    public int AmmoMax = 30;

    /// <summary>Seconds a reload takes once the rounds are spent.</summary>
    public float ReloadTime = 2f;

    /// <summary>True while reloading; <see cref="ReloadingProcess"/> goes from 0 to 1 meanwhile.</summary>
    public bool Reloading { get; private set; }
    public float ReloadingProcess => Reloading && ReloadTime > 0f ? Mathf.Clamp01((Time.time - _reloadStart) / ReloadTime) : 0f;

    private float _nextFire;
    private float _reloadStart;
    private int _muzzle;

    public bool IsReady => Time.time >= _nextFire && (InfinityAmmo || (!Reloading && Ammo > 0));

    protected override void Update()
    {
        if (Reloading && Time.time - _reloadStart >= ReloadTime)
        {
            Reloading = false;
            Ammo = AmmoMax;
        }
    }

    /// <summary>Fires once when ready; the returned shot is null when it was not.</summary>
    public GameObject? Shoot(Vector3 carrierVelocity)
    {
        if (!IsReady) return null;
        _nextFire = Time.time + FireRate;
        if (!InfinityAmmo && --Ammo <= 0)
        {
            Ammo = 0;
            Reloading = true;
            _reloadStart = Time.time;
        }
        var from = NextMuzzle();
        if (Projectile == null) return null;
        var shot = Instantiate(Projectile!, from.position, from.rotation);
        shot.SetActive(true);
        var p = shot.GetComponent<FlightProjectile>() ?? shot.AddComponent<FlightProjectile>();
        p.velocity = from.forward * ProjectileSpeed + carrierVelocity;
        p.damage = Damage;
        p.owner = transform.root.gameObject;
        return shot;
    }

    private Transform NextMuzzle()
    {
        if (Muzzles is null || Muzzles.Length == 0) return transform;
        for (int i = 0; i < Muzzles.Length; i++)
        {
            var m = Muzzles[(_muzzle + i) % Muzzles.Length];
            if (m != null) { _muzzle = (_muzzle + i + 1) % Muzzles.Length; return m!.transform; }
        }
        return transform;
    }
}
