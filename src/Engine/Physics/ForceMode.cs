namespace Neon.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the fixed step (mass matters).</summary>
    Force = 0,
    /// <summary>A continuous acceleration in m/s², applied over the fixed step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>An instant impulse in N·s (mass matters).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity in m/s (mass ignored).</summary>
    VelocityChange = 2,
}
