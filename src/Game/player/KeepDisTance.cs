using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Keeps <see cref="Friend1"/> off <see cref="Friend2"/>: within 4 units it is put back out to 5, on the same side.</summary>
public sealed class KeepDisTance : Behaviour
{
    public GameObject? Friend1, Friend2;

    protected override void Update()
    {
        if (Friend1 == null || Friend2 == null) return;
        var a = Friend1.transform.position;
        var b = Friend2.transform.position;
        float d = Vector3.Distance(a, b);
        if (d > 4f || d < 1e-6f) return;
        Friend1.transform.position = b + Vector3.Normalize(a - b) * 5f;
    }
}
