using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Marks a pooled copy: which template it came from and when it goes back.</summary>
public sealed class PoolMember : Behaviour
{
    [DontCopy] public GameObject? template;
    [DontCopy] public PoolHost? host;
    [DontCopy] public float releaseAt = -1f;
    [DontCopy] public bool free;

    protected override void Update()
    {
        if (releaseAt >= 0f && Time.time >= releaseAt) CombatPool.Release(gameObject);
    }
}
