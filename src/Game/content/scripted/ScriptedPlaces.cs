using Neon.Engine.Core;

namespace Neon.Game.content.scripted;

/// <summary>
/// Where the scripted content stands in Center City: the city's named anchors (ground level,
/// with a facing), and the quest start poses and camera-flight subjects built from them. The
/// defaults follow the city's block grid (8 × 8 blocks of 40 m, 12 m streets); the generated
/// city's own anchors replace them when the world step hands its layout on.
/// </summary>
public sealed class ScriptedPlaces
{
    public const float BlockSize = 40f;
    public const float Pitch = 52f;

    /// <summary>Centre of block (bx, bz), counted from the south-west corner.</summary>
    public static Vector3 Block(int bx, int bz, float dx = 0f, float dz = 0f) => new(-182f + Pitch * bx + dx, 0f, -182f + Pitch * bz + dz);

    /// <summary>The street line k (0..8) on either axis.</summary>
    public static float Street(int k) => k <= 0 ? -210f : k >= 8 ? 210f : -208f + Pitch * k;

    private readonly Dictionary<string, (Vector3 at, float yaw)> _anchors = new(StringComparer.Ordinal)
    {
        ["CityCenter"] = (Vector3.Zero, 0f),
        ["HeroHome"] = (Block(1, 2), 90f),
        ["HeroHomeDoor"] = (Block(1, 2, 8f, 0f), 90f),
        ["ClothesShop"] = (Block(2, 4), 180f),
        ["ClothesShopDoor"] = (Block(2, 4, 0f, -22f), 180f),
        ["PoliceStation"] = (Block(4, 2), 270f),
        ["SuccessDestination"] = (Block(4, 2, -26f, 0f), 270f),
        ["MosqueSquare"] = (Block(5, 5, 0f, -8f), 0f),
        ["Mosque"] = (Block(5, 5, 0f, 8f), 180f),
        ["Market"] = (Block(5, 2), 0f),
        ["Park"] = (Block(2, 6, 0f, -14f), 0f),
        ["SeesawArena"] = (Block(2, 6, 0f, 2f), 0f),
        ["FilmSet"] = (Block(6, 6), 0f),
        ["FilmSetStage"] = (Block(6, 6, 0f, 8f), 180f),
        ["Bakery"] = (Block(3, 5, 0f, -10f), 180f),
        ["CakeTable"] = (Block(3, 5, 0f, -17.5f), 180f),
        ["WalkToFly"] = (Block(4, 6), 0f),
        ["ParachuteLanding"] = (Block(4, 6, -12f, -13f), 0f),
        ["Parking1"] = (Block(1, 3), 0f),
        ["Parking2"] = (Block(6, 4), 0f),
        ["OldTown"] = (new Vector3(-182f, 0f, -188.5f), 90f),
        ["Harbour"] = (new Vector3(0f, 0f, -250f), 180f),
        ["TankYard"] = (new Vector3(78f, 0f, -262f), 0f),
        ["RaceStart"] = (new Vector3(0f, 0f, -196f), 0f),
        ["RaceFinish"] = (new Vector3(0f, 0f, 196f), 0f),
        ["Crossing"] = (new Vector3(Street(5), 0f, Street(5)), 0f),
        ["TowerLift"] = (new Vector3(Street(3) + 26f, 0f, Street(3)), 0f),
    };

    public Vector3 this[string name] => _anchors.TryGetValue(name, out var a) ? a.at : Vector3.Zero;

    public float Yaw(string name) => _anchors.TryGetValue(name, out var a) ? a.yaw : 0f;

    public void Set(string name, Vector3 at, float yaw) => _anchors[name] = (at, yaw);

    public bool Has(string name) => _anchors.ContainsKey(name);

    public IEnumerable<string> Names => _anchors.Keys;

    /// <summary>The landing pose of the parachute drop-in (quests 0 and 1).</summary>
    public Vector3 Landing => this["ParachuteLanding"];

    /// <summary>Start position and facing (yaw, degrees) of quest <paramref name="quest"/>.</summary>
    public (Vector3 at, float yaw) Start(int quest) => quest switch
    {
        0 or 1 => (Landing, Yaw("ParachuteLanding")),
        2 => (this["RaceStart"] + new Vector3(-3, 0, -4), 0f),
        3 => (this["Parking1"] + new Vector3(0, 0, -8), 0f),
        4 => (this["HeroHomeDoor"] + new Vector3(6, 0, 0), 90f),
        5 => (new Vector3(Street(4) - 10f, 0f, Street(0) + 6f), 180f),
        6 => (this["Crossing"] + new Vector3(-18, 0, 0), 90f),
        7 => (this["FilmSet"] + new Vector3(0, 0, -16), 0f),
        8 => (this["Market"] + new Vector3(0, 0, 14), 180f),
        9 => (this["MosqueSquare"] + new Vector3(0, 0, -12), 0f),
        10 => (this["CityCenter"] + new Vector3(0, 0, -10), 0f),
        11 => (this["OldTown"] + new Vector3(8, 0, 0), 90f),
        12 => (this["TowerLift"] + new Vector3(0, 0, -14), 0f),
        13 => (this["WalkToFly"] + new Vector3(0, 0, -10), 0f),
        _ => (this["HeroHomeDoor"] + new Vector3(6, 0, 0), 90f),
    };

    /// <summary>What the opening camera flight of quest <paramref name="quest"/> closes in on.</summary>
    public Vector3 Subject(int quest) => quest switch
    {
        2 => this["RaceStart"],
        3 => this["Parking1"],
        4 => this["HeroHomeDoor"],
        5 => this["Harbour"],
        6 => this["Crossing"],
        7 => this["FilmSetStage"],
        8 => this["Market"],
        9 => this["Mosque"],
        10 => this["CityCenter"],
        11 => this["OldTown"],
        12 => this["TowerLift"],
        13 => this["WalkToFly"],
        _ => Landing,
    };
}
