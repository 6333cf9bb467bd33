using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.content.city;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>The sixteen quest files in chain order, and the level steps that build the running one.</summary>
public static class QuestCatalog
{
    public static readonly QuestContent[] All =
    {
        new Quest00(), new Quest01(), new Quest02(), new Quest03(),
        new Quest04(), new Quest05(), new Quest06(), new Quest07(),
        new Quest08(), new Quest09(), new Quest10(), new Quest11(),
        new Quest12(), new Quest13(), new Quest14(), new Quest15(),
    };

    /// <summary>The file of quest <paramref name="quest"/>, or null past the end of the chain.</summary>
    public static QuestContent? For(int quest) => quest >= 0 && quest < All.Length ? All[quest] : null;

    /// <summary>The quest the level is loaded for: the stored quest, or quest 10 in free mode.</summary>
    public static int Running() => Prefs.GetInt(PrefsKeys.FreeMode) == 1 ? 10 : SavedProgress.Quest();

    /// <summary>Start pose of a quest slot; a slot past the chain starts at home.</summary>
    public static (Vector3 at, float yaw) StartOf(int slot, CityLayout city) => For(slot)?.Start(city) ?? QuestContent.HomeStart(city);

    /// <summary>The opening flight's subject of a quest slot.</summary>
    public static Vector3 FlightSubjectOf(int slot, CityLayout city)
        => For(slot)?.FlightSubject(city) ?? city.Anchor("ParachuteLanding").position;

    /// <summary>With the scripted step: the running quest's points, characters and tasks under <paramref name="root"/>.</summary>
    public static QuestContext? BuildScripted(LevelContext ctx, QuestManager qm, levelobjects stages, GameObject root)
    {
        int quest = Running();
        var q = new QuestContext(ctx, ctx.Plan, qm, stages, root, quest);
        ctx.Quest = q;
        var content = For(quest);
        if (content is null) return q;
        content.BuildPoints(q);
        content.BuildCharacters(q);
        content.BuildTasks(q);
        return q;
    }

    /// <summary>With the ambience step: the running quest's weather and light.</summary>
    public static void BuildAmbience(LevelContext ctx)
    {
        var q = ctx.Quest;
        if (q is not null) For(q.Quest)?.BuildAmbience(q);
    }

    /// <summary>After the combat step: the running quest's enemies and pickups.</summary>
    public static void BuildCombat(LevelContext ctx)
    {
        var q = ctx.Quest;
        var content = q is null ? null : For(q.Quest);
        if (content is null) return;
        content.BuildEnemies(q!);
        content.BuildPickups(q!);
    }
}
