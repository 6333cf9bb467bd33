using Neon.Engine.Core;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// A mesh's geometry as the merged path copies it: its positions and normals (worked out from the
/// faces when it has none) and 16-bit indices checked against its vertices. A mesh with more
/// vertices than 16-bit indices reach is unrolled: three vertices per triangle, in order.
/// </summary>
internal sealed class MeshGeometry
{
    public const int MaxIndexed = 65536;

    public readonly Vector3[] positions;
    public readonly Vector3[] normals;
    public readonly Color[] colors;   // empty: white
    public readonly ushort[] indices; // empty when unrolled
    public readonly int revision;

    public bool unrolled => indices.Length == 0;

    public MeshGeometry(Mesh mesh)
    {
        revision = mesh.revision;
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        var nrm = mesh.normals;
        if (nrm.Length != verts.Length) nrm = Mesh.SmoothNormals(verts, tris);
        var cols = mesh.colors.Length == verts.Length ? mesh.colors : Array.Empty<Color>();
        int corners = tris.Length / 3 * 3;
        if (verts.Length == 0) corners = 0;
        if (verts.Length <= MaxIndexed)
        {
            positions = verts;
            normals = nrm;
            colors = cols;
            indices = new ushort[corners];
            for (int i = 0; i < corners; i++) indices[i] = (ushort)Math.Clamp(tris[i], 0, verts.Length - 1);
        }
        else
        {
            positions = new Vector3[corners];
            normals = new Vector3[corners];
            colors = cols.Length > 0 ? new Color[corners] : Array.Empty<Color>();
            for (int i = 0; i < corners; i++)
            {
                int k = Math.Clamp(tris[i], 0, verts.Length - 1);
                positions[i] = verts[k];
                normals[i] = nrm[k];
                if (cols.Length > 0) colors[i] = cols[k];
            }
            indices = Array.Empty<ushort>();
        }
    }
}
