using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Lets a child projectile (a split shot) carry its master's rolled damage and side.</summary>
public sealed class BulletChildGetDamageC : Behaviour
{
    public GameObject? master;

    protected override void Start()
    {
        var own = GetComponent<BulletStatusC>();
        var from = master != null ? master.GetComponent<BulletStatusC>() : null;
        if (own == null || from == null) return;
        own.totalDamage = from.totalDamage;
        own.shooterTag = from.shooterTag;
    }
}
