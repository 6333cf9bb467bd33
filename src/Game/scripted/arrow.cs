/*
 * Turns its object toward a target every frame; Start takes the target from destination when one
 * is set, and setTarget replaces it later.
 */
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>The hero's direction arrow: keeps looking at its target.</summary>
public sealed class arrow : Behaviour, IDirectionArrow
{
    public GameObject? destination;
    public Transform? target;

    protected override void Start()
    {
        if (destination != null) target = destination!.transform;
    }

    public void setTarget(Transform tgt) => target = tgt;

    protected override void Update()
    {
        if (target == null) return;
        var p = target!.position;
        // Within 1e-4 units there is no usable direction, so the last rotation stays.
        if ((p - transform.position).LengthSquared() > 1e-8f) transform.LookAt(p);
    }
}
