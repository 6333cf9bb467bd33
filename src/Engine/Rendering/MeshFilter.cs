using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; _ownsMesh = false; }
    }

    /// <summary>This object's own mesh: a copy of the shared one, made on first use.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_mesh is null) { _mesh = new Mesh(); _ownsMesh = true; }
            else if (!_ownsMesh)
            {
                var src = _mesh;
                _mesh = new Mesh
                {
                    name = src.name + " Instance",
                    vertices = (Vector3[])src.vertices.Clone(),
                    normals = (Vector3[])src.normals.Clone(),
                    colors = (Color[])src.colors.Clone(),
                    uv = (Vector2[])src.uv.Clone(),
                    triangles = (int[])src.triangles.Clone(),
                };
                _ownsMesh = true;
            }
            return _mesh;
        }
        set => sharedMesh = value;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        ((MeshFilter)copy)._mesh = _mesh;
    }
}
