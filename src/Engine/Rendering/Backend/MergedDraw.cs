namespace Neon.Engine.Rendering.Backend;

/// <summary>One draw of merged world-space geometry: an index range read from <see cref="baseVertex"/> on, with one shader variant.</summary>
internal struct MergedDraw
{
    public int firstIndex, indexCount, baseVertex;
    public bool windows, points;
}
