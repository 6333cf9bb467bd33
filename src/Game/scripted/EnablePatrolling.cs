using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Sets a walker going a second after the scene starts (and again on <see cref="Execute"/>).</summary>
public sealed class EnablePatrolling : Behaviour, IScriptedTask
{
    /// <summary>The walker (carries a <see cref="patrolling"/>).</summary>
    public GameObject? Player;

    protected override void Start() => Execute();

    public void Execute() => StartCoroutine(DelaySitting());

    public IEnumerator DelaySitting()
    {
        yield return new WaitForSeconds(1f);
        var walker = Player != null ? Player!.GetComponent<patrolling>() : null;
        if (walker != null) walker!.StartWalking();
    }
}
