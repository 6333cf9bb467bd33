using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>One print in the snow: it stays for <see cref="stayForTime"/> seconds and then removes itself.</summary>
public sealed class Footprints : Behaviour
{
    public float stayForTime = 6f;

    protected override void Start() => StartCoroutine(Stay());

    private IEnumerator Stay()
    {
        yield return new WaitForSeconds(stayForTime);
        Destroy(gameObject);
    }
}
