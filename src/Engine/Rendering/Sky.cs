using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// A procedural sky drawn behind everything: a vertical colour gradient, optional stars, an
/// optional moon or sun disc and a cloud layer. Assign one to <see cref="RenderSettings.skybox"/>.
/// </summary>
public sealed class Sky
{
    public string name = "Sky";

    /// <summary>Colour straight up.</summary>
    public Color zenithColor = new(0.02f, 0.01f, 0.06f);

    /// <summary>Colour at the horizon (match the fog colour for a seamless distance).</summary>
    public Color horizonColor = new(0.16f, 0.06f, 0.22f);

    /// <summary>Colour below the horizon.</summary>
    public Color groundColor = new(0.03f, 0.02f, 0.05f);

    /// <summary>How quickly the horizon colour gives way to the zenith colour (1 = linear).</summary>
    public float gradientExponent = 0.6f;

    /// <summary>0 = no stars, 1 = many.</summary>
    public float starDensity = 0.5f;
    public float starBrightness = 1f;

    public bool moon;
    /// <summary>Direction from the viewer to the moon (or sun).</summary>
    public Vector3 moonDirection = Vector3.Normalize(new Vector3(-0.4f, 0.45f, 0.8f));
    public Color moonColor = new(1f, 0.95f, 0.8f);
    /// <summary>Apparent radius in degrees.</summary>
    public float moonSize = 1.7f;
    /// <summary>0 = full moon, towards 1 = thin crescent.</summary>
    public float moonPhase = 0f;

    /// <summary>0 = clear, 1 = overcast.</summary>
    public float cloudCover = 0f;
    public Color cloudColor = new(0.25f, 0.2f, 0.3f);

    public Sky() { }
    public Sky(string name) => this.name = name;

    public Sky Clone() => (Sky)MemberwiseClone();

    /// <summary>The neon night over the city: deep violet, stars, a moon.</summary>
    public static Sky Night() => new("Night")
    {
        zenithColor = new Color(0.015f, 0.01f, 0.05f),
        horizonColor = new Color(0.20f, 0.07f, 0.26f),
        groundColor = new Color(0.03f, 0.02f, 0.05f),
        starDensity = 0.6f,
        moon = true,
    };

    /// <summary>A moonless night (the new-moon hunt).</summary>
    public static Sky MoonlessNight() { var s = Night(); s.name = "MoonlessNight"; s.moon = false; s.starDensity = 0.8f; return s; }

    /// <summary>Evening: orange horizon under a violet sky, first stars.</summary>
    public static Sky Dusk() => new("Dusk")
    {
        zenithColor = new Color(0.10f, 0.08f, 0.28f),
        horizonColor = new Color(0.95f, 0.45f, 0.30f),
        groundColor = new Color(0.12f, 0.06f, 0.10f),
        gradientExponent = 0.45f,
        starDensity = 0.15f,
        moon = true,
        moonDirection = Vector3.Normalize(new Vector3(0.6f, 0.25f, 0.7f)),
        moonColor = new Color(1f, 0.8f, 0.5f),
        moonSize = 3f,
        cloudCover = 0.2f,
        cloudColor = new Color(0.6f, 0.3f, 0.35f),
    };

    /// <summary>A clear day with a sun.</summary>
    public static Sky Day() => new("Day")
    {
        zenithColor = new Color(0.20f, 0.42f, 0.85f),
        horizonColor = new Color(0.70f, 0.82f, 0.95f),
        groundColor = new Color(0.35f, 0.38f, 0.42f),
        gradientExponent = 0.5f,
        starDensity = 0f,
        moon = true,
        moonDirection = Vector3.Normalize(new Vector3(0.3f, 0.7f, 0.6f)),
        moonColor = new Color(1f, 0.97f, 0.85f),
        moonSize = 2.5f,
        cloudCover = 0.25f,
        cloudColor = new Color(0.95f, 0.95f, 1f),
    };

    /// <summary>Rain: low grey-violet overcast, no stars.</summary>
    public static Sky Rain() => new("Rain")
    {
        zenithColor = new Color(0.05f, 0.05f, 0.09f),
        horizonColor = new Color(0.16f, 0.15f, 0.22f),
        groundColor = new Color(0.05f, 0.05f, 0.07f),
        starDensity = 0f,
        cloudCover = 0.85f,
        cloudColor = new Color(0.12f, 0.11f, 0.17f),
    };

    /// <summary>Snow: a pale, hazy night.</summary>
    public static Sky Snow() => new("Snow")
    {
        zenithColor = new Color(0.10f, 0.11f, 0.18f),
        horizonColor = new Color(0.40f, 0.42f, 0.52f),
        groundColor = new Color(0.2f, 0.2f, 0.25f),
        starDensity = 0.05f,
        cloudCover = 0.6f,
        cloudColor = new Color(0.35f, 0.36f, 0.45f),
    };
}
