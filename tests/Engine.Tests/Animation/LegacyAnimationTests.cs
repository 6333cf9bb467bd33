/*
 * Exercises the legacy clip player from the outside: a test builds a small object tree, binds
 * curves to child paths, advances a HeadlessHost and reads back the transforms, weights or
 * recorded calls. Each test creates its host before its objects, and clip time moves only through
 * Step and RunSeconds. Thirty steps bring a one-second clip to its middle, so the expected numbers
 * rest on 60 steps per second. Rig supplies the shared one-clip set-up, EventSink records what
 * clip events invoke, and Dial offers curves members that are not part of a transform.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Animation;

/// <summary>Counts the animation events it receives.</summary>
internal sealed class EventSink : Behaviour
{
    /// <summary>
    /// Holds calls in arrival order with their argument, so a test can count one kind or compare
    /// the whole sequence.
    /// </summary>
    public readonly List<string> calls = new();

    /// <summary>
    /// Clip events reach these methods through a name string, so renaming one here breaks the event
    /// tests without a compile error.
    /// </summary>
    public void Footstep() => calls.Add("Footstep");
    public void Say(string text) => calls.Add("Say:" + text);
    public void Count(int n) => calls.Add("Count:" + n);
}

public class LegacyAnimationTests
{
    /// <summary>A root with a child "Arm" and a clip that slides it 0..10 on x and turns it 0..90 on y over one second.</summary>
    private static (Neon.Engine.Animation.Animation anim, Transform arm) Rig(WrapMode mode = WrapMode.Once)
    {
        var root = new GameObject("Robot");
        var arm = new GameObject("Arm");
        // The curve path "Arm" is looked up below the object that carries the Animation, so the
        // arm has to be its child.
        arm.transform.SetParent(root.transform, false);
        var clip = new AnimationClip("swing", 1f, mode);
        clip.SetCurve("Arm", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 10f));
        // The curve value is an angle in degrees, not a quaternion component: halfway through, 45
        // is read back from localEulerAngles.Y.
        clip.SetCurve("Arm", typeof(Transform), "localRotation.y", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var anim = root.AddComponent<Neon.Engine.Animation.Animation>();
        // Leaves the start to each test, so elapsed time counts from its own Play call.
        anim.playAutomatically = false;
        anim.AddClip(clip);
        return (anim, arm.transform);
    }

    [Fact]
    public void A_clip_samples_its_curves_onto_the_child_at_the_current_time()
    {
        using var host = new HeadlessHost();
        var (anim, arm) = Rig();
        Assert.True(anim.Play("swing"));
        // 30 steps are 0.5 s, which gives x = 10 * 0.5 = 5 and y = 90 * 0.5 = 45 degrees.
        host.Step(30);
        Assert.Equal(5f, arm.localPosition.X, 2);
        Assert.Equal(45f, arm.localEulerAngles.Y, 1);
        Assert.Equal(0.5f, anim["swing"]!.normalizedTime, 2);
        Assert.True(anim.IsPlaying("swing"));
        Assert.Equal(1, anim.GetClipCount());
    }

    /// <summary>
    /// The clip lasts 1 s and x is ten times the wrapped time. Once and ClampForever both hold 10
    /// after the end, but only ClampForever still counts as playing. At 1.25 s Loop wraps to 0.25
    /// and gives 2.5, while PingPong runs back to 0.75 and gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 10f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f, true)]
    [InlineData(WrapMode.ClampForever, 1.5f, 10f, true)]
    public void Wrap_modes_decide_the_pose_and_whether_the_clip_goes_on(WrapMode mode, float seconds, float x, bool playing)
    {
        using var host = new HeadlessHost();
        var (anim, arm) = Rig(mode);
        anim.Play("swing");
        host.RunSeconds(seconds);
        // One step moves x by about 0.17, so in the Loop and PingPong rows a single decimal still
        // catches a run that is a whole step off.
        Assert.Equal(x, arm.localPosition.X, 1);
        Assert.Equal(playing, anim.isPlaying);
    }

    [Fact]
    public void The_components_wrap_mode_applies_to_clips_that_have_none()
    {
        using var host = new HeadlessHost();
        var (anim, arm) = Rig(WrapMode.Default);
        anim.wrapMode = WrapMode.Loop;
        anim.RemoveClip("swing");
        Assert.Equal(0, anim.GetClipCount());
        // With no wrap mode passed, the clip takes the component's Loop; played once, it would
        // have stopped at x = 10 instead of wrapping to 2.5.
        var clip = new AnimationClip("swing", 1f);
        clip.SetCurve("Arm", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 10f));
        anim.AddClip(clip);
        anim.Play("swing");
        host.RunSeconds(1.25f);
        Assert.True(anim.isPlaying);
        Assert.Equal(2.5f, arm.localPosition.X, 1);
    }

    [Fact]
    public void CrossFade_moves_the_weight_from_one_clip_to_the_other_and_stops_the_old_one()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Enemy");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var idle = new AnimationClip("idle", 1f, WrapMode.Loop);
        // The two clips hold y at 0 and 10, so the blended y is simply ten times the weight of
        // "move".
        idle.SetCurve("Body", typeof(Transform), "localPosition.y", AnimationCurve.Constant(0f, 1f, 0f));
        var move = new AnimationClip("move", 1f, WrapMode.Loop);
        move.SetCurve("Body", typeof(Transform), "localPosition.y", AnimationCurve.Constant(0f, 1f, 10f));
        var anim = root.AddComponent<Neon.Engine.Animation.Animation>();
        anim.AddClip(idle);
        anim.AddClip(move);
        anim.clip = idle;
        anim.Play();
        host.Step();
        Assert.Equal(0f, body.transform.localPosition.Y, 3);

        anim.CrossFade("move", 0.5f);
        // 15 steps are 0.25 s, half of the 0.5 s fade, so both weights are near 0.5 and y is near
        // 5.
        host.Step(15);
        Assert.Equal(0.5f, anim["idle"]!.weight, 1);
        Assert.Equal(0.5f, anim["move"]!.weight, 1);
        Assert.InRange(body.transform.localPosition.Y, 4f, 6f);
        // 35 steps in total are about 0.58 s, past the end of the fade; the old clip must then be
        // stopped, not merely weightless.
        host.Step(20);
        Assert.False(anim.IsPlaying("idle"));
        Assert.True(anim.IsPlaying("move"));
        Assert.Equal(10f, body.transform.localPosition.Y, 2);
    }

    [Fact]
    public void A_higher_layer_overrides_the_lower_one()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Fighter");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var idle = new AnimationClip("idle", 1f, WrapMode.Loop);
        idle.SetCurve("Body", typeof(Transform), "localScale.x", AnimationCurve.Constant(0f, 1f, 1f));
        var hurt = new AnimationClip("hurt", 0.5f, WrapMode.Once);
        hurt.SetCurve("Body", typeof(Transform), "localScale.x", AnimationCurve.Constant(0f, 0.5f, 2f));
        var anim = root.AddComponent<Neon.Engine.Animation.Animation>();
        anim.AddClip(idle);
        anim.AddClip(hurt);
        // The layer is set before Play. On its own layer "hurt" leaves "idle" running, and it
        // replaces the scale outright: the result is 2, not a mix of 1 and 2.
        anim["hurt"]!.layer = 10;
        anim.Play("idle");
        anim.Play("hurt");
        host.Step(5);
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(2f, body.transform.localScale.X, 3);
        // With the 5 earlier steps this is about 0.68 s, beyond the 0.5 s clip, so the scale from
        // "idle" shows through again.
        host.RunSeconds(0.6f);
        Assert.False(anim.IsPlaying("hurt"));
        Assert.Equal(1f, body.transform.localScale.X, 3);
    }

    [Fact]
    public void Events_are_sent_to_the_object_when_the_clip_passes_their_time()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Walker");
        var sink = root.AddComponent<EventSink>();
        var walk = new AnimationClip("walk", 1f, WrapMode.Loop);
        walk.AddEvent(0f, "Footstep");
        walk.AddEvent(new AnimationEvent(0.5f, "Say") { stringParameter = "hi" });
        var wave = new AnimationClip("wave", 0.5f, WrapMode.Once);
        // The event sits exactly on the clip's end and must still be sent, although a Once clip
        // stops there.
        wave.AddEvent(new AnimationEvent(0.5f, "Count") { intParameter = 3 });
        var anim = root.AddComponent<Neon.Engine.Animation.Animation>();
        anim.AddClip(walk);
        anim.AddClip(wave);

        anim.Play("walk");
        // Stopping at 2.2 s rather than 2 keeps the last loop event clear of rounding at the
        // boundary.
        host.RunSeconds(2.2f);
        Assert.Equal(3, sink.calls.Count(c => c == "Footstep"));   // at 0, 1 and 2 s
        Assert.Equal(2, sink.calls.Count(c => c == "Say:hi"));     // at 0.5 and 1.5 s

        sink.calls.Clear();
        // Play replaces "walk" on the same layer; if it kept running, its Footstep and Say calls
        // would show up in the compared list.
        anim.Play("wave");
        host.RunSeconds(1f);
        Assert.Equal(new[] { "Count:3" }, sink.calls);
    }

    [Fact]
    public void The_default_clip_plays_automatically_and_queued_clips_follow()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Panel");
        var open = new AnimationClip("GameOver_Open", 0.5f);
        var close = new AnimationClip("GameOver_Close", 0.5f);
        var anim = root.AddComponent<Neon.Engine.Animation.Animation>();
        // This clip is never passed to AddClip, yet it is found by name below, so assigning it as
        // the default also registers it.
        anim.clip = open;
        anim.AddClip(close);
        // The component was added while it had no clip, so switching the object off and on gives
        // the automatic start another chance with the clip in place.
        root.SetActive(false);
        root.SetActive(true);
        Assert.True(anim.IsPlaying("GameOver_Open"));
        anim.PlayQueued("GameOver_Close");
        Assert.False(anim.IsPlaying("GameOver_Close"));
        // 0.6 s passes the end of the first 0.5 s clip, which releases the queued one; after 1.2 s
        // both have run out.
        host.RunSeconds(0.6f);
        Assert.True(anim.IsPlaying("GameOver_Close"));
        host.RunSeconds(0.6f);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Unknown_clip_names_do_nothing_and_curves_on_missing_children_are_skipped()
    {
        using var host = new HeadlessHost();
        var (anim, arm) = Rig();
        Assert.False(anim.Play("nothing"));
        anim.CrossFade("nothing", 0.2f);
        Assert.Null(anim["nothing"]);
        var ghost = new AnimationClip("ghost", 1f);
        // No child matches this path. The clip must still play without throwing, and the value
        // must not land on the arm instead.
        ghost.SetCurve("NoSuchChild", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 5f));
        anim.AddClip(ghost);
        anim.Play("ghost");
        host.Step(10);
        Assert.Equal(Vector3.Zero, arm.localPosition);
    }

    [Fact]
    public void Curves_can_drive_float_members_and_the_active_flag()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Light");
        var glow = new GameObject("Glow");
        glow.transform.SetParent(root.transform, false);
        var dial = glow.AddComponent<Dial>();
        var clip = new AnimationClip("blink", 1f);
        clip.SetCurve("Glow", typeof(Dial), "level", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("Glow", typeof(Dial), "Gain", AnimationCurve.Linear(0f, 2f, 1f, 4f));
        // The flag curve stays at 1 until 0.7 s and reaches 0 at 0.71 s. The checks fall on either
        // side: 30 steps (0.5 s) find the object active, 45 steps (0.75 s) find it inactive.
        clip.SetCurve("Glow", typeof(GameObject), "m_IsActive", AnimationCurve.Linear((0f, 1f), (0.7f, 1f), (0.71f, 0f), (1f, 0f)));
        var anim = root.AddComponent<Neon.Engine.Animation.Animation>();
        anim.AddClip(clip);
        anim.Play("blink");
        host.Step(30);
        Assert.Equal(0.5f, dial.level, 2);
        Assert.Equal(3f, dial.Gain, 2);
        Assert.True(glow.activeSelf);
        host.Step(15);
        Assert.False(glow.activeSelf);
    }
}

/// <summary>
/// Has one public field and one property so that both kinds of member are covered; the curves bind
/// to them by name, so the names must match the strings in the test.
/// </summary>
internal sealed class Dial : Behaviour
{
    public float level = 0f;
    public float Gain { get; set; }
}
