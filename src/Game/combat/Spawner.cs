using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.combat;

/// <summary>An invisible spawn-place marker: it hides its own look when it starts.</summary>
public sealed class Spawner : Behaviour
{
    public GameObject? Objectman;
    public float timeSpawn, timeSpawnMax;
    public int enemyCount;
    public float radiun;

    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r != null) r.enabled = false;
    }
}
