using Neon.Engine.Core;

namespace Neon.Game.quest;

/// <summary>
/// Marks a scene object as a place the player should head for: a quest point, a delivery ring,
/// a car to take, a target to defeat. The objective marker (the beacon over the rooftops, the
/// distance and the edge-of-screen pointer) and the minimap's route show the best open objective.
///
/// How to use it (this is the whole API):
/// <code>
///   QuestObjective.Mark(point, "Clothes shop");              // a place; nearest open one wins
///   QuestObjective.Mark(thief, "Thief", priority: 1);        // a target: register while alive
///   var car = QuestObjective.Mark(mafiaCar, "Mafia car", 1);
///   car.isOpen = () => !heroDrivesIt;                         // extra condition, checked each frame
/// </code>
/// An objective is open while its object is active, the component is enabled, its object is not
/// tagged "Nothing" (a used-up trigger point retags itself so) and <see cref="isOpen"/>, when set,
/// says yes. The highest <see cref="priority"/> among the open ones wins; among equals the nearest
/// to the hero. So a quest's stages follow by themselves: a point switched on by the stage before
/// appears, a used point disappears, a defeated target that is destroyed, deactivated or has this
/// component disabled drops out. Registration is automatic (on enable / disable), nothing walks
/// the scene. <see cref="QuestObjectives.Open"/> gives the list to code that wants it.
/// </summary>
public sealed class QuestObjective : Behaviour
{
    /// <summary>A short name shown with the distance ("Clothes shop"); may be empty.</summary>
    public string label = "";

    /// <summary>Open objectives of a higher priority win over nearer ones of a lower priority.</summary>
    public int priority;

    /// <summary>Height above the object's position where the beacon's label hangs (metres).</summary>
    public float labelHeight = 4f;

    /// <summary>Optional extra condition, asked once per frame while the objective is registered.</summary>
    [DontCopy] public Func<bool>? isOpen;

    /// <summary>True while the objective should be shown.</summary>
    public bool IsOpen => isActiveAndEnabled && gameObject.tag != "Nothing" && (isOpen is null || isOpen());

    /// <summary>Puts (or returns the existing) objective on <paramref name="go"/>.</summary>
    public static QuestObjective Mark(GameObject go, string label = "", int priority = 0)
    {
        var o = go.GetComponent<QuestObjective>() ?? go.AddComponent<QuestObjective>();
        o.label = label;
        o.priority = priority;
        return o;
    }

    protected override void OnEnable() => QuestObjectives.Of(Runtime.Current).Add(this);

    protected override void OnDisable() => QuestObjectives.Of(Runtime.Current).Remove(this);

    protected override void OnDestroy() => QuestObjectives.Of(Runtime.Current).Remove(this);
}
