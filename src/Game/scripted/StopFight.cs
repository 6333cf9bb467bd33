using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Ends a fight that a cutscene started: "Fight" off on every fighter. Stands on a "NextPoint".</summary>
public sealed class StopFight : Behaviour, IScriptedTask
{
    public Animator?[] Anim = Array.Empty<Animator?>();

    public void Execute()
    {
        foreach (var a in Anim)
            if (a != null) a!.SetBool("Fight", false);
    }
}
