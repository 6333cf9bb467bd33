using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = gameObject.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>The mesh drawn, or null.</summary>
    public Mesh? drawnMesh => Filter?.sharedMesh;

    internal override Aabb ComputeWorldBounds()
    {
        var m = drawnMesh;
        if (m is null) return new Aabb(transform.position, transform.position);
        return m.localBounds.Transformed(transform.localToWorldMatrix);
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        ((MeshRenderer)copy)._filter = null;
    }
}
