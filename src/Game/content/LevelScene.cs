using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.quests;

namespace Neon.Game.content;

/// <summary>
/// Builds "CrazyLevelScene": the city, the level controller object with the quest manager,
/// the HUD, the hero and the quest content. Each part lives in its own file and fills one of
/// the partial steps below; they run in this order and share a <see cref="LevelContext"/>.
/// The running quest's own content comes from its file in content/quests (see <see cref="QuestContent"/>).
/// </summary>
public static partial class LevelScene
{
    public static void Build()
    {
        var ctx = new LevelContext();
        BuildWorld(ctx);      // city, water, sky, lights, main camera
        BuildQuest(ctx);      // level controller object, quest table, quest manager, HUD
        BuildPlayer(ctx);     // heroes, vehicles, cameras, controls
        BuildScripted(ctx);   // trigger points, scripted tasks, cutscenes, intros; the running quest's points, characters, tasks
        BuildAmbience(ctx);   // seasons, weather, day and night; the running quest's weather
        BuildCombat(ctx);     // enemies, weapons, pickups
        QuestCatalog.BuildCombat(ctx); // the running quest's enemies and pickups
        BuildWayfinding(ctx); // objective marker, minimap, city bounds
        Finish(ctx);          // anything that needs all of the above
    }

    static partial void BuildWorld(LevelContext ctx);
    static partial void BuildQuest(LevelContext ctx);
    static partial void BuildPlayer(LevelContext ctx);
    static partial void BuildScripted(LevelContext ctx);
    static partial void BuildAmbience(LevelContext ctx);
    static partial void BuildCombat(LevelContext ctx);
    static partial void BuildWayfinding(LevelContext ctx);
    static partial void Finish(LevelContext ctx);
}

/// <summary>What the steps of the level builder hand each other.</summary>
public sealed class LevelContext
{
    /// <summary>The one object carrying the level-wide behaviours (quest manager, quest table, ...).</summary>
    public GameObject? LevelController;

    /// <summary>The main camera object.</summary>
    public GameObject? MainCamera;

    /// <summary>The HUD canvas root.</summary>
    public GameObject? Canvas;

    /// <summary>Root of the generated city.</summary>
    public GameObject? CityRoot;

    /// <summary>The plan of the generated city; set by the world step.</summary>
    public CityLayout? City;

    private CityLayout? _plan;

    /// <summary>
    /// The plan content is placed by: the built city's, or (for a level built without its city)
    /// the plan of the same seed, so anchors are the same either way.
    /// </summary>
    public CityLayout Plan => City ?? (_plan ??= CityGenerator.Generate(LevelScene.CitySeed));

    /// <summary>The running quest's build context, once the scripted step has made it.</summary>
    public QuestContext? Quest;

    private readonly Dictionary<string, object> _bag = new(StringComparer.Ordinal);

    /// <summary>Anything else a step wants to hand on, by name.</summary>
    public void Put(string key, object value) => _bag[key] = value;

    public T? Take<T>(string key) where T : class => _bag.TryGetValue(key, out var v) ? v as T : null;
}
