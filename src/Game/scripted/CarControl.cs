using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// On a drivable quest car: arriving at the "SuccessDestination" delivers the car, and each
/// stop in a "Parking" bay counts a target named like the car.
/// </summary>
public sealed class CarControl : Behaviour
{
    /// <summary>The level controller object (the quest manager's).</summary>
    public GameObject? gameManager;

    protected override void Start()
    {
        if (gameManager == null) gameManager = ScriptedLinks.LevelController(ScriptedLinks.FindQuestManager());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entered = other.gameObject;
        if (entered.name == "SuccessDestination")
        {
            // The delivery point takes only the car its quest asks for; any other car drives through.
            var deliveries = gameManager != null ? gameManager!.GetComponent<PlayerTriggerEvents>() : null;
            if (deliveries != null && deliveries.AsksFor(gameObject))
            {
                entered.SetActive(false);
                deliveries.carOnReachDestination(gameObject);
                Freeze();
            }
        }
        if (entered.CompareTag("Parking"))
        {
            Invoke(stopCar, 0.3f);
            if (gameManager != null) gameManager!.GetComponent<QuestManager>()?.reached(name);
        }
    }

    /// <summary>Freezes all motion of the car's physics body.</summary>
    public void stopCar() => Freeze();

    private void Freeze()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body!.constraints = RigidbodyConstraints.FreezeAll;
    }
}
