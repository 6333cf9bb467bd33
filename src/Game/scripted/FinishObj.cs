using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>A finish volume: the hero arriving counts a target named like the hero object, and the volume goes.</summary>
public sealed class FinishObj : Behaviour
{
    public QuestManager? QuestM;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.gameObject;
        if (!body.CompareTag("Player")) return;
        if (QuestM != null) QuestM!.targetKilled(body);
        Debug.Log(body.name);
        Destroy(gameObject);
    }
}
