using System.Numerics;
using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>Turns its object slowly about the vertical axis (the shop's display stands).</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 25f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
}
