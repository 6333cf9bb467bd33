using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>A parking bay that takes away the pickups ("Particle") rolling into it.</summary>
public sealed class Parking : Behaviour
{
    public QuestManager? QuestM;

    protected override void Start() => QuestM ??= FindObjectOfType<QuestManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Particle")) other.gameObject.SetActive(false);
    }
}
