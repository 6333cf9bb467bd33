/*
 * Checks that a probe attached to the runtime attributes time and allocated bytes to the right
 * behaviour and engine section. One behaviour allocates a known amount per frame and the other
 * allocates nothing, which gives the byte counts a known answer. The probe measures while it is
 * assigned to the runtime, so the test attaches, clears, steps and detaches it in that order.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Core;

public class FrameProbeTests
{
    private sealed class Litterer : Behaviour
    {
        public object? last;
        /// <summary>
        /// Storing the array in a field makes it a real heap allocation on each update.
        /// </summary>
        protected internal override void Update() => last = new byte[1000];
    }

    private sealed class Tidy : Behaviour
    {
        public int frames;
        protected internal override void Update() => frames++;
    }

    [Fact]
    public void AProbeSplitsTheFramesItSeesByBehaviourSystemAndPhysicsAndFindsTheGarbage()
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        new GameObject("Litter").AddComponent<Litterer>();
        new GameObject("Tidy").AddComponent<Tidy>();
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(20f, 1f, 20f);
        // These frames run before the probe is attached, which keeps Start and other first-frame
        // work out of the figures.
        host.Step(5);

        var probe = new FrameProbe { countBytes = true };
        host.Runtime.probe = probe;
        host.Step(10);
        // Drops the ten warm-up frames, whose one-time costs would raise the averages. The count
        // starts again from zero, so 60 is expected below.
        probe.Clear();
        host.Step(60);
        host.Runtime.probe = null;
        host.Step(30);   // not counted

        Assert.Equal(60, probe.frames);
        var byType = probe.Behaviours().ToDictionary(b => b.behaviour);
        // The array's 1000 bytes plus its object header and length come to slightly more than
        // 1000, hence a range.
        Assert.InRange(byType["Litterer.Update"].bytesPerFrame, 1000, 1100);
        Assert.Equal(0, byType["Tidy.Update"].bytesPerFrame);
        Assert.True(byType["Tidy.Update"].msPerFrame > 0);
        var sections = probe.Sections().Select(s => s.section).ToList();
        Assert.Contains("system: PhysicsWorld.FixedStep", sections);
        Assert.Contains("physics: trigger overlaps", sections);
        Assert.Contains("frame: sequences", sections);

        var timing = new FrameProbe();   // times only
        host.Runtime.probe = timing;
        host.Step(10);
        // Litterer still allocates here; the zeros come from countBytes being left off.
        Assert.All(timing.Behaviours(), b => Assert.Equal(0, b.bytesPerFrame));
        Assert.True(timing.Behaviours().Single(b => b.behaviour == "Litterer.Update").msPerFrame > 0);
    }
}
