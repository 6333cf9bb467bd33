/*
 * Measures load time, mesh counts and per-system cost without a window, first for the city alone
 * and then for the level with the hero walking. Each system is driven through its phases by
 * itself, then whole frames are timed for comparison, and last the render system is timed alone in
 * the level.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.content;
using Neon.Game.content.city;

namespace Neon.Bench;

internal static class Probe
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("CityOnly", () =>
        {
            var layout = CityGenerator.Generate(LevelScene.CitySeed);
            CityBuilder.Build(layout);
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.AddComponent<Neon.Engine.Rendering.Camera>();
        });
        var sw = System.Diagnostics.Stopwatch.StartNew();
        host.LoadScene("CityOnly");
        Console.WriteLine($"load {sw.Elapsed.TotalMilliseconds:F1} ms, objects {host.Runtime.Objects.Count}");
        var batch = Neon.Engine.Core.EngineObject.FindObjectOfType<Neon.Engine.Rendering.StaticBatch>()!;
        Console.WriteLine($"chunks {batch.chunks.Count} vertices {batch.vertexCount} triangles {batch.triangleCount}");
        host.Step(10);
        foreach (var s in host.Runtime.Systems)
        {
            var t = System.Diagnostics.Stopwatch.StartNew();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            // Calls the six phases directly, outside a normal frame, so behaviours and the other
            // systems stay out of the figure. The bytes are divided as integers: 250 B over the
            // 100 rounds print as 2.
            for (int i = 0; i < 100; i++) { s.BeginFrame(); s.FixedStep(0.02f); s.AfterUpdate(); s.AfterLateUpdate(); s.Render(); s.EndFrame(); }
            Console.WriteLine($"{s.GetType().Name,-24} {t.Elapsed.TotalMilliseconds / 100:F3} ms {(GC.GetAllocatedBytesForCurrentThread() - a0) / 100} B");
        }
        sw.Restart();
        host.Step(100);
        Console.WriteLine($"frame {sw.Elapsed.TotalMilliseconds / 100:F3} ms");

        // the level with the hero walking: what planning the cameras' passes costs there
        using var level = AllocProbe.WalkingLevel(noAds: true);
        // Single throws unless exactly one system has this type name. The 50 passes before the
        // timed 500 keep first-time work out of the average.
        var render = level.Runtime.Systems.Single(s => s.GetType().Name == "RenderSystem");
        for (int i = 0; i < 50; i++) render.Render();
        sw.Restart();
        for (int i = 0; i < 500; i++) render.Render();
        var st = Neon.Engine.Rendering.RenderWorld.Of(level.Runtime).Stats;
        Console.WriteLine($"level render planning {sw.Elapsed.TotalMilliseconds / 500:F3} ms ({st.cameras} cameras, {st.renderersVisible} renderers drawn, {st.renderersCulled} culled, {st.chunksVisible} chunks)");
    }
}
