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

    // due times of the waiting requests, oldest first (reused: a car parked in the area makes
    // one request per physics step, and they make no garbage)
    [DontCopy] private readonly Queue<float> _due = new(64);

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Enemy") || go.CompareTag("Player")) return;
        Request();
    }

    /// <summary>Starts one spawn request directly.</summary>
    public void Generate() => Request();

    private void Request()
    {
        if (!gameObject.activeInHierarchy) return;
        _due.Enqueue(Time.time + 1f);
    }

    // after every Update, as a waiting sequence would resume
    protected override void LateUpdate()
    {
        float now = Time.time;
        while (_due.Count > 0 && now >= _due.Peek())
        {
            _due.Dequeue();
            var controller = ScriptedLinks.LevelController(QuestM);
            if (controller != null) controller!.GetComponent<IVehicleSpawner>()?.RandomlySelected(Value);
        }
    }

    // a switched-off area drops what it was waiting for
    protected override void OnDisable() => _due.Clear();
}
