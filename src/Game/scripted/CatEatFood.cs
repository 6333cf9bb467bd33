using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>The found cat settles down to eat: when it first runs, "Eat" on and the mewing off.</summary>
public sealed class CatEatFood : Behaviour
{
    public Animator? CatAnim;
    public GameObject? CatSound;

    protected override void Start()
    {
        if (CatAnim != null) CatAnim!.SetBool("Eat", true);
        if (CatSound != null) CatSound!.SetActive(false);
    }
}
