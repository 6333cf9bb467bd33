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
        if (nrm.Length != verts.Length) nrm = FlatNormals(verts, tris);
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

    private static Vector3[] FlatNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
