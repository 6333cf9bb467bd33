/*
 * Pins down when the engine calls a behaviour's methods and when objects appear, vanish or can be
 * found. Most tests attach a Recorder, give it a journal and compare the entries after stepping
 * the host. The moment the journal is set matters, because earlier callbacks go unrecorded. Tests
 * that list a frame's callbacks also set fixedDeltaTime, to control whether a FixedUpdate falls
 * inside it.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_frame_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.journal = journal; r.label = "a";
        // Awake and OnEnable ran inside AddComponent, before the journal was set
        Assert.Empty(journal);

        // A fixed step of one sixtieth of a second makes one FixedUpdate fall in the single frame
        // below.
        host.Runtime.Clock.fixedDeltaTime = 1f / 60f;
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Scene_objects_wake_after_the_builder_with_their_fields_set()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Runtime.Scenes.Register("s", () =>
        {
            // Inside a scene builder AddComponent does not wake the component. That is why Awake
            // reaches the journal although the journal is assigned afterwards, unlike in the test
            // above.
            var r = new GameObject("a").AddComponent<Recorder>();
            journal.Add("built-a");
            r.journal = journal; r.label = "a";
            var r2 = new GameObject("b").AddComponent<Recorder>();
            r2.journal = journal; r2.label = "b";
            journal.Add("builder-end");
        });
        host.Runtime.Scenes.LoadNow("s");
        // Waking goes object by object: a gets both Awake and OnEnable before b gets its Awake.
        Assert.Equal(new[] { "built-a", "builder-end", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
    }

    [Fact]
    public void An_object_activated_late_gets_Start_before_its_first_Update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("late");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = journal; r.label = "late";
        host.Step(3);
        Assert.Empty(journal); // nothing runs on an inactive object, not even Awake

        go.SetActive(true);
        // Activation wakes the object inside SetActive itself; Start waits for the next frame.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        journal.Clear();
        host.Runtime.Clock.fixedDeltaTime = 1f;  // no fixed step this frame
        host.Step();
        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_keeps_its_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var r = new GameObject("x").AddComponent<Recorder>();
        host.Runtime.Clock.fixedDeltaTime = 1f;
        // Start runs in this frame, before the journal is set. Its absence from the list below
        // therefore shows that enabling again does not repeat it.
        host.Step();
        r.journal = journal; r.label = "x";
        r.enabled = false;
        // A frame spent disabled: nothing may appear between OnDisable and OnEnable.
        host.Step();
        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "x.OnDisable", "x.OnEnable", "x.Update", "x.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var rc = child.AddComponent<Recorder>();
        rc.journal = journal; rc.label = "c";
        host.Step();
        journal.Clear();

        // Destroying the parent takes the child along, though only the child has a recorder.
        EngineObject.Destroy(parent);
        Assert.False(parent == null); // still alive this frame
        Assert.NotNull(GameObject.Find("c"));
        host.Step();
        // The variable still holds a reference; the engine's own comparison with null reports the
        // object as destroyed.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Null(GameObject.Find("c"));
        Assert.Contains("c.OnDisable", journal);
        // OnDestroy comes last, after the OnDisable that an active object receives first.
        Assert.Equal("c.OnDestroy", journal[^1]);
    }

    [Fact]
    public void Delayed_destroy_follows_game_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 0.5f);
        // 0.4 s is short of the 0.5 s delay, and the next 0.2 s brings the total to 0.6 s, past
        // it.
        host.RunSeconds(0.4f);
        Assert.False(go == null);
        host.RunSeconds(0.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        // Added before the good object, so an exception that broke off the update loop would keep
        // the recorder from running.
        new GameObject("bad").AddComponent<Thrower>();
        var journal = new List<string>();
        var ok = new GameObject("good").AddComponent<Recorder>();
        ok.journal = journal; ok.label = "good";
        host.Step(2);
        Assert.Contains("good.Update", journal);
        // The log line must name the object, so that the failing one can be found.
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'bad'"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_active_objects_only()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("Hero") { tag = "Player" };
        a.AddComponent<Recorder>();
        var hidden = new GameObject("Ghost") { tag = "Player" };
        hidden.SetActive(false);
        var child = new GameObject("Arm");
        child.transform.SetParent(a.transform);

        Assert.Same(a, GameObject.Find("Hero"));
        Assert.Null(GameObject.Find("Ghost"));
        // A slash walks from parent to child, so this finds Arm under Hero.
        Assert.Same(child, GameObject.Find("Hero/Arm"));
        // Two objects carry the tag, but Ghost is inactive and is left out.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>());
        a.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        // The same search with inactive objects included finds the recorder again, so it was
        // hidden by its object's state and not destroyed.
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void SendMessage_calls_methods_by_name_with_or_without_an_argument()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("m");
        var rx = go.AddComponent<Receiver>();
        go.SendMessage("Ping");
        go.SendMessage("Take", 7);
        // A name that no method matches is ignored without an exception and leaves nothing in the
        // list.
        go.SendMessage("Nobody");
        Assert.Equal(new[] { "Ping", "Take7" }, rx.got);
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> got = new();
        /// <summary>
        /// Private on purpose of the check: SendMessage must reach methods that ordinary calls from
        /// outside cannot.
        /// </summary>
        private void Ping() => got.Add("Ping");
        public void Take(int v) => got.Add("Take" + v);
    }
}
