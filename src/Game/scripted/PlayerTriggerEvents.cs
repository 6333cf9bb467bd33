using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Vehicle deliveries of the level, on the level controller object: the Mafia car in quest 1
/// and the robbers' car in quest 6 finish their quests through the quest manager's counter.
/// </summary>
public sealed class PlayerTriggerEvents : Behaviour
{
    public QuestManager? QuestM;

    /// <summary>Stops left on the delivery route of quest 1 (<see cref="pointNext"/>).</summary>
    public int destinations;

    /// <summary>The marker moved along the route.</summary>
    public GameObject? destination;

    public GameObject?[] successPoints = Array.Empty<GameObject?>();

    private QuestManager? Qm => QuestM != null ? QuestM : QuestM = GetComponent<QuestManager>() ?? ScriptedLinks.FindQuestManager();

    public void carOnReachDestination(GameObject vehicle) => verifyVehicle(vehicle);

    /// <summary>True when the running quest asks for <paramref name="vehicle"/> at its delivery point.</summary>
    public bool AsksFor(GameObject? vehicle)
    {
        var qm = Qm;
        if (qm == null || vehicle == null) return false;
        return (qm!.questId == 1 && vehicle.name == "MafiaCar") || (qm.questId == 6 && vehicle.name == "RobbersCar");
    }

    public void verifyVehicle(GameObject vehicle)
    {
        var qm = Qm;
        if (qm == null || vehicle == null || !AsksFor(vehicle)) return;
        if (qm!.questId == 1)
        {
            GetComponent<IVehicleExit>()?.getOutOfVehicle();
            qm.counter = 1;
        }
        else
        {
            qm.counter = 1;
        }
    }

    public void onCollision(string key, GameObject? other)
    {
        var qm = Qm;
        if (qm != null && qm!.questId == 1 && key == "Car") qm.counter = 1;
    }

    public void pointNext()
    {
        var qm = Qm;
        if (qm == null || qm!.questId != 1) return;
        if (destinations > 0)
        {
            destinations--;
            var first = successPoints is { Length: > 0 } ? successPoints[0] : null;
            if (destination != null && first != null) destination!.transform.position = first!.transform.position;
        }
        else
        {
            qm.counter = 1;
        }
    }
}
