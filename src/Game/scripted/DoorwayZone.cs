using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;

namespace Neon.Game.scripted;

/// <summary>
/// A doorway: when the hero walks into its trigger, the screen fades to white, the hero is
/// carried to the marker on the other side, one set of objects (the interior or the street)
/// is swapped for the other, and the white fades away again.
/// </summary>
public abstract class DoorwayZone : Behaviour
{
    /// <summary>Where the hero comes out (its position only; the hero keeps its heading).</summary>
    public GameObject? PlayerPosition;

    /// <summary>The interior.</summary>
    public GameObject? InsideObjects;

    /// <summary>The exterior.</summary>
    public GameObject?[] OutsideObjects = Array.Empty<GameObject?>();

    public Image? WhiteScreen;

    /// <summary>Seconds of each fade.</summary>
    protected abstract float FadeSeconds { get; }

    /// <summary>Seconds between the steps.</summary>
    protected abstract float StepWait { get; }

    /// <summary>True when this doorway leads in (interior on, exterior off).</summary>
    protected abstract bool LeadsIn { get; }

    protected override void Start() => WhiteCurtain.Reset(WhiteScreen);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) StartCoroutine(Fade(other.gameObject));
    }

    public IEnumerator Fade(GameObject Obj)
    {
        Fadein();
        yield return new WaitForSeconds(StepWait);

        if (Obj != null && PlayerPosition != null) Obj.transform.position = PlayerPosition!.transform.position;
        if (InsideObjects != null) InsideObjects!.SetActive(LeadsIn);
        foreach (var o in OutsideObjects)
            if (o != null) o!.SetActive(!LeadsIn);
        FadeOut();
        yield return new WaitForSeconds(StepWait);

        WhiteCurtain.Off(WhiteScreen);
    }

    public void Fadein() => WhiteCurtain.FadeIn(WhiteScreen, FadeSeconds);

    public void FadeOut() => WhiteCurtain.FadeOut(WhiteScreen, FadeSeconds);
}
