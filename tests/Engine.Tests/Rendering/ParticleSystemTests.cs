/*
 * Checks how a particle system emits, ages, pauses, stops and destroys itself, mostly by counting
 * live particles after a known stretch of time. Each test opens its own headless host, and those
 * that need exact timing build the system through Make and advance it by hand with Step. The
 * self-destroying system and the presets run through the host's frames instead. Where lifetimes
 * are random or emission is summed from small steps, counts are checked as ranges.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive while setup runs, so the component wakes only when its settings
    /// are in place. With playOnAwake left on, activation starts it playing; configuring an active
    /// object would let it start with the defaults.
    /// </summary>
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void The_rate_emits_that_many_particles_per_second()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.rateOverTime = 30f; p.startLifetime = 10f; p.duration = 5f; });
        Assert.True(ps.isPlaying);
        // 100 steps of 0.01 s make 1 s, so 30 a second gives 30 particles; rounding in the summed
        // steps may hold the last one back, hence 29. The 10 s lifetime keeps deaths out of the
        // count.
        for (int i = 0; i < 100; i++) ps.Step(0.01f);
        Assert.InRange(ps.particleCount, 29, 30);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.rateOverTime = 0f; p.startLifetime = new MinMaxCurve(0.5f, 1f); p.playOnAwake = false; });
        ps.Emit(50);
        Assert.Equal(50, ps.particleCount);
        // Lifetimes lie between 0.5 and 1 s: at 0.45 s none may have died, at 0.75 s some but not
        // all, and at 1.05 s all must be gone.
        ps.Step(0.45f);
        Assert.Equal(50, ps.particleCount);
        ps.Step(0.3f);
        Assert.InRange(ps.particleCount, 1, 49);
        ps.Step(0.3f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_system_then_finishes()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.loop = false; p.duration = 1f; p.rateOverTime = 0f; p.startLifetime = 0.3f;
            p.bursts.Add(new ParticleBurst(0f, 20));
            p.bursts.Add(new ParticleBurst(0.5f, 5));
        });
        ps.Step(0.1f);
        Assert.Equal(20, ps.particleCount);
        ps.Step(0.45f);   // t = 0.55: the first burst has died, the second fired
        Assert.Equal(5, ps.particleCount);
        ps.Step(0.5f);    // past the end of the cycle
        Assert.False(ps.isEmitting);
        // At 1.55 s the second burst, fired near 0.5 s with 0.3 s to live, is dead too; with
        // emission over and no particle left, isPlaying turns false.
        ps.Step(0.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.duration = 1f; p.rateOverTime = 0f; p.startLifetime = 100f; p.bursts.Add(new ParticleBurst(0.25f, 3)); });
        for (int i = 0; i < 35; i++) ps.Step(0.1f);   // 3.5 cycles: bursts at 0.25, 1.25, 2.25, 3.25
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void The_store_never_grows_past_maxParticles()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.maxParticles = 40; p.rateOverTime = 1000f; p.startLifetime = 10f; });
        // One second at this rate would give 1000 particles; the cap of 40 holds for the rate and
        // for a direct Emit alike.
        for (int i = 0; i < 60; i++) ps.Step(1f / 60f);
        Assert.Equal(40, ps.particleCount);
        ps.Emit(10);
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_Clear_removes_them()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.rateOverTime = 100f; p.startLifetime = 1f; });
        ps.Step(0.5f);
        int alive = ps.particleCount;
        Assert.True(alive > 0);
        ps.Stop();
        ps.Step(0.2f);
        Assert.Equal(alive, ps.particleCount);   // no new ones, none died yet
        Assert.True(ps.isPlaying);
        ps.Step(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.Play();
        ps.Step(0.3f);
        Assert.True(ps.particleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Pause_freezes_everything_until_Play()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.rateOverTime = 50f; p.startLifetime = 0.5f; });
        ps.Step(0.2f);
        var before = ps.particles[0].position;
        int n = ps.particleCount;
        ps.Pause();
        ps.Step(1f);
        Assert.Equal(n, ps.particleCount);
        Assert.Equal(before, ps.particles[0].position);
        ps.Play();
        // The 1 s step outlasts the 0.5 s lifetime, so the particles from before the pause die and
        // the count moves again.
        ps.Step(1f);
        Assert.NotEqual(n, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_world_particles_down_and_colour_follows_the_lifetime_keys()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.playOnAwake = false; p.simulationSpace = ParticleSystemSimulationSpace.World;
            // No start speed and no emitter radius leave gravity as the only thing that moves the
            // particle: 1 s of fall at 9.81 m/s² is about 4.9 m, and the range allows for the
            // error of summing 0.02 s steps.
            p.startSpeed = 0f; p.gravityModifier = 1f; p.startLifetime = 2f; p.shapeRadius = 0f;
            p.colorOverLifetime = new[] { Color.white, Color.black };
        });
        ps.transform.position = new Vector3(0, 10, 0);
        ps.Emit(1);
        for (int i = 0; i < 50; i++) ps.Step(0.02f);   // 1 s: half the life
        var p = ps.particles[0];
        Assert.InRange(p.position.Y, 10f - 5.2f, 10f - 4.6f);
        Assert.Equal(0.5f, p.color.r, 1);
    }

    [Fact]
    public void A_system_told_to_destroy_itself_goes_when_its_last_particle_dies()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.ApplyPreset(ParticlePreset.Explosion); p.stopAction = ParticleSystemStopAction.Destroy; });
        // Taken before the run, because the component goes with its object. The comparison with
        // null below is true for a destroyed object even though this variable still holds its
        // reference.
        var go = ps.gameObject;
        host.RunSeconds(0.1f);
        Assert.True(ps.particleCount > 50);
        host.RunSeconds(3f);
        Assert.True(go == null);
    }

    [Theory]
    [InlineData(ParticlePreset.Rain)]
    [InlineData(ParticlePreset.Snow)]
    [InlineData(ParticlePreset.Sparks)]
    [InlineData(ParticlePreset.Fire)]
    [InlineData(ParticlePreset.Smoke)]
    [InlineData(ParticlePreset.Explosion)]
    public void Every_preset_emits_within_its_budget(ParticlePreset preset)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(preset.ToString());
        var ps = ParticlePresets.Add(go, preset);
        host.RunSeconds(0.5f);
        Assert.True(ps.particleCount > 0);
        Assert.True(ps.particleCount <= ps.maxParticles);
    }
}
