using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.combat;

/// <summary>Restarts a pooled effect's particles from the beginning each time the effect is spawned.</summary>
public sealed class EffectReplay : Behaviour
{
    [DontCopy] private ParticleSystem? _ps;

    protected override void OnEnable()
    {
        _ps ??= GetComponent<ParticleSystem>();
        if (_ps == null) return;
        _ps.Stop(true, true);
        _ps.Play();
    }
}
