/*
 * Holds fixed colours, with red, green and blue given from 0 to 1, for code that builds or lights
 * the city. The first group is mostly dark surface tones, the second bright light colours, and two
 * arrays at the end offer sets to pick from. The fields are readonly, but the elements of the
 * arrays can still be overwritten, and a change there would reach every user.
 */
using Neon.Engine.Core;

namespace Neon.Game.content.city;

/// <summary>The colours of the night city.</summary>
public static class CityPalette
{
    public static readonly Color Asphalt = new(0.055f, 0.055f, 0.072f);
    public static readonly Color Sidewalk = new(0.17f, 0.16f, 0.21f);
    public static readonly Color Curb = new(0.30f, 0.28f, 0.36f);
    public static readonly Color Lane = new(0.42f, 0.42f, 0.47f);
    public static readonly Color LaneYellow = new(0.95f, 0.75f, 0.25f);
    public static readonly Color Grass = new(0.05f, 0.16f, 0.09f);
    public static readonly Color Foliage = new(0.07f, 0.25f, 0.14f);
    public static readonly Color Trunk = new(0.18f, 0.11f, 0.08f);
    public static readonly Color Water = new(0.02f, 0.05f, 0.10f);
    public static readonly Color Quay = new(0.22f, 0.21f, 0.27f);
    public static readonly Color Paving = new(0.26f, 0.24f, 0.30f);
    public static readonly Color Cobble = new(0.24f, 0.19f, 0.17f);
    public static readonly Color Roof = new(0.15f, 0.14f, 0.18f);
    public static readonly Color Metal = new(0.12f, 0.12f, 0.15f);

    public static readonly Color Pink = new(1f, 0.18f, 0.65f);
    public static readonly Color Cyan = new(0.10f, 0.85f, 1f);
    public static readonly Color Violet = new(0.55f, 0.25f, 1f);
    public static readonly Color Amber = new(1f, 0.70f, 0.20f);
    public static readonly Color Orange = new(1f, 0.42f, 0.10f);
    public static readonly Color Lime = new(0.35f, 1f, 0.45f);
    public static readonly Color Red = new(1f, 0.12f, 0.15f);
    public static readonly Color Blue = new(0.15f, 0.35f, 1f);
    public static readonly Color Warm = new(1f, 0.78f, 0.50f);

    /// <summary>
    /// Cyan and Pink stand here twice, so an even pick among the eight gives each of them 2 in 8
    /// and the other four 1 in 8. Static fields are set in the order they are written, so this
    /// array has to stay below the colours it reads.
    /// </summary>
    public static readonly Color[] Neons = { Pink, Cyan, Violet, Amber, Cyan, Pink, Orange, Lime };

    /// <summary>
    /// Dark wall tones in which blue is the strongest channel throughout; keep that when adding
    /// one, so that it fits the set.
    /// </summary>
    public static readonly Color[] Bodies =
    {
        new(0.15f, 0.15f, 0.22f), new(0.19f, 0.16f, 0.26f), new(0.13f, 0.17f, 0.23f),
        new(0.21f, 0.20f, 0.27f), new(0.16f, 0.13f, 0.20f), new(0.13f, 0.19f, 0.22f),
        new(0.24f, 0.22f, 0.29f), new(0.11f, 0.12f, 0.17f),
    };
}
