using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Lets a child projectile (a split shot) carry its master's rolled damage and side.</summary>
public sealed class BulletChildGetDamageC : Behaviour
{
    public GameObject? master;

    [DontCopy] private bool _pending;

    /// <summary>
    /// The copy waits for the first frame of each flight: the firing behaviour hands the master its
    /// damage right after the spawn, and a pooled projectile is spawned (and enabled) many times.
    /// </summary>
    protected override void OnEnable() => _pending = true;

    protected override void Update()
    {
        if (!_pending) return;
        _pending = false;
        var own = GetComponent<BulletStatusC>();
        var from = master != null ? master.GetComponent<BulletStatusC>() : null;
        if (own == null || from == null) return;
        own.totalDamage = from.totalDamage;
        own.shooterTag = from.shooterTag;
        own.shooter = from.shooter;
    }
}
