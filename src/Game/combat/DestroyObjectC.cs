using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Removes its object a fixed time after it starts (effects, a missile's detached camera).</summary>
public sealed class DestroyObjectC : Behaviour
{
    public float duration = 1.5f;

    protected override void OnEnable()
    {
        if (enabled) CombatPool.Release(gameObject, duration);
    }
}
