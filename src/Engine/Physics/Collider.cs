using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>Base of the collision shapes. (The physics module fills this in.)</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never blocks.</summary>
    public bool isTrigger;
}
