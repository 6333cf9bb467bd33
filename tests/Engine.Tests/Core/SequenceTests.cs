/*
 * Checks the timing and lifetime of coroutines and delayed calls. A Sequencer behaviour supplies
 * the sequences and collects a label in steps as each stage is reached, so the tests compare that
 * list after stepping the host a known number of frames or seconds. The clock's time scale is
 * changed to tell game time from real time. Other cases stop sequences through deactivation, by
 * handle or by name, and check what was never reached.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Core;

public class SequenceTests
{
    [Fact]
    public void A_sequence_runs_its_first_step_at_once_and_then_one_step_per_frame()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Frames(2));
        // No frame has run yet, so this entry can only come from inside StartCoroutine.
        Assert.Equal(new[] { "frame0" }, s.steps);
        host.Step();
        Assert.Equal(new[] { "frame0", "frame1" }, s.steps);
        host.Step();
        Assert.Equal(new[] { "frame0", "frame1", "done" }, s.steps);
    }

    [Fact]
    public void A_nested_sequence_is_waited_for()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Outer());
        // The start gives "outer-begin" and "frame0", and the steps then bring "frame1" and
        // "done". "outer-end" may come only after the inner sequence has finished.
        host.Step(3);
        Assert.Equal(new[] { "outer-begin", "frame0", "frame1", "done", "outer-end" }, s.steps);
    }

    [Fact]
    public void WaitForSeconds_is_frozen_at_time_scale_zero_while_the_realtime_wait_runs()
    {
        using var host = new HeadlessHost();
        var scaled = new GameObject("a").AddComponent<Sequencer>();
        var real = new GameObject("b").AddComponent<Sequencer>();
        host.Runtime.Clock.timeScale = 0f;
        scaled.StartCoroutine(scaled.Scaled(0.5f));
        real.StartCoroutine(real.Realtime(0.5f));
        // Twice the length of the wait, so the scaled sequence is held by the time scale and not
        // by a lack of frames.
        host.RunSeconds(1f);
        Assert.DoesNotContain("scaled", scaled.steps);
        Assert.Contains("realtime", real.steps);

        host.Runtime.Clock.timeScale = 1f;
        // None of the frozen second counted, so the whole 0.5 seconds still has to pass. The extra
        // 0.1 absorbs frame rounding.
        host.RunSeconds(0.6f);
        Assert.Contains("scaled", scaled.steps);
    }

    /// <summary>
    /// The wait is 0.5 seconds of game time, which is real time multiplied by the scale. At scale
    /// 0.5, 0.9 real seconds give 0.45 and the wait goes on, while 1.1 give 0.55 and it ends.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, false)]
    [InlineData(1f, 0.55f, true)]
    [InlineData(0.5f, 0.9f, false)]
    [InlineData(0.5f, 1.1f, true)]
    public void WaitForSeconds_counts_game_time(float timeScale, float realSeconds, bool expectDone)
    {
        using var host = new HeadlessHost();
        var s = new GameObject("a").AddComponent<Sequencer>();
        host.Runtime.Clock.timeScale = timeScale;
        s.StartCoroutine(s.Scaled(0.5f));
        host.RunSeconds(realSeconds);
        Assert.Equal(expectDone, s.steps.Contains("scaled"));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences_for_good()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Frames(5));
        host.Step();
        s.gameObject.SetActive(false);
        // Switched back on before the next frame, to show that the sequence is dropped at
        // deactivation and not merely paused.
        s.gameObject.SetActive(true);
        // More steps than the rest of Frames(5) would need, so a sequence that had survived would
        // show further entries.
        host.Step(6);
        Assert.Equal(new[] { "frame0", "frame1" }, s.steps);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_does_not_stop_its_sequences()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Frames(2));
        // The game object stays active, and that is what keeps the sequence running.
        s.enabled = false;
        host.Step(3);
        Assert.Contains("done", s.steps);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.gameObject.SetActive(false);
        // Null is the sign that nothing was started. Even the first step, which otherwise runs at
        // once, is left out.
        Assert.Null(s.StartCoroutine(s.Frames(1)));
        Assert.Empty(s.steps);
    }

    [Fact]
    public void StopCoroutine_and_invoke_cancelling()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        var co = s.StartCoroutine(s.Frames(5));
        host.Step();
        s.StopCoroutine(co);
        host.Step(3);
        Assert.Equal(new[] { "frame0", "frame1" }, s.steps);

        int calls = 0;
        // Due after 0.2 seconds and run for 0.3, so it fires, and the count of 1 shows that it
        // does not repeat.
        s.Invoke(() => calls++, 0.2f);
        s.InvokeRepeating(nameof(Sequencer.ToString), 0f, 0.1f); // not parameterless void? still bindable
        host.RunSeconds(0.3f);
        Assert.Equal(1, calls);
        // The repeating call is still scheduled at this point and would keep IsInvoking true
        // without the cancel.
        s.CancelInvoke();
        Assert.False(s.IsInvoking());
    }

    [Fact]
    public void A_sequence_started_by_name_runs_and_stops_by_that_name()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        for (int round = 0; round < 2; round++)   // the second start finds the method it looked up before
        {
            s.steps.Clear();
            Assert.NotNull(s.StartCoroutine("Outer"));
            host.Step();
            // Stops while the nested sequence is still under way. Were the inner one left running,
            // "done" would show up in the three steps that follow.
            s.StopCoroutine("Outer");
            host.Step(3);
            Assert.Equal(new[] { "outer-begin", "frame0", "frame1" }, s.steps);
        }

        // a method that takes a value, or none at all, starts nothing and says so
        Assert.Null(s.StartCoroutine("Frames"));
        Assert.Null(s.StartCoroutine("Nowhere"));
        // One warning for each of the two refused names. The successful starts in the loop must
        // not have added any.
        Assert.Equal(2, host.Runtime.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("couldn't be started")));
    }

    [Fact]
    public void Invoke_waits_game_time()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Sequencer>();
        int calls = 0;
        s.Invoke(() => calls++, 0.5f);
        // Set after the call was scheduled, which shows that the delay is counted against the
        // clock frame by frame and not fixed as a real time in advance.
        host.Runtime.Clock.timeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(0, calls);
        host.Runtime.Clock.timeScale = 1f;
        host.RunSeconds(0.55f);
        Assert.Equal(1, calls);
    }
}
