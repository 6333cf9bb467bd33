using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Sets the first target a projectile meets on fire: the fire effect sticks to it. One fire per projectile.</summary>
public sealed class CatchFireC : Behaviour
{
    public GameObject? fire;
    public bool allowFire = true;

    /// <summary>Ready again for each use of a pooled projectile.</summary>
    protected override void OnEnable() => allowFire = true;

    public void catchFire(GameObject? target)
    {
        if (!allowFire || target == null || fire == null) return;
        var f = CombatPool.Spawn(fire, target.transform.position, fire.transform.rotation);
        if (f != null) f.transform.SetParent(target.transform, true);
        allowFire = false;
    }
}
