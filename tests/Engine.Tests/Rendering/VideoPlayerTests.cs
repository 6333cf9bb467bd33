/*
 * Drives a VideoPlayer through a headless host and checks its frames, its end event and its clock.
 * The playback tests build a Fixture, which paints frames through a callback that records their
 * numbers and counts loopPointReached in ends. Each test then advances the host by seconds and
 * compares those records with the player's state.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

public class VideoPlayerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly List<long> painted = new();
        public readonly VideoPlayer player;
        public int ends;

        public Fixture(double length, double fps, bool loop)
        {
            var clip = new VideoClip("logo", length, fps, 8, 4, (tex, frame, t) => { painted.Add(frame); tex.SetPixel(0, 0, new Color((float)(frame % 2), 0, 0)); });
            var go = new GameObject("video");
            // Kept inactive while the clip, the loop flag and the handler are set, so that the
            // first Step already finds them in place.
            go.SetActive(false);
            player = go.AddComponent<VideoPlayer>();
            player.clip = clip;
            player.isLooping = loop;
            player.loopPointReached += _ => ends++;
            go.SetActive(true);
            host.Step(); // Start: play on awake
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_clip_knows_its_frame_count()
    {
        Assert.Equal(60, new VideoClip("a", 2.0, 30, 1, 1, null).frameCount);
        // Part of a frame counts as a whole one: 1.01 s * 30 = 30.3, which gives 31.
        Assert.Equal(31, new VideoClip("b", 1.01, 30, 1, 1, null).frameCount);
        Assert.Equal(0, new VideoClip("c", 0, 30, 1, 1, null).frameCount);
    }

    [Fact]
    public void Playback_paints_each_new_frame_and_ends_once()
    {
        using var f = new Fixture(length: 1.0, fps: 10, loop: false);
        Assert.True(f.player.isPlaying);
        Assert.NotNull(f.player.texture);
        Assert.Equal(8, f.player.texture!.width);
        f.host.RunSeconds(0.55f);
        // 0.55 s * 10 fps = 5.5, so frame 5 is showing and six frames, counted from 0, have been
        // painted.
        Assert.Equal(5, f.player.frame);
        Assert.Equal(new long[] { 0, 1, 2, 3, 4, 5 }, f.painted);
        f.host.RunSeconds(1f);
        Assert.Equal(1, f.ends);
        Assert.False(f.player.isPlaying);
        // The player rests on the last of ten frames instead of going back to 0.
        Assert.Equal(9, f.player.frame);
        f.host.RunSeconds(1f);
        Assert.Equal(1, f.ends);
    }

    [Fact]
    public void A_looping_clip_raises_the_loop_point_every_round()
    {
        using var f = new Fixture(length: 0.5, fps: 20, loop: true);
        f.host.RunSeconds(1.6f);
        // 1.6 s / 0.5 s = 3.2 rounds, so three ends have passed and a fourth round is under way.
        Assert.Equal(3, f.ends);
        Assert.True(f.player.isPlaying);
        Assert.InRange(f.player.time, 0.0, 0.5);
    }

    [Fact]
    public void The_video_keeps_real_time_when_the_game_is_paused_and_stops_when_paused_itself()
    {
        using var f = new Fixture(length: 2.0, fps: 10, loop: false);
        Time.timeScale = 0f;
        f.host.RunSeconds(0.5f);
        Assert.InRange(f.player.time, 0.45, 0.55);
        f.player.Pause();
        f.host.RunSeconds(0.5f);
        Assert.InRange(f.player.time, 0.45, 0.55);
        f.player.Play();
        f.host.RunSeconds(0.5f);
        Assert.InRange(f.player.time, 0.95, 1.05);
        f.player.Stop();
        Assert.Equal(0, f.player.time);
        Assert.False(f.player.isPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_warns_and_does_nothing()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("v").AddComponent<VideoPlayer>();
        p.Play();
        Assert.False(p.isPlaying);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no clip"));
    }
}
