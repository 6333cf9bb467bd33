using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.scripted;

/// <summary>
/// The drop aircraft of the parachute drop-in: flies along the world's negative z axis and,
/// at the "On_Parachute" volume, tells the drop-in to open the parachute, then removes itself
/// five seconds later.
/// </summary>
public sealed class HelicopterWorking : Behaviour
{
    /// <summary>The level controller object carrying <see cref="ParachuteCutSCene"/>.</summary>
    public GameObject? QuestM;

    public float movementSpeed = 10f;

    protected override void Start()
    {
        if (QuestM == null) QuestM = FindObjectOfType<ParachuteCutSCene>(true)?.gameObject;
    }

    protected override void Update()
    {
        transform.position -= new Vector3(0f, 0f, 1f) * (Time.deltaTime * movementSpeed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log(other.gameObject.name);
        if (!other.gameObject.CompareTag("On_Parachute")) return;
        if (QuestM != null) QuestM!.GetComponent<ParachuteCutSCene>()?.Open_Parachute();
        Destroy(gameObject, 5f);
    }
}
