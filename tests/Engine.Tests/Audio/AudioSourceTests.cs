/*
 * Drives audio sources through a headless host, so playback is judged by stepped time and reported
 * state rather than by sound. A typical test opens a host, builds a clip with Tone and a speaker
 * with Source, starts it, advances with RunSeconds or Step, and then reads isPlaying, time or
 * effectiveVolume. The AudioSystem's counters and the silent backend show what the engine still
 * tracks. Checks sit a little before and after the moment a clip should end, because time moves in
 * whole frames. The last test handles clip data alone and needs no host.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A clip of exactly <paramref name="seconds"/> of a 440 Hz tone.</summary>
    internal static AudioClip Tone(float seconds, string name = "tone")
    {
        // Rounding keeps a float product that lands just under a whole number from losing a
        // sample. Half a second gives 11025 samples, which read back as a length of 0.5.
        int n = (int)MathF.Round(seconds * 22050);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / 22050f);
        return AudioClip.Create(name, s, 22050);
    }

    private static AudioSource Source(AudioClip? clip, bool loop = false)
    {
        var go = new GameObject("Speaker");
        var src = go.AddComponent<AudioSource>();
        // The start is left to the test's own Play, PlayOneShot or PlayDelayed call, so elapsed
        // time can be counted from a known moment.
        src.playOnAwake = false;
        src.clip = clip;
        src.loop = loop;
        return src;
    }

    [Fact]
    public void A_clip_plays_for_its_length_even_without_a_sound_device()
    {
        using var host = new HeadlessHost();
        var src = Source(Tone(0.5f));
        Assert.Equal(0.5f, src.clip!.length, 4);
        src.Play();
        Assert.True(src.isPlaying);
        host.RunSeconds(0.4f);
        Assert.True(src.isPlaying);
        // Two decimals leave room for frame-sized steps while still catching a clock that drifts.
        Assert.Equal(0.4f, src.time, 2);
        // 0.4 + 0.15 = 0.55 s, just past the end of the 0.5 s clip.
        host.RunSeconds(0.15f);
        Assert.False(src.isPlaying);
        // Ending by itself must also take the source out of the system's count, not just turn
        // isPlaying off.
        Assert.Equal(0, host.Runtime.Get<AudioSystem>().activeSourceCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        using var host = new HeadlessHost();
        var src = Source(Tone(0.5f), loop: true);
        src.Play();
        host.RunSeconds(2.1f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0f, 0.5f);
        // 2.1 s is four full passes of 0.5 s plus 0.1 s, so the reported time is the place within
        // the current pass, not the total played.
        Assert.Equal(0.1f, src.time, 1);
        src.Stop();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        using var host = new HeadlessHost();
        // The cast relies on the headless host running the silent backend and throws if another
        // one is in use. The backend is needed for its count of started voices.
        var silent = (SilentAudioBackend)host.Runtime.Get<AudioSystem>().backend;
        var src = Source(Tone(1f, "music"), loop: true);
        src.Play();
        var shot = Tone(0.3f, "shot");
        src.PlayOneShot(shot);
        host.RunSeconds(0.1f);
        src.PlayOneShot(shot, 0.5f);
        // The first shot runs from 0 to 0.3 s and the second from 0.1 to 0.4 s, so both are alive
        // here.
        Assert.Equal(2, src.oneShotCount);
        // One voice for the music and one for each of the two shots; a second shot of the same
        // clip does not reuse the first one's voice.
        Assert.Equal(3, silent.voicesStarted);
        // Now at 0.35 s: the first shot has ended and the second has 0.05 s left. The next advance
        // reaches 0.45 s, past both, while the looping music goes on.
        host.RunSeconds(0.25f);
        Assert.Equal(1, src.oneShotCount);
        host.RunSeconds(0.1f);
        Assert.Equal(0, src.oneShotCount);
        Assert.True(src.isPlaying);

        // a lone one-shot counts as playing, and Stop silences it
        var other = Source(null);
        // The source has no clip of its own, so isPlaying can be true here only because of the
        // one-shot.
        other.PlayOneShot(shot);
        Assert.True(other.isPlaying);
        other.Stop();
        Assert.False(other.isPlaying);
    }

    /// <summary>
    /// Silence must not be used as a reason to skip a source. Both 0.5 s clips are still running at
    /// 0.3 s with an effective volume of 0, and both have ended at 0.6 s, as audible ones would.
    /// </summary>
    [Fact]
    public void Muted_and_zero_volume_sources_still_keep_time()
    {
        using var host = new HeadlessHost();
        var quiet = Source(Tone(0.5f));
        quiet.volume = 0f;
        var muted = Source(Tone(0.5f));
        muted.mute = true;
        quiet.Play();
        muted.Play();
        host.RunSeconds(0.3f);
        Assert.True(quiet.isPlaying && muted.isPlaying);
        Assert.Equal(0f, quiet.effectiveVolume);
        Assert.Equal(0f, muted.effectiveVolume);
        host.RunSeconds(0.3f);
        Assert.False(quiet.isPlaying || muted.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_goes_on_from_there()
    {
        using var host = new HeadlessHost();
        var src = Source(Tone(0.5f));
        src.Play();
        host.RunSeconds(0.2f);
        src.Pause();
        Assert.False(src.isPlaying);
        // The wait is longer than the whole clip, so a clock that kept running under Pause would
        // show up as a changed time or as a clip that had ended.
        host.RunSeconds(1f);
        Assert.Equal(0.2f, src.time, 2);
        src.UnPause();
        Assert.True(src.isPlaying);
        // 0.2 s before the pause plus 0.25 s gives 0.45 s, still inside the clip; the next 0.1 s
        // passes its end.
        host.RunSeconds(0.25f);
        Assert.True(src.isPlaying);
        host.RunSeconds(0.1f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_that_does_not_ignore_it()
    {
        using var host = new HeadlessHost();
        var game = Source(Tone(0.5f));
        var menu = Source(Tone(0.5f));
        menu.ignoreListenerPause = true;
        game.Play();
        menu.Play();
        // This pause is static and reaches sources that are already playing. The menu source opted
        // out, so its 0.5 s clip ends within the 0.6 s run.
        AudioListener.pause = true;
        host.RunSeconds(0.6f);
        Assert.False(menu.isPlaying);
        // Under the listener's pause a held source still reports that it is playing, with its time
        // at 0. That differs from the source's own Pause, which turns isPlaying off.
        Assert.True(game.isPlaying);
        Assert.Equal(0f, game.time, 3);
        AudioListener.pause = false;
        host.RunSeconds(0.6f);
        Assert.False(game.isPlaying);
    }

    [Fact]
    public void Audio_runs_in_real_time_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var src = Source(Tone(0.5f));
        // With game time stopped, the clip can reach its end only if sources are timed by the
        // unscaled clock.
        Time.timeScale = 0f;
        src.Play();
        host.RunSeconds(0.6f);
        Assert.False(src.isPlaying);
    }

    /// <summary>
    /// The delay of 0.5 s and the clip of 0.5 s end together at 1.0 s. The checks fall at 0.3 s
    /// (waiting, time exactly 0), 0.9 s (sounding) and 1.1 s (over).
    /// </summary>
    [Fact]
    public void PlayDelayed_counts_as_playing_while_it_waits_and_ends_after_delay_plus_length()
    {
        using var host = new HeadlessHost();
        var src = Source(Tone(0.5f));
        src.PlayDelayed(0.5f);
        host.RunSeconds(0.3f);
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);
        host.RunSeconds(0.6f);
        Assert.True(src.isPlaying);
        host.RunSeconds(0.2f);
        Assert.False(src.isPlaying);
    }

    /// <summary>
    /// Logarithmic gain is minDistance / distance, so 1 / 10 = 0.1, and it stays at 1 inside
    /// minDistance. Linear gain falls from 1 at minDistance to 0 at maxDistance: (100 - 50.5) / 99
    /// = 0.5, and 0 at 200. The blend mixes that gain with full volume: halfway between 1 and 0.1
    /// is 0.55, and a blend of 0 ignores distance.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 10f, 0.55f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 50.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 200f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 0f, 200f, 1f)]
    public void Spatial_sources_fade_with_distance_to_the_listener(AudioRolloffMode mode, float blend, float distance, float expected)
    {
        using var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<AudioListener>();
        // Two seconds outlast the two frames stepped below, so the volume is read while the clip
        // is still playing.
        var src = Source(Tone(2f));
        src.rolloffMode = mode;
        src.spatialBlend = blend;
        src.minDistance = 1f;
        src.maxDistance = 100f;
        // The listener is left where a new object starts, so the x coordinate is the distance
        // itself.
        src.transform.position = new Vector3(distance, 0f, 0f);
        src.volume = 1f;
        src.Play();
        host.Step(2);
        Assert.Equal(expected, src.effectiveVolume, 3);
    }

    [Fact]
    public void The_listener_volume_scales_sources_that_do_not_ignore_it()
    {
        using var host = new HeadlessHost();
        var src = Source(Tone(1f));
        src.volume = 0.8f;
        AudioListener.volume = 0.5f;
        src.Play();
        host.Step();
        // 0.8 from the source times 0.5 from the listener gives 0.4.
        Assert.Equal(0.4f, src.effectiveVolume, 3);
        // Set while the clip plays: the flag must take effect on the next step, without a new
        // Play.
        src.ignoreListenerVolume = true;
        host.Step();
        Assert.Equal(0.8f, src.effectiveVolume, 3);
        // Values above 1 are cut to 1, and the property shows this at once, with no step in
        // between.
        AudioListener.volume = 7f;
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void PlayClipAtPoint_leaves_a_temporary_object_that_goes_away_when_the_clip_ends()
    {
        using var host = new HeadlessHost();
        var sys = host.Runtime.Get<AudioSystem>();
        AudioSource.PlayClipAtPoint(Tone(0.3f), new Vector3(1f, 2f, 3f), 0.7f);
        var go = host.Get("One shot audio");
        Assert.Equal(new Vector3(1f, 2f, 3f), go.transform.position);
        var src = go.GetComponent<AudioSource>()!;
        Assert.True(src.isPlaying);
        Assert.Equal(0.7f, src.volume);
        host.RunSeconds(0.4f);
        // gone from the scene: switched off, silent, no longer timed
        Assert.False(go.activeInHierarchy);
        Assert.False(src.isPlaying);
        Assert.Equal(0, sys.activeSourceCount);
        // A null clip must neither throw nor wake the finished object that waits for reuse.
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);
        Assert.False(go.activeInHierarchy);

        // the next sound takes the finished object at its own place; one played meanwhile gets its own
        AudioSource.PlayClipAtPoint(Tone(0.3f), new Vector3(-4f, 0f, 0f));
        AudioSource.PlayClipAtPoint(Tone(0.3f), new Vector3(9f, 0f, 0f));
        Assert.True(go.activeInHierarchy);
        Assert.Equal(new Vector3(-4f, 0f, 0f), go.transform.position);
        // The object last played at 0.7, so reuse has to reset the volume, or settings would leak
        // from one sound into the next.
        Assert.Equal(1f, src.volume);
        Assert.Equal(2, sys.activeSourceCount);
        // Inactive objects are counted too. Two in total means the first was reused and one was
        // made; a third would mean that the waiting object had been passed over.
        Assert.Equal(2, EngineObject.FindObjectsOfType<AudioSource>(true).Length);
        host.RunSeconds(0.4f);
        Assert.Equal(0, sys.activeSourceCount);

        // a scene swap takes the waiting objects with it; the next sound makes a new one
        host.Runtime.Scenes.Register("Other", () => new GameObject("Nothing"));
        host.LoadScene("Other");
        host.Step(2);
        // The old scene took the waiting objects with it, so a reference kept to one of them must
        // not be handed out here.
        AudioSource.PlayClipAtPoint(Tone(0.3f), Vector3.Zero);
        Assert.True(host.Get("One shot audio").activeInHierarchy);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_activated_and_deactivating_stops_it()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("WalkSound");
        // Switched off before the component is added, so that clip and loop are set by the time it
        // wakes. The Source helper is not used because it turns playOnAwake off.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = Tone(0.5f);
        src.loop = true;
        Assert.False(src.isPlaying);
        go.SetActive(true);
        Assert.True(src.isPlaying);
        host.RunSeconds(1f);
        Assert.True(src.isPlaying);
        go.SetActive(false);
        Assert.False(src.isPlaying);
    }

    /// <summary>
    /// Both ways of starting a sound accept a missing clip without throwing; the trace left is a
    /// log line, and the source stays stopped.
    /// </summary>
    [Fact]
    public void Playing_without_a_clip_warns_and_does_nothing()
    {
        using var host = new HeadlessHost();
        var src = Source(null);
        src.Play();
        src.PlayOneShot(null);
        Assert.False(src.isPlaying);
        Assert.True(host.Runtime.Log.Contains("has no clip"));
    }

    [Fact]
    public void Pitch_speeds_the_clip_up()
    {
        using var host = new HeadlessHost();
        var src = Source(Tone(1f));
        src.pitch = 2f;
        src.Play();
        // At pitch 2 the 1 s clip lasts 0.5 s, so it is still running at 0.45 s and over at 0.55
        // s.
        host.RunSeconds(0.45f);
        Assert.True(src.isPlaying);
        host.RunSeconds(0.1f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Clips_clean_their_samples_and_copy_data_in_and_out()
    {
        // Create makes samples fit for playback: NaN becomes 0, 3 is cut to 1 and -2 to -1. Four
        // samples at 8000 per second last 0.0005 s.
        var c = AudioClip.Create("raw", new[] { 0.5f, float.NaN, 3f, -2f }, 8000);
        var buf = new float[4];
        Assert.True(c.GetData(buf, 0));
        Assert.Equal(new[] { 0.5f, 0f, 1f, -1f }, buf);
        Assert.Equal(4, c.samples);
        Assert.Equal(0.0005f, c.length, 5);

        var st = AudioClip.Create("stereo", 100, 2, 1000);
        // The count is per channel: 100 at 1000 per second is 0.1 s, although the stereo clip
        // holds 200 values.
        Assert.Equal(100, st.samples);
        Assert.Equal(0.1f, st.length, 4);
        // The offset is per channel too. 99 is the last position, and the two values fill its left
        // and right channels.
        Assert.True(st.SetData(new[] { 0.25f, -0.25f }, 99));
        // An offset past the end is refused with false, and the revision below counts just the
        // accepted write.
        Assert.False(st.SetData(new[] { 1f }, 101));
        Assert.Equal(1, st.revision);
    }
}
