/*
 * Builds short sound clips in code, so playback needs no audio assets. A name is looked up in a
 * static catalogue whose entries pair a length, a loop flag and a peak level with a renderer.
 * Create allocates a zeroed buffer, seeds a noise generator from the name's hash, lets the
 * renderer fill the buffer, then repairs the ends and scales the result. Names outside the
 * catalogue that begin with "voice" take a second path, where a plan of syllables fixes the length
 * and a source wave is shaped by two resonators per syllable. The static tables are not changed
 * after they are built; noise and filter state lives in locals of one call.
 */
namespace Neon.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised from oscillators, noise, envelopes and filters. Every clip is a
/// pure function of its name (seeded noise), mono at <see cref="SampleRate"/> Hz, peak-normalised.
/// Loops ("engine_car", "rain", …) are cross-faded at the seam so they repeat without a click.
/// "voice_man", "voice_woman", "voice_child", "voice_old", "voice_robot" and "voice:any text" are
/// short tone patterns that stand in for speech.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>
    /// The buffer arrives zeroed, and for loops it is longer than the clip by the overhang that
    /// Create folds back. The generator goes by ref because it is a mutable struct: a copy would
    /// advance on its own and the caller's would repeat the same numbers.
    /// </summary>
    private delegate void Render(float[] b, ref Noise rng);

    /// <summary>
    /// The length is in seconds and leaves out the loop overhang. Since peak is applied after
    /// rendering, gains inside a renderer set the balance between its parts, not the final
    /// loudness.
    /// </summary>
    private sealed record Def(float length, bool loop, Render render, float peak = 0.8f);

    /// <summary>
    /// Static initialisers run in textual order, so this table is built before s_vowels is filled.
    /// BuildDefs may store delegates but must not run code that reads that array.
    /// </summary>
    private static readonly Dictionary<string, Def> s_defs = BuildDefs();

    /// <summary>Names of the fixed clips (voices by text are extra).</summary>
    public static IReadOnlyCollection<string> Names => s_defs.Keys;

    /// <summary>
    /// Accepts any name with the "voice" prefix, with or without a colon, which matches the
    /// fallback in Create. The comparison is ordinal and case-sensitive.
    /// </summary>
    public static bool Has(string name) => name is not null && (s_defs.ContainsKey(name) || name.StartsWith("voice", StringComparison.Ordinal));

    /// <summary>Whether the named clip is made to repeat seamlessly.</summary>
    public static bool IsLoop(string name) => name is not null && s_defs.TryGetValue(name, out var d) && d.loop;

    /// <summary>Seconds the named clip lasts (0 when unknown).</summary>
    public static float LengthOf(string name)
    {
        if (name is null) return 0f;
        // Goes through Frames so that the answer reflects the rounded sample count Create
        // allocates, not the raw catalogue length.
        if (s_defs.TryGetValue(name, out var d)) return Frames(d.length) / (float)SampleRate;
        // The plan is repeatable for a given name, so its total in frames equals the buffer length
        // Voice will allocate, and no audio has to be rendered to find it.
        if (name.StartsWith("voice", StringComparison.Ordinal)) return VoicePlan(name).total / SampleRate;
        return 0f;
    }

    /// <summary>Synthesises the named clip, or returns null for an unknown name.</summary>
    public static AudioClip? Create(string name)
    {
        if (name is null) return null;
        if (s_defs.TryGetValue(name, out var d))
        {
            int n = Frames(d.length);
            // One generator serves the whole clip, so adding, removing or reordering a draw in a
            // renderer changes all the random values after it, and with them the sound of that
            // clip.
            var rng = new Noise(Hash(name));
            float[] b;
            if (d.loop)
            {
                // The overhang is a quarter of the loop, capped at a tenth of a second (2205
                // samples). A 0.6 s loop has 13230 frames, a quarter is 3307, so the cap applies.
                // Steps derives the same number from the extended length, so the two formulas must
                // change together.
                int xf = Math.Min(n / 4, SampleRate / 10);
                var ext = new float[n + xf];
                d.render(ext, ref rng);
                b = new float[n];
                Array.Copy(ext, b, n);
                // fold the overhang into the start so the end flows into the beginning
                for (int i = 0; i < xf; i++)
                {
                    // At i = 0 the weight is 0 and the sample is ext[n], the one that was rendered
                    // right after the clip's last sample ext[n - 1]. The weight then climbs
                    // towards 1, handing over to the normal start by the end of the overlap.
                    float w = (float)i / xf;
                    b[i] = b[i] * w + ext[n + i] * (1f - w);
                }
            }
            else
            {
                b = new float[n];
                d.render(b, ref rng);
                // One-shots may start or stop at a non-zero level, which would click. The fade
                // comes before Normalize so that the requested peak is measured on the final
                // shape. Loops skip it, because a fade would leave a dip at each repeat.
                FadeEdges(b, 0.002f);
            }
            Normalize(b, d.peak);
            return AudioClip.Create(name, b, SampleRate);
        }
        if (name.StartsWith("voice", StringComparison.Ordinal)) return Voice(name);
        return null;
    }

    /// <summary>
    /// Never returns less than 1, so buffers are not empty and divisions by a frame count are
    /// defined. For example 0.002 s is 44.1 samples and becomes 44, while 0 s becomes 1.
    /// </summary>
    private static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    // ---------------- the catalogue ----------------

    private static Dictionary<string, Def> BuildDefs() => new()
    {
        ["engine_car"] = new(1f, true, (b, ref r) => Engine(b, ref r, 55f, 4, 0.25f, 27f)),
        ["engine_bike"] = new(1f, true, (b, ref r) => Engine(b, ref r, 85f, 2, 0.4f, 42f)),
        ["engine_airplane"] = new(1f, true, (b, ref r) => Engine(b, ref r, 110f, 6, 0.2f, 36f), 0.7f),
        ["engine_helicopter"] = new(1f, true, Rotor, 0.75f),
        ["gunshot"] = new(0.35f, false, Gunshot),
        ["missile"] = new(1.2f, false, Missile),
        ["explosion"] = new(1.8f, false, Explosion, 0.9f),
        ["footstep"] = new(0.15f, false, (b, ref r) => Step(b, ref r, 0, 1f), 0.6f),
        ["footsteps_walk"] = new(1f, true, (b, ref r) => Steps(b, ref r, 2), 0.5f),
        ["footsteps_run"] = new(0.6f, true, (b, ref r) => Steps(b, ref r, 2), 0.6f),
        ["jump"] = new(0.3f, false, (b, ref r) => Sweep(b, 300f, 750f, 0.6f)),
        ["land"] = new(0.25f, false, Land),
        ["punch"] = new(0.2f, false, (b, ref r) => Impact(b, ref r, 150f, 900f)),
        ["hit"] = new(0.2f, false, (b, ref r) => Impact(b, ref r, 380f, 3000f)),
        ["whoosh"] = new(0.5f, false, Whoosh),
        ["pickup"] = new(0.3f, false, (b, ref r) => Notes(b, new[] { 880f, 1320f }, 0.12f, 1)),
        ["coin"] = new(0.35f, false, (b, ref r) => Notes(b, new[] { 988f, 1319f }, 0.08f, 1), 0.6f),
        ["click"] = new(0.05f, false, (b, ref r) => Blip(b, 2000f, 60f), 0.5f),
        ["tick"] = new(0.03f, false, (b, ref r) => Blip(b, 3200f, 120f), 0.4f),
        ["beep"] = new(0.2f, false, (b, ref r) => Tone(b, 880f, 0.005f, 0.03f), 0.6f),
        ["beep_go"] = new(0.5f, false, (b, ref r) => Tone(b, 1320f, 0.005f, 0.12f), 0.65f),
        ["success"] = new(1.2f, false, (b, ref r) => Notes(b, new[] { 523f, 659f, 784f, 1047f }, 0.14f, 0)),
        ["failure"] = new(1.2f, false, (b, ref r) => Notes(b, new[] { 392f, 311f, 262f, 196f }, 0.2f, 2)),
        ["siren"] = new(2f, true, Siren, 0.6f),
        ["rain"] = new(2f, true, Rain, 0.5f),
        ["wind"] = new(3f, true, Wind, 0.5f),
        ["crowd"] = new(2f, true, (b, ref r) => Crowd(b, ref r, false), 0.55f),
        ["cheer"] = new(1.5f, false, (b, ref r) => Crowd(b, ref r, true), 0.75f),
        ["door"] = new(0.8f, false, Door),
        ["splash"] = new(0.7f, false, Splash),
        ["shutter"] = new(0.15f, false, Shutter, 0.6f),
        ["meow"] = new(0.6f, false, Meow, 0.6f),
        ["knock"] = new(0.6f, false, Knock),
        ["bite"] = new(0.15f, false, Bite, 0.6f),
        ["shield"] = new(0.8f, false, Shield, 0.6f),
        ["horn"] = new(0.6f, false, Horn, 0.6f),
        ["mine"] = new(0.3f, false, (b, ref r) => Impact(b, ref r, 620f, 5000f), 0.7f),
        ["water"] = new(1f, true, Water, 0.5f),
        ["clap"] = new(2f, true, Clapping, 0.6f),
    };

    // ---------------- renderers ----------------

    private static void Engine(float[] b, ref Noise r, float f0, int harmonics, float rasp, float fire)
    {
        var lp = new OnePole(900f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0f;
            for (int h = 1; h <= harmonics; h++) v += MathF.Sin(Tau * f0 * h * t) / h;
            // The pulse swings between 0.2 and 1.0, so the sound throbs without falling silent.
            float beat = 0.6f + 0.4f * MathF.Sin(Tau * fire * t);
            float n = lp.Low(r.Next()) * rasp * 3f;
            b[i] = (v * 0.6f + n) * beat;
        }
    }

    private static void Rotor(float[] b, ref Noise r)
    {
        var lp = new OnePole(400f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A sawtooth from 0 to 1, six times a second. Feeding it to the exponential restarts
            // the thump at full strength on each cycle, with about 0.0001 left at the end of it.
            float ph = t * 6f - MathF.Floor(t * 6f);
            float thump = MathF.Exp(-ph * 9f);
            b[i] = lp.Low(r.Next()) * 4f * thump + MathF.Sin(Tau * 30f * t) * 0.3f * thump + MathF.Sin(Tau * 90f * t) * 0.08f;
        }
    }

    private static void Gunshot(float[] b, ref Noise r)
    {
        var lp = new OnePole(3500f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = lp.Low(r.Next()) * MathF.Exp(-t * 28f) + MathF.Sin(Tau * 80f * t) * MathF.Exp(-t * 14f) * 0.8f;
        }
    }

    private static void Missile(float[] b, ref Noise r)
    {
        var lp = new OnePole(1500f);
        float ph = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            // The 1.2 repeats the catalogue length of this clip. If the clip were made longer, u
            // would pass 1 and the squared fall-off would start to grow again.
            float t = i / (float)SampleRate, u = t / 1.2f;
            float env = MathF.Min(1f, t * 12f) * (1f - u) * (1f - u);
            // The phase is summed sample by sample because the frequency moves, here from 900 to
            // 400 Hz. Summing makes the pitch follow the formula exactly, which multiplying a
            // changing frequency by t does not.
            ph += Tau * (900f - 500f * u) / SampleRate;
            b[i] = (lp.Low(r.Next()) * 2.5f + MathF.Sin(ph) * 0.25f) * env;
        }
    }

    private static void Explosion(float[] b, ref Noise r)
    {
        var lp = new OnePole(700f);
        var lp2 = new OnePole(200f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // One noise value feeds both filters, so the crack and the slower rumble are two bands
            // of the same burst. In the sine below, the phase 45t - 10t² gives a pitch of 45 -
            // 20t, which is 9 Hz at the end of 1.8 s.
            float n = r.Next();
            b[i] = lp.Low(n) * 2.5f * MathF.Exp(-t * 3f) + lp2.Low(n) * 4f * MathF.Exp(-t * 1.6f)
                 + MathF.Sin(Tau * (45f - 10f * t) * t) * MathF.Exp(-t * 4f) * 0.7f;
        }
    }

    /// <summary>
    /// Adds to the buffer instead of overwriting it, so steps can overlap. A step that begins near
    /// the end is cut to the room left, and a zero or negative count simply skips the loop.
    /// </summary>
    private static void Step(float[] b, ref Noise r, int offset, float gain)
    {
        var lp = new OnePole(1200f);
        int n = Math.Min(b.Length - offset, Frames(0.15f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            b[offset + i] += gain * (lp.Low(r.Next()) * 2f * MathF.Exp(-t * 45f) + MathF.Sin(Tau * 120f * t) * MathF.Exp(-t * 35f) * 0.6f);
        }
    }

    private static void Steps(float[] b, ref Noise r, int perLoop)
    {
        // the buffer holds the loop plus its overhang: step positions repeat with the loop length
        int loopLen = b.Length - Math.Min(b.Length / 5, SampleRate / 10);
        // For the walk loop the buffer is 24255 samples and loopLen 22050, so steps land at 0,
        // 11025 and 22050. The third lies in the overhang and is folded onto the first, keeping
        // the seam continuous.
        for (int k = 0; k * loopLen / perLoop < b.Length; k++)
        {
            int at = k * loopLen / perLoop;
            // The loudness alternates by step number, so perLoop has to be even for the step in
            // the overhang to have the same gain as the one it replaces at the start.
            Step(b, ref r, at, k % 2 == 0 ? 1f : 0.8f);
        }
    }

    private static void Sweep(float[] b, float from, float to, float gain)
    {
        float ph = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float u = i / (float)b.Length;
            ph += Tau * (from + (to - from) * u) / SampleRate;
            // The level rises over the first fortieth of the buffer, then follows a straight line
            // down to zero, so the sweep scales with whatever length the catalogue gives.
            b[i] = MathF.Sin(ph) * gain * (1f - u) * MathF.Min(1f, u * 40f);
        }
    }

    private static void Land(float[] b, ref Noise r)
    {
        var lp = new OnePole(800f);
        float ph = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            ph += Tau * (100f - 150f * t) / SampleRate;
            b[i] = MathF.Sin(ph) * MathF.Exp(-t * 18f) + lp.Low(r.Next()) * 1.5f * MathF.Exp(-t * 30f);
        }
    }

    /// <summary>
    /// The body argument is the pitch of the sine and bright the cutoff of the noise. Noise decays
    /// faster (40 against 25), leaving the pitched part as the tail.
    /// </summary>
    private static void Impact(float[] b, ref Noise r, float body, float bright)
    {
        var lp = new OnePole(bright);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = lp.Low(r.Next()) * 1.6f * MathF.Exp(-t * 40f) + MathF.Sin(Tau * body * t) * MathF.Exp(-t * 25f);
        }
    }

    private static void Whoosh(float[] b, ref Noise r)
    {
        var lp = new OnePole(600f);
        var hp = new OnePole(150f);
        for (int i = 0; i < b.Length; i++)
        {
            float u = i / (float)b.Length;
            // Opens the filter from 400 to 2800 Hz at mid-clip and closes it again. SetCutoff
            // keeps the filter's stored output, so moving it per sample causes no jump.
            lp.SetCutoff(400f + 2400f * MathF.Sin(MathF.PI * u));
            float n = lp.Low(r.Next());
            // Subtracting a low-passed copy leaves the higher part, so the two filters together
            // pass a band. Shutter, Water and Clapping get their high-pass in the same way.
            b[i] = (n - hp.Low(n)) * MathF.Sin(MathF.PI * u) * 3f;
        }
    }

    /// <summary>Notes in sequence; shape 0 = sine with overtone, 1 = square-ish, 2 = saw.</summary>
    private static void Notes(float[] b, float[] freqs, float step, int shape)
    {
        int per = Frames(step);
        for (int k = 0; k < freqs.Length; k++)
        {
            int start = k * per;
            bool last = k == freqs.Length - 1;
            // A note lasts two steps and so rings under the next one; the last runs to the end of
            // the buffer. In "success" a step is 3087 samples, so notes start at 0, 3087, 6174 and
            // 9261, and the last has 17199 of the 26460 samples.
            int len = last ? b.Length - start : per * 2;
            for (int i = 0; i < len && start + i < b.Length; i++)
            {
                float t = i / (float)SampleRate;
                float ph = freqs[k] * t;
                float v = shape switch
                {
                    1 => MathF.Sign(MathF.Sin(Tau * ph)) * 0.5f + MathF.Sin(Tau * ph) * 0.3f,
                    2 => 2f * (ph - MathF.Floor(ph + 0.5f)) * 0.6f,
                    _ => MathF.Sin(Tau * ph) + 0.3f * MathF.Sin(Tau * 2f * ph),
                };
                // The attack takes 5 ms. The last note decays three times more slowly than the
                // others so that the phrase ends on a held tone.
                float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * (last ? 3f : 9f));
                b[start + i] += v * env;
            }
        }
    }

    private static void Blip(float[] b, float f, float decay)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = MathF.Sin(Tau * f * t) * MathF.Exp(-t * decay);
        }
    }

    /// <summary>
    /// Attack and release are in seconds and must be above zero: with a zero attack the first
    /// sample would compute 0/0 and put NaN in the buffer.
    /// </summary>
    private static void Tone(float[] b, float f, float attack, float release)
    {
        float len = b.Length / (float)SampleRate;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (len - t) / release);
            b[i] = (MathF.Sin(Tau * f * t) + 0.2f * MathF.Sin(Tau * 2f * f * t)) * MathF.Max(env, 0f);
        }
    }

    private static void Siren(float[] b, ref Noise r)
    {
        float ph = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 900f + 300f * MathF.Sin(Tau * 0.5f * t);
            ph += f / SampleRate;
            ph -= MathF.Floor(ph);
            // Turns a phase of 0..1 into a triangle wave: 0 gives 1, 0.5 gives -1, and near 1 it
            // is back at 1. The 0.5 Hz pitch swing completes one cycle in the 2 s loop, so the
            // pitch also matches at the seam.
            b[i] = (4f * MathF.Abs(ph - 0.5f) - 1f) * 0.8f;
        }
    }

    private static void Rain(float[] b, ref Noise r)
    {
        var lp = new OnePole(2500f);
        for (int i = 0; i < b.Length; i++) b[i] = lp.Low(r.Next()) * 0.8f;
        int drops = (int)(b.Length / (float)SampleRate * 40f);
        for (int k = 0; k < drops; k++)
        {
            // Keeps whole 400-sample drops inside the buffer, which therefore has to be longer
            // than 400 samples. The drop's decay is down to about 0.001 by its last sample, so it
            // ends without a click.
            int at = (int)(r.Unit() * (b.Length - 400));
            float f = 1500f + r.Unit() * 2500f;
            for (int i = 0; i < 400 && at + i < b.Length; i++)
                b[at + i] += MathF.Sin(Tau * f * i / SampleRate) * MathF.Exp(-i / 60f) * 0.4f;
        }
    }

    private static void Wind(float[] b, ref Noise r)
    {
        var lp = new OnePole(300f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The weights add up so that gust stays within 0.1 to 1. It drives both cutoff (250 to
            // 700 Hz) and level, so stronger gusts are brighter as well as louder.
            float gust = 0.55f + 0.3f * MathF.Sin(Tau * t / 3f) + 0.15f * MathF.Sin(Tau * t * 0.9f + 1f);
            lp.SetCutoff(200f + 500f * gust);
            b[i] = lp.Low(r.Next()) * 3f * gust;
        }
    }

    private static void Crowd(float[] b, ref Noise r, bool cheer)
    {
        var lp = new OnePole(1200f);
        for (int i = 0; i < b.Length; i++) b[i] = lp.Low(r.Next()) * 0.6f;
        int voices = cheer ? 24 : 16;
        for (int v = 0; v < voices; v++)
        {
            float f0 = 140f + r.Unit() * 180f;
            // Cheering voices all start in the first fifth and last to the end, their pitch
            // climbing by 40%. Murmuring ones are spread out and last 0.2 to 0.6 s; one cut off by
            // the buffer's end falls where the loop cross-fade has almost no weight.
            int at = cheer ? (int)(r.Unit() * b.Length * 0.2f) : (int)(r.Unit() * b.Length * 0.8f);
            int len = cheer ? b.Length - at : Frames(0.2f + r.Unit() * 0.4f);
            var f1 = new Resonator(500f + r.Unit() * 400f, 8f);
            var f2 = new Resonator(1200f + r.Unit() * 900f, 10f);
            float ph = 0f;
            for (int i = 0; i < len && at + i < b.Length; i++)
            {
                float u = i / (float)len;
                float rise = cheer ? 1f + 0.4f * u : 1f + 0.1f * MathF.Sin(u * 9f);
                ph += f0 * rise / SampleRate;
                ph -= MathF.Floor(ph);
                float src = 2f * ph - 1f;
                float env = MathF.Sin(MathF.PI * u);
                b[at + i] += (f1.Process(src) + f2.Process(src) * 0.6f) * env * 0.25f;
            }
        }
    }

    private static void Door(float[] b, ref Noise r)
    {
        float ph = 0f;
        int creak = Frames(0.6f);
        for (int i = 0; i < creak && i < b.Length; i++)
        {
            float u = i / (float)creak;
            // Noise is added to the frequency, not the signal, which makes the creak rough while
            // its level still follows the smooth half-sine.
            float f = 180f + 160f * u + 40f * MathF.Sin(i * 0.013f) + 30f * r.Next();
            ph += f / SampleRate;
            ph -= MathF.Floor(ph);
            b[i] = (2f * ph - 1f) * 0.35f * MathF.Sin(MathF.PI * u);
        }
        var lp = new OnePole(500f);
        for (int i = creak; i < b.Length; i++)
        {
            // Time restarts at the end of the creak, whose envelope has reached zero there, so the
            // thud begins at full strength at 0.6 s.
            float t = (i - creak) / (float)SampleRate;
            b[i] += (MathF.Sin(Tau * 70f * t) + lp.Low(r.Next())) * MathF.Exp(-t * 25f);
        }
    }

    private static void Splash(float[] b, ref Noise r)
    {
        var lp = new OnePole(4000f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = lp.Low(r.Next()) * MathF.Exp(-t * 6f) * MathF.Min(1f, t * 60f);
        }
        for (int k = 0; k < 12; k++)
        {
            int at = (int)(r.Unit() * b.Length * 0.7f);
            float f = 400f + r.Unit() * 900f;
            float ph = 0f;
            for (int i = 0; i < 900 && at + i < b.Length; i++)
            {
                // The pitch doubles over the 900 samples of a bubble, since the factor runs from 1
                // to 2.
                ph += Tau * f * (1f + i / 900f) / SampleRate;
                b[at + i] += MathF.Sin(ph) * MathF.Exp(-i / 250f) * 0.3f;
            }
        }
    }

    private static void Shutter(float[] b, ref Noise r)
    {
        var hp = new OnePole(2000f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = r.Next();
            // Two bursts with the same decay, one at the start and one at 0.07 s. The final factor
            // holds the second at zero until its time comes.
            float e = MathF.Exp(-t * 120f) + MathF.Exp(-MathF.Max(0f, t - 0.07f) * 120f) * (t > 0.07f ? 1f : 0f);
            b[i] = (n - hp.Low(n)) * e;
        }
    }

    private static void Meow(float[] b, ref Noise r)
    {
        var f1 = new Resonator(900f, 6f);
        var f2 = new Resonator(1800f, 8f);
        float ph = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float u = i / (float)b.Length;
            // The half-sine is compressed by 1.4, so the pitch peaks at about 830 Hz a third of
            // the way in. From u = 0.71 the sine part stays at zero and the slow downward drift
            // remains.
            float f = 480f + 380f * MathF.Sin(MathF.PI * MathF.Min(u * 1.4f, 1f)) - 80f * u;
            ph += f / SampleRate;
            ph -= MathF.Floor(ph);
            float src = 2f * ph - 1f;
            b[i] = (f1.Process(src) + f2.Process(src) * 0.5f) * MathF.Sin(MathF.PI * u);
        }
    }

    private static void Knock(float[] b, ref Noise r)
    {
        var lp = new OnePole(900f);
        for (int k = 0; k < 3; k++)
        {
            // Knocks are 0.18 s apart and last 0.12 s, so they do not overlap. Because Frames
            // returns at least 1, the first begins at sample 1.
            int at = Frames(0.18f * k);
            for (int i = 0; at + i < b.Length && i < Frames(0.12f); i++)
            {
                float t = i / (float)SampleRate;
                b[at + i] += (MathF.Sin(Tau * 190f * t) + lp.Low(r.Next()) * 1.2f) * MathF.Exp(-t * 50f);
            }
        }
    }

    private static void Bite(float[] b, ref Noise r)
    {
        var lp = new OnePole(2500f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Switches the level every 180 samples, about 8 ms, which chops the noise into a
            // crunch.
            float grit = (i / 180) % 2 == 0 ? 1f : 0.35f;
            b[i] = lp.Low(r.Next()) * grit * MathF.Exp(-t * 22f);
        }
    }

    private static void Shield(float[] b, ref Noise r)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, u = i / (float)b.Length;
            // This frequency is multiplied by t below, so the pitch heard climbs faster than f
            // itself: over the 0.8 s clip it goes from 300 to about 2100 Hz.
            float f = 300f + 900f * u;
            float v = MathF.Sin(Tau * f * t) + 0.5f * MathF.Sin(Tau * f * 1.5f * t) + 0.25f * MathF.Sin(Tau * f * 2.01f * t);
            b[i] = v * (0.6f + 0.4f * MathF.Sin(Tau * 18f * t)) * MathF.Sin(MathF.PI * u);
        }
    }

    private static void Horn(float[] b, ref Noise r)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, u = i / (float)b.Length;
            float p1 = 400f * t, p2 = 500f * t;
            float v = 2f * (p1 - MathF.Floor(p1 + 0.5f)) + 2f * (p2 - MathF.Floor(p2 + 0.5f));
            b[i] = v * 0.5f * MathF.Min(1f, u * 30f) * MathF.Min(1f, (1f - u) * 15f);
        }
    }

    private static void Water(float[] b, ref Noise r)
    {
        var lp = new OnePole(5000f);
        var hp = new OnePole(900f);
        for (int i = 0; i < b.Length; i++)
        {
            float n = lp.Low(r.Next());
            float t = i / (float)SampleRate;
            b[i] = (n - hp.Low(n)) * (0.8f + 0.2f * MathF.Sin(Tau * 7f * t));
        }
    }

    private static void Clapping(float[] b, ref Noise r)
    {
        int claps = (int)(b.Length / (float)SampleRate * 30f);
        var hp = new OnePole(800f);
        for (int k = 0; k < claps; k++)
        {
            // Leaves room for a full 600-sample clap, so the buffer must be longer than that.
            // Claps may overlap and are summed; the high-pass filter keeps its state from one clap
            // to the next.
            int at = (int)(r.Unit() * (b.Length - 600));
            float g = 0.5f + r.Unit() * 0.5f;
            for (int i = 0; i < 600 && at + i < b.Length; i++)
            {
                float n = r.Next();
                b[at + i] += (n - hp.Low(n)) * g * MathF.Exp(-i / 90f);
            }
        }
    }

    // ---------------- voices ----------------

    private readonly record struct VoiceShape(float baseHz, float jitter, bool square);

    /// <summary>
    /// Decides pitch, syllable count and durations without rendering. LengthOf and Voice both rely
    /// on it, so it must depend on the name alone. Durations and total are whole frame counts held
    /// as floats.
    /// </summary>
    private static (float total, int syllables, float[] durations, VoiceShape shape) VoicePlan(string name)
    {
        var rng = new Noise(Hash(name));
        VoiceShape shape = name switch
        {
            "voice_man" => new(120f, 0.02f, false),
            "voice_woman" => new(220f, 0.02f, false),
            "voice_child" => new(310f, 0.03f, false),
            "voice_old" => new(150f, 0.08f, false),
            "voice_robot" => new(100f, 0f, true),
            _ => new(120f + rng.Unit() * 160f, 0.03f, false),
        };
        int syll;
        if (name.StartsWith("voice:", StringComparison.Ordinal))
        {
            // Words are counted by spaces and give two syllables apiece: "voice:hello there" has
            // one space, so 2 words and 4 syllables. Text of eight words or more stops at 16, and
            // empty text still gives 2. Other voice names draw 3 to 6 syllables.
            int words = 1;
            foreach (char c in name) if (c == ' ') words++;
            syll = Math.Clamp(words * 2, 2, 16);
        }
        else syll = 3 + (int)(rng.Unit() * 4f);
        var d = new float[syll];
        float total = 0f;
        for (int i = 0; i < syll; i++)
        {
            d[i] = Frames(0.11f + rng.Unit() * 0.1f);
            total += d[i] + Frames(0.03f);
        }
        return (total, syll, d, shape);
    }

    /// <summary>
    /// Centre frequencies in Hz for the two resonators of a syllable; Voice picks one pair at
    /// random per syllable.
    /// </summary>
    private static readonly (float f1, float f2)[] s_vowels =
    {
        (730f, 1090f), (530f, 1840f), (270f, 2290f), (570f, 840f), (300f, 870f), (660f, 1720f),
    };

    private static AudioClip Voice(string name)
    {
        var (total, syll, durations, shape) = VoicePlan(name);
        var b = new float[(int)total];
        // The changed seed gives a sequence different from the one VoicePlan drew from the plain
        // hash, so vowels and pitches do not mirror the durations.
        var rng = new Noise(Hash(name) ^ 0x5bd1e995);
        int at = 0;
        float ph = 0f;
        for (int s = 0; s < syll; s++)
        {
            var (f1, f2) = s_vowels[(int)(rng.Unit() * s_vowels.Length) % s_vowels.Length];
            // New resonators start from silence, so nothing of the previous vowel rings into this
            // one. The phase, by contrast, carries on across syllables.
            var r1 = new Resonator(f1, 7f);
            var r2 = new Resonator(f2, 9f);
            int len = (int)durations[s];
            float pitch = shape.baseHz * (0.9f + rng.Unit() * 0.25f);
            // The last syllable drops by a quarter of its pitch, the others by 8%, so the phrase
            // sounds finished.
            float fall = s == syll - 1 ? 0.25f : 0.08f;
            for (int i = 0; i < len && at + i < b.Length; i++)
            {
                float u = i / (float)len;
                float f = pitch * (1f - fall * u) * (1f + shape.jitter * rng.Next());
                ph += f / SampleRate;
                ph -= MathF.Floor(ph);
                float src = shape.square ? (ph < 0.5f ? 1f : -1f) : 2f * ph - 1f;
                float env = MathF.Min(1f, u * 12f) * MathF.Min(1f, (1f - u) * 6f);
                b[at + i] = (r1.Process(src) + r2.Process(src) * 0.7f) * env;
            }
            // Advances by the same gap that VoicePlan added to the total, so the syllables fill
            // the buffer exactly. The skipped samples stay zero and form the pause.
            at += len + Frames(0.03f);
        }
        FadeEdges(b, 0.002f);
        Normalize(b, 0.7f);
        return AudioClip.Create(name, b, SampleRate);
    }

    // ---------------- helpers ----------------

    private const float Tau = MathF.PI * 2f;

    private static void Normalize(float[] b, float peak)
    {
        float m = 0f;
        foreach (var v in b) m = MathF.Max(m, MathF.Abs(v));
        // A practically silent buffer is left alone, since dividing by its peak would give
        // infinity or amplify tiny residue.
        if (m < 1e-9f) return;
        float g = peak / m;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
    }

    private static void FadeEdges(float[] b, float seconds)
    {
        // Limited to half the buffer so that the two ramps never overlap. A one-sample buffer
        // gives n = 0 and is left unchanged.
        int n = Math.Min(b.Length / 2, Frames(seconds));
        for (int i = 0; i < n; i++)
        {
            float w = i / (float)n;
            b[i] *= w;
            b[b.Length - 1 - i] *= w;
        }
    }

    /// <summary>
    /// FNV-1a over UTF-16 code units. Unlike string.GetHashCode, it gives the same value in every
    /// process, which keeps clips identical between runs. Zero is replaced by 1 because xorshift
    /// never leaves the zero state.
    /// </summary>
    internal static uint Hash(string s)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in s) { h ^= c; h *= 16777619; }
            return h == 0 ? 1u : h;
        }
    }

    /// <summary>Seeded white noise (xorshift32).</summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// The zero check is needed here too, because Voice alters the hash before passing it on
        /// and could arrive at zero.
        /// </summary>
        private uint _s = seed == 0 ? 1u : seed;

        /// <summary>-1..1</summary>
        public float Next() => Unit() * 2f - 1f;

        /// <summary>0..1</summary>
        public float Unit()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            // Keeps the top 24 bits, which a float holds exactly, so the result can be 0 but stays
            // below 1. Callers depend on this when they scale it to an index.
            return (_s >> 8) / 16777216f;
        }
    }

    private struct OnePole
    {
        private float _a, _y;

        public OnePole(float cutoff) { _a = 0f; _y = 0f; SetCutoff(cutoff); }

        /// <summary>
        /// Turns a cutoff in Hz into the share of the remaining distance covered per sample: 900 Hz
        /// gives about 0.23. For positive cutoffs this stays between 0 and 1, so the filter cannot
        /// overshoot.
        /// </summary>
        public void SetCutoff(float cutoff) => _a = 1f - MathF.Exp(-Tau * cutoff / SampleRate);

        public float Low(float x) => _y += _a * (x - _y);
    }

    /// <summary>A two-pole band-pass (a formant).</summary>
    private struct Resonator
    {
        private readonly float _b0, _a1, _a2;
        private float _y1, _y2;

        public Resonator(float freq, float q)
        {
            float w = Tau * freq / SampleRate;
            // The pole radius is below 1 for positive freq and q, so the ringing dies away. A
            // higher q moves it closer to 1, giving a narrower band and a longer ring: 730 Hz with
            // q 7 gives about 0.985.
            float r = MathF.Exp(-w / (2f * q));
            _a1 = 2f * r * MathF.Cos(w);
            _a2 = -r * r;
            _b0 = 1f - r;
            _y1 = _y2 = 0f;
        }

        public float Process(float x)
        {
            float y = _b0 * x + _a1 * _y1 + _a2 * _y2;
            // The older output has to be saved before _y1 is overwritten, or both delays would
            // hold the same sample.
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
