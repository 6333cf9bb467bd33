using Neon.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Neon.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// Draws the planned camera passes with raylib. The engine's matrices are row-vector
/// System.Numerics matrices of a left-handed world; raylib wants the transposed memory layout,
/// and since the left-handed projection keeps +X on the right of the screen, front faces reach
/// the rasteriser clockwise, so the 3D pass culls the counter-clockwise (GL front) side.
/// Only ever created once a window exists.
/// </summary>
internal sealed unsafe class RaylibBackend : IRenderBackend
{
    /// <summary>The GPU copy of a static chunk.</summary>
    private sealed class Gpu
    {
        public RlMesh mesh;
        public int lastUsed;

        /// <summary>A chunk's facing order (its GPU indices are in that order).</summary>
        public FacingOrder? faces;
    }

    private sealed class Locs
    {
        public int lightDir, lightColor, ambient, groundGlow, windowLights, viewPos, fogColor, fogRange, time;
        public int pointCount, pointPos, pointColor, pointRange, emissive, useVertexStyle;

        public Locs(Shader s)
        {
            lightDir = GetShaderLocation(s, "lightDir"); lightColor = GetShaderLocation(s, "lightColor");
            ambient = GetShaderLocation(s, "ambient"); groundGlow = GetShaderLocation(s, "groundGlow");
            windowLights = GetShaderLocation(s, "windowLights");
            viewPos = GetShaderLocation(s, "viewPos"); fogColor = GetShaderLocation(s, "fogColor");
            fogRange = GetShaderLocation(s, "fogRange"); time = GetShaderLocation(s, "time");
            pointCount = GetShaderLocation(s, "pointCount"); pointPos = GetShaderLocation(s, "pointPos");
            pointColor = GetShaderLocation(s, "pointColor"); pointRange = GetShaderLocation(s, "pointRange");
            emissive = GetShaderLocation(s, "emissive");
            useVertexStyle = GetShaderLocation(s, "useVertexStyle");
        }
    }

    /// <summary>One compiled lit shader with its uniform locations and a material that uses it.</summary>
    private sealed class Variant
    {
        public Shader shader;
        public Locs locs = null!;
        public RlMaterial material;
        public int pass = -1;   // the pass whose uniforms it holds
        // the per-draw uniforms it holds now
        public Vector4 emissive;
        public bool emissiveSet;
        public int vertexStyle = -1;
        // the pass whose view the matrices of an unmoved chunk (mvp, model, normal) and a white
        // diffuse are set for; a moved chunk sets its own
        public int chunkMatrices = -1;
    }

    /// <summary>
    /// What a pass needs besides its plan, worked out before the frame is opened: the meshes
    /// merged in world space (and uploaded), and the particle and line quads.
    /// </summary>
    private sealed class Prepared : IDisposable
    {
        public readonly ParticleBuffer alphaParticles = new(), addParticles = new(), alphaLines = new(true), addLines = new(true);

        /// <summary>The meshes packed as instances (grouped by mesh and shader variant), then merged in world space.</summary>
        public readonly InstanceBatch batch = new();
        public readonly WorldGeometry merged = new();

        /// <summary>
        /// Per frame slot, a vertex array with the merged vertex and index buffers: the slot a
        /// frame fills is never the one the frame before (perhaps still being drawn) reads.
        /// </summary>
        public readonly uint[] mergedVao = new uint[2], mergedVbo = new uint[2], mergedIbo = new uint[2];
        public readonly int[] mergedVboBytes = new int[2], mergedIboBytes = new int[2];
        public readonly int[] mergedBase = { -1, -1 };   // the base vertex each slot's vertex array points at

        public int slot;

        public void Dispose()
        {
            for (int i = 0; i < 2; i++)
            {
                if (mergedVbo[i] != 0) { Rlgl.UnloadVertexBuffer(mergedVbo[i]); mergedVbo[i] = 0; }
                if (mergedIbo[i] != 0) { Rlgl.UnloadVertexBuffer(mergedIbo[i]); mergedIbo[i] = 0; }
                if (mergedVao[i] != 0) { Rlgl.UnloadVertexArray(mergedVao[i]); mergedVao[i] = 0; }
            }
            alphaParticles.Dispose();
            addParticles.Dispose();
            alphaLines.Dispose();
            addLines.Dispose();
        }
    }

    private readonly Runtime _rt;
    private readonly Dictionary<int, Variant> _variants = new();
    private readonly Dictionary<int, (Shader shader, int[] locs, RlMaterial material)> _skies = new();
    private readonly Shader _particle;
    private RlMaterial _partMat;
    private readonly RlMesh _skyQuad;
    private readonly RlTexture _dot;
    private readonly int _pViewPos, _pFogRange;
    private CameraPass? _pass;
    private int _passId;

    private readonly Dictionary<object, Gpu> _gpu = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, (RenderTexture2D rt, int revision, int lastUsed)> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (RlTexture tex, int revision, int lastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new(256);
    // GPU copies given up (not drawn for a while, or the scene's) keep their holders for the next
    // upload: a mesh or chunk that comes back into view costs an upload, not garbage
    private readonly Stack<Gpu> _spareGpu = new(256);
    private readonly Dictionary<CameraPass, Prepared> _prepared = new(ReferenceEqualityComparer.Instance);
    private byte[] _texBytes = Array.Empty<byte>();

    private readonly Vector3[] _pointPos = new Vector3[CameraPass.MaxPointLights];
    private readonly Vector3[] _pointCol = new Vector3[CameraPass.MaxPointLights];
    private readonly float[] _pointRange = new float[CameraPass.MaxPointLights];

    private int _frame;
    private float _time;

    // each mesh's CPU geometry for merging, kept until the scene goes: a mesh coming back into view costs nothing
    private readonly Dictionary<Mesh, MeshGeometry> _geometry = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Mesh, MeshGeometry> _geometryOf;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int drawCalls;

    /// <summary>Stopwatch ticks the last frame spent submitting the static chunks, and everything else of the 3D passes.</summary>
    public long chunkTicks, meshTicks;

    public RaylibBackend(Runtime rt)
    {
        _rt = rt;
        _geometryOf = Geometry;
        _sceneLoaded = _ => PrepareScene();
        rt.Scenes.sceneLoaded += _sceneLoaded;
        _particle = LoadShaderFromMemory(Shaders.Compose(Shaders.ParticleVs), Shaders.Compose(Shaders.ParticleFs));
        _pViewPos = GetShaderLocation(_particle, "viewPos");
        _pFogRange = GetShaderLocation(_particle, "fogRange");
        _partMat = LoadMaterialDefault(); _partMat.Shader = _particle;

        var img = GenImageGradientRadial(64, 64, 0.0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _dot = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
        _partMat.Maps[(int)MaterialMapIndex.Albedo].Texture = _dot;

        _skyQuad = new RlMesh(4, 2);
        _skyQuad.AllocVertices(); _skyQuad.AllocIndices();
        var v = _skyQuad.VerticesAs<Vector3>();
        v[0] = new Vector3(-1, -1, 0); v[1] = new Vector3(1, -1, 0); v[2] = new Vector3(1, 1, 0); v[3] = new Vector3(-1, 1, 0);
        var ix = _skyQuad.IndicesAs<ushort>();
        ix[0] = 0; ix[1] = 1; ix[2] = 2; ix[3] = 0; ix[4] = 2; ix[5] = 3;
        UploadMesh(ref _skyQuad, false);
        // the common variants up front, so that the first frames do not stall on compiling
        Lit(Set(SurfaceStyle.Plain), false, false);
        Lit(Set(SurfaceStyle.Windows), false, false);
        Lit(Set(SurfaceStyle.Plain), false, true);
        Lit(Set(SurfaceStyle.Windows), false, true);
    }

    private static int Set(SurfaceStyle style) => 1 << (int)style;

    /// <summary>
    /// The lit shader for a set of surface styles (one bit per style), with or without point lights,
    /// for chunks or for merged world-space meshes; compiled on first use.
    /// </summary>
    private Variant Lit(int styleSet, bool points, bool world)
    {
        int key = styleSet | (points ? 1 << 8 : 0) | (world ? 1 << 9 : 0);
        if (_variants.TryGetValue(key, out var v)) return v;
        var sh = LoadShaderFromMemory(Shaders.Compose(world ? Shaders.WorldVs : Shaders.LitVs), Shaders.Compose(Shaders.LitFs, Shaders.StyleDefines(styleSet, points)));
        var mat = LoadMaterialDefault();
        mat.Shader = sh;
        v = new Variant { shader = sh, locs = new Locs(sh), material = mat };
        _variants[key] = v;
        return v;
    }

    /// <summary>
    /// The variant for this pass, its pass uniforms set (once per pass and variant). Only what a
    /// point light reaches pays for the point-light shader.
    /// </summary>
    private Variant Use(int styleSet, bool lit)
    {
        var v = Lit(styleSet, lit && _pass!.pointLightCount > 0, false);
        if (v.pass != _passId)
        {
            v.pass = _passId;
            v.chunkMatrices = -1;
            v.emissiveSet = false;
            v.vertexStyle = -1;
            SetPassUniforms(v.shader, v.locs, _pass!);
        }
        return v;
    }

    /// <summary>Sets the variant's per-draw uniforms, skipping those that already hold the value.</summary>
    private static void SetDrawUniforms(Variant v, Vector4 emissive, int vertexStyle)
    {
        if (!v.emissiveSet || v.emissive != emissive)
        {
            v.emissive = emissive;
            v.emissiveSet = true;
            SetShaderValue(v.shader, v.locs.emissive, emissive, ShaderUniformDataType.Vec4);
        }
        if (v.vertexStyle != vertexStyle)
        {
            v.vertexStyle = vertexStyle;
            SetShaderValue(v.shader, v.locs.useVertexStyle, vertexStyle, ShaderUniformDataType.Int);
        }
    }

    // ---------------- frame ----------------

    /// <summary>
    /// The runtime opens and presents its window frames itself (see RenderingModule.OverlapFrames):
    /// a frame's render phase presents the one before and opens its own.
    /// </summary>
    public bool presentsFrames;

    /// <summary>A drawn frame waits to be presented (its swap comes at the next frame's drawing).</summary>
    public bool framePending;

    public void OpenFrame()
    {
        if (!presentsFrames) return;
        PresentPending();
        BeginDrawing();
        framePending = true;
    }

    public void SubmitFrame()
    {
        // the rasteriser draws what is in while the rest of this frame and the next one's logic run
        Rlgl.DrawRenderBatchActive();
        GlFlush.Flush();
    }

    /// <summary>Shows the frame drawn last, if it has not been (raylib's EndDrawing: swap, then the input poll).</summary>
    public void PresentPending()
    {
        if (!framePending) return;
        framePending = false;
        EndDrawing();
    }

    public void BeginFrame(RenderFrameInfo info)
    {
        _frame++;
        _time = info.time;
        drawCalls = 0;
        chunkTicks = meshTicks = 0;
        if (info.screenCameras == 0) ClearBackground(new RlColor(0, 0, 0, 255));
        if ((_frame & 255) == 0) Prune();
    }

    public void EndPasses()
    {
        // hands the 3D passes and the UI drawn over them (the same submission) to the rasteriser;
        // SubmitFrame sends whatever a frame draws after this
        Rlgl.DrawRenderBatchActive();
        GlFlush.Flush();
    }

    public void PreparePass(CameraPass pass)
    {
        if (!_prepared.TryGetValue(pass, out var p)) _prepared[pass] = p = new Prepared();
        PrepareInstances(pass, p);
        PrepareParticles(pass, p);
    }

    public void DrawPass(CameraPass pass)
    {
        bool toTexture = pass.target is not null;
        if (toTexture) BeginTextureMode(Target(pass.target!));

        float scaleX = 1f, scaleY = 1f;
        if (!toTexture)
        {
            scaleX = GetRenderWidth() / (float)Math.Max(1, pass.targetWidth);
            scaleY = GetRenderHeight() / (float)Math.Max(1, pass.targetHeight);
        }
        var r = pass.pixelRect;
        int x = (int)(r.x * scaleX), y = (int)(r.y * scaleY), w = (int)(r.width * scaleX), h = (int)(r.height * scaleY);
        int fullW = toTexture ? pass.targetWidth : GetRenderWidth(), fullH = toTexture ? pass.targetHeight : GetRenderHeight();
        bool full = x <= 0 && y <= 0 && w >= fullW && h >= fullH;

        if (pass.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
        {
            var c = pass.clearFlags == CameraClearFlags.Skybox && pass.sky is not null ? pass.sky.horizonColor : pass.background;
            if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(x, y, w, h); }
            ClearBackground(ToRl(c));
            if (!full) Rlgl.DisableScissorTest();
        }

        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.view));
        _pass = pass;
        _passId++;
        if (!_prepared.TryGetValue(pass, out var prepared)) { PreparePass(pass); prepared = _prepared[pass]; }
        Rlgl.SetCullFace(0); // cull GL front faces: ours arrive clockwise

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawMerged(prepared, prepared.merged.opaque);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawChunks(pass);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (pass.sky is not null && pass.clearFlags == CameraClearFlags.Skybox) DrawSky(pass);
        if (prepared.merged.transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            DrawMerged(prepared, prepared.merged.transparent);
            Rlgl.EnableDepthMask();
            EndBlendMode();
        }
        DrawParticles(pass, prepared);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        meshTicks += t1 - t0 + t3 - t2;
        chunkTicks += t2 - t1;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        EndMode3D();

        if (toTexture) EndTextureMode();
        else if (!full) Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    private void SetPassUniforms(Shader s, Locs l, CameraPass pass)
    {
        SetShaderValue(s, l.lightDir, pass.sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, l.lightColor, V3(pass.sunColor), ShaderUniformDataType.Vec3);
        SetShaderValue(s, l.ambient, V3(pass.ambient), ShaderUniformDataType.Vec3);
        SetShaderValue(s, l.groundGlow, V3(pass.groundGlow), ShaderUniformDataType.Vec3);
        if (l.windowLights >= 0) SetShaderValue(s, l.windowLights, pass.windowLights, ShaderUniformDataType.Float);
        SetShaderValue(s, l.viewPos, pass.eye, ShaderUniformDataType.Vec3);
        SetShaderValue(s, l.fogColor, V3(pass.fogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(s, l.fogRange, pass.fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(s, l.time, _time, ShaderUniformDataType.Float);
        int n = pass.pointLightCount;
        if (n > 0)
        {
            for (int i = 0; i < n; i++)
            {
                _pointPos[i] = pass.pointPositions[i];
                _pointCol[i] = V3(pass.pointColors[i]);
                _pointRange[i] = pass.pointRanges[i];
            }
            SetShaderValue(s, l.pointCount, n, ShaderUniformDataType.Int);
            SetShaderValueV(s, l.pointPos, _pointPos, ShaderUniformDataType.Vec3, n);
            SetShaderValueV(s, l.pointColor, _pointCol, ShaderUniformDataType.Vec3, n);
            SetShaderValueV(s, l.pointRange, _pointRange, ShaderUniformDataType.Float, n);
        }
    }

    // ---------------- static chunks ----------------

    private static readonly delegate* unmanaged<int, int*, int, nint*, int, void> s_multiDraw =
        (delegate* unmanaged<int, int*, int, nint*, int, void>)SystemGl.Export("glMultiDrawElements");

    /// <summary>
    /// Draws the pass's chunks with their shader bound once per run of one variant, and of each
    /// chunk only the index ranges whose faces can face the eye (<see cref="FacingOrder"/>): the
    /// same pixels as the whole chunk, since the rest would be culled, for less vertex work.
    /// </summary>
    private void DrawChunks(CameraPass pass)
    {
        var list = pass.chunks;
        if (list.Count == 0) return;
        bool cull = !pass.camera.orthographic;
        Span<int> first = stackalloc int[FacingOrder.Groups];
        Span<int> count = stackalloc int[FacingOrder.Groups];
        Variant? bound = null;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            var v = Use(d.chunk.styleSet, d.lit);
            SetDrawUniforms(v, Vector4.Zero, 1);
            var g = ChunkGpu(d.chunk);
            if (!ReferenceEquals(v, bound)) { Rlgl.EnableShader(v.shader.Id); bound = v; }
            var eye = pass.eye;
            bool facing = cull;
            if (d.identity)
            {
                if (v.chunkMatrices != _passId) { SetChunkMatrices(v, Matrix4x4.Identity, pass); v.chunkMatrices = _passId; }
            }
            else
            {
                SetChunkMatrices(v, d.model, pass);
                v.chunkMatrices = -1;
                // the eye in the chunk's own space; a mirroring placement turns the winding over, so such a chunk is drawn whole
                if (d.model.GetDeterminant() > 0f && Matrix4x4.Invert(d.model, out var inv)) eye = Vector3.Transform(pass.eye, inv);
                else facing = false;
            }
            Rlgl.EnableVertexArray(g.mesh.VaoId);
            int n;
            if (facing && g.faces is { } f) n = f.Ranges(eye, first, count);
            else { first[0] = 0; count[0] = g.mesh.TriangleCount * 3; n = 1; }
            DrawRanges(first[..n], count[..n]);
            drawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Sets the matrices a chunk placed by <paramref name="model"/> is drawn with, as raylib's DrawMesh would, and a white diffuse.</summary>
    private static void SetChunkMatrices(Variant v, in Matrix4x4 model, CameraPass pass)
    {
        var locs = v.shader.Locs;
        bool identity = model.IsIdentity;
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(identity ? pass.viewProjection : model * pass.viewProjection));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], identity ? Matrix4x4.Identity : Matrix4x4.Transpose(model));
        // the normal matrix, the inverse transpose of the model matrix, in raylib's layout
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], identity || !Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Identity : inv);
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Draws index ranges of the bound vertex array in one call where the GL has one for it.</summary>
    private static void DrawRanges(Span<int> first, Span<int> count)
    {
        if (first.Length == 1) { Rlgl.DrawVertexArrayElements(first[0], count[0], null); return; }
        if (s_multiDraw != null)
        {
            const int Triangles = 0x0004, UnsignedShort = 0x1403;
            nint* offsets = stackalloc nint[first.Length];
            for (int i = 0; i < first.Length; i++) offsets[i] = first[i] * sizeof(ushort);
            fixed (int* c = count) s_multiDraw(Triangles, c, UnsignedShort, offsets, first.Length);
            return;
        }
        for (int i = 0; i < first.Length; i++) Rlgl.DrawVertexArrayElements(first[i], count[i], null);
    }

    private Gpu ChunkGpu(StaticMeshChunk c)
    {
        if (_gpu.TryGetValue(c, out var g)) { g.lastUsed = _frame; return g; }
        var m = new RlMesh(c.vertexCount, c.triangleCount);
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocTexCoords(); m.AllocIndices();
        c.positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        c.normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        c.colors.AsSpan().CopyTo(m.ColorsAs<byte>());
        c.styles.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        var faces = c.Facing();
        faces.indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        UploadMesh(ref m, false);
        g = NewGpu(m, faces);
        _gpu[c] = g;
        return g;
    }

    // ---------------- meshes ----------------

    private Gpu NewGpu(RlMesh mesh, FacingOrder? faces)
    {
        var g = _spareGpu.Count > 0 ? _spareGpu.Pop() : new Gpu();
        g.mesh = mesh; g.lastUsed = _frame; g.faces = faces;
        return g;
    }

    /// <summary>
    /// Packs the pass's meshes (grouped by mesh and shader variant), merges them in world space and
    /// uploads them for this frame. Runs before the frame before is presented, so none of it adds
    /// to the drawing.
    /// </summary>
    private void PrepareInstances(CameraPass pass, Prepared p)
    {
        p.batch.Build(pass.opaque, pass.transparent, pass.pointLightCount > 0);
        p.slot ^= 1;
        PrepareMerged(pass, p, p.slot);
    }

    private readonly Action<Scene> _sceneLoaded;

    /// <summary>
    /// Readies what drawing the new scene would otherwise make the first time something comes into
    /// view: the CPU geometry of every mesh its renderers carry (shown or hidden, with their coarse
    /// stand-ins), a GPU holder and a table place for every chunk of its static batches, and the
    /// shader variants its chunks and meshes are drawn with, lit by point lights or not (a variant
    /// first needed in play would stall that frame on compiling and leave its source text behind).
    /// </summary>
    private void PrepareScene()
    {
        int chunks = 0;
        foreach (var b in _rt.Objects.FindObjectsOfType<StaticBatch>(true))
        {
            chunks += b.chunks.Count;
            foreach (var c in b.chunks) PrepareVariants(c.styleSet);
            foreach (var g in b.groups)
            {
                chunks += g.far.Count;
                foreach (var c in g.far) PrepareVariants(c.styleSet);
            }
        }
        Lit(Set(SurfaceStyle.Plain), true, true);
        Lit(Set(SurfaceStyle.Windows), true, true);
        _gpu.EnsureCapacity(_gpu.Count + chunks);
        for (int i = _spareGpu.Count; i < chunks; i++) _spareGpu.Push(new Gpu());
        foreach (var r in _rt.Objects.FindObjectsOfType<MeshRenderer>(true))
            for (var m = r.drawnMesh; m is not null; m = m.coarse) Geometry(m);
    }

    private void PrepareVariants(int styleSet)
    {
        Lit(styleSet, false, false);
        Lit(styleSet, true, false);
    }

    /// <summary>The CPU geometry of a mesh for merging, made again when the mesh changed.</summary>
    private MeshGeometry Geometry(Mesh mesh)
    {
        if (!_geometry.TryGetValue(mesh, out var g) || g.revision != mesh.revision) _geometry[mesh] = g = new MeshGeometry(mesh);
        return g;
    }

    /// <summary>
    /// Merges the pass's meshes in world space and fills the slot's vertex and index buffers with
    /// them (a vertex array of its own per slot, its attributes pointed once per buffer).
    /// </summary>
    private void PrepareMerged(CameraPass pass, Prepared p, int s)
    {
        var m = p.merged;
        m.geometryOf = _geometryOf;
        // an orthographic view has no eye point to cull by: the GPU culls it all
        if (pass.camera.orthographic) m.Build(p.batch);
        else m.Build(p.batch, pass.eye);
        if (m.indexCount == 0) return;
        int vbytes = m.vertexCount * WorldVertex.Stride, ibytes = m.indexCount * sizeof(ushort);
        if (p.mergedVao[s] == 0) p.mergedVao[s] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(p.mergedVao[s]);
        if (p.mergedVboBytes[s] < vbytes)
        {
            if (p.mergedVbo[s] != 0) Rlgl.UnloadVertexBuffer(p.mergedVbo[s]);
            int capacity = Math.Max(vbytes, Math.Max(4096 * WorldVertex.Stride, p.mergedVboBytes[s] * 2));
            p.mergedVbo[s] = Rlgl.LoadVertexBuffer(null, capacity, true);
            p.mergedVboBytes[s] = capacity;
            p.mergedBase[s] = -1;
        }
        if (p.mergedIboBytes[s] < ibytes)
        {
            if (p.mergedIbo[s] != 0) Rlgl.UnloadVertexBuffer(p.mergedIbo[s]);
            int capacity = Math.Max(ibytes, Math.Max(8192 * sizeof(ushort), p.mergedIboBytes[s] * 2));
            // bound to this vertex array, which keeps it
            p.mergedIbo[s] = Rlgl.LoadVertexBufferElement(null, capacity, true);
            p.mergedIboBytes[s] = capacity;
        }
        fixed (WorldVertex* v = m.vertices) Rlgl.UpdateVertexBuffer(p.mergedVbo[s], v, vbytes, 0);
        fixed (ushort* i = m.indices) Rlgl.UpdateVertexBufferElements(p.mergedIbo[s], i, ibytes, 0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the slot's vertex array at its vertices from <paramref name="baseVertex"/> on.</summary>
    private static void PointMerged(Prepared p, int s, int baseVertex)
    {
        const int Float = 0x1406, UnsignedByte = 0x1401;
        const int Stride = WorldVertex.Stride;
        int o = baseVertex * Stride;
        Rlgl.EnableVertexBuffer(p.mergedVbo[s]);
        Rlgl.SetVertexAttribute(0, 3, Float, false, Stride, o);
        Rlgl.SetVertexAttribute(1, 3, Float, false, Stride, o + 12);
        Rlgl.SetVertexAttribute(2, 4, UnsignedByte, true, Stride, o + 24);
        Rlgl.SetVertexAttribute(3, 4, Float, false, Stride, o + 28);
        for (uint k = 0; k < 4; k++) Rlgl.EnableVertexAttribute(k);
        p.mergedBase[s] = baseVertex;
    }

    /// <summary>Draws merged geometry: per draw the shader (when the variant changes) and one indexed draw.</summary>
    private void DrawMerged(Prepared p, List<MergedDraw> draws)
    {
        if (draws.Count == 0) return;
        int s = p.slot;
        Rlgl.EnableVertexArray(p.mergedVao[s]);
        Variant? bound = null;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            var v = UseWorld(d.windows, d.points);
            if (!ReferenceEquals(v, bound)) { Rlgl.EnableShader(v.shader.Id); bound = v; }
            if (p.mergedBase[s] != d.baseVertex) PointMerged(p, s, d.baseVertex);
            Rlgl.DrawVertexArrayElements(d.firstIndex, d.indexCount, null);
            drawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private Variant UseWorld(bool windows, bool points)
    {
        var v = Lit(Set(windows ? SurfaceStyle.Windows : SurfaceStyle.Plain), points, true);
        if (v.pass != _passId)
        {
            v.pass = _passId;
            SetPassUniforms(v.shader, v.locs, _pass!);
            Rlgl.SetUniformMatrix(v.shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(_pass!.viewProjection));
        }
        return v;
    }

    // ---------------- sky ----------------

    private (Shader shader, int[] locs, RlMaterial material) Sky(bool stars, bool moon, bool clouds)
    {
        int key = (stars ? 1 : 0) | (moon ? 2 : 0) | (clouds ? 4 : 0);
        if (_skies.TryGetValue(key, out var sk)) return sk;
        var defines = new List<string>();
        if (stars) defines.Add("STARS");
        if (moon) defines.Add("MOON");
        if (clouds) defines.Add("CLOUDS");
        var sh = LoadShaderFromMemory(Shaders.Compose(Shaders.SkyVs), Shaders.Compose(Shaders.SkyFs, defines.ToArray()));
        string[] names = { "camRight", "camUp", "camForward", "zenith", "horizon", "ground", "gradExp", "starDensity", "starBright",
                           "moonDir", "moonColor", "moonSize", "moonPhase", "cloudCover", "cloudColor", "time" };
        var locs = new int[names.Length];
        for (int i = 0; i < names.Length; i++) locs[i] = GetShaderLocation(sh, names[i]);
        var mat = LoadMaterialDefault();
        mat.Shader = sh;
        sk = (sh, locs, mat);
        _skies[key] = sk;
        return sk;
    }

    private void DrawSky(CameraPass pass)
    {
        var s = pass.sky!;
        var cam = pass.camera;
        var rot = cam.transform.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float ty = cam.orthographic ? 0f : MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tx = ty * (pass.pixelRect.width / MathF.Max(1f, pass.pixelRect.height));
        var (sh, l, mat) = Sky(s.starDensity > 0f && s.cloudCover < 0.99f, s.moon, s.cloudCover > 0f);
        SetShaderValue(sh, l[0], right * tx, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[1], up * ty, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[2], fwd, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[3], V3(s.zenithColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[4], V3(s.horizonColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[5], V3(s.groundColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[6], MathF.Max(0.05f, s.gradientExponent), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[7], Mathf.Clamp01(s.starDensity), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[8], s.starBrightness, ShaderUniformDataType.Float);
        SetShaderValue(sh, l[9], s.moonDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[10], V3(s.moonColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[11], MathF.Max(0.1f, s.moonSize) * Mathf.Deg2Rad, ShaderUniformDataType.Float);
        SetShaderValue(sh, l[12], Mathf.Clamp01(s.moonPhase), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[13], Mathf.Clamp01(s.cloudCover), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[14], V3(s.cloudColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[15], _time, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMesh(_skyQuad, mat, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    // ---------------- particles ----------------

    /// <summary>Builds the pass's particle and line quads, facing its camera.</summary>
    private static void PrepareParticles(CameraPass pass, Prepared p)
    {
        p.alphaParticles.Begin();
        p.addParticles.Begin();
        p.alphaLines.Begin();
        p.addLines.Begin();
        if (pass.particles.Count == 0 && pass.lines.Count == 0) return;
        var rot = pass.camera.transform.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        foreach (var line in pass.lines)
        {
            var buf = line.additive ? p.addLines : p.alphaLines;
            int n = line.positionCount;
            int segments = line.loop ? n : n - 1;
            for (int k = 0; k < segments; k++)
            {
                float t0 = (float)k / segments, t1 = (float)(k + 1) / segments;
                buf.AddSegment(line.WorldPoint(k), line.WorldPoint((k + 1) % n),
                    line.startWidth + (line.endWidth - line.startWidth) * t0, line.startWidth + (line.endWidth - line.startWidth) * t1, pass.eye,
                    EColor.Lerp(line.startColor, line.endColor, t0), EColor.Lerp(line.startColor, line.endColor, t1));
            }
        }
        foreach (var ps in pass.particles)
        {
            var buf = ps.additive ? p.addParticles : p.alphaParticles;
            bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            bool stretch = ps.renderMode == ParticleSystemRenderMode.Stretch;
            foreach (ref readonly var q in ps.particles)
            {
                var pos = local ? Vector3.Transform(q.position, m) : q.position;
                if (stretch)
                {
                    var vel = q.velocity + ps.constantVelocity;
                    if (local) vel = Vector3.TransformNormal(vel, m);
                    buf.AddStretched(pos, vel, q.size, ps.velocityScale, pass.eye, q.color);
                }
                else buf.AddBillboard(pos, right, up, q.size, q.color);
            }
        }
    }

    private void DrawParticles(CameraPass pass, Prepared p)
    {
        if (p.alphaParticles.count == 0 && p.addParticles.count == 0 && p.alphaLines.count == 0 && p.addLines.count == 0) return;
        Rlgl.DrawRenderBatchActive();
        SetShaderValue(_particle, _pViewPos, pass.eye, ShaderUniformDataType.Vec3);
        SetShaderValue(_particle, _pFogRange, pass.fogRange, ShaderUniformDataType.Vec2);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawQuads(p.alphaLines, BlendMode.Alpha);
        DrawQuads(p.addLines, BlendMode.Additive);
        DrawQuads(p.alphaParticles, BlendMode.Alpha);
        DrawQuads(p.addParticles, BlendMode.Additive);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuads(ParticleBuffer buffer, BlendMode blend)
    {
        if (buffer.count == 0) return;
        BeginBlendMode(blend);
        buffer.Draw(_partMat);
        EndBlendMode();
        drawCalls++;
    }

    // ---------------- textures ----------------

    private RenderTexture2D Target(RenderTexture t)
    {
        if (_targets.TryGetValue(t, out var e))
        {
            if (e.revision == t.revision) { _targets[t] = (e.rt, e.revision, _frame); return e.rt; }
            UnloadRenderTexture(e.rt);
        }
        var rt = LoadRenderTexture(t.width, t.height);
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[t] = (rt, t.revision, _frame);
        return rt;
    }

    /// <summary>The GPU texture of an engine texture; render textures come upside down (flipY).</summary>
    public bool TryGetTexture(Texture t, out RlTexture tex, out bool flipY)
    {
        flipY = false;
        tex = default;
        switch (t)
        {
            case RenderTexture r:
                tex = Target(r).Texture;
                flipY = true;
                return true;
            case Texture2D t2:
                tex = Upload(t2);
                return tex.Id != 0;
        }
        return false;
    }

    private RlTexture Upload(Texture2D t)
    {
        if (_textures.TryGetValue(t, out var e) && e.revision == t.revision && e.tex.Width == t.width && e.tex.Height == t.height)
        {
            _textures[t] = (e.tex, e.revision, _frame);
            return e.tex;
        }
        int n = t.width * t.height * 4;
        if (_texBytes.Length < n) _texBytes = new byte[n];
        var px = t.pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            _texBytes[i * 4] = B(c.r); _texBytes[i * 4 + 1] = B(c.g); _texBytes[i * 4 + 2] = B(c.b); _texBytes[i * 4 + 3] = B(c.a);
        }
        RlTexture tex;
        if (_textures.TryGetValue(t, out e) && e.tex.Width == t.width && e.tex.Height == t.height)
        {
            tex = e.tex;
            UpdateTexture(tex, new ReadOnlySpan<byte>(_texBytes, 0, n));
        }
        else
        {
            if (e.tex.Id != 0) UnloadTexture(e.tex);
            fixed (byte* p = _texBytes)
            {
                uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                tex = new RlTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        _textures[t] = (tex, t.revision, _frame);
        return tex;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---------------- housekeeping ----------------

    /// <summary>Frees GPU copies not used for a while (old scenes' chunks, dropped meshes and textures).</summary>
    private void Prune()
    {
        const int Age = 600;
        _stale.Clear();
        foreach (var kv in _gpu) if (_frame - kv.Value.lastUsed > Age) _stale.Add(kv.Key);
        foreach (var k in _stale) { var g = _gpu[k]; UnloadMesh(g.mesh); _gpu.Remove(k); g.faces = null; _spareGpu.Push(g); }
        _stale.Clear();
        foreach (var kv in _targets) if (_frame - kv.Value.lastUsed > Age) _stale.Add(kv.Key);
        foreach (var k in _stale) { UnloadRenderTexture(_targets[(RenderTexture)k].rt); _targets.Remove((RenderTexture)k); }
        _stale.Clear();
        foreach (var kv in _textures) if (_frame - kv.Value.lastUsed > Age) _stale.Add(kv.Key);
        foreach (var k in _stale) { UnloadTexture(_textures[(Texture2D)k].tex); _textures.Remove((Texture2D)k); }
        _stale.Clear();
    }

    /// <summary>
    /// Frees every GPU copy of meshes, textures and render targets: the old scene's are no longer
    /// drawn, and whatever outlives the scene is uploaded again the first time it is drawn.
    /// </summary>
    public void ReleaseSceneResources()
    {
        if (!IsWindowReady()) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var g in _gpu.Values) { UnloadMesh(g.mesh); g.faces = null; _spareGpu.Push(g); }
        _gpu.Clear();
        _geometry.Clear();
        foreach (var t in _targets.Values) UnloadRenderTexture(t.rt);
        _targets.Clear();
        foreach (var t in _textures.Values) UnloadTexture(t.tex);
        _textures.Clear();
        _pass = null;
    }

    public void Dispose()
    {
        _rt.Scenes.sceneLoaded -= _sceneLoaded;
        if (!IsWindowReady()) return;
        ReleaseSceneResources();
        foreach (var p in _prepared.Values) p.Dispose();
        _prepared.Clear();
        UnloadMesh(_skyQuad);
        UnloadTexture(_dot);
        foreach (var v in _variants.Values) { MemFree(v.material.Maps); UnloadShader(v.shader); }
        _variants.Clear();
        foreach (var sk in _skies.Values) { MemFree(sk.material.Maps); UnloadShader(sk.shader); }
        _skies.Clear();
        MemFree(_partMat.Maps);
        UnloadShader(_particle);
    }

    private static Vector3 V3(EColor c) => new(c.r, c.g, c.b);

    internal static RlColor ToRl(EColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static RlColor ToRlOpaque(EColor c) => new(B(c.r), B(c.g), B(c.b), (byte)255);
}
