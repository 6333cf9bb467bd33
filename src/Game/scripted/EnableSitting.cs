using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Seats a character two seconds after the scene starts (and again on <see cref="Execute"/>).</summary>
public sealed class EnableSitting : Behaviour, IScriptedTask
{
    public Animator? Anim;

    protected override void Start() => Execute();

    public void Execute() => StartCoroutine(DelaySitting());

    public IEnumerator DelaySitting()
    {
        yield return new WaitForSeconds(2f);
        if (Anim != null) Anim!.SetBool("Sit", true);
    }
}
