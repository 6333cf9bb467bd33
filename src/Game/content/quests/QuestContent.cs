using Neon.Engine.Core;
using Neon.Game.content.city;

namespace Neon.Game.content.quests;

/// <summary>
/// Everything one quest brings to "CrazyLevelScene", in a file of its own (Quest00 ... Quest15).
/// The level is rebuilt for every quest and builds the running quest's content only; the start
/// poses and flight subjects of all quests are read as plain data (the quest manager keeps one
/// start pose per quest).
///
/// Shape of a quest file:
/// <list type="bullet">
/// <item><see cref="Start"/>: where the hero stands when the quest begins (ground under the feet) and the facing.</item>
/// <item><see cref="FlightSubject"/> / <see cref="DropInByHelicopter"/>: the opening (camera flight or drop-in).</item>
/// <item>Build steps, each given a <see cref="QuestContext"/> (city anchors, quest manager, level stages,
/// the quest's root object), run in this order: <see cref="BuildPoints"/>, <see cref="BuildCharacters"/>,
/// <see cref="BuildTasks"/> (with the scripted step), <see cref="BuildAmbience"/> (with the ambience step),
/// <see cref="BuildEnemies"/>, <see cref="BuildPickups"/> (after the combat step).</item>
/// </list>
/// Places come from the city's anchors by name (<see cref="QuestContext.At"/>), never from copied
/// coordinates; shared builders (points, volumes, townsfolk) live in the scripted content files.
/// </summary>
public abstract class QuestContent
{
    /// <summary>The quest's number in the chain (0..15).</summary>
    public abstract int Number { get; }

    /// <summary>The hero's start position (on the ground) and facing (yaw, degrees).</summary>
    public abstract (Vector3 at, float yaw) Start(CityLayout city);

    /// <summary>What the opening camera flight closes in on (the drop-in quests land on it instead).</summary>
    public virtual Vector3 FlightSubject(CityLayout city) => city.Anchor("ParachuteLanding").position;

    /// <summary>The drop-in's aircraft: the airplane, or the helicopter when this is set.</summary>
    public virtual bool DropInByHelicopter => false;

    /// <summary>Trigger points, volumes and task markers.</summary>
    public virtual void BuildPoints(QuestContext q) { }

    /// <summary>Townsfolk and other characters of the quest.</summary>
    public virtual void BuildCharacters(QuestContext q) { }

    /// <summary>Scripted tasks, cutscenes, conversations and their lines.</summary>
    public virtual void BuildTasks(QuestContext q) { }

    /// <summary>Weather and light that belong to this quest.</summary>
    public virtual void BuildAmbience(QuestContext q) { }

    /// <summary>Enemies and their groups.</summary>
    public virtual void BuildEnemies(QuestContext q) { }

    /// <summary>Pickups, weapons and collectables.</summary>
    public virtual void BuildPickups(QuestContext q) { }

    /// <summary>The start in front of the hero's home, used where a quest names no other.</summary>
    public static (Vector3 at, float yaw) HomeStart(CityLayout city) => (city.Anchor("HeroHomeDoor").position + new Vector3(6, 0, 0), 90f);
}
