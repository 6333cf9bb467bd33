using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A spawn area of the destruction quest: while a car (anything not tagged "Enemy" or "Player")
/// rests in it, every physics step asks the vehicle spawner, a second later, for another car.
/// The spawner's own cap decides how many requests are honoured.
/// </summary>
public sealed class CheckArea : Behaviour
{
    public int Value;
    public QuestManager? QuestM;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Enemy") || go.CompareTag("Player")) return;
        StartCoroutine(Request());
    }

    /// <summary>Starts one spawn request directly.</summary>
    public void Generate() => StartCoroutine(Request());

    private IEnumerator Request()
    {
        yield return new WaitForSeconds(1f);
        var controller = ScriptedLinks.LevelController(QuestM);
        if (controller != null) controller!.GetComponent<IVehicleSpawner>()?.RandomlySelected(Value);
    }
}
