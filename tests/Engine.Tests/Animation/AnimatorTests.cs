/*
 * Checks the Animator's state machine, parameters, layers, IK pass and clip events by running it
 * without a window. Each test opens its own HeadlessHost first, builds a controller, usually
 * attaches it through Make, then sets parameters and advances the host before reading the outcome.
 * The expected numbers rest on a frame of 1/60 second, so timed checks leave a margin of a frame
 * or more around each boundary. IKRecorder and PoseProbe sit on the animator's own object, one
 * writing a hand goal during the IK callback and the other reading what the animator then shows.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Animation;

/// <summary>Records the layers OnAnimatorIK is called with and sets a hand goal while it runs.</summary>
internal sealed class IKRecorder : Behaviour
{
    /// <summary>
    /// One entry per callback, in call order, so a test can count the calls for each layer.
    /// </summary>
    public readonly List<int> layers = new();
    /// <summary>
    /// Three different components, so that a mixed-up axis would fail the comparison.
    /// </summary>
    public Vector3 handTarget = new(1f, 2f, 3f);

    protected internal override void OnAnimatorIK(int layerIndex)
    {
        layers.Add(layerIndex);
        // Requires an Animator on the same object; the result is used without a null check.
        var a = GetComponent<Animator>()!;
        a.SetIKPosition(AvatarIKGoal.RightHand, handTarget);
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
    }
}

/// <summary>Reads what the animator shows each frame, as a rig would.</summary>
internal sealed class PoseProbe : Behaviour, IAnimatorPoseReceiver
{
    public int calls;
    public float lastHandWeight;
    public Vector3 lastHandPos;
    public string lastState = "";

    /// <summary>
    /// Copies the values out during the call, so after several frames the fields hold what the last
    /// call saw.
    /// </summary>
    public void ApplyPose(Animator animator)
    {
        calls++;
        lastHandWeight = animator.GetIKPositionWeight(AvatarIKGoal.RightHand);
        lastHandPos = animator.GetIKPosition(AvatarIKGoal.RightHand);
        lastState = animator.GetCurrentAnimatorStateInfo(0).name;
    }
}

public class AnimatorTests
{
    /// <summary>
    /// Builds a fresh object for each call. Passing the same controller twice gives two animators
    /// that share it, which the clock and shared-controller tests rely on.
    /// </summary>
    private static Animator Make(AnimatorController c, string name = "Hero")
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// During a transition this is still the source state; the destination has to be read through
    /// GetNextAnimatorStateInfo.
    /// </summary>
    private static string State(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).name;

    [Fact]
    public void A_bool_flag_enters_its_state_while_true_and_returns_to_the_default_when_false()
    {
        using var host = new HeadlessHost();
        // The first name becomes the default state; each later one becomes both a bool parameter
        // and a state of the same name.
        var a = Make(AnimatorController.FromFlags("Idle", "walk", "run", "Sit"));
        host.Step();
        Assert.Equal("Idle", State(a));

        a.SetBool("walk", true);
        // One frame is enough to start the transition but not to finish it, so "walk" is still the
        // next state and not the current one.
        host.Step();
        Assert.True(a.IsInTransition(0));
        Assert.Equal("walk", a.GetNextAnimatorStateInfo(0).name);
        host.RunSeconds(0.3f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("walk"));
        // A state answers to its short name and also to its path, the layer name and state name
        // joined by a dot.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.walk"));
        Assert.True(a.GetBool("walk"));

        a.SetBool("walk", false);
        host.RunSeconds(0.3f);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void The_flag_added_last_wins_and_the_earlier_one_takes_over_when_it_ends()
    {
        using var host = new HeadlessHost();
        var a = Make(AnimatorController.FromFlags("Idle", "walk", "run"));
        // "run" is set before "walk" on purpose: it still wins, so priority comes from the order
        // in FromFlags and not from the order of the SetBool calls.
        a.SetBool("run", true);
        a.SetBool("walk", true);
        host.RunSeconds(0.5f);
        Assert.Equal("run", State(a));

        // "walk" has stayed true throughout, so it takes over without being set again.
        a.SetBool("run", false);
        host.RunSeconds(0.5f);
        Assert.Equal("walk", State(a));
    }

    [Fact]
    public void A_trigger_plays_its_one_shot_once_is_consumed_and_the_character_returns_to_the_default()
    {
        using var host = new HeadlessHost();
        // AddTrigger makes a trigger and a non-looping state of the same name, here 0.5 seconds
        // long.
        var c = AnimatorController.FromFlags("Idle", "walk").AddTrigger("Jump", 0.5f);
        var a = Make(c);
        host.Step();
        a.SetTrigger("Jump");
        Assert.True(a.IsTriggerSet("Jump"));
        // The frame that takes the transition also consumes the trigger.
        host.Step();
        Assert.False(a.IsTriggerSet("Jump"));
        // Still inside the 0.5 second one-shot; the 0.6 seconds run below carry it past the end.
        host.RunSeconds(0.2f);
        Assert.Equal("Jump", State(a));
        Assert.False(a.GetCurrentAnimatorStateInfo(0).loop);

        host.RunSeconds(0.6f);
        Assert.Equal("Idle", State(a));
        // A further second shows that the consumed trigger does not start the jump again.
        host.RunSeconds(1f);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void A_flag_waits_for_a_one_shot_to_finish_before_it_takes_over()
    {
        using var host = new HeadlessHost();
        // The one-shot lasts 0.6 seconds: at 0.4 it still holds the layer although "walk" is
        // already true, and by 1.0 the flag has taken over.
        var a = Make(AnimatorController.FromFlags("Idle", "walk").AddOneShot("S_Jump_standing", 0.6f));
        host.Step();
        a.Play("S_Jump_standing");
        a.SetBool("walk", true);
        host.RunSeconds(0.4f);
        Assert.Equal("S_Jump_standing", State(a));
        host.RunSeconds(0.6f);
        Assert.Equal("walk", State(a));
    }

    [Fact]
    public void A_trigger_with_no_transition_to_take_stays_set_until_reset()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddTriggerParameter("go");
        var idle = c.AddState("Idle");
        var b = c.AddState("B");
        var done = c.AddState("Done");
        // Only B has a transition that reads "go". Idle has no way out, so while it is current
        // nothing can consume the trigger.
        b.AddTransition(done, 0f).AddCondition(AnimatorConditionMode.If, 0f, "go");
        var a = Make(c);
        a.SetTrigger("go");
        host.Step(5);
        Assert.True(a.IsTriggerSet("go"));
        Assert.Equal("Idle", State(a));
        // Once B is current, the next frame finds the waiting trigger, takes the zero-length
        // transition to Done and clears it.
        a.Play("B");
        host.Step();
        Assert.Equal("Done", State(a));
        Assert.False(a.IsTriggerSet("go"));

        // No frame runs between the two calls, so the clearing here is the work of ResetTrigger
        // alone.
        a.SetTrigger("go");
        a.ResetTrigger("go");
        Assert.False(a.IsTriggerSet("go"));
    }

    [Fact]
    public void Unknown_parameters_and_states_are_ignored_with_one_warning_each()
    {
        using var host = new HeadlessHost();
        var a = Make(AnimatorController.FromFlags("Idle", "walk"));
        host.Step();
        // Repeating the calls is what tests the warning limit: "NoSuchState" is asked for six
        // times, through Play and CrossFade, yet must leave a single log line.
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("Dance", true);
            a.SetFloat("Speed", 3f);
            a.SetInteger("Combo", 2);
            a.SetTrigger("Nope");
            a.Play("NoSuchState");
            a.CrossFade("NoSuchState", 0.2f);
        }
        host.Step();
        // Reading an unknown parameter gives the default of its type and does not throw.
        Assert.False(a.GetBool("Dance"));
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(0, a.GetInteger("Combo"));
        Assert.Equal("Idle", State(a));
        Assert.Equal(1, host.Runtime.Log.Lines.Count(l => l.Text.Contains("'Dance'")));
        Assert.Equal(1, host.Runtime.Log.Lines.Count(l => l.Text.Contains("'NoSuchState'")));

        // a flag of another type is not changed through the wrong setter
        a.SetFloat("walk", 1f);
        Assert.False(a.GetBool("walk"));
    }

    [Fact]
    public void An_animator_without_a_controller_answers_defaults()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("Empty").AddComponent<Animator>();
        // With no controller there is no parameter to store the value in, so the call has no
        // effect and the flag reads false below.
        a.SetBool("walk", true);
        a.Play("Idle");
        host.Step(3);
        Assert.False(a.GetBool("walk"));
        Assert.Equal("", State(a));
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsName(""));
        // There are no layers at all, yet the queries above for layer 0 still answer.
        Assert.Equal(0, a.layerCount);
    }

    [Fact]
    public void CrossFade_blends_the_destination_in_over_its_duration_in_seconds()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        // The first state added is the default, so A is current after the first frame.
        c.AddState("A");
        c.AddState("B");
        var a = Make(c);
        host.Step();
        a.CrossFade("B", 0.5f);
        Assert.True(a.IsInTransition(0));
        // 15 frames are 0.25 seconds, half of the 0.5 second blend, hence a weight of 0.5.
        host.Step(15);
        Assert.Equal(0.5f, a.GetTransitionWeight(0), 2);
        Assert.Equal("A", State(a));
        Assert.Equal("B", a.GetNextAnimatorStateInfo(0).name);
        Assert.Equal(0.5f, a.GetAnimatorTransitionInfo(0).duration);
        // That makes 31 frames in all, one more than the 30 the blend needs, so rounding cannot
        // leave it unfinished.
        host.Step(16);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("B", State(a));
        // The weight belongs to a running transition, so it drops back to 0 once B is current.
        Assert.Equal(0f, a.GetTransitionWeight(0));
    }

    /// <summary>
    /// State A lasts 1 second and its exit time is the fraction 0.5, so the move falls at 0.5
    /// seconds: 0.4 is too early and 0.6 is past it, whether or not A loops.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, "A")]
    [InlineData(false, 0.6f, "B")]
    [InlineData(true, 0.6f, "B")]
    public void An_exit_time_transition_fires_when_the_source_reaches_it(bool loop, float seconds, string expected)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        var sa = c.AddState("A", 1f, loop);
        var sb = c.AddState("B");
        sa.AddTransition(sb, 0f).AtExitTime(0.5f);
        var a = Make(c);
        host.Step();
        a.Play("A");
        host.RunSeconds(seconds);
        Assert.Equal(expected, State(a));
    }

    [Fact]
    public void A_looping_source_checks_its_exit_time_once_per_pass()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddBool("leave");
        var sa = c.AddState("A", 1f, loop: true);
        var sb = c.AddState("B");
        // The exit time and the flag must both hold at the crossing. A flag that turns true at 1.2
        // seconds has missed the point at 0.9 and waits for the one at 1.9.
        sa.AddTransition(sb, 0f).AtExitTime(0.9f).When("leave");
        var a = Make(c);
        host.Step();
        a.Play("A");
        host.RunSeconds(1.2f);  // past 0.9 with the flag false
        a.SetBool("leave", true);
        host.RunSeconds(0.5f);  // 1.7: the next exit point (1.9) not reached
        Assert.Equal("A", State(a));
        host.RunSeconds(0.3f);  // 2.0
        Assert.Equal("B", State(a));
    }

    /// <summary>
    /// The parameter's value is on the left of the comparison and the threshold on the right. The
    /// last row, 0.5 against 0.5, shows that Less is strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.7f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.3f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.3f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_conditions_compare_against_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddFloat("Speed");
        var idle = c.AddState("Idle");
        var walk = c.AddState("Walk");
        idle.AddTransition(walk, 0f).AddCondition(mode, threshold, "Speed");
        var a = Make(c);
        // Set before the first frame, so the transition sees this value from the start.
        a.SetFloat("Speed", value);
        host.Step(2);
        Assert.Equal(moves ? "Walk" : "Idle", State(a));
    }

    /// <summary>
    /// Same reading as for floats: with threshold 2 and value 3, Greater and NotEqual move to Hit,
    /// while Less and Equals stay in Idle.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Less, 2, 3, false)]
    public void Int_conditions_compare_against_their_threshold(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddInt("Combo");
        var idle = c.AddState("Idle");
        var hit = c.AddState("Hit");
        idle.AddTransition(hit, 0f).AddCondition(mode, threshold, "Combo");
        var a = Make(c);
        a.SetInteger("Combo", value);
        host.Step(2);
        Assert.Equal(moves ? "Hit" : "Idle", State(a));
    }

    [Fact]
    public void A_damped_float_approaches_its_target_gradually()
    {
        // The host is not stepped in this test: damping advances by the delta time handed to each
        // call, not by frames.
        using var host = new HeadlessHost();
        var a = Make(new AnimatorController().AddFloat("Speed"));
        a.SetFloat("Speed", 1f, 0.3f, 1f / 60f);
        float first = a.GetFloat("Speed");
        // The first call must move the value off 0 but leave it far from the target of 1.
        Assert.InRange(first, 0.001f, 0.2f);
        // 240 calls of 1/60 second make 4 seconds, over 13 times the 0.3 second damping time, so
        // the value has settled to two decimals.
        for (int i = 0; i < 240; i++) a.SetFloat("Speed", 1f, 0.3f, 1f / 60f);
        Assert.Equal(1f, a.GetFloat("Speed"), 2);
    }

    [Fact]
    public void Speed_time_scale_and_unscaled_mode_drive_the_state_clock()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        // A pass lasts 2 seconds, so one second at normal speed gives 0.5 and at speed 2 gives
        // 1.0. The normalized time keeps counting passes and does not wrap back to 0.
        c.AddState("Loop", 2f, loop: true);
        var a = Make(c);
        var b = Make(c, "Other");
        b.speed = 2f;
        host.Step();
        a.Play("Loop"); b.Play("Loop");
        host.RunSeconds(1f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.Equal(1.0f, b.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        // With the time scale at 0 only the unscaled animator goes on, adding another 1.0 for its
        // second at double speed, while the other holds at 0.5.
        b.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.Equal(2.0f, b.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    [Fact]
    public void Play_starts_a_state_at_the_given_time_on_the_layer_that_has_it()
    {
        using var host = new HeadlessHost();
        // AddPoseLayer puts "fly" on a second layer, index 1, and leaves the flag states on layer
        // 0.
        var c = AnimatorController.FromFlags("Idle", "walk").AddPoseLayer("Fly", "fly");
        var a = Make(c);
        host.Step();
        // Layer -1 means whichever layer has the state. No frame runs afterwards, so the checks
        // also show that Play takes effect at once, with its start time given as a fraction of the
        // state's length.
        a.Play("fly", -1, 0.25f);
        Assert.Equal("fly", State(a, 1));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(1).normalizedTime, 3);
        Assert.Equal("Idle", State(a, 0));
    }

    [Fact]
    public void Layer_weights_are_clamped_and_mix_the_layers_motions()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Door");
        // The curves below find this object by its name as a path under the animator's object, so
        // the name and the parenting must match them.
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform, false);

        var closed = new AnimationClip("closed", 1f);
        closed.SetCurve("Panel", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0f, 1f, 0f));
        var open = new AnimationClip("open", 1f);
        open.SetCurve("Panel", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0f, 1f, 10f));

        var c = new AnimatorController();
        c.AddState("Closed").motion = closed;
        // Starts at weight 0, so the upper layer adds nothing until SetLayerWeight raises it.
        c.AddLayer("Over", 0f);
        c.AddState("Open", 1f, true, layer: 1).motion = open;
        // Added by hand and not through Make, because the animator must sit on the root that holds
        // Panel.
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = c;

        Assert.Equal(2, a.layerCount);
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0f, a.GetLayerWeight(1));
        // Out of range on purpose: 3 is clamped to 1.
        a.SetLayerWeight(1, 3f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        // The layers hold x at 0 and 10, so a weight of 0.25 gives 0 × 0.75 + 10 × 0.25 = 2.5, and
        // full weight gives 10.
        a.SetLayerWeight(1, 0.25f);
        host.Step();
        Assert.Equal(2.5f, panel.transform.localPosition.X, 3);
        a.SetLayerWeight(1, 1f);
        host.Step();
        Assert.Equal(10f, panel.transform.localPosition.X, 3);
    }

    [Fact]
    public void OnAnimatorIK_runs_for_the_IK_layers_only_before_the_pose_is_read()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        // On an empty controller the first AddLayer creates layer 0, so "NoIK" is layer 1 and
        // "Hands" is layer 2.
        c.AddLayer("Base", 1f, iKPass: true);
        c.AddState("Idle");
        c.AddLayer("NoIK", 1f, iKPass: false);
        c.AddState("Idle", 1f, true, 1);
        c.AddLayer("Hands", 1f, iKPass: true);
        c.AddState("Idle", 1f, true, 2);
        var a = Make(c);
        var rec = a.gameObject.AddComponent<IKRecorder>();
        var probe = a.gameObject.AddComponent<PoseProbe>();
        host.Step(3);
        // Needed first: with no calls recorded, the two checks after it would pass without proving
        // anything.
        Assert.NotEmpty(rec.layers);
        Assert.DoesNotContain(1, rec.layers);
        // Equal counts show that both IK layers are served equally often.
        Assert.Equal(rec.layers.Count(l => l == 0), rec.layers.Count(l => l == 2));
        // The goal is set only inside the callback, so the probe can see it only if the callback
        // ran before the pose was handed over.
        Assert.Equal(1f, probe.lastHandWeight);
        Assert.Equal(rec.handTarget, probe.lastHandPos);

        // without an IK layer the callback never runs and goals set directly persist
        var plain = Make(new AnimatorController().AddFlag("walk"), "Plain");
        var rec2 = plain.gameObject.AddComponent<IKRecorder>();
        // Set from outside any callback; three frames later the weight must be unchanged.
        plain.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
        host.Step(3);
        Assert.Empty(rec2.layers);
        Assert.Equal(0.5f, plain.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void A_disabled_animator_is_not_advanced_and_keeps_its_flags_when_deactivated()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Loop", 1f);
        c.AddBool("Sit");
        var a = Make(c);
        host.Step();
        float before = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        a.enabled = false;
        host.RunSeconds(0.5f);
        // An exact comparison is right here: a disabled animator's clock must not move at all.
        Assert.Equal(before, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.enabled = true;
        // Deactivating the object must not lose this value, since keepAnimatorStateOnDisable has
        // not been touched and keeps the state by default.
        a.SetBool("Sit", true);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetBool("Sit"));

        // With the setting off, deactivation resets the parameters, and the flag already reads
        // false while the object is inactive.
        a.keepAnimatorStateOnDisable = false;
        a.gameObject.SetActive(false);
        Assert.False(a.GetBool("Sit"));
    }

    [Fact]
    public void Editing_a_shared_controller_keeps_the_values_already_set()
    {
        using var host = new HeadlessHost();
        var c = AnimatorController.FromFlags("Idle", "walk");
        var a = Make(c);
        var b = Make(c, "Extra");
        a.SetBool("walk", true);
        // Adds a parameter and a state while two animators are using the controller. Both gain
        // "Clap", but the values belong to each animator, so "walk" stays true on one and false on
        // the other.
        c.AddFlag("Clap");
        Assert.True(a.GetBool("walk"));
        Assert.False(b.GetBool("walk"));
        b.SetBool("Clap", true);
        host.RunSeconds(0.5f);
        Assert.Equal("walk", State(a));
        Assert.Equal("Clap", State(b));
    }

    [Fact]
    public void A_copied_character_gets_the_controller_and_its_own_state()
    {
        using var host = new HeadlessHost();
        var a = Make(AnimatorController.FromFlags("Idle", "walk"));
        a.SetBool("walk", true);
        // The copy shares the controller object but starts with default parameter values, although
        // "walk" was true on the source.
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<Animator>()!;
        Assert.Same(a.runtimeAnimatorController, copy.runtimeAnimatorController);
        Assert.False(copy.GetBool("walk"));
        // Opposite values on the two animators prove that they do not share storage.
        copy.SetBool("walk", true);
        a.SetBool("walk", false);
        Assert.True(copy.GetBool("walk"));
    }

    [Fact]
    public void Name_hashes_reach_the_same_parameters_and_states()
    {
        using var host = new HeadlessHost();
        var a = Make(AnimatorController.FromFlags("Idle", "walk").AddTrigger("Jump"));
        // Setting by hash and reading by name must reach the same parameter.
        a.SetBool(Animator.StringToHash("walk"), true);
        Assert.True(a.GetBool("walk"));
        a.Play(Animator.StringToHash("Jump"));
        // The short hash covers the state name alone, without the layer name in front.
        Assert.Equal(Animator.StringToHash("Jump"), a.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }

    [Fact]
    public void Motion_clip_events_are_sent_to_the_animators_object_once_per_pass()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("cycle", 1f);
        clip.AddEvent(0.5f, "Footstep");
        // An event at time 0 fires on entry and again at each wrap, so 2.2 seconds of a 1 second
        // loop give three of these but only two at 0.5.
        clip.AddEvent(0f, "Count");
        var once = new AnimationClip("once", 0.5f);
        once.AddEvent(0.25f, "Footstep");
        var c = new AnimatorController();
        c.AddState("Walk", 1f, loop: true).motion = clip;
        c.AddState("Open", 0.5f, loop: false).motion = once;
        var a = Make(c);
        var sink = a.gameObject.AddComponent<EventSink>();
        host.RunSeconds(2.2f);
        Assert.Equal(2, sink.calls.Count(x => x == "Footstep"));   // 0.5 and 1.5 s
        Assert.Equal(3, sink.calls.Count(x => x.StartsWith("Count")));  // 0, 1 and 2 s

        // Drops the Walk events, so the final comparison covers only what follows the switch to
        // "Open".
        sink.calls.Clear();
        a.Play("Open");
        // Three times the clip's 0.5 seconds: a non-looping state sends its event once, and Walk's
        // clip, no longer playing, adds none.
        host.RunSeconds(1.5f);
        Assert.Equal(new[] { "Footstep" }, sink.calls);
    }
}
