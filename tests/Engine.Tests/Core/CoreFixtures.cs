/*
 * Test behaviours that turn engine callbacks and sequence steps into lists of strings, so a test
 * can compare the order of events with an expected list. Recorder writes to a journal supplied by
 * the test, which several recorders can share, while Sequencer keeps its own.
 */
using Neon.Engine.Core;

namespace Neon.Engine.Tests.Core;

/// <summary>Writes every callback it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// While this is null, callbacks are dropped. A test that sets it after AddComponent therefore
    /// misses an Awake that ran inside that call.
    /// </summary>
    public List<string>? journal;
    public string label = "";

    private void Note(string what) => journal?.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Runs a sequence that records when each of its steps ran.</summary>
internal sealed class Sequencer : Behaviour
{
    public readonly List<string> steps = new();

    public System.Collections.IEnumerator Scaled(float seconds)
    {
        steps.Add("begin");
        yield return new WaitForSeconds(seconds);
        steps.Add("scaled");
    }

    public System.Collections.IEnumerator Realtime(float seconds)
    {
        steps.Add("begin");
        yield return new WaitForSecondsRealtime(seconds);
        steps.Add("realtime");
    }

    public System.Collections.IEnumerator Frames(int n)
    {
        // Frames(2) records frame0, frame1 and, one resume after the last yield, done. With n at 0
        // it records done without waiting.
        for (int i = 0; i < n; i++)
        {
            steps.Add($"frame{i}");
            yield return null;
        }
        steps.Add("done");
    }

    public System.Collections.IEnumerator Outer()
    {
        steps.Add("outer-begin");
        // Yields the inner sequence itself, so the order outer-begin, frame0, frame1, done,
        // outer-end depends on the runner finishing it before resuming this one.
        yield return Frames(2);
        steps.Add("outer-end");
    }
}
