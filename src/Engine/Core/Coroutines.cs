/*
 * Runs timed sequences and delayed calls for behaviours. CoroutineScheduler.Start runs a sequence
 * up to its first wait through Advance, which stores the kind of wait in the Coroutine handle; the
 * frame, fixed-step and end-of-frame passes then call Advance again when that wait is over.
 * InvokeScheduler keeps a list of due times and calls what is due in Run. Both only flag ended
 * entries and remove them after a pass, so that callbacks may start or stop work while the lists
 * are being walked by index.
 */
using System.Collections;

namespace Neon.Engine.Core;

/// <summary>Base of the things a timed sequence may yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many seconds of game time; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public readonly float seconds = seconds;
}

/// <summary>Waits this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public readonly float seconds = seconds;
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes after this frame has been rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>A wait decided by <see cref="keepWaiting"/>, checked once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>
/// The predicate is tested once when yielded, and the sequence goes on at once if it is already
/// true.
/// </summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

/// <summary>
/// The mirror of WaitUntil: waits for as long as the predicate returns true.
/// </summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>Handle of a running timed sequence. Yield it from another sequence to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    /// <summary>
    /// Kept apart from current so that Stop can find the sequence by the enumerator it was started
    /// with, even while a nested one runs.
    /// </summary>
    internal readonly IEnumerator root;
    internal IEnumerator? current;              // the innermost sequence running now
    internal Stack<IEnumerator>? outer;         // the sequences waiting for it (made only when one nests)
    /// <summary>
    /// Null unless the sequence was started by method name; set by StartCoroutine once Start has
    /// returned.
    /// </summary>
    internal string? methodName;
    internal bool finished;
    internal WaitKind wait;
    /// <summary>
    /// A time on the game clock for Scaled and on the unscaled clock for Realtime; other waits do
    /// not read it.
    /// </summary>
    internal float waitUntil;
    /// <summary>
    /// What is being waited for when wait is Custom, Other or Async; Ready casts it according to
    /// that kind.
    /// </summary>
    internal object? waitObject;
    /// <summary>
    /// The frame of the latest step, which keeps ResumeFrame from stepping a sequence twice in one
    /// frame.
    /// </summary>
    internal int lastStepFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        current = root;
    }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsFinished => finished;
}

/// <summary>
/// Selects the pass that resumes a sequence: FixedUpdate and EndOfFrame have their own, and
/// ResumeFrame handles the rest through Ready.
/// </summary>
internal enum WaitKind { NextFrame, Scaled, Realtime, FixedUpdate, EndOfFrame, Custom, Other, Async }

/// <summary>Runs the timed sequences of one runtime.</summary>
public sealed class CoroutineScheduler
{
    private readonly Runtime _rt;
    private readonly List<Coroutine> _running = new();
    private bool _needsCompact;

    internal CoroutineScheduler(Runtime rt) => _rt = rt;

    public int RunningCount
    {
        // Finished entries can stay in the list until the next Compact, so they are left out of
        // the count.
        get { int n = 0; foreach (var c in _running) if (!c.finished) n++; return n; }
    }

    /// <summary>
    /// The first step runs before this returns, so a sequence without any wait comes back already
    /// finished.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Only flags the entry. Removing it here would shift the indices of a pass that may be
    /// running.
    /// </summary>
    internal void Stop(Coroutine co)
    {
        if (co.finished) return;
        co.finished = true;
        _needsCompact = true;
    }

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in _running)
            if (!c.finished && ReferenceEquals(c.owner, owner) && ReferenceEquals(c.root, routine)) Stop(c);
    }

    internal void Stop(Behaviour owner, string methodName)
    {
        foreach (var c in _running)
            if (!c.finished && ReferenceEquals(c.owner, owner) && c.methodName == methodName) Stop(c);
    }

    /// <summary>True while <paramref name="owner"/> has a sequence that has not finished.</summary>
    public bool IsRunning(Behaviour owner)
    {
        foreach (var c in _running)
            if (!c.finished && ReferenceEquals(c.owner, owner)) return true;
        return false;
    }

    /// <summary>
    /// Ends the timed waits (game time or real time) that <paramref name="owner"/>'s sequences are
    /// in now: they resume on the next frame. Used to run a staged scene to its end at once.
    /// </summary>
    public void FastForward(Behaviour owner)
    {
        // Only the present wait is shortened; a later WaitForSeconds in the same sequence lasts
        // its full time.
        foreach (var c in _running)
        {
            if (c.finished || !ReferenceEquals(c.owner, owner)) continue;
            if (c.wait == WaitKind.Scaled) c.waitUntil = _rt.Clock.time;
            else if (c.wait == WaitKind.Realtime) c.waitUntil = _rt.Clock.unscaledTime;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.finished && ReferenceEquals(c.owner, owner)) Stop(c);
        }
    }

    /// <summary>Per-frame resume of sequences waiting on frames, time or conditions.</summary>
    internal void ResumeFrame()
    {
        int frame = _rt.Clock.frameCount;
        // The count is taken up front, so sequences started during this pass, which have already
        // had their first step, are not visited.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            // A sequence that took a fixed step this frame and then yielded null waits for the
            // next frame.
            if (c.finished || c.lastStepFrame == frame) continue;
            if (Ready(c)) Advance(c);
        }
        Compact();
    }

    internal void ResumeFixed()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (!c.finished && c.wait == WaitKind.FixedUpdate) Advance(c);
        }
    }

    internal void ResumeEndOfFrame()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (!c.finished && c.wait == WaitKind.EndOfFrame) Advance(c);
        }
        Compact();
    }

    internal void Clear()
    {
        // Flagged before the list is emptied, so that handles still held elsewhere report
        // IsFinished.
        foreach (var c in _running) c.finished = true;
        _running.Clear();
    }

    private bool Ready(Coroutine c)
    {
        switch (c.wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Scaled: return _rt.Clock.time >= c.waitUntil;
            case WaitKind.Realtime: return _rt.Clock.unscaledTime >= c.waitUntil;
            case WaitKind.FixedUpdate:
            // Left to ResumeFixed and ResumeEndOfFrame, which do not ask Ready.
            case WaitKind.EndOfFrame: return false;
            case WaitKind.Custom:
                // A condition that throws is logged and ends its sequence; otherwise it would
                // throw again on every frame.
                try { return !((CustomYieldInstruction)c.waitObject!).keepWaiting; }
                catch (Exception e) { Debug.LogException(e, c.owner, "coroutine wait"); Stop(c); return false; }
            case WaitKind.Other: return ((Coroutine)c.waitObject!).finished;
            case WaitKind.Async: return ((AsyncOperation)c.waitObject!).isDone;
            default: return true;
        }
    }

    /// <summary>
    /// Steps the innermost sequence until it meets a wait that is not yet over, or until nothing is
    /// left to run. Nested sequences, finished ones and waits already over go round the loop again
    /// within the same call.
    /// </summary>
    private void Advance(Coroutine c)
    {
        c.lastStepFrame = _rt.Clock.frameCount;
        int guard = 0;
        while (!c.finished && c.current is not null)
        {
            // Counts turns of this call, not depth alone, so a sequence that keeps yielding
            // conditions already met is also stopped instead of hanging the frame.
            if (++guard > 10000) { Debug.LogError($"Coroutine on '{c.owner.name}' nests too deeply; stopped"); Stop(c); return; }
            var top = c.current;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e, c.owner, "coroutine");
                Stop(c);
                return;
            }
            // Without this test, a sequence that stopped itself would still have its yielded value
            // handled as a new wait.
            if (c.finished) return; // stopped from inside its own step
            if (!more)
            {
                // Goes back to the sequence that yielded the one just ended; null means the root
                // has ended and the loop is done.
                c.current = c.outer is { Count: > 0 } o ? o.Pop() : null;
                continue; // the enclosing sequence resumes at once
            }
            switch (top.Current)
            {
                case null:
                    c.wait = WaitKind.NextFrame; return;
                case WaitForSeconds w:
                    // Yielding 2 seconds at time 12.5 resumes on the first frame whose time is at
                    // least 14.5. Zero or less still waits for a later frame, because of
                    // lastStepFrame.
                    c.wait = WaitKind.Scaled; c.waitUntil = _rt.Clock.time + w.seconds; return;
                case WaitForSecondsRealtime w:
                    c.wait = WaitKind.Realtime; c.waitUntil = _rt.Clock.unscaledTime + w.seconds; return;
                case WaitForFixedUpdate:
                    c.wait = WaitKind.FixedUpdate; return;
                case WaitForEndOfFrame:
                    c.wait = WaitKind.EndOfFrame; return;
                case CustomYieldInstruction cy:
                    c.wait = WaitKind.Custom; c.waitObject = cy;
                    if (Ready(c)) continue;
                    return;
                case Coroutine other:
                    c.wait = WaitKind.Other; c.waitObject = other;
                    if (other.finished) continue;
                    return;
                case AsyncOperation op:
                    c.wait = WaitKind.Async; c.waitObject = op;
                    if (op.isDone) continue;
                    return;
                // A plain enumerator runs inside this same handle: the outer one is put aside and
                // the nested one starts at once, without costing a frame.
                case IEnumerator nested:
                    (c.outer ??= new Stack<IEnumerator>(2)).Push(top);
                    c.current = nested;
                    continue;
                default:
                    // Any other value, such as a number, counts as a wait of one frame.
                    c.wait = WaitKind.NextFrame; return;
            }
        }
        if (!c.finished) { c.finished = true; _needsCompact = true; }
    }

    private void Compact()
    {
        if (!_needsCompact) return;
        // in place by hand: a predicate would be a delegate made by the first sequence to end in play
        int k = 0;
        // Moves live entries forward in their order: with A, finished B and C, C goes to slot 1, k
        // ends at 2 and the last slot is cut off.
        for (int i = 0; i < _running.Count; i++) if (!_running[i].finished) _running[k++] = _running[i];
        _running.RemoveRange(k, _running.Count - k);
        _needsCompact = false;
    }
}

/// <summary>Calls scheduled with Invoke / InvokeRepeating, in game time.</summary>
public sealed class InvokeScheduler
{
    /// <summary>
    /// As a struct it comes out of the list as a copy, so a change must be written back to its slot
    /// or made through a span.
    /// </summary>
    private struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public string? Name;
        public float Due;
        /// <summary>
        /// Seconds between calls; zero or less means that the call is made once.
        /// </summary>
        public float Repeat;
        public bool Dead;
    }

    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();
    private bool _needsCompact;

    internal InvokeScheduler(Runtime rt) => _rt = rt;

    /// <summary>
    /// A negative delay counts as zero. The call is not made here, even with no delay, but in a
    /// Run.
    /// </summary>
    internal void Add(Behaviour owner, Action action, string? name, float delay, float repeat)
        => _entries.Add(new Entry { Owner = owner, Action = action, Name = name, Due = _rt.Clock.time + MathF.Max(0f, delay), Repeat = repeat });

    internal void Cancel(Behaviour owner, string? name)
    {
        // The span lets Dead be set in place. Nothing in the loop may add to the list, since
        // growth would leave the span on the old storage.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        // A null name matches all of the owner's entries; a given name does not match calls
        // scheduled from an Action, whose Name is null.
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Owner, owner) && (name is null || span[i].Name == name)) { span[i].Dead = true; _needsCompact = true; }
    }

    internal bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        return false;
    }

    internal void Run()
    {
        float now = _rt.Clock.time;
        // Calls added by an action during this pass wait for the next Run, so an action that
        // schedules itself with no delay cannot loop forever.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Dead || e.Due > now) continue;
            if (e.Owner.destroyed) { Kill(i); continue; }
            if (e.Repeat > 0f)
            {
                // Counts from the due time and not from now, so lateness does not build up. Due at
                // 1.0, repeating every 0.5 and run at 1.7, it is next due at 1.5 and is called
                // again in the following Run.
                e.Due += e.Repeat;
                // Stored before the action runs, so that a CancelInvoke inside the action marks
                // the slot and is not overwritten afterwards.
                _entries[i] = e;
            }
            else Kill(i);
            // A throwing action is logged and the other due calls still run; a repeating one stays
            // scheduled.
            try { e.Action(); }
            catch (Exception ex) { Debug.LogException(ex, e.Owner, e.Name ?? "Invoke"); }
        }
        if (_needsCompact)
        {
            int k = 0;
            for (int i = 0; i < _entries.Count; i++) if (!_entries[i].Dead) _entries[k++] = _entries[i];
            _entries.RemoveRange(k, _entries.Count - k);
            _needsCompact = false;
        }
    }

    private void Kill(int i)
    {
        var e = _entries[i];
        e.Dead = true;
        _entries[i] = e;
        _needsCompact = true;
    }

    internal void Clear() => _entries.Clear();
}
