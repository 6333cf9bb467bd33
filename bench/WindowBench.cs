/*
 * Plays the level in a 1280x720 window and times it against a bare drawing of the same city. Run
 * makes a temporary data folder and RunIn does the rest: set up, start play, measure the views,
 * reload, exit. Step plays and times the game's frames and leaves its results in static fields
 * that the next Step overwrites, so callers must take them over at once. Step and Shot choose by
 * s_overlap who opens a frame, so that flag has to match the mode set in RenderingModule.
 * Environment variables switch on extra figures or change what is drawn.
 */
using System.Diagnostics;
using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Game.content;
using static Raylib_cs.Raylib;
using Camera = Neon.Engine.Rendering.Camera;

namespace Neon.Bench;

/// <summary>
/// The window half of the bench, run in its own process under Xvfb: plays the real level (fresh
/// data folder, LET'S GO clicked, the hero walking with W held), holds the camera on each view and
/// alternates, in rounds within one run, the game with its HUD, the game without its HUD and the
/// bare program on the same chunks from the same pose. Then reloads the level 50 times and reports
/// the resident memory. Prints one line per figure for the parent to read.
/// </summary>
internal static class WindowBench
{
    /// <summary>Holds the main camera on a pose after the game's own cameras have moved it.</summary>
    private sealed class CameraPin : IFrameSystem
    {
        public bool active;
        public Vector3 eye;
        public Quaternion rotation;
        public int Order => 999;

        public void AfterLateUpdate()
        {
            // Writes the pose again in each frame while active, because the game's own cameras go
            // on moving the main camera. With no main camera it does nothing.
            if (!active || Camera.main is not { } cam) return;
            cam.transform.position = eye;
            cam.transform.rotation = rotation;
        }
    }

    /// <summary>Counts what each phase of the frame allocates (systems first and last in every phase mark its edges).</summary>
    internal sealed class PhaseBytes : IFrameSystem
    {
        private readonly bool _first;
        /// <summary>
        /// A single shared cell: the first and the last system are given the same array, so each
        /// measures from the moment the other one left.
        /// </summary>
        private readonly long[] _mark;
        public readonly long[] bytes;
        public PhaseBytes(bool first, long[] mark, long[] bytes) { _first = first; _mark = mark; this.bytes = bytes; }
        public int Order => _first ? int.MinValue : int.MaxValue;
        /// <summary>Counts stopwatch ticks instead of bytes.</summary>
        public static bool ticks;
        /// <summary>
        /// Adds what has passed since the last mark to a slot, then moves the mark. The last system
        /// fills the even slots with what the systems used within a phase; the first fills the odd
        /// ones with what ran between two phases. For Render, phase 4, slot 7 gets the stretch
        /// since AfterLateUpdate and slot 8 the systems' own rendering. Phase 0 has no slot before
        /// it, so the time between frames is not counted.
        /// </summary>
        private void At(int phase)
        {
            long now = ticks ? Stopwatch.GetTimestamp() : GC.GetAllocatedBytesForCurrentThread();
            if (_first) { if (phase > 0) bytes[phase * 2 - 1] += now - _mark[0]; _mark[0] = now; }
            else { bytes[phase * 2] += now - _mark[0]; _mark[0] = now; }
        }
        public void BeginFrame() => At(0);
        /// <summary>
        /// A frame without a fixed step adds nothing to slots 1 and 2; the stretch from BeginFrame
        /// to AfterUpdate then goes to slot 3.
        /// </summary>
        public void FixedStep(float dt) => At(1);
        public void AfterUpdate() => At(2);
        public void AfterLateUpdate() => At(3);
        public void Render() => At(4);
        public void EndFrame() => At(5);
    }

    /// <summary>
    /// The finally block clears the folder when RunIn throws. A full run ends in Environment.Exit,
    /// which skips finally blocks, so RunIn deletes the folder itself before that.
    /// </summary>
    public static int Run(int frames, int rounds, int reloads, int framesPerReload)
    {
        var data = Directory.CreateTempSubdirectory("neonbench-window").FullName;
        try { return RunIn(data, frames, rounds, reloads, framesPerReload); }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    private static int RunIn(string data, int frames, int rounds, int reloads, int framesPerReload)
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = data, Headless = false, NoAds = true });
        using var scope = rt.Bind();
        GameScenes.RegisterAll(rt);
        EngineModules.InstallAll(rt);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(1280, 720, "bench");
        SetTargetFPS(0);
        RenderingModule.AttachWindow(rt);
        // the level runs as the game's window does: each frame presents the one before after its logic
        s_overlap = Environment.GetEnvironmentVariable("NEON_BENCH_NO_OVERLAP") is null;
        RenderingModule.OverlapFrames(rt, s_overlap);
        rt.ScreenWidth = 1280; rt.ScreenHeight = 720;
        var pin = new CameraPin();
        rt.AddSystem(pin);
        PhaseBytes? phases = null;
        if (Environment.GetEnvironmentVariable("NEON_BENCH_PHASES") is { } phaseMode)
        {
            PhaseBytes.ticks = phaseMode == "time";
            // Six phases with two slots each make 12. The last slot stays zero, since nothing is
            // booked after the last system of EndFrame.
            var mark = new long[1]; var bytes = new long[12];
            phases = new PhaseBytes(false, mark, bytes);
            rt.AddSystem(new PhaseBytes(true, mark, bytes));
            rt.AddSystem(phases);
        }
        var world = RenderWorld.Of(rt);
        var input = rt.Get<InputState>();
        var ui = rt.Get<Neon.Engine.UI.Drawing.UIRenderer>();

        rt.Scenes.LoadNow(GameScenes.Level);
        // the level drawn with everything in view, hidden or not (to compare)
        if (Environment.GetEnvironmentVariable("NEON_BENCH_NO_OCCLUSION") is not null) world.system!.occlusionCulling = false;
        Step(rt, 90);
        var cam = Camera.main!;
        // Taken after 90 frames and before the click, so this is the camera's pose while the intro
        // still shows.
        var opening = (cam.transform.position, cam.transform.rotation);

        // LET'S GO, then walk
        var es = rt.Get<Neon.Engine.UI.EventSystem>();
        // Tries once per frame until the click is taken, for at most 1200 frames, which is 20 s of
        // game time at 1/60 s each.
        for (int i = 0; i < 1200 && !es.TryClick("Startok", out _); i++) Step(rt, 1);
        Step(rt, 30);
        // W stays down until all views are measured, so the walking hero's logic is part of each
        // game figure even though the pin holds the camera still.
        input.scripted.KeyDown(KeyCode.W);
        Step(rt, 150);
        // Read again so that the street pose, and the field of view and clip planes given to the
        // bare drawing, come from the camera that is main now.
        cam = Camera.main!;
        var street = (cam.transform.position, cam.transform.rotation);
        // The point 40 units in front of the camera, which the aerial view looks at. With the
        // street camera at (0, 2, 0) facing +Z, ahead is (0, 2, 40) and the aerial eye (130, 112,
        // -90).
        var ahead = street.position + Vector3.Transform(Vector3.UnitZ, street.rotation) * 40f;
        var aerialEye = ahead + new Vector3(130f, 110f, -130f);
        var aerial = (aerialEye, LookRotation(ahead - aerialEye));

        if (Environment.GetEnvironmentVariable("NEON_BENCH_LIST_UI") is not null)
            foreach (var el in es.BuildDrawElements())
                foreach (var c in el.go.components)
                    if (c is Neon.Engine.UI.Graphic gr && gr.isActiveAndEnabled)
                        Console.WriteLine($"ui {el.go.name} {gr.GetType().Name} {el.pixelRect.width:F0}x{el.pixelRect.height:F0} a={gr.color.a * gr.canvasRenderer.GetAlpha() * el.alpha:F2} canvas={el.canvas.name}");
        Strip(Environment.GetEnvironmentVariable("NEON_BENCH_STRIP"));
        using var bare = new BareCity(rt);
        Console.WriteLine($"chunks {bare.chunkCount}");
        var down = LookRotation(new Vector3(0.02f, -0.04f, 1f));
        // Each pose is a function of the frame number, so that the game and the bare drawing can
        // be given the same path. Only driving uses the number: frame 300 is at z -25, and after
        // 600 frames and 250 units the eye starts again at z -150.
        var views = new (string name, Func<int, (Vector3, Quaternion)> pose)[]
        {
            ("opening", _ => opening),
            ("street", _ => street),
            ("aerial", _ => aerial),
            // a low camera running down the long north-south street at 25 m/s
            ("driving", k => (new Vector3(-2.5f, 2.2f, -150f + (k % 600) * 25f / 60f), down)),
        };
        using var sampler = Environment.GetEnvironmentVariable("NEON_BENCH_ALLOC") is not null ? new AllocProbe.Listener() : null;
        if (sampler is not null) sampler.on = true;
        foreach (var (name, pose) in views)
        {
            var game = new List<double>(); var sequential = new List<double>(); var overlapped = new List<double>(); var noHud = new List<double>(); var plain = new List<double>();
            long bytes = 0; int measured = 0, drawCalls = 0, chunks = 0;
            long pictures = 0, hudPixels = 0; double uiMs = 0, passMs = 0, chunkMs = 0, otherMs = 0, logicMs = 0, planMs = 0, swapMs = 0, bareSubmitMs = 0, bareSwapMs = 0; string extra = "";
            pin.active = true;
            // The variants alternate within each round instead of running one after the other, so
            // that a slow drift of the machine's speed touches them all alike.
            for (int r = 0; r < rounds; r++)
            {
                world.drawUI = true;
                Step(rt, 10, pin, pose);  // settle after the switch
                // Cleared after the settling frames, so that the cost of the switch does not
                // count.
                if (phases is not null) Array.Clear(phases.bytes);
                // AddRange copies the times, which it must: Step returns its one shared list and
                // clears it on the next call. The callback runs after each frame, while the
                // statistics still describe that frame.
                game.AddRange(Step(rt, frames, pin, pose, () => { pictures += ui.picturesDrawn; hudPixels += ui.pixelsShown; uiMs += world.Stats.uiMilliseconds; }));
                // Read before any further Step, which would set the count back to zero.
                bytes += s_bytes;
                if (s_ab)
                {
                    // the same frames again with every frame presented before the next one's logic
                    RenderingModule.OverlapFrames(rt, false); s_overlap = false;
                    Step(rt, 10, pin, pose);
                    sequential.AddRange(Step(rt, frames, pin, pose));
                    RenderingModule.OverlapFrames(rt, true); s_overlap = true;
                    Step(rt, 10, pin, pose);
                    overlapped.AddRange(Step(rt, frames, pin, pose));
                }
                if (phases is not null) Console.WriteLine($"phases {name}: " + string.Join(" ", phases.bytes.Select(b => PhaseBytes.ticks ? (b * 1e6 / Stopwatch.Frequency / frames).ToString("F0") + "us" : (b / frames).ToString())));
                // Grows by frames once a round. The sums for the game, the game without HUD and
                // the bare drawing each cover that many frames, so one divisor serves them all: 3
                // rounds of 200 frames give 600.
                measured += frames;
                // A snapshot of the latest frame, not an average; each round overwrites it, so the
                // last round's values are printed.
                drawCalls = world.Stats.drawCalls; chunks = world.Stats.chunksVisible;
                if (r == 0 && Environment.GetEnvironmentVariable("NEON_BENCH_LIST_MESHES") is not null) ListMeshes(name, world);
                extra = $" occluded {world.Stats.chunksOccluded}/{world.Stats.renderersOccluded} boxes {world.Stats.occluderBoxes} cams {world.Stats.cameras} meshes {world.Stats.renderersVisible} particles {world.Stats.particles} lights {world.system!.lastPointLights} vchunks {world.Stats.chunkVertices} vmeshes {world.Stats.meshVertices}";
                var shots = Environment.GetEnvironmentVariable("NEON_BENCH_SHOTS");
                if (r == 0 && shots is not null)
                {
                    Directory.CreateDirectory(shots);
                    Shot(Path.Combine(shots, $"{name}-level.png"), () => rt.Frame(1f / 60f), opensItself: s_overlap);
                    var (se, sr) = pose(frames);
                    Shot(Path.Combine(shots, $"{name}-bare.png"), () => bare.Draw(rt, se, sr, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, frames / 60f));
                }
                world.drawUI = false;
                Step(rt, 10, pin, pose);
                // The logic time is what remains of the frame once drawing and planning are taken
                // off: 6.0 ms with 2.5 of passes and 0.5 of planning leaves 3.0.
                noHud.AddRange(Step(rt, frames, pin, pose, () => { passMs += world.Stats.passMilliseconds; chunkMs += world.Stats.chunkMilliseconds; otherMs += world.Stats.otherMilliseconds; logicMs += s_frameMs - world.Stats.passMilliseconds - world.Stats.planMilliseconds; planMs += world.Stats.planMilliseconds; swapMs += s_swapMs; }));
                world.drawUI = true;
                // With overlap on, the last Step leaves its final picture drawn but not presented.
                // It goes out here, before the bare loop opens frames of its own.
                RenderingModule.PresentFrame(rt);
                // The first 10 frames are for settling and go untimed. The timed ones use poses 10
                // to frames + 9, the same as the measured frames of Step, so both sides draw the
                // same stretch of the driving view.
                for (int k = 0; k < frames + 10; k++)
                {
                    var (eye, rot) = pose(k);
                    double t0 = Stopwatch.GetTimestamp();
                    BeginDrawing();
                    bare.Draw(rt, eye, rot, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, k / 60f);
                    double t1 = Stopwatch.GetTimestamp();
                    if (k >= 10) bareSubmitMs += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                    // The swap is timed apart from the submitting, as waiting for the graphics
                    // side can show up here.
                    EndDrawing();
                    if (k >= 10) bareSwapMs += (Stopwatch.GetTimestamp() - t1) * 1000.0 / Stopwatch.Frequency;
                    if (k >= 10) plain.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
                }
            }
            pin.active = false;
            double g = Median(game), h = Median(noHud), b = Median(plain);
            if (s_ab) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ab {name} overlapped {Median(overlapped):F3} sequential {Median(sequential):F3} ratio {Median(sequential) / Median(overlapped):F3}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"view {name} game {g:F3} nohud {h:F3} bare {b:F3} alloc {bytes / (double)measured:F1} redrawn {pictures / (double)measured:F2} hudpx {hudPixels / measured} uicpu {uiMs / measured:F3} calls {drawCalls} chunks {chunks}{extra} logic {logicMs / measured:F3} plan {planMs / measured:F3} submit {passMs / measured:F3} (chunks {chunkMs / measured:F3} other {otherMs / measured:F3}) swap {swapMs / measured:F3} baresubmit {bareSubmitMs / measured:F3} bareswap {bareSwapMs / measured:F3}"));
        }
        input.scripted.KeyUp(KeyCode.W);
        // Plain totals since the last clear, not divided by frames; the last round's frames
        // without HUD are in them too.
        if (phases is not null) Console.WriteLine("phases (system, then behaviours up to the next phase): " + string.Join(" ", phases.bytes));
        if (sampler is not null)
        {
            sampler.on = false;
            foreach (var kv in sampler.types.OrderByDescending(k => k.Value).Take(15)) Console.WriteLine($"alloc {kv.Value,6}  {kv.Key}");
        }

        // reloads: a retry or a restart loads the level again
        double first = 0, last = 0;
        // Memory is first taken after one reload, so the growth from first to last covers reloads
        // - 1 loads. With a single reload only first is set and last stays 0.
        for (int i = 1; i <= reloads; i++)
        {
            rt.Scenes.LoadScene(GameScenes.Level);
            Step(rt, framesPerReload);
            if (i == 1 || i == reloads || (i % 10 == 0 && Environment.GetEnvironmentVariable("NEON_BENCH_RSS") is not null))
            {
                // The first collection finds objects with finalizers, the wait lets those run, and
                // the second collection frees what they held. Without this, garbage not yet
                // collected would look like growth.
                GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
                var p = Process.GetCurrentProcess();
                p.Refresh();
                double mb = p.WorkingSet64 / (1024.0 * 1024.0);
                if (i == 1) first = mb; else last = mb;
                if (Environment.GetEnvironmentVariable("NEON_BENCH_RSS") is not null) Console.WriteLine($"reload {i}: {mb:F1} MB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rss first {first:F1} last {last:F1} reloads {reloads}"));
        // Plays 500 more frames without reloading, with a reading every 100, to show whether the
        // memory settles or goes on growing in plain play.
        if (Environment.GetEnvironmentVariable("NEON_BENCH_RSS") is not null)
            for (int k = 0; k < 5; k++)
            {
                Step(rt, 100);
                GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
                var p = Process.GetCurrentProcess(); p.Refresh();
                Console.WriteLine($"reload then {100 * (k + 1)} frames: {p.WorkingSet64 / 1048576.0:F1} MB");
            }

        // the figures are out: leave without tearing the audio and window down one by one (the
        // process is gone a moment later anyway, and the teardown has crashed under Xvfb)
        Console.Out.Flush();
        // Done here because the exit below skips the finally block in Run.
        try { Directory.Delete(data, true); } catch (IOException) { }
        Environment.Exit(0);
        // Not reached, but the compiler asks for a return value because it does not know that Exit
        // never comes back.
        return 0;
    }

    /// <summary>
    /// Takes parts of the level's picture away for a run (a comma list: sky, points, meshes,
    /// transparent, lines, particles, cams): what each costs is the difference to a run with it.
    /// </summary>
    private static void Strip(string? what)
    {
        // An empty or missing list leaves the level whole. The switches act once on the objects
        // found now; an object created later is not touched.
        if (string.IsNullOrEmpty(what)) return;
        var parts = what.Split(',');
        foreach (var c in EngineObject.FindObjectsOfType<Camera>())
        {
            // Only the clearing changes: the camera still clears its picture, but with a plain
            // colour in place of the sky.
            if (parts.Contains("sky") && c.clearFlags == CameraClearFlags.Skybox) c.clearFlags = CameraClearFlags.SolidColor;
            if (parts.Contains("cams") && !c.CompareTag("MainCamera")) c.enabled = false;
        }
        if (parts.Contains("points"))
            foreach (var l in EngineObject.FindObjectsOfType<Light>()) if (l.type != LightType.Directional) l.enabled = false;
        if (parts.Contains("meshes"))
            foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>()) r.enabled = false;
        if (parts.Contains("transparent"))
            foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>()) if (r.sharedMaterial?.transparent == true) r.enabled = false;
        if (parts.Contains("lines"))
            foreach (var r in EngineObject.FindObjectsOfType<LineRenderer>()) r.enabled = false;
        if (parts.Contains("particles"))
            foreach (var p in EngineObject.FindObjectsOfType<ParticleSystem>()) p.enabled = false;
    }

    /// <summary>One frame drawn by <paramref name="draw"/>, saved as a picture.</summary>
    private static void Shot(string path, Action draw, bool opensItself = false)
    {
        // A frame in overlap mode opens its own drawing, so BeginDrawing must not be called for
        // it; the picture still waiting is presented first. In the other case the caller has to
        // open the frame here. EndDrawing below closes both.
        if (opensItself) RenderingModule.PresentFrame(Runtime.Current);
        else BeginDrawing();
        draw();
        // Pushes out the draws still held in raylib's batch, which would otherwise be missing from
        // the saved picture.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        ExportImage(img, path);
        UnloadImage(img);
        EndDrawing();
    }

    /// <summary>What the main camera drew besides the city, counted by mesh and path (for finding where a view's time goes).</summary>
    private static void ListMeshes(string view, RenderWorld world)
    {
        var counts = new Dictionary<string, int>();
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.isVisible || r.drawnMesh is not { } m) continue;
            // Climbs to the topmost parent, so that the parts of one object are counted under its
            // name.
            var root = r.transform; while (root.parent is not null) root = root.parent;
            bool see = r.sharedMaterial?.transparent == true;
            var key = $"{root.gameObject.name}/{m.name} v{m.vertexCount} {(see ? "T" : "")}{(r.sharedMaterial?.proceduralWindows == true ? "W" : "")}";
            // Transparent meshes, or all of them in "all" mode, get the object's name, size and
            // place in their key. They are then listed singly instead of being merged into one
            // count.
            if (see || Environment.GetEnvironmentVariable("NEON_BENCH_LIST_MESHES") == "all") key += $" {r.gameObject.name} size {r.worldBounds.size} at {r.transform.position} a={r.sharedMaterial!.color.a:F2}";
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        foreach (var kv in counts.OrderByDescending(k => k.Value)) Console.WriteLine($"mesh {view} {kv.Value,4} {kv.Key}");
    }

    /// <summary>
    /// Lets a temporary object at the origin look at the point forward, which makes the point a
    /// direction, and takes over its rotation. The object is destroyed at once so that it does not
    /// stay in the level. forward must not be zero, as a zero vector cannot be normalized.
    /// </summary>
    private static Quaternion LookRotation(Vector3 forward)
    {
        var go = new GameObject("bench look");
        go.transform.LookAt(Vector3.Normalize(forward));
        var q = go.transform.rotation;
        EngineObject.DestroyImmediate(go);
        return q;
    }

    private static bool s_overlap;
    private static readonly bool s_ab = Environment.GetEnvironmentVariable("NEON_BENCH_AB") is not null;
    private static readonly List<double> s_times = new();
    private static long s_bytes;
    private static double s_frameMs, s_swapMs;   // the last frame's: up to the swap, and the swap   // allocated by the frames of the last Step (the game's own frames only)

    /// <summary>
    /// Runs frames of 1/60 s game time each and returns their durations in milliseconds. The list
    /// is shared and valid only until the next call. Without both pin and pose the camera is left
    /// to the game.
    /// </summary>
    private static List<double> Step(Runtime rt, int frames, CameraPin? pin = null, Func<int, (Vector3, Quaternion)>? pose = null, Action? after = null)
    {
        s_times.Clear();
        s_bytes = 0;
        for (int k = 0; k < frames; k++)
        {
            // Set before the clock and the byte count start, so the pose function's cost is left
            // out. The offset of 10 matches the bare loop, whose timed frames begin at 10.
            if (pin is not null && pose is not null) (pin.eye, pin.rotation) = pose(k + 10);
            double t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            if (s_overlap)
            {
                // one frame's logic, the swap of the frame before, this frame's drawing
                rt.Frame(1f / 60f);
                double t2 = Stopwatch.GetTimestamp();
                // Read before the time is added to the list, so the growth of that list is not
                // charged to the game. Only this thread's allocations count.
                s_bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                s_times.Add((t2 - t0) * 1000.0 / Stopwatch.Frequency);
                s_swapMs = RenderWorld.Of(rt).Stats.presentMilliseconds;
                // The swap happens inside Frame in this mode, so it is taken off the total: 8 ms
                // with 3 ms of presenting leaves 5. The picture presented is the one from the
                // frame before.
                s_frameMs = (t2 - t0) * 1000.0 / Stopwatch.Frequency - s_swapMs;
            }
            else
            {
                BeginDrawing();
                rt.Frame(1f / 60f);
                double t1 = Stopwatch.GetTimestamp();
                EndDrawing();
                double t2 = Stopwatch.GetTimestamp();
                s_bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                s_times.Add((t2 - t0) * 1000.0 / Stopwatch.Frequency);
                s_frameMs = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                s_swapMs = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            }
            after?.Invoke();
        }
        return s_times;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. For an even count it takes the upper of
    /// the two middle values: 1, 2, 3, 4 gives 3. An empty list gives NaN, which prints instead of
    /// throwing.
    /// </summary>
    private static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
