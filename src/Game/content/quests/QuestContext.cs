using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>What a quest file's build steps are handed: the level, the city plan, the quest manager, the level stages and the quest's root.</summary>
public sealed class QuestContext
{
    public QuestContext(LevelContext level, CityLayout city, QuestManager qm, levelobjects stages, GameObject root, int quest)
    {
        Level = level;
        City = city;
        Qm = qm;
        Stages = stages;
        Root = root;
        Quest = quest;
    }

    public LevelContext Level { get; }

    /// <summary>The plan of the city the level stands in.</summary>
    public CityLayout City { get; }

    public QuestManager Qm { get; }

    /// <summary>The level's stage objects (the quests' task points and characters the scripted behaviours switch).</summary>
    public levelobjects Stages { get; }

    /// <summary>The object the quest's content hangs under.</summary>
    public GameObject Root { get; }

    /// <summary>The running quest's number.</summary>
    public int Quest { get; }

    /// <summary>The position of a city anchor; a name the city lacks is a content fault and throws.</summary>
    public Vector3 At(string anchor) => City.Anchor(anchor).position;

    /// <summary>The facing (yaw, degrees) of a city anchor.</summary>
    public float Yaw(string anchor) => City.Anchor(anchor).yaw;

    /// <summary>Hangs <paramref name="go"/> under the quest's root, keeping its world pose.</summary>
    public GameObject Own(GameObject go)
    {
        go.transform.SetParent(Root.transform, true);
        return go;
    }

    /// <summary>Hands an object on to the later steps under a name.</summary>
    public void Put(string key, object value) => Level.Put(key, value);
}
