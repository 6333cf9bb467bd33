/*
 * Checks the synthesised sounds by measuring their samples, then the library that caches them per
 * runtime. The catalogue's own name list feeds the theories, so a sound added there is tested
 * without editing this class. Samples turns a clip into an array, which lets clips be compared
 * value by value. Synthesis runs without a host, whereas the library test needs one because the
 * library belongs to a runtime.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string> AllNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in ClipSynth.Names) d.Add(n);
        return d;
    }

    /// <summary>
    /// Filtered by IsLoop, since a one-shot sound may end far from where it starts and would have
    /// no reason to pass the seam test.
    /// </summary>
    public static TheoryData<string> LoopNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in ClipSynth.Names) if (ClipSynth.IsLoop(n)) d.Add(n);
        return d;
    }

    private static float[] Samples(AudioClip c)
    {
        // The samples property counts per channel, so the interleaved buffer needs that number
        // times the channels.
        var b = new float[c.samples * c.channels];
        c.GetData(b, 0);
        return b;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_has_its_length_and_is_audible_clean_and_repeatable(string name)
    {
        var c = ClipSynth.Create(name)!;
        Assert.Equal(name, c.name);
        Assert.Equal(ClipSynth.SampleRate, c.frequency);
        Assert.Equal(ClipSynth.LengthOf(name), c.length, 4);
        Assert.InRange(c.length, 0.02f, 3.5f);
        // RMS catches a clip that is almost silent despite a few loud samples, which the peak
        // check below would let through.
        Assert.True(c.Rms() > 0.02f, $"{name} is nearly silent (rms {c.Rms()})");
        Assert.InRange(c.Peak(), 0.3f, 1f);
        var a = Samples(c);
        Assert.All(a, v => Assert.True(float.IsFinite(v)));
        // A second call must give identical samples, so any noise in a sound has to be repeatable.
        Assert.Equal(a, Samples(ClipSynth.Create(name)!));
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_their_end_to_their_start_without_a_jump(string name)
    {
        var s = Samples(ClipSynth.Create(name)!);
        float maxStep = 0f;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        // When a loop wraps, the last sample is followed by the first. That step may be no larger
        // than the largest one inside the clip: if neighbours differ by up to 0.1, a seam of 0.3
        // would be heard as a click and fails.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep, $"seam {MathF.Abs(s[0] - s[^1])} above the largest step {maxStep}");
    }

    [Fact]
    public void The_game_sounds_are_in_the_catalogue()
    {
        string[] needed =
        {
            "engine_car", "engine_bike", "engine_airplane", "engine_helicopter", "gunshot", "missile", "explosion",
            "footstep", "footsteps_walk", "footsteps_run", "jump", "land", "punch", "hit", "whoosh", "pickup", "coin",
            "click", "tick", "beep", "success", "failure", "siren", "rain", "wind", "crowd", "cheer", "door", "splash",
        };
        foreach (var n in needed) Assert.True(ClipSynth.Has(n), n);
        Assert.True(ClipSynth.IsLoop("engine_car"));
        Assert.False(ClipSynth.IsLoop("gunshot"));
        // Unknown names give null and a length of 0 rather than an exception, so callers must
        // check for null.
        Assert.Null(ClipSynth.Create("no_such_sound"));
        Assert.Equal(0f, ClipSynth.LengthOf("no_such_sound"));
    }

    [Fact]
    public void Voices_are_tone_patterns_that_follow_their_text()
    {
        var hello = ClipSynth.Create("voice:Hello there")!;
        var longer = ClipSynth.Create("voice:Hello there my good old friend")!;
        var other = ClipSynth.Create("voice:Goodbye then")!;
        Assert.True(longer.length > hello.length);
        Assert.Equal(ClipSynth.LengthOf("voice:Hello there"), hello.length, 4);
        Assert.True(hello.Rms() > 0.02f);
        Assert.Equal(Samples(hello), Samples(ClipSynth.Create("voice:Hello there")!));
        // Comparing the opening 2000 samples shows that the text shapes the sound itself, not just
        // its length.
        Assert.NotEqual(Samples(hello).Take(2000), Samples(other).Take(2000));
        foreach (var v in new[] { "voice_man", "voice_woman", "voice_child", "voice_old", "voice_robot" })
            Assert.True(ClipSynth.Create(v)!.Rms() > 0.02f, v);
    }

    [Fact]
    public void The_library_makes_each_clip_once_per_runtime_and_takes_registered_ones()
    {
        using var host = new HeadlessHost();
        var lib = host.Runtime.Get<SoundLibrary>();
        // The static call resolves to the current runtime's library, as the same instance from
        // lib.Get proves.
        var a = SoundLibrary.Clip("gunshot");
        Assert.NotNull(a);
        Assert.Same(a, lib.Get("gunshot"));
        Assert.Equal(1, lib.cachedCount);

        Assert.Null(lib.Get("nope"));
        Assert.Null(lib.Get("nope"));
        // Two failed lookups leave one log line, so a sound missing in a frame loop does not flood
        // the log.
        Assert.Equal(1, host.Runtime.Log.Lines.Count(l => l.Text.Contains("'nope'")));

        var mine = AudioClip.Create("mine", new float[100], 22050);
        // The clip is already cached under this name; registering must replace it, not just fill a
        // gap.
        lib.Register("gunshot", mine);
        Assert.Same(mine, lib.Get("gunshot"));
        Assert.True(lib.Contains("siren"));
        Assert.False(lib.Contains("nope"));

        // A second runtime has its own library, so the clip registered in the first must not
        // appear here.
        using var other = new HeadlessHost();
        Assert.NotSame(mine, other.Runtime.Get<SoundLibrary>().Get("gunshot"));
    }
}
