using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Turns a gun mount toward what its gunship has spotted, so that the shots fly at it; the gunship itself stays put.</summary>
public sealed class TurretAim : Behaviour
{
    public HelicopterAttack? gunship;

    /// <summary>Turn rate, degrees per second.</summary>
    public float turnSpeed = 90f;

    protected override void LateUpdate()
    {
        var target = gunship != null ? gunship.FollowTarget : null;
        if (target == null) return;
        var d = target.position + new Vector3(0f, 0.8f, 0f) - transform.position;
        if (d.LengthSquared() < 1e-4f) return;
        var want = QuaternionEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        transform.rotation = QuaternionEx.RotateTowards(transform.rotation, want, turnSpeed * Time.deltaTime);
    }
}
