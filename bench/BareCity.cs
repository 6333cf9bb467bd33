/*
 * Builds its own world-space copy of the scene's static chunks in the constructor and redraws that
 * copy on each Draw call, leaving the engine's renderer out of the loop. Copy turns a chunk into
 * an uploaded raylib mesh and asks ShaderFor for a shader index, so chunks with the same defines
 * share one program. Draw rejects groups, then pieces, sorts the survivors, uploads the frame's
 * uniforms and issues the calls, with DrawSky last. Sun, sky and geometry are picked once at
 * construction, while fog, ambient light and the sun's rotation and colour are read again each
 * frame. Construction, drawing and disposal all need the window's graphics context.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.Rendering.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Neon.Bench;

/// <summary>
/// The yardstick: a plain raylib program that draws the city geometry the game built (the same
/// merged chunks, the same lit shader and fog) with nothing around it: its own GPU copies, one
/// frustum test per chunk against the view cut at the fog's end (far groups of cells as their
/// merged chunks, like the game), nearest first, one draw call per chunk, then the level's sky
/// the way the level draws it (one full-screen quad behind the city, same shader) when its main
/// camera shows one. No engine objects, no UI, no other cameras.
/// </summary>
internal sealed unsafe class BareCity : IDisposable
{
    /// <summary>
    /// A reference type on purpose of use: Draw writes distance into the shared object, and sorting
    /// the visible list only moves references.
    /// </summary>
    private sealed class Piece
    {
        public RlMesh mesh;
        public Aabb bounds;
        /// <summary>
        /// Index into _shaders, not a graphics-library id.
        /// </summary>
        public int shader;
        public bool drawLast;
        /// <summary>
        /// Distance from the eye to the bounds, valid only for pieces the current Draw put into
        /// _visible; on others it is left from an earlier frame.
        /// </summary>
        public float distance;
    }

    /// <summary>
    /// One culling unit. The near and far lists are alternatives for the same area, and Draw takes
    /// pieces from one of them, never both.
    /// </summary>
    private sealed class Group
    {
        /// <summary>
        /// The first box covers the group for the frustum test; the second is measured against the
        /// eye to choose between near and far.
        /// </summary>
        public Aabb bounds, standing;
        public readonly List<Piece> near = new(), far = new();
    }

    /// <summary>
    /// Holds the near and the far pieces of each group, so Dispose can free every mesh from this
    /// one list.
    /// </summary>
    private readonly List<Piece> _pieces = new();
    private readonly List<Group> _groups = new();
    /// <summary>
    /// Stays infinite when no batch has groups, and then no distance exceeds it and the near pieces
    /// are drawn.
    /// </summary>
    private float _farDistance = float.PositiveInfinity;
    private readonly List<Piece> _visible = new();
    private readonly Dictionary<string, int> _byDefines = new();
    private readonly List<(Shader shader, RlMaterial material, int[] locs)> _shaders = new();
    /// <summary>
    /// Order matters: Draw addresses the locations by position, so l[0] is lightDir and l[10] is
    /// windowLights. Inserting a name means renumbering the uploads there.
    /// </summary>
    private static readonly string[] s_uniforms =
        { "lightDir", "lightColor", "ambient", "groundGlow", "viewPos", "fogColor", "fogRange", "time", "emissive", "useVertexStyle", "windowLights" };
    /// <summary>
    /// DrawSky relies on this order in the same way, from l[0] for camRight to l[15] for time.
    /// </summary>
    private static readonly string[] s_skyUniforms =
        { "camRight", "camUp", "camForward", "zenith", "horizon", "ground", "gradExp", "starDensity", "starBright",
          "moonDir", "moonColor", "moonSize", "moonPhase", "cloudCover", "cloudColor", "time" };
    private readonly Sky? _sky;
    private Shader _skyShader;
    private RlMaterial _skyMaterial;
    private int[] _skyLocs = Array.Empty<int>();
    private RlMesh _skyQuad;

    private readonly Light? _sun;

    /// <summary>
    /// Counts near and far copies together, so it can exceed what a single Draw is able to show.
    /// </summary>
    public int chunkCount => _pieces.Count;

    /// <summary>Takes a copy of every static chunk of the running scene (call with the scene loaded and the window open).</summary>
    public BareCity(Runtime rt)
    {
        using var _ = rt.Bind();
        _sun = rt.Get<RenderEnvironment>().sun;
        // Without an environment sun, the strongest directional light stands in. The strict
        // comparison keeps the first of equals: intensities 0.5, 1.2, 1.2 pick the second light.
        if (_sun is null)
            foreach (var l in EngineObject.FindObjectsOfType<Light>())
                if (l.type == LightType.Directional && (_sun is null || l.intensity > _sun.intensity)) _sun = l;
        if (Neon.Engine.Rendering.Camera.main is { clearFlags: CameraClearFlags.Skybox } cam)
        {
            // The camera's own Skybox wins only when it is enabled and has a material; otherwise
            // the environment's sky is used, which may be null and then means no sky at all.
            var own = cam.GetComponent<Skybox>();
            _sky = own is not null && own.enabled && own.material is not null ? own.material : rt.Get<RenderEnvironment>().skybox;
        }
        if (_sky is not null) LoadSky(_sky);
        foreach (var batch in EngineObject.FindObjectsOfType<StaticBatch>())
        {
            var model = batch.transform.localToWorldMatrix;
            // A batch without groups becomes a single group whose far list stays empty, so it is
            // drawn from its near pieces at any distance and leaves _farDistance alone.
            if (batch.groups.Count == 0)
            {
                var all = new Group { bounds = batch.localBounds.Transformed(model) };
                all.standing = all.bounds;
                foreach (var c in batch.chunks) all.near.Add(Copy(c, model));
                _groups.Add(all);
                continue;
            }
            // One switch distance serves the whole city, the smallest of the batches: 120 and 90
            // give 90 for both.
            _farDistance = MathF.Min(_farDistance, batch.farDistance);
            foreach (var g in batch.groups)
            {
                var copy = new Group { bounds = g.bounds.Transformed(model), standing = g.standingBounds.Transformed(model) };
                foreach (var c in g.near) copy.near.Add(Copy(c, model));
                foreach (var c in g.far) copy.far.Add(Copy(c, model));
                _groups.Add(copy);
            }
        }
    }

    /// <summary>
    /// Bakes the batch's transform into the vertices, which is why Draw can pass the identity
    /// matrix for each mesh and test bounds directly in world space.
    /// </summary>
    private Piece Copy(StaticMeshChunk c, in Matrix4x4 model)
    {
        var m = new RlMesh(c.vertexCount, c.triangleCount);
        // The arrays must be allocated before the typed views below are taken, since those views
        // point into this memory.
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocTexCoords(); m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        for (int i = 0; i < c.vertexCount; i++)
        {
            pos[i] = Vector3.Transform(c.positions[i], model);
            // TransformNormal leaves out the translation, and normalising removes any scale from
            // the length.
            nrm[i] = Vector3.Normalize(Vector3.TransformNormal(c.normals[i], model));
        }
        c.colors.AsSpan().CopyTo(m.ColorsAs<byte>());
        // Style data travels in the texture coordinate slot; Draw sets useVertexStyle to 1 for
        // each shader to go with it.
        c.styles.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        c.indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        // Uploading writes the buffer ids into the struct, so the Piece below must copy it
        // afterwards. The false asks for static buffers.
        UploadMesh(ref m, false);
        // Setting NEON_BARE_PLAIN gives each chunk the empty define list, which makes them all
        // share one shader.
        var p = new Piece { mesh = m, bounds = c.bounds.Transformed(model), shader = ShaderFor(Environment.GetEnvironmentVariable("NEON_BARE_PLAIN") is null ? Shaders.StyleDefines(c.styleSet, false) : Array.Empty<string>()), drawLast = c.drawLast };
        _pieces.Add(p);
        return p;
    }

    /// <summary>
    /// The shader variant is fixed here from the sky's values at load time, whereas DrawSky uploads
    /// the values themselves each frame.
    /// </summary>
    private void LoadSky(Sky s)
    {
        var defines = new List<string>();
        // Stars are compiled out under near-total cloud: density 0.4 with cover 1 yields CLOUDS
        // but not STARS.
        if (s.starDensity > 0f && s.cloudCover < 0.99f) defines.Add("STARS");
        if (s.moon) defines.Add("MOON");
        if (s.cloudCover > 0f) defines.Add("CLOUDS");
        _skyShader = LoadShaderFromMemory(Shaders.Compose(Shaders.SkyVs), Shaders.Compose(Shaders.SkyFs, defines.ToArray()));
        _skyLocs = s_skyUniforms.Select(u => GetShaderLocation(_skyShader, u)).ToArray();
        _skyMaterial = LoadMaterialDefault();
        _skyMaterial.Shader = _skyShader;
        _skyQuad = new RlMesh(4, 2);
        _skyQuad.AllocVertices(); _skyQuad.AllocIndices();
        var v = _skyQuad.VerticesAs<Vector3>();
        // The corners span -1 to 1, the full width and height of clip space; the indices below
        // split the quad into triangles 0-1-2 and 0-2-3.
        v[0] = new Vector3(-1, -1, 0); v[1] = new Vector3(1, -1, 0); v[2] = new Vector3(1, 1, 0); v[3] = new Vector3(-1, 1, 0);
        var ix = _skyQuad.IndicesAs<ushort>();
        ix[0] = 0; ix[1] = 1; ix[2] = 2; ix[3] = 0; ix[4] = 2; ix[5] = 3;
        UploadMesh(ref _skyQuad, false);
    }

    private void DrawSky(Sky s, Quaternion rotation, float fovY, float aspect, float time)
    {
        var sh = _skyShader; var l = _skyLocs;
        // Half-extents of the view at distance 1, used to scale the right and up vectors. A fovY
        // of 60 degrees at 16:9 gives ty 0.577 and tx 1.026.
        float ty = MathF.Tan(fovY * 0.5f * MathF.PI / 180f), tx = ty * aspect;
        static Vector3 V3(Neon.Engine.Core.Color c) => new(c.r, c.g, c.b);
        SetShaderValue(sh, l[0], Vector3.Transform(Vector3.UnitX, rotation) * tx, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[1], Vector3.Transform(Vector3.UnitY, rotation) * ty, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[2], Vector3.Transform(Vector3.UnitZ, rotation), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[3], V3(s.zenithColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[4], V3(s.horizonColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[5], V3(s.groundColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[6], MathF.Max(0.05f, s.gradientExponent), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[7], Math.Clamp(s.starDensity, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[8], s.starBrightness, ShaderUniformDataType.Float);
        SetShaderValue(sh, l[9], s.moonDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[10], V3(s.moonColor), ShaderUniformDataType.Vec3);
        // The size is in degrees, held to at least 0.1, and goes to the shader in radians: 2
        // becomes about 0.035.
        SetShaderValue(sh, l[11], MathF.Max(0.1f, s.moonSize) * MathF.PI / 180f, ShaderUniformDataType.Float);
        SetShaderValue(sh, l[12], Math.Clamp(s.moonPhase, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[13], Math.Clamp(s.cloudCover, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(sh, l[14], V3(s.cloudColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, l[15], time, ShaderUniformDataType.Float);
        // Culling is off so the quad's winding does not matter, and depth writes are off so the
        // sky leaves the city's depth values as they are. Both are switched back on after the
        // call.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMesh(_skyQuad, _skyMaterial, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Returns the index of the program for these defines, compiling it on first request. The
    /// joined key depends on order, so the same defines in another order would compile a second
    /// program.
    /// </summary>
    private int ShaderFor(string[] defines)
    {
        var key = string.Join(",", defines);
        if (_byDefines.TryGetValue(key, out int i)) return i;
        var sh = LoadShaderFromMemory(Shaders.Compose(Shaders.LitVs), Shaders.Compose(Shaders.LitFs, defines));
        var mat = LoadMaterialDefault();
        mat.Shader = sh;
        var locs = s_uniforms.Select(u => GetShaderLocation(sh, u)).ToArray();
        _shaders.Add((sh, mat, locs));
        _byDefines[key] = _shaders.Count - 1;
        return _shaders.Count - 1;
    }

    /// <summary>One frame of the city seen from <paramref name="eye"/> turned by <paramref name="rotation"/>.</summary>
    public int Draw(Runtime rt, Vector3 eye, Quaternion rotation, float fovY, float near, float far, float time)
    {
        var env = rt.Get<RenderEnvironment>();
        var sun = _sun;
        // Light travels along the sun's local Z axis. With no sun the direction is straight down,
        // but the black colour below cancels its light.
        var sunDir = sun is not null ? Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, sun.transform.rotation)) : -Vector3.UnitY;
        var sunCol = sun is not null ? sun.color * sun.intensity : Neon.Engine.Core.Color.black;
        // Keeps the end at least 0.01 beyond the start, so the range is never zero: 50 and 50
        // become 50 and 50.01.
        var fogRange = new Vector2(env.fogStartDistance, MathF.Max(env.fogStartDistance + 0.01f, env.fogEndDistance));

        float aspect = GetRenderWidth() / (float)Math.Max(1, GetRenderHeight());
        var view = CameraMath.View(eye, rotation);
        var proj = CameraMath.Perspective(fovY, aspect, near, far);
        // Only the culling frustum is shortened, to 2% past the fog's end: far 1000 with fog
        // ending at 200 culls at 204, while proj keeps the full range.
        var frustum = new Frustum(view * CameraMath.Perspective(fovY, aspect, near, MathF.Min(far, env.fogEndDistance * 1.02f)));

        _visible.Clear();
        foreach (var g in _groups)
        {
            if (!frustum.Intersects(g.bounds)) continue;
            // Squared values avoid a root per group. A group beyond the limit still uses its near
            // pieces when it has no far ones.
            foreach (var p in g.standing.SqrDistance(eye) > _farDistance * _farDistance && g.far.Count > 0 ? g.far : g.near)
            {
                if (!frustum.Intersects(p.bounds)) continue;
                p.distance = MathF.Sqrt(p.bounds.SqrDistance(eye));
                _visible.Add(p);
            }
        }
        // Pieces marked drawLast go after the rest. Within each part the nearest come first, so
        // the depth test can reject hidden pixels behind them.
        _visible.Sort(static (a, b) => a.drawLast != b.drawLast ? (a.drawLast ? 1 : -1) : a.distance.CompareTo(b.distance));

        var clear = _sky is not null ? _sky.horizonColor : env.fogColor;
        ClearBackground(new Raylib_cs.Color((byte)(clear.r * 255), (byte)(clear.g * 255), (byte)(clear.b * 255), (byte)255));
        // This camera is only a placeholder: the call sets up 3D mode, and the two matrices it
        // loads are replaced right below.
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // System.Numerics matrices are laid out for row vectors, so both are transposed for
        // raylib.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Face 0 is the front in rlgl, so front faces are culled here; the value 1 set after
        // drawing returns to back-face culling.
        Rlgl.SetCullFace(0);
        // Uniforms stay with their program, so one upload per shader and frame serves all the
        // chunks that use it.
        foreach (var (sh, _, l) in _shaders)
        {
            SetShaderValue(sh, l[0], sunDir, ShaderUniformDataType.Vec3);
            SetShaderValue(sh, l[1], new Vector3(sunCol.r, sunCol.g, sunCol.b), ShaderUniformDataType.Vec3);
            var amb = env.ambientLight * env.ambientIntensity;
            SetShaderValue(sh, l[2], new Vector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
            SetShaderValue(sh, l[3], new Vector3(env.groundGlow.r, env.groundGlow.g, env.groundGlow.b), ShaderUniformDataType.Vec3);
            SetShaderValue(sh, l[4], eye, ShaderUniformDataType.Vec3);
            SetShaderValue(sh, l[5], new Vector3(env.fogColor.r, env.fogColor.g, env.fogColor.b), ShaderUniformDataType.Vec3);
            SetShaderValue(sh, l[6], fogRange, ShaderUniformDataType.Vec2);
            SetShaderValue(sh, l[7], time, ShaderUniformDataType.Float);
            SetShaderValue(sh, l[8], Vector4.Zero, ShaderUniformDataType.Vec4);
            SetShaderValue(sh, l[9], 1, ShaderUniformDataType.Int);
            if (l[10] >= 0) SetShaderValue(sh, l[10], env.windowLights, ShaderUniformDataType.Float);
        }
        foreach (var p in _visible) DrawMesh(p.mesh, _shaders[p.shader].material, Matrix4x4.Identity);
        if (_sky is not null) DrawSky(_sky, rotation, fovY, aspect, time);
        // Flushes anything still batched while this view's matrices and cull face are in force,
        // before they are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        EndMode3D();
        return _visible.Count;
    }

    /// <summary>
    /// Must run while the window is still open, because unloading meshes and shaders calls into the
    /// graphics context. Material maps are freed by hand, and each shader is unloaded separately.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in _pieces) UnloadMesh(p.mesh);
        _pieces.Clear();
        foreach (var (sh, mat, _) in _shaders) { MemFree(mat.Maps); UnloadShader(sh); }
        _shaders.Clear();
        if (_sky is not null) { UnloadMesh(_skyQuad); MemFree(_skyMaterial.Maps); UnloadShader(_skyShader); }
    }
}
