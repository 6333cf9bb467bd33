/*
 * Gathers quads in CPU arrays over a frame and draws them all through one reusable GPU mesh. Begin
 * empties the set, the Add methods append four corners per quad at the shared count, and Draw
 * uploads the filled part. The CPU arrays grow as quads are added, while the GPU mesh is rebuilt
 * only in Draw, once it has become too small.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Neon.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// A growable set of particle quads in world space, sent to the GPU as one dynamic mesh per
/// frame (positions and colours updated in place, one draw call).
/// </summary>
internal sealed unsafe class ParticleBuffer : IDisposable
{
    /// <summary>
    /// Quads share no corners, and Recreate casts corner numbers to ushort, so the vertex limit
    /// behind this must not exceed 65536.
    /// </summary>
    private const int MaxQuads = StaticMeshChunk.MaxVertices / 4;

    private Vector3[] _pos = new Vector3[4 * 256];
    private RlColor[] _col = new RlColor[4 * 256];
    private RlMesh _mesh;
    /// <summary>
    /// Quads the GPU mesh has room for; 0 means none is loaded, which Recreate and Dispose check
    /// before unloading.
    /// </summary>
    private int _gpuQuads;

    public int count;

    /// <summary>Solid quads (lines): every corner samples the centre of the soft dot, which is fully opaque.</summary>
    private readonly bool _solid;

    public ParticleBuffer(bool solid = false) => _solid = solid;

    public void Begin() => count = 0;

    /// <summary>
    /// Makes room for one more quad without counting it, so a caller may still back out; when full
    /// it returns false and the quad is dropped.
    /// </summary>
    private bool Reserve()
    {
        if (count >= MaxQuads) return false;
        if ((count + 1) * 4 > _pos.Length)
        {
            int n = Math.Min(_pos.Length * 2, MaxQuads * 4);
            Array.Resize(ref _pos, n);
            Array.Resize(ref _col, n);
        }
        return true;
    }

    public void AddBillboard(Vector3 p, Vector3 right, Vector3 up, float size, EColor color)
    {
        if (!Reserve()) return;
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Put(p - r - u, p + r - u, p + r + u, p - r + u, color);
    }

    /// <summary>A ribbon piece from a to b, widths wa and wb, facing the eye.</summary>
    public void AddSegment(Vector3 a, Vector3 b, float wa, float wb, Vector3 eye, EColor ca, EColor cb)
    {
        if (!Reserve()) return;
        var axis = b - a;
        // Perpendicular to both the ribbon and the line from its midpoint to the eye, so the width
        // shows face on.
        var side = Vector3.Cross(axis, eye - (a + b) * 0.5f);
        float sl = side.Length();
        // A zero-length piece, or one pointing straight at the eye, has no side direction and is
        // skipped with count unchanged.
        if (sl < 1e-6f) return;
        side /= sl;
        int i = count * 4;
        _pos[i] = a - side * (wa * 0.5f); _pos[i + 1] = a + side * (wa * 0.5f);
        _pos[i + 2] = b + side * (wb * 0.5f); _pos[i + 3] = b - side * (wb * 0.5f);
        var ra = RaylibBackend.ToRl(ca); var rb = RaylibBackend.ToRl(cb);
        _col[i] = ra; _col[i + 1] = ra; _col[i + 2] = rb; _col[i + 3] = rb;
        count++;
    }

    public void AddStretched(Vector3 p, Vector3 velocity, float size, float velocityScale, Vector3 eye, EColor color)
    {
        if (!Reserve()) return;
        float speed = velocity.Length();
        var axis = speed > 1e-5f ? velocity / speed : Vector3.UnitY;
        // With size 0.2, speed 10 and scale 0.05 the quad is 0.2 + 0.5 = 0.7 long, trailing behind
        // p.
        float len = size + speed * velocityScale;
        var toEye = eye - p;
        var side = Vector3.Cross(axis, toEye);
        float sl = side.Length();
        // Seen end on, the particle falls back to the X axis for its width instead of being
        // dropped.
        side = sl > 1e-6f ? side / sl * (size * 0.5f) : Vector3.UnitX * (size * 0.5f);
        var tail = p - axis * len;
        Put(tail - side, tail + side, p + side, p - side, color);
    }

    /// <summary>
    /// Corners must run around the outline, since the indices split the quad along a to c; Reserve
    /// must have succeeded first.
    /// </summary>
    private void Put(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EColor color)
    {
        int i = count * 4;
        _pos[i] = a; _pos[i + 1] = b; _pos[i + 2] = c; _pos[i + 3] = d;
        var rc = RaylibBackend.ToRl(color);
        _col[i] = rc; _col[i + 1] = rc; _col[i + 2] = rc; _col[i + 3] = rc;
        count++;
    }

    public void Draw(RlMaterial material)
    {
        if (count == 0) return;
        // Sized to the CPU arrays, not to count: 300 quads give a mesh for 512, leaving room
        // before the next rebuild.
        if (_gpuQuads < count) Recreate(_pos.Length / 4);
        UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_pos, 0, count * 4), 0);
        UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, new ReadOnlySpan<RlColor>(_col, 0, count * 4), 0);
        // The triangle count is lowered on a struct copy, so leftover quads past count stay
        // undrawn and _mesh keeps its full size.
        var m = _mesh;
        m.TriangleCount = count * 2;
        DrawMesh(m, material, Matrix4x4.Identity);
    }

    private void Recreate(int quads)
    {
        if (_gpuQuads > 0) UnloadMesh(_mesh);
        _mesh = new RlMesh(quads * 4, quads * 2);
        _mesh.AllocVertices(); _mesh.AllocTexCoords(); _mesh.AllocColors(); _mesh.AllocIndices();
        var uv = _mesh.TexCoordsAs<Vector2>();
        var ix = _mesh.IndicesAs<ushort>();
        // Texture coordinates and indices depend only on a quad's place, so they are written once
        // here for the whole capacity.
        for (int q = 0; q < quads; q++)
        {
            if (_solid) { var c = new Vector2(0.5f, 0.5f); uv[q * 4] = c; uv[q * 4 + 1] = c; uv[q * 4 + 2] = c; uv[q * 4 + 3] = c; }
            else { uv[q * 4] = new Vector2(0, 1); uv[q * 4 + 1] = new Vector2(1, 1); uv[q * 4 + 2] = new Vector2(1, 0); uv[q * 4 + 3] = new Vector2(0, 0); }
            int v = q * 4;
            ix[q * 6] = (ushort)v; ix[q * 6 + 1] = (ushort)(v + 1); ix[q * 6 + 2] = (ushort)(v + 2);
            ix[q * 6 + 3] = (ushort)v; ix[q * 6 + 4] = (ushort)(v + 2); ix[q * 6 + 5] = (ushort)(v + 3);
        }
        UploadMesh(ref _mesh, true);
        _gpuQuads = quads;
    }

    public void Dispose()
    {
        if (_gpuQuads > 0) UnloadMesh(_mesh);
        _gpuQuads = 0;
    }
}
