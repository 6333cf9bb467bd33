using System.Runtime.InteropServices;
using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// The render phase of the frame: orders the enabled cameras (render-texture cameras first, then
/// by depth), plans every camera's pass (culls static chunks and renderers against its view,
/// orders chunks nearest first with the ground last, groups identical meshes, picks the lights)
/// before the window's frame is opened, then hands the passes to the backend to draw and has the
/// UI module draw over them. Headless, the planning runs
/// just the same and nothing is drawn. Nothing here allocates once the lists have grown.
/// </summary>
internal sealed class RenderSystem : IFrameSystem
{
    private readonly RenderWorld _world;
    private readonly Runtime _rt;
    private Camera[] _order = new Camera[8];
    private readonly List<CameraPass> _passes = new();
    // cached delegates: sorting a span with a Comparison allocates nothing
    private static readonly Comparison<ChunkDraw> s_chunkOrder = CompareChunks;
    private static readonly Comparison<MeshDraw> s_opaqueOrder = CompareOpaque;
    private static readonly Comparison<MeshDraw> s_transparentOrder = CompareTransparent;
    private readonly Light?[] _nearLights = new Light?[CameraPass.MaxPointLights];
    private readonly float[] _nearScores = new float[CameraPass.MaxPointLights];

    internal RenderStats stats;

    /// <summary>With a window, chunks and meshes hidden whole behind the city's big boxes are not drawn.</summary>
    internal bool occlusionCulling = true;

    private readonly OcclusionGrid _grid = new();
    private bool _occluding;

    /// <summary>Point lights the last pass lit its surfaces with.</summary>
    internal int lastPointLights;

    public RenderSystem(RenderWorld world, Runtime rt)
    {
        _world = world;
        _rt = rt;
    }

    public int Order => 1000;

    public void SceneUnloading()
    {
        _rt.Get<RenderEnvironment>().Reset();
        // the old scene's meshes, textures and render targets go at once, not after an idle spell
        _world.Backend?.ReleaseSceneResources();
        for (int i = 0; i < _passes.Count; i++) { _passes[i].Clear(); _passes[i].camera = null!; }
    }

    public void Render()
    {
        stats = default;
        var cams = _world.cameras;
        int n = cams.Count;
        if (_order.Length < n) _order = new Camera[Math.Max(n, _order.Length * 2)];
        int screenCams = 0;
        for (int i = 0; i < n; i++)
        {
            _order[i] = cams[i];
            if (cams[i].targetTexture is null) screenCams++;
        }
        SortCameras(_order, n);

        var rs = _world.renderers;
        for (int i = 0; i < rs.Count; i++) rs[i].isVisible = false;

        var backend = _world.Backend;
        // Every camera's pass is worked out (culling, ordering, lights, and whatever the backend
        // can ready without drawing) before the frame before is presented: with a window that
        // presents its own frames, this runs while the rasteriser still finishes that frame, and
        // after the present only the drawing is left.
        long tq = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_passes.Count < n) _passes.Add(new CameraPass());
        for (int i = 0; i < n; i++)
        {
            var pass = _passes[i];
            Plan(pass, _order[i]);
            backend?.PreparePass(pass);
            stats.cameras++;
            _order[i] = null!;
        }
        long tu = System.Diagnostics.Stopwatch.GetTimestamp();
        if (backend is not null && _world.drawUI) UI.UIModule.Prepare(_rt);
        long tp = System.Diagnostics.Stopwatch.GetTimestamp();
        backend?.OpenFrame();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (backend is not null && _world.drawUI) UI.UIModule.DrawPictures(_rt);
        backend?.BeginFrame(new RenderFrameInfo(_rt.ScreenWidth, _rt.ScreenHeight, _rt.Clock.unscaledTime, screenCams));
        for (int i = 0; i < n; i++)
        {
            var pass = _passes[i];
            backend?.DrawPass(pass);
            if (pass.target is not null) pass.target.renderCount++;
        }
        long td0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // the UI draws over the 3D pass, in the same submission (the rasteriser takes both in one
        // go); headless runs get their UI pass from the UI module itself
        if (!_rt.Options.Headless && _world.drawUI) UI.UIModule.Draw(_rt);
        long td1 = System.Diagnostics.Stopwatch.GetTimestamp();
        backend?.EndPasses();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        backend?.SubmitFrame();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        stats.planMilliseconds = (float)((tu - tq) * ms);
        stats.passMilliseconds = (float)((t1 - t0 - (td1 - td0)) * ms);
        stats.uiMilliseconds = (float)((t2 - t1 + (td1 - td0)) * ms);
        stats.presentMilliseconds = (float)((t0 - tp) * ms);
        if (backend is Backend.RaylibBackend rb)
        {
            stats.drawCalls = rb.drawCalls;
            stats.chunkMilliseconds = (float)(rb.chunkTicks * ms);
            stats.otherMilliseconds = (float)(rb.meshTicks * ms);
        }
    }

    private static void SortCameras(Camera[] a, int n)
    {
        // insertion sort: few cameras, stable, no allocation
        for (int i = 1; i < n; i++)
        {
            var c = a[i];
            int j = i - 1;
            while (j >= 0 && Before(c, a[j])) { a[j + 1] = a[j]; j--; }
            a[j + 1] = c;
        }
    }

    private static bool Before(Camera x, Camera y)
    {
        bool xt = x.targetTexture is not null, yt = y.targetTexture is not null;
        if (xt != yt) return xt;
        return x.depth < y.depth;
    }

    // ---------------- planning ----------------

    internal void Plan(CameraPass pass, Camera cam)
    {
        pass.Clear();
        var env = _rt.Get<RenderEnvironment>();
        var t = cam.transform;
        pass.camera = cam;
        pass.eye = t.position;
        pass.forward = t.forward;
        pass.target = cam.targetTexture;
        pass.pixelRect = cam.pixelRect;
        pass.pixelScale = cam.orthographic
            ? cam.pixelRect.height / MathF.Max(1e-4f, 2f * cam.orthographicSize)
            : cam.pixelRect.height * 0.5f / MathF.Tan(MathF.Max(1f, cam.fieldOfView) * 0.5f * Mathf.Deg2Rad);
        pass.targetWidth = cam.targetTexture?.width ?? Math.Max(1, _rt.ScreenWidth);
        pass.targetHeight = cam.targetTexture?.height ?? Math.Max(1, _rt.ScreenHeight);
        pass.view = cam.worldToCameraMatrix;
        pass.projection = cam.projectionMatrix;
        pass.viewProjection = pass.view * pass.projection;
        // what lies past the end of the fog is drawn in the fog's colour anyway: cull it
        float cullFar = cam.farClipPlane;
        if (env.fog && env.fogMode == FogMode.Linear && !cam.orthographic)
            cullFar = MathF.Min(cullFar, MathF.Max(env.fogEndDistance * 1.02f, cam.nearClipPlane + 1f));
        pass.frustum = cullFar < cam.farClipPlane
            ? new Frustum(pass.view * CameraMath.Perspective(cam.fieldOfView, cam.aspect, cam.nearClipPlane, cullFar))
            : new Frustum(pass.viewProjection);
        pass.clearFlags = cam.clearFlags;
        pass.background = cam.backgroundColor;
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            var own = cam.GetComponent<Skybox>();
            pass.sky = own is not null && own.enabled && own.material is not null ? own.material : env.skybox;
        }

        PlanLights(pass, env);
        int mask = cam.cullingMask;
        PlanChunks(pass, mask);
        PlanRenderers(pass, mask);
        PlanParticles(pass, mask);
    }

    private void PlanLights(CameraPass pass, RenderEnvironment env)
    {
        var lights = _world.lights;
        Light? sun = env.sun is not null && env.sun && env.sun.isActiveAndEnabled ? env.sun : null;
        int near = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional)
            {
                if (env.sun is null && (sun is null || l.intensity > sun.intensity)) sun = l;
                continue;
            }
            if (l.intensity <= 0f || l.range <= 0f) continue;
            var p = l.transform.position;
            float score = Vector3.Distance(p, pass.eye) - l.range;
            if (!pass.frustum.Intersects(p, l.range)) continue;
            // keep the nearest few
            if (near < _nearLights.Length) { _nearLights[near] = l; _nearScores[near] = score; near++; }
            else
            {
                int worst = 0;
                for (int k = 1; k < near; k++) if (_nearScores[k] > _nearScores[worst]) worst = k;
                if (score < _nearScores[worst]) { _nearLights[worst] = l; _nearScores[worst] = score; }
            }
        }
        for (int k = 0; k < near; k++)
        {
            var l = _nearLights[k]!;
            pass.pointPositions[k] = l.transform.position;
            pass.pointColors[k] = l.color * l.intensity;
            pass.pointRanges[k] = l.range;
            _nearLights[k] = null;
        }
        pass.pointLightCount = near;
        lastPointLights = near;

        if (sun is not null)
        {
            pass.sunDirection = Vector3.Normalize(sun.transform.forward);
            pass.sunColor = sun.color * sun.intensity;
        }
        else
        {
            pass.sunDirection = -Vector3.UnitY;
            pass.sunColor = Color.black;
        }
        pass.ambient = env.ambientLight * env.ambientIntensity;
        pass.groundGlow = env.groundGlow;
        pass.windowLights = env.windowLights;
        pass.fogColor = env.fogColor;
        if (!env.fog) pass.fogRange = new Vector2(1e7f, 2e7f);
        else if (env.fogMode == FogMode.Linear) pass.fogRange = new Vector2(env.fogStartDistance, MathF.Max(env.fogStartDistance + 0.01f, env.fogEndDistance));
        else pass.fogRange = new Vector2(0f, 2.5f / MathF.Max(1e-5f, env.fogDensity));
    }

    private void PlanChunks(CameraPass pass, int mask)
    {
        var batches = _world.batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if ((mask & (1 << (batch.gameObject.layer & 31))) == 0) continue;
            // with a window, the whole batch's chunks get their facing order at once (no garbage later, as they come into view)
            if (!batch.facingReady && _world.Backend is not null) batch.ReadyFacing();
            var model = batch.transform.localToWorldMatrix;
            bool identity = model.IsIdentity;
            var groups = batch.groups;
            if (groups.Count == 0) { PlanChunkList(pass, batch.chunks, model, identity); continue; }
            float far = batch.farDistance, far2 = far * far;
            for (int g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                var gb = identity ? group.bounds : group.bounds.Transformed(model);
                if (!pass.frustum.Intersects(gb)) { stats.chunksCulled += group.near.Count; continue; }
                // a far group is small on screen: its few merged chunks instead of its cells
                var sb = identity ? group.standingBounds : group.standingBounds.Transformed(model);
                PlanChunkList(pass, sb.SqrDistance(pass.eye) > far2 ? group.far : group.near, model, identity);
            }
        }
        _occluding = _world.Backend is not null && occlusionCulling && !pass.camera.orthographic;
        if (_occluding) Occlude(pass);
        CollectionsMarshal.AsSpan(pass.chunks).Sort(s_chunkOrder);
        stats.chunksVisible += pass.chunks.Count;
    }

    /// <summary>
    /// Leaves out the chunks that the big solid boxes of the chunks in view hide whole (a box's
    /// own chunk is never among them, and whatever hides a chunk is drawn: see <see cref="OcclusionGrid"/>).
    /// </summary>
    private void Occlude(CameraPass pass)
    {
        var cam = pass.camera;
        _grid.Begin(pass.viewProjection, pass.eye, cam.nearClipPlane, cam.farClipPlane);
        var list = pass.chunks;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            var boxes = d.chunk.occluders;
            for (int k = 0; k < boxes.Length; k++)
            {
                if (d.identity) _grid.Add(boxes[k]);
                else _grid.Add(boxes[k].Transformed(d.model));
            }
        }
        stats.occluderBoxes += _grid.boxes;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (_grid.Hidden(d.bounds)) { stats.chunksOccluded++; stats.chunkVertices -= d.chunk.vertexCount; continue; }
            list[kept++] = d;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void PlanChunkList(CameraPass pass, IReadOnlyList<StaticMeshChunk> list, in Matrix4x4 model, bool identity)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var ch = list[i];
            var wb = identity ? ch.bounds : ch.bounds.Transformed(model);
            if (!pass.frustum.Intersects(wb)) { stats.chunksCulled++; continue; }
            stats.chunkVertices += ch.vertexCount;
            pass.chunks.Add(new ChunkDraw { chunk = ch, model = model, identity = identity, distance = MathF.Sqrt(wb.SqrDistance(pass.eye)), lit = Lit(pass, wb), bounds = wb });
        }
    }

    private void PlanRenderers(CameraPass pass, int mask)
    {
        var rs = _world.renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            if (rs[i] is LineRenderer lr)
            {
                if (lr.positionCount < 2 || (mask & (1 << (lr.gameObject.layer & 31))) == 0) continue;
                if (!pass.frustum.Intersects(lr.worldBounds)) { stats.renderersCulled++; continue; }
                lr.isVisible = true;
                pass.lines.Add(lr);
                continue;
            }
            if (rs[i] is not MeshRenderer mr) continue;
            var go = mr.gameObject;
            if ((mask & (1 << (go.layer & 31))) == 0) continue;
            var mesh = mr.drawnMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var mat = mr.sharedMaterial ?? _world.DefaultMaterial;
            var world = mr.transform.localToWorldMatrix;
            var wb = mesh.localBounds.Transformed(world);
            if (!pass.frustum.Intersects(wb)) { stats.renderersCulled++; continue; }
            mr.isVisible = true;
            float sqrDistance = wb.SqrDistance(pass.eye);
            float px = PixelRadius(pass, wb, sqrDistance);
            // less than a pixel across: nothing a player could make out
            if (px < DropBelowPixels) { stats.renderersCulled++; continue; }
            // wholly see-through (a candle not lit yet): blended away to nothing, so not drawn
            if (mat.color.a <= 0f) { stats.renderersCulled++; continue; }
            // behind a building, whole
            if (_occluding && _grid.Hidden(wb)) { stats.renderersOccluded++; continue; }
            while (mesh.coarse is { } coarse && px < mesh.coarseBelowPixels) mesh = coarse;
            stats.meshVertices += mesh.vertexCount;
            var d = new MeshDraw
            {
                mesh = mesh,
                material = mat,
                world = world,
                sqrDistance = sqrDistance,
                meshKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh),
                lit = Lit(pass, wb),
            };
            if (mat.transparent) pass.transparent.Add(d); else pass.opaque.Add(d);
        }
        CollectionsMarshal.AsSpan(pass.opaque).Sort(s_opaqueOrder);
        CollectionsMarshal.AsSpan(pass.transparent).Sort(s_transparentOrder);
        stats.renderersVisible += pass.opaque.Count + pass.transparent.Count + pass.lines.Count;
    }

    /// <summary>Radius on screen (px) under which a mesh is not drawn at all.</summary>
    internal const float DropBelowPixels = 0.5f;

    /// <summary>How large the box appears: the radius of its bounding sphere in pixels (huge when the eye is inside it).</summary>
    private static float PixelRadius(CameraPass pass, in Aabb wb, float sqrDistance)
    {
        float radius = wb.size.Length() * 0.5f;
        if (pass.camera.orthographic) return radius * pass.pixelScale;
        return radius * pass.pixelScale / MathF.Max(1e-3f, MathF.Sqrt(sqrDistance));
    }

    /// <summary>Whether any of the pass's point lights reaches into the box (beyond its range a light adds nothing).</summary>
    private static bool Lit(CameraPass pass, in Aabb wb)
    {
        for (int k = 0; k < pass.pointLightCount; k++)
        {
            float r = pass.pointRanges[k];
            if (wb.SqrDistance(pass.pointPositions[k]) < r * r) return true;
        }
        return false;
    }

    private void PlanParticles(CameraPass pass, int mask)
    {
        var ps = _world.particles;
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            if (p.particleCount == 0) continue;
            if ((mask & (1 << (p.gameObject.layer & 31))) == 0) continue;
            pass.particles.Add(p);
            stats.particles += p.particleCount;
        }
    }

    private static int CompareChunks(ChunkDraw a, ChunkDraw b)
    {
        if (a.chunk.drawLast != b.chunk.drawLast) return a.chunk.drawLast ? 1 : -1;
        return a.distance.CompareTo(b.distance);
    }

    private static int CompareOpaque(MeshDraw a, MeshDraw b)
    {
        if (a.meshKey != b.meshKey) return a.meshKey.CompareTo(b.meshKey);
        return a.sqrDistance.CompareTo(b.sqrDistance);
    }

    private static int CompareTransparent(MeshDraw a, MeshDraw b)
    {
        int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
        return q != 0 ? q : b.sqrDistance.CompareTo(a.sqrDistance);
    }
}
