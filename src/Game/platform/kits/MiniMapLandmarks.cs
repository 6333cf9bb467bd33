using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>The names and colours the maps give the city's landmarks (null for the ones they leave out).</summary>
public static class MiniMapLandmarks
{
    public static string? Label(string landmark) => landmark switch
    {
        "HeroHome" => "Home",
        "ClothesShop" => "Clothes shop",
        "PoliceStation" => "Police",
        "MosqueSquare" => "Mosque",
        "Market" => "Market",
        "SeesawArena" => "Seesaw arena",
        "FilmSet" => "Film set",
        "Bakery" => "Bakery",
        "WalkToFly" => "Launch pad",
        "Parking" => "Parking",
        "OldTown" => "Old town",
        "Harbour" => "Harbour",
        "TankYard" => "Tank yard",
        _ => null,
    };

    public static Color Colour(string landmark) => landmark switch
    {
        "HeroHome" => new Color(0.35f, 1f, 0.5f, 1f),
        "PoliceStation" => new Color(0.3f, 0.55f, 1f, 1f),
        "ClothesShop" or "Market" or "Bakery" => new Color(1f, 0.45f, 0.8f, 1f),
        "SeesawArena" or "Park" => new Color(0.5f, 1f, 0.6f, 1f),
        "WalkToFly" or "SkyPlaza" => new Color(0.3f, 0.95f, 1f, 1f),
        "Harbour" or "TankYard" => new Color(0.7f, 0.8f, 0.9f, 1f),
        _ => new Color(0.85f, 0.75f, 1f, 1f),
    };

    /// <summary>Names written above their icon rather than below, where a neighbour's name would touch them.</summary>
    public static bool NameAbove(string landmark) => landmark is "Market" or "WalkToFly" or "TankYard";
}
