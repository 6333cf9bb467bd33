using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Lets the cat's mewing play for 3 s after it first runs, then switches it off.</summary>
public sealed class CatSoundOff : Behaviour
{
    public GameObject? CatSound;

    protected override void Start() => StartCoroutine(Quiet());

    private IEnumerator Quiet()
    {
        yield return new WaitForSeconds(3f);
        if (CatSound != null) CatSound!.SetActive(false);
    }
}
