using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// CPU particles: emitted over time and in bursts from a shape around the object, moved by
/// their speed, gravity and drag, faded and scaled over their lifetime, and drawn as
/// camera-facing squares (optionally stretched along their motion, optionally additive).
/// A cycle lasts <see cref="duration"/> seconds and repeats when <see cref="loop"/> is set.
/// The particle store is allocated once at <see cref="maxParticles"/>; stepping allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    // ---- main ----
    public bool loop = true;
    public float duration = 5f;
    public bool playOnAwake = true;
    public float startDelay;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    public Color startColor = Color.white;

    /// <summary>When set, each particle's start colour is picked between <see cref="startColor"/> and this.</summary>
    public Color? startColorMax;

    /// <summary>Multiplies the world's gravity (9.81 m/s² down).</summary>
    public float gravityModifier;

    /// <summary>Share of velocity lost per second (0 = none).</summary>
    public float drag;

    /// <summary>A constant velocity added to every particle (wind, rising heat), in the simulation space.</summary>
    public Vector3 constantVelocity;

    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public int maxParticles = 1000;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

    // ---- emission ----
    public bool emissionEnabled = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    // ---- shape ----
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float shapeRadius = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    public Vector3 shapeBoxSize = Vector3.One;

    /// <summary>When true, box and sphere particles fly in random directions; otherwise box particles fly along +Z and sphere ones outwards.</summary>
    public bool randomDirection;

    // ---- over lifetime ----
    /// <summary>Colour keys spread evenly over the lifetime, multiplied with the start colour (null = none).</summary>
    public Color[]? colorOverLifetime;

    /// <summary>Size factors spread evenly over the lifetime (null = none).</summary>
    public float[]? sizeOverLifetime;

    // ---- drawing ----
    public bool additive;
    public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;

    /// <summary>Stretch mode: length = size + speed × this.</summary>
    public float velocityScale = 0.05f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing, _paused, _emitting;
    private float _time;          // seconds since Play, including the start delay
    private float _emitAccumulator;
    private bool _cycleFresh;     // nothing of the current cycle has been emitted yet
    private System.Random? _random;

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => MathF.Max(0f, _time - startDelay);

    /// <summary>The live particles (valid until the next step).</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    protected internal override void Awake() => EnsureStore();

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Runtime.Current).particles.Add(this);
        if (playOnAwake && !_playing) Play();
    }

    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).particles.Remove(this);

    protected internal override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Step(dt * simulationSpeed);
    }

    private void EnsureStore()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length != cap)
        {
            var n = new Particle[cap];
            int keep = Math.Min(_count, cap);
            Array.Copy(_particles, n, keep);
            _particles = n;
            _count = keep;
        }
        _random ??= new System.Random(Runtime.CurrentOrNull?.Random.Next() ?? 1);
    }

    // ---------------- control ----------------

    /// <summary>Starts (or resumes) playing; a stopped system starts a fresh cycle.</summary>
    public void Play()
    {
        EnsureStore();
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitAccumulator = 0f;
        _cycleFresh = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _emitting = false;
        _paused = false;
        if (clear) Clear();
        if (_count == 0) Finish();
    }

    public void Pause() { if (_playing || _count > 0) _paused = true; }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureStore();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Sets this system up as one of the ready-made looks.</summary>
    public void ApplyPreset(ParticlePreset preset) => ParticlePresets.Apply(this, preset);

    private void Finish()
    {
        bool wasPlaying = _playing;
        _playing = false;
        _emitting = false;
        if (!wasPlaying) return;
        switch (stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    // ---------------- simulation ----------------

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (_paused || dt <= 0f) return;
        if (_particles.Length != Math.Max(1, maxParticles)) EnsureStore();
        // the old particles move first; those born during this step start fresh at its end
        Simulate(dt);
        if (_playing && _emitting) Emission(dt);
        if (_playing && !_emitting && _count == 0) Finish();
    }

    private void Emission(float dt)
    {
        float before = _time - startDelay;
        _time += dt;
        float after = _time - startDelay;
        if (after < 0f) return;
        float dur = MathF.Max(0.0001f, duration);

        while (true)
        {
            float from = MathF.Max(0f, before);
            float to = MathF.Min(after, dur);
            if (emissionEnabled)
            {
                _emitAccumulator += rateOverTime * MathF.Max(0f, to - from);
                int n = (int)_emitAccumulator;
                _emitAccumulator -= n;
                Emit(n);
                for (int i = 0; i < bursts.Count; i++)
                {
                    var b = bursts[i];
                    int cycles = Math.Max(1, b.cycleCount);
                    for (int c = 0; c < cycles; c++)
                    {
                        float t = b.time + c * b.repeatInterval;
                        bool due = _cycleFresh ? t >= 0f && t <= to : t > before && t <= to;
                        if (due && t <= dur) Emit(b.count);
                    }
                }
            }
            _cycleFresh = false;
            if (after < dur) break;
            if (!loop) { _emitting = false; break; }
            // wrap into the next cycle and emit what falls into it
            _time -= dur;
            before = 0f;
            _cycleFresh = true;
            after -= dur;
            if (after < 0f) break;
        }
    }

    private void Simulate(float dt)
    {
        var g = new Vector3(0f, -9.81f * gravityModifier, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravityModifier != 0f)
            g = Vector3.Transform(g, Quaternion.Conjugate(transform.rotation));
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var colors = colorOverLifetime;
        var sizes = sizeOverLifetime;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += (p.velocity + constantVelocity) * dt;
            float age = p.normalizedAge;
            p.color = colors is { Length: > 0 } ? p.startColor * Sample(colors, age) : p.startColor;
            p.size = sizes is { Length: > 0 } ? p.startSize * Sample(sizes, age) : p.startSize;
            i++;
        }
    }

    private static Color Sample(Color[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], x - i);
    }

    private static float Sample(float[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (x - i);
    }

    private float Rand() => (float)_random!.NextDouble();

    private Vector3 RandomUnit()
    {
        float z = Rand() * 2f - 1f, a = Rand() * MathF.PI * 2f, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void Spawn()
    {
        Vector3 pos, dir;
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var u = RandomUnit();
                if (shapeType == ParticleSystemShapeType.Hemisphere && u.Z < 0f) u.Z = -u.Z;
                pos = u * shapeRadius * MathF.Cbrt(Rand());
                dir = randomDirection ? RandomUnit() : u;
                break;
            }
            case ParticleSystemShapeType.Box:
            {
                pos = new Vector3((Rand() - 0.5f) * shapeBoxSize.X, (Rand() - 0.5f) * shapeBoxSize.Y, (Rand() - 0.5f) * shapeBoxSize.Z);
                dir = randomDirection ? RandomUnit() : Vector3.UnitZ;
                break;
            }
            case ParticleSystemShapeType.Circle:
            {
                float a = Rand() * MathF.PI * 2f, r = shapeRadius * MathF.Sqrt(Rand());
                pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                dir = pos.LengthSquared() > 1e-8f ? Vector3.Normalize(pos) : Vector3.UnitX;
                break;
            }
            case ParticleSystemShapeType.Edge:
            {
                pos = new Vector3((Rand() * 2f - 1f) * shapeRadius, 0f, 0f);
                dir = Vector3.UnitY;
                break;
            }
            default: // cone along +Z
            {
                float a = Rand() * MathF.PI * 2f, r = MathF.Sqrt(Rand());
                var disc = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                pos = new Vector3(disc * shapeRadius, 0f);
                float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc * spread, 1f));
                break;
            }
        }

        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }

        float life = startLifetime.Evaluate(Rand());
        float size = startSize.Evaluate(Rand());
        var col = startColorMax is { } c2 ? Color.Lerp(startColor, c2, Rand()) : startColor;
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = dir * startSpeed.Evaluate(Rand()),
            startLifetime = MathF.Max(0.001f, life),
            remainingLifetime = MathF.Max(0.001f, life),
            startSize = size,
            size = size,
            startColor = col,
            color = col,
        };
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var p = (ParticleSystem)copy;
        p.bursts = new List<ParticleBurst>(bursts);
    }
}
