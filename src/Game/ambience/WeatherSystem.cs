using System.Collections;
using Neon.Engine.Core;
using Neon.Game.scripted;

namespace Neon.Game.ambience;

/// <summary>
/// A snow shower that follows the hero in a fixed rhythm: off for <see cref="delay"/> seconds,
/// then on above the hero for <see cref="delay"/> + 5 seconds, and so on while the hero exists.
/// Sits beside the active-hero registry.
/// </summary>
public sealed class WeatherSystem : Behaviour
{
    public GameObject? snow;

    /// <summary>Seconds the shower stays off; it stays on for five seconds more than this.</summary>
    public float delay = 10f;

    /// <summary>The hero root, taken from the registry beside this behaviour.</summary>
    public GameObject? player;

    protected override void Start()
    {
        player = GetComponent<IScriptedHero>()?.HeroRoot;
        if (snow != null) snow!.SetActive(false);
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        yield return new WaitForSeconds(delay);
        if (player == null) yield break;
        if (snow != null)
        {
            var p = player!.transform.position;
            var s = snow!.transform;
            s.position = new Vector3(p.X, s.position.Y, p.Z);
            snow.SetActive(true);
        }
        yield return new WaitForSeconds(delay + 5f);
        startCounter();
    }

    /// <summary>Ends a shower and starts the next wait.</summary>
    public void startCounter()
    {
        if (snow != null) snow!.SetActive(false);
        StartCoroutine(Cycle());
    }
}
