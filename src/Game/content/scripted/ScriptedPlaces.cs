using Neon.Engine.Core;

namespace Neon.Game.content.scripted;

/// <summary>
/// Where the scripted content stands in Center City: the landmarks by name (ground level),
/// and the quest start poses built from them.
/// </summary>
public sealed class ScriptedPlaces
{
    private readonly Dictionary<string, Vector3> _at = new(StringComparer.Ordinal)
    {
        ["Home"] = new(-78, 0, -26),
        ["ClothesShop"] = new(26, 0, -78),
        ["PoliceStation"] = new(130, 0, 130),
        ["MosqueSquare"] = new(-130, 0, 78),
        ["Market"] = new(78, 0, -130),
        ["Park"] = new(26, 0, 52),
        ["Boulevard"] = new(0, 0, -156),
        ["ParkingA"] = new(-156, 0, -130),
        ["ParkingB"] = new(156, 0, -52),
        ["FilmSet"] = new(-52, 0, 156),
        ["Bakery"] = new(104, 0, 26),
        ["OldTown"] = new(-182, 0, -182),
        ["Harbour"] = new(182, 0, 182),
        ["Tower"] = new(130, 0, -182),
        ["WalkToFly"] = new(-26, 0, 0),
        ["Crossing"] = new(52, 0, 104),
        ["CityCenter"] = new(0, 0, 0),
    };

    public Vector3 this[string name] => _at.TryGetValue(name, out var p) ? p : Vector3.Zero;

    public void Set(string name, Vector3 at) => _at[name] = at;

    public bool Has(string name) => _at.ContainsKey(name);

    /// <summary>The landing pose of the parachute drop-in (quests 0 and 1), on the park's path.</summary>
    public Vector3 Landing => this["Park"] + new Vector3(0, 0, -22);

    /// <summary>Start position and facing (yaw, degrees) of quest <paramref name="quest"/>.</summary>
    public (Vector3 at, float yaw) Start(int quest) => quest switch
    {
        0 or 1 => (Landing, 0f),
        2 => (this["Boulevard"] + new Vector3(-6, 0, 0), 90f),
        3 => (this["ParkingA"] + new Vector3(0, 0, 10), 0f),
        4 => (this["Home"] + new Vector3(0, 0, 14), 180f),
        5 => (this["Harbour"] + new Vector3(-20, 0, -20), 45f),
        6 => (this["Crossing"] + new Vector3(-16, 0, 0), 90f),
        7 => (this["FilmSet"] + new Vector3(0, 0, -16), 0f),
        8 => (this["Market"] + new Vector3(0, 0, 16), 180f),
        9 => (this["MosqueSquare"] + new Vector3(16, 0, 0), 270f),
        10 => (this["CityCenter"] + new Vector3(0, 0, -10), 0f),
        11 => (this["OldTown"] + new Vector3(10, 0, 10), 45f),
        12 => (this["Tower"] + new Vector3(0, 0, 20), 180f),
        13 => (this["WalkToFly"] + new Vector3(0, 0, -10), 0f),
        _ => (this["Home"] + new Vector3(0, 0, 14), 180f),
    };

    /// <summary>What the opening camera flight of quest <paramref name="quest"/> closes in on.</summary>
    public Vector3 Subject(int quest) => quest switch
    {
        2 => this["Boulevard"],
        3 => this["ParkingA"],
        4 => this["Home"],
        5 => this["Harbour"],
        6 => this["Crossing"],
        7 => this["FilmSet"],
        8 => this["Market"],
        9 => this["MosqueSquare"],
        10 => this["CityCenter"],
        11 => this["OldTown"],
        12 => this["Tower"],
        13 => this["WalkToFly"],
        _ => Landing,
    };
}
