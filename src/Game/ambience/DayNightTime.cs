/*
 * Applies a named lighting preset by toggling two light objects and writing the shared
 * RenderSettings, so whichever code writes those settings last decides the look. Nothing is saved
 * for restoring.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.ambience;

/// <summary>Lighting presets by name: "Day", "Night" and "Evening" switch the lights, the sky and the ambient colour.</summary>
public sealed class DayNightTime : Behaviour
{
    public GameObject? DayLight, NightLight;
    public Sky? DaySkyBox, NightSkybox;
    public Color DayCol = new(0.55f, 0.55f, 0.6f);
    public Color NightCol = new(0.12f, 0.1f, 0.2f);
    public Color EveningCol = new(0.3f, 0.2f, 0.25f);

    /// <summary>The preset last applied ("" before any).</summary>
    public string current = "";

    public void DayNight(string Name)
    {
        switch (Name)
        {
            case "Day":
                Set(DayLight, true);
                Set(NightLight, false);
                // Assigned even when null, unlike the light objects, which Set skips when missing.
                RenderSettings.skybox = DaySkyBox;
                RenderSettings.ambientLight = DayCol;
                break;
            case "Night":
            // Evening shares the night's lights and sky; only the ambient colour differs.
            case "Evening":
                Set(DayLight, false);
                Set(NightLight, true);
                RenderSettings.skybox = NightSkybox;
                RenderSettings.ambientLight = Name == "Night" ? NightCol : EveningCol;
                break;
            // Names match case-sensitively; an unknown one returns before current changes, so the
            // last preset stays recorded.
            default:
                return;
        }
        current = Name;
    }

    private static void Set(GameObject? go, bool on)
    {
        if (go != null) go!.SetActive(on);
    }
}
