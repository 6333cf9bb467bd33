using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// On the hero: notices a vehicle (a volume tagged "Vehicle") and offers the Enter button, unless
/// the selfie mode is on. Leaving the vehicle's volume withdraws the offer.
/// </summary>
public sealed class PlayerToVehicle : Behaviour
{
    public GameObject? EnterVehicle;
    public GameObject? ExitVehicle;
    public GameObject? Vehicle;
    public string VehicleName = "";
    public QuestManager? QuestM;

    /// <summary>The touch controls panel, used when the hero carries no selfie mode that names one.</summary>
    public GameObject? Cfpp;

    protected override void Start()
    {
        if (QuestM == null) QuestM = FindObjectOfType<QuestManager>();
        if (EnterVehicle != null) EnterVehicle.SetActive(false);
        if (ExitVehicle != null) ExitVehicle.SetActive(false);
    }

    private ISelfieMode? Selfie => GetComponent<ISelfieMode>();

    private GameObject? TouchPanel => Selfie?.Cfpp ?? Cfpp;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = VehicleOf(other);
        if (obj == null) return;
        var panel = TouchPanel;
        if (panel != null) panel.SetActive(false);
        if (Selfie is { SelfieOn: true }) return;
        if (EnterVehicle != null) EnterVehicle.SetActive(true);
        Vehicle = obj;
        VehicleName = obj.name;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (VehicleOf(other) == null) return;
        var panel = TouchPanel;
        if (panel != null) panel.SetActive(true);
        if (EnterVehicle != null) EnterVehicle.SetActive(false);
    }

    /// <summary>The vehicle a volume tagged "Vehicle" belongs to: the physics body it rides on, else the volume itself.</summary>
    private static GameObject? VehicleOf(Collider other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Vehicle")) return null;
        var body = other.attachedRigidbody;
        return body != null ? body.gameObject : go;
    }
}
