namespace Neon.Engine.Rendering.Backend;

/// <summary>One instanced draw: <see cref="count"/> instances of one mesh from <see cref="first"/> on, with one shader variant.</summary>
internal struct InstancedDraw
{
    public Mesh mesh;
    public int first, count;

    /// <summary>The shader variant: window-lit surfaces, and point lights.</summary>
    public bool windows, points;

    /// <summary>The variant as one number (bit 1 window-lit, bit 0 point lights), as batches and merges group by it.</summary>
    public readonly int variant => (windows ? 2 : 0) | (points ? 1 : 0);

    /// <summary>The first of the pass's draws (opaque or see-through list) this one takes in.</summary>
    public int source;
}
