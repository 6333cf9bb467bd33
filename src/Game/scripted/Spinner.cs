using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Turns its object about a local axis: rotors, propellers, quest markers.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 720f;

    protected override void Update() => transform.Rotate(axis, degreesPerSecond * Time.deltaTime, Space.Self);
}
