/*
 * Builds a night city with a fire and a glowing line in it, then moves one camera through the
 * entries of Poses, running the same number of frames at each. The last frame of each pose is
 * saved as a PNG named after the pose, and a line of timings is printed. The scene's setup code
 * hands its camera to Run through a captured variable, so the scene must be loaded before the
 * first pose is set.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Neon.Game.content;
using Neon.Game.content.city;
using Raylib_cs;
using Color = Neon.Engine.Core.Color;
using Camera = Neon.Engine.Rendering.Camera;
using static Raylib_cs.Raylib;

namespace Neon.Bench;

/// <summary>
/// Opens a window on the city alone and photographs it from a set of camera poses (street level,
/// aerial, landmarks), printing the frame rate at each: for judging the looks and where the time goes.
/// </summary>
internal static class Views
{
    /// <summary>
    /// The name serves as the picture's file name, the label in the output and the word that
    /// selects the pose on the command line.
    /// </summary>
    public static readonly (string name, Vector3 eye, Vector3 target)[] Poses =
    {
        ("street", new Vector3(-2.5f, 1.8f, -150f), new Vector3(-2f, 4f, 0f)),
        ("aerial", new Vector3(150f, 110f, -150f), new Vector3(0f, 0f, 0f)),
        ("orbit", new Vector3(-95f, 45f, -95f), new Vector3(0f, 12f, 0f)),
        ("crossing", new Vector3(-60f, 3f, -50f), new Vector3(-30f, 6f, -10f)),
        ("police", new Vector3(-8f, 4f, -90f), new Vector3(20f, 5f, -95f)),
        ("park", new Vector3(-70f, 9f, 110f), new Vector3(-50f, 0f, 135f)),
        ("mosque", new Vector3(78f, 5f, 40f), new Vector3(78f, 12f, 90f)),
        ("market", new Vector3(60f, 6f, -120f), new Vector3(78f, 1f, -95f)),
        ("harbour", new Vector3(0f, 25f, -200f), new Vector3(20f, 0f, -270f)),
        ("oldtown", new Vector3(-152f, 2f, -188.5f), new Vector3(-200f, 3f, -188.5f)),
        ("skyplaza", new Vector3(26f, 8f, 110f), new Vector3(26f, 0f, 135f)),
        ("rooftop", new Vector3(-40f, 90f, -20f), new Vector3(0f, 60f, 20f)),
    };

    /// <summary>
    /// An empty only list takes all poses; otherwise names must match exactly, case included, and a
    /// name that matches none is passed over in silence. frames must be at least 1, because the
    /// median is read from the list of frame times.
    /// </summary>
    public static int Run(string dir, int frames, int width, int height, string[] only)
    {
        Directory.CreateDirectory(dir);
        var rt = new Runtime(new RuntimeOptions { Headless = false });
        using var scope = rt.Bind();
        EngineModules.InstallAll(rt);
        Camera? cam = null;
        rt.Scenes.Register("CityOnly", () =>
        {
            var layout = CityGenerator.Generate(LevelScene.CitySeed);
            CityBuilder.Build(layout);
            CityEnvironment.ApplyNight();
            var moon = new GameObject("Moonlight").AddComponent<Light>();
            moon.color = new Color(0.50f, 0.50f, 0.72f);
            moon.transform.rotation = QuaternionEx.Euler(48f, 145f, 0f);
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            cam = go.AddComponent<Camera>();
            cam.farClipPlane = 1500f;
            // The fire at z -120 and the line from z -135 to -90 lie ahead of the street pose,
            // whose eye is at z -150 looking towards +Z.
            var fire = new GameObject("Fire");
            fire.transform.position = new Vector3(-2f, 0.2f, -120f);
            fire.transform.rotation = QuaternionEx.Euler(-90, 0, 0);
            ParticlePresets.Add(fire, ParticlePreset.Fire);
            var line = new GameObject("Laser").AddComponent<LineRenderer>();
            line.positionCount = 3;
            line.SetPosition(0, new Vector3(4f, 0.5f, -135f));
            line.SetPosition(1, new Vector3(-1f, 3f, -110f));
            line.SetPosition(2, new Vector3(-5f, 1f, -90f));
            line.startColor = new Color(1f, 0.2f, 0.8f); line.endColor = new Color(0.2f, 0.9f, 1f);
            line.startWidth = 0.25f; line.endWidth = 0.1f;
        });
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "city views");
        // Zero lifts raylib's frame rate cap; with a cap, the wait would hide the real cost of a
        // frame.
        SetTargetFPS(0);
        RenderingModule.AttachWindow(rt);
        rt.ScreenWidth = width; rt.ScreenHeight = height;
        rt.Scenes.LoadNow("CityOnly");
        foreach (var (name, eye, target) in Poses)
        {
            if (only.Length > 0 && !only.Contains(name)) continue;
            cam!.transform.position = eye;
            cam.transform.LookAt(target);
            var times = new List<double>();
            double frameMs = 0;
            var proc = System.Diagnostics.Process.GetCurrentProcess();
            // Process keeps the values it has read, so it is refreshed before each reading of the
            // processor time. That time covers all threads of the process, so it can exceed the
            // time on the clock.
            proc.Refresh();
            var cpu0 = proc.TotalProcessorTime;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                double t0 = sw.Elapsed.TotalMilliseconds;
                BeginDrawing();
                rt.Frame(1f / 60f);
                // Taken before EndDrawing, so this sum holds the logic and the submitting of draws
                // but not the swap, which only the times list includes.
                frameMs += sw.Elapsed.TotalMilliseconds - t0;
                if (f == frames - 1)
                {
                    Rlgl.DrawRenderBatchActive();
                    var img = LoadImageFromScreen();
                    ExportImage(img, Path.Combine(dir, name + ".png"));
                    UnloadImage(img);
                }
                EndDrawing();
                times.Add(sw.Elapsed.TotalMilliseconds - t0);
            }
            times.Sort();
            proc.Refresh();
            double cpuMs = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
            var st = RenderWorld.Of(rt).Stats;
            // The rate comes from the median frame: a median of 4 ms prints as 250 fps. The last
            // frame also contains the saving of the picture, and the median keeps that one long
            // frame from pulling the rate down.
            Console.WriteLine($"{name,-10} {1000.0 / times[times.Count / 2],7:F1} fps  cpu {cpuMs,6:F1} ms/frame  submit {frameMs / frames,5:F1} ms  chunks {st.chunksVisible}/{st.chunksVisible + st.chunksCulled}  renderers {st.renderersVisible}");
        }
        RenderingModule.DetachWindow(rt);
        CloseWindow();
        rt.Dispose();
        return 0;
    }
}
