using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.player;

/// <summary>Gives its own physics body one spin at the start: a torque of 500 about its right direction.</summary>
public sealed class ApplyForce : Behaviour
{
    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.AddTorque(transform.right * 500f);
    }
}
