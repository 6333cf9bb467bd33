using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.content.city;

/// <summary>The city's lighting environments and the place caption.</summary>
public static class CityEnvironment
{
    public static readonly Color NightFog = new(0.13f, 0.06f, 0.19f);

    /// <summary>The neon night: violet haze, stars and a moon, dim blue moonlight.</summary>
    public static void ApplyNight()
    {
        var sky = Sky.Night();
        sky.horizonColor = NightFog;
        RenderSettings.skybox = sky;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = NightFog;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 520f;
        RenderSettings.ambientLight = new Color(0.26f, 0.23f, 0.36f);
        RenderSettings.groundGlow = new Color(0.17f, 0.07f, 0.21f);
    }

    /// <summary>Shows a caption saying where we are (drawn by the UI module), fading out after a few seconds.</summary>
    public static void WhereWeAre(string place, string line = "") => PlaceCaption.Show(place, line);
}
