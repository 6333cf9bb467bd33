/*
 * Turns a preset value into a full set of particle system settings, either on a system passed in
 * or on one newly added to an object. A first step clears settings that only some looks use, then
 * one switch case writes the chosen look over them, so the clearing has to come first. Rain, snow,
 * fire and smoke loop and emit at a steady rate; sparks and explosion run once and emit only
 * through bursts. All six simulate in world space, so particles already in flight do not follow
 * the object when it moves. No state is kept here; everything is written to the system.
 */
using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>The ready-made particle looks: rain, snow, sparks, fire, smoke and explosion.</summary>
public static class ParticlePresets
{
    /// <summary>Adds a particle system with <paramref name="preset"/> to <paramref name="go"/>.</summary>
    public static ParticleSystem Add(GameObject go, ParticlePreset preset)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // The component already exists when its settings are written, so whatever it does on being
        // added sees its own defaults, not the preset.
        Apply(ps, preset);
        return ps;
    }

    /// <summary>
    /// Overwrites the settings of an existing system and does nothing else: it neither starts the
    /// system nor removes live particles. There is no default case, so a value outside the enum
    /// only gets the clearing below.
    /// </summary>
    public static void Apply(ParticleSystem ps, ParticlePreset preset)
    {
        // The burst list is changed in place and the burst looks append to it; without this,
        // applying Explosion twice would leave four bursts instead of two.
        ps.bursts.Clear();
        ps.colorOverLifetime = null;
        ps.sizeOverLifetime = null;
        ps.constantVelocity = Vector3.Zero;
        ps.drag = 0f;
        ps.startColorMax = null;
        ps.randomDirection = false;
        // Billboard is the base here because only Rain and Sparks switch to Stretch.
        ps.renderMode = ParticleSystemRenderMode.Billboard;
        switch (preset)
        {
            case ParticlePreset.Rain:
                // a slab above the object (put it on the camera or the hero), falling fast
                ps.loop = true; ps.duration = 1f;
                ps.shapeType = ParticleSystemShapeType.Box; ps.shapeBoxSize = new Vector3(50f, 1f, 50f);
                ps.simulationSpace = ParticleSystemSimulationSpace.World;
                // With a mean lifetime of 1.1 s, a rate of 2000 per second keeps about 2200 drops
                // alive, below the cap of 2500. Raising the rate or the lifetime means raising the
                // cap too.
                ps.maxParticles = 2500; ps.rateOverTime = 2000f;
                ps.startLifetime = new MinMaxCurve(0.9f, 1.3f);
                // Drops get no speed of their own; the shared constant velocity makes them fall in
                // parallel, about 21.6 to 31.2 units over their lifetime.
                ps.startSpeed = 0f; ps.constantVelocity = new Vector3(1.5f, -24f, 0.5f);
                ps.startSize = new MinMaxCurve(0.03f, 0.05f);
                ps.startColor = new Color(0.65f, 0.75f, 1f, 0.55f);
                ps.renderMode = ParticleSystemRenderMode.Stretch; ps.velocityScale = 0.045f;
                ps.additive = false;
                break;
            case ParticlePreset.Snow:
                ps.loop = true; ps.duration = 1f;
                ps.shapeType = ParticleSystemShapeType.Box; ps.shapeBoxSize = new Vector3(50f, 1f, 50f);
                ps.simulationSpace = ParticleSystemSimulationSpace.World;
                // Even if every flake lived the full 8 s, 350 per second gives 2800, which stays
                // under the cap.
                ps.maxParticles = 3000; ps.rateOverTime = 350f;
                ps.startLifetime = new MinMaxCurve(6f, 8f);
                // The random drift reaches 0.8 at most, less than the fall speed of 2.2, so flakes
                // wander but still sink.
                ps.startSpeed = new MinMaxCurve(0.2f, 0.8f); ps.randomDirection = true;
                ps.constantVelocity = new Vector3(0.4f, -2.2f, 0.2f);
                ps.startSize = new MinMaxCurve(0.08f, 0.16f);
                ps.startColor = new Color(1f, 1f, 1f, 0.9f);
                ps.additive = false;
                break;
            case ParticlePreset.Sparks:
                ps.loop = false; ps.duration = 0.5f;
                ps.shapeType = ParticleSystemShapeType.Sphere; ps.shapeRadius = 0.1f;
                ps.simulationSpace = ParticleSystemSimulationSpace.World;
                ps.maxParticles = 200; ps.rateOverTime = 0f;
                ps.bursts.Add(new ParticleBurst(0f, 40));
                ps.startLifetime = new MinMaxCurve(0.25f, 0.7f);
                ps.startSpeed = new MinMaxCurve(5f, 12f);
                ps.startSize = new MinMaxCurve(0.05f, 0.1f);
                ps.gravityModifier = 1f; ps.drag = 1f;
                ps.startColor = new Color(1f, 0.85f, 0.4f); ps.startColorMax = new Color(1f, 0.5f, 0.15f);
                // The last entry has alpha 0, so sparks fade out instead of vanishing abruptly.
                ps.colorOverLifetime = new[] { Color.white, new Color(1f, 0.6f, 0.2f, 0.8f), new Color(1f, 0.2f, 0.05f, 0f) };
                ps.renderMode = ParticleSystemRenderMode.Stretch; ps.velocityScale = 0.03f;
                ps.additive = true;
                break;
            case ParticlePreset.Fire:
                ps.loop = true; ps.duration = 1f;
                ps.shapeType = ParticleSystemShapeType.Cone; ps.shapeRadius = 0.35f; ps.shapeAngle = 8f;
                ps.simulationSpace = ParticleSystemSimulationSpace.World;
                ps.maxParticles = 300; ps.rateOverTime = 70f;
                ps.startLifetime = new MinMaxCurve(0.5f, 1.1f);
                ps.startSpeed = new MinMaxCurve(0.5f, 1.5f);
                ps.constantVelocity = new Vector3(0f, 1.4f, 0f);
                ps.startSize = new MinMaxCurve(0.5f, 0.9f);
                ps.sizeOverLifetime = new[] { 0.6f, 1f, 0.3f };
                ps.startColor = new Color(1f, 0.9f, 0.5f);
                ps.colorOverLifetime = new[] { new Color(1f, 1f, 0.8f, 0.9f), new Color(1f, 0.55f, 0.1f, 0.8f), new Color(0.9f, 0.15f, 0.05f, 0.5f), new Color(0.3f, 0.05f, 0.05f, 0f) };
                ps.additive = true;
                break;
            case ParticlePreset.Smoke:
                ps.loop = true; ps.duration = 1f;
                ps.shapeType = ParticleSystemShapeType.Cone; ps.shapeRadius = 0.4f; ps.shapeAngle = 15f;
                ps.simulationSpace = ParticleSystemSimulationSpace.World;
                ps.maxParticles = 200; ps.rateOverTime = 18f;
                ps.startLifetime = new MinMaxCurve(2.5f, 4f);
                ps.startSpeed = new MinMaxCurve(0.6f, 1.4f);
                ps.constantVelocity = new Vector3(0.3f, 0.8f, 0f);
                ps.startSize = new MinMaxCurve(0.8f, 1.4f);
                ps.sizeOverLifetime = new[] { 0.6f, 1.6f, 3f };
                ps.startColor = new Color(0.35f, 0.33f, 0.38f, 0.6f);
                // Alpha is 0 at both ends, so puffs fade in as well as out.
                ps.colorOverLifetime = new[] { new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f) };
                // Additive blending can only brighten what lies behind, so dark grey smoke needs
                // alpha blending.
                ps.additive = false;
                break;
            case ParticlePreset.Explosion:
                ps.loop = false; ps.duration = 1.2f;
                ps.shapeType = ParticleSystemShapeType.Sphere; ps.shapeRadius = 0.6f;
                ps.simulationSpace = ParticleSystemSimulationSpace.World;
                ps.maxParticles = 220; ps.rateOverTime = 0f;
                ps.bursts.Add(new ParticleBurst(0f, 90));
                // A second, smaller wave follows 0.08 s after the first; together they make 130
                // particles, within the cap of 220. The last of them dies by about 1.18 s, just
                // inside the 1.2 s duration.
                ps.bursts.Add(new ParticleBurst(0.08f, 40));
                ps.startLifetime = new MinMaxCurve(0.45f, 1.1f);
                ps.startSpeed = new MinMaxCurve(4f, 13f);
                // The negative modifier turns gravity into a slight lift, while the drag slows the
                // fast initial spread.
                ps.drag = 2.5f; ps.gravityModifier = -0.15f;
                ps.startSize = new MinMaxCurve(0.9f, 1.8f);
                ps.sizeOverLifetime = new[] { 0.5f, 1.3f, 1.8f };
                ps.startColor = new Color(1f, 0.95f, 0.7f); ps.startColorMax = new Color(1f, 0.6f, 0.2f);
                ps.colorOverLifetime = new[] { Color.white, new Color(1f, 0.6f, 0.15f, 0.9f), new Color(0.6f, 0.15f, 0.05f, 0.5f), new Color(0.1f, 0.05f, 0.05f, 0f) };
                ps.additive = true;
                break;
        }
    }
}
