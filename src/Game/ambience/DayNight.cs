using Neon.Engine.Core;

namespace Neon.Game.ambience;

/// <summary>
/// The day and night sets of the city for the hero's sleep: night swaps the day set and the
/// hero's camera for the night set and the night camera; day swaps them back.
/// </summary>
public sealed class DayNight : Behaviour
{
    public GameObject? Day;
    public GameObject? Night;

    /// <summary>One camera per hero; the one active in the first frame becomes <see cref="MainCam"/>.</summary>
    public GameObject?[] Cams = new GameObject?[3];

    public GameObject? MainCam;
    public GameObject? NightCam;

    /// <summary>True until the first frame has picked <see cref="MainCam"/>.</summary>
    public bool startFlow = true;

    protected override void Update()
    {
        if (!startFlow) return;
        if (Cams is not null)
            foreach (var cam in Cams)
                if (cam != null && cam!.activeSelf) MainCam = cam;
        startFlow = false;
    }

    public void startNight()
    {
        Set(Day, false);
        Set(Night, true);
        Set(MainCam, false);
        Set(NightCam, true);
    }

    public void startDay()
    {
        Set(Day, true);
        Set(Night, false);
        Set(MainCam, true);
        Set(NightCam, false);
    }

    private static void Set(GameObject? go, bool on)
    {
        if (go != null) go!.SetActive(on);
    }
}
