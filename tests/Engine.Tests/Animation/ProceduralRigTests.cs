/*
 * Checks the procedural humanoid, whose skeleton is posed by a ProceduralRig according to the
 * state an Animator or a legacy Animation is in. Most tests build the figure through Hero, run a
 * HeadlessHost long enough for blends to settle, then measure bone positions and directions
 * against loose limits instead of stored poses. A few skip the animator and call Pose or CycleOf
 * directly. Reacher feeds hand and look targets to the animator during its IK callback.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Animation;

/// <summary>Reaches for targets in the IK pass, as the game's hand-reach behaviours do.</summary>
internal sealed class Reacher : Behaviour
{
    /// <summary>
    /// A target left null is skipped, so a test can drive the hand, the head or both.
    /// </summary>
    public Transform? hand;
    public Transform? look;

    protected internal override void OnAnimatorIK(int layerIndex)
    {
        // Needs an Animator on the same object; without one the first use of the result throws.
        var a = GetComponent<Animator>()!;
        if (hand is not null)
        {
            // Weight 1 asks for the goal in full, which is why the test can expect the hand to
            // land on the target and not partway.
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKPosition(AvatarIKGoal.RightHand, hand.position);
        }
        if (look is not null)
        {
            a.SetLookAtWeight(1f);
            a.SetLookAtPosition(look.position);
        }
    }
}

public class ProceduralRigTests
{
    private static (Animator anim, ProceduralRig rig) Hero(params string[] flags)
    {
        var go = new GameObject("Hero");
        var rig = ProceduralRig.BuildSkeleton(go, 1.8f);
        var a = go.AddComponent<Animator>();
        // "Idle" is the state without flags, each flag name becomes a bool that SetBool can raise,
        // and the pose layer sits above the base layer at index 1.
        a.runtimeAnimatorController = AnimatorController.FromFlags("Idle", flags).AddTrigger("Punch", 0.5f).AddPoseLayer("Fly", "fly");
        return (a, rig);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void The_right_hand_is_somewhere_else_when_waving_than_when_idle()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero("walk", "HandShake", "Wave");
        host.RunSeconds(0.5f);
        // Read before the flag changes, to serve as the reference for the distance check at the
        // end.
        var idleHand = rig.rightHand!.position;
        a.SetBool("Wave", true);
        host.RunSeconds(1f);
        Assert.Equal(RigCycle.Wave, rig.currentCycle);
        var waveHand = rig.rightHand.position;
        Assert.True(waveHand.Y > rig.head!.position.Y, $"waving hand {waveHand} should be above the head {rig.head.position}");
        Assert.True(Vector3.Distance(idleHand, waveHand) > 0.5f);
    }

    [Fact]
    public void Every_cycle_gives_finite_poses_and_differs_from_idle()
    {
        using var host = new HeadlessHost();
        var (_, rig) = Hero();
        // Covers each value of RigJoint; a joint without a part would fail with a null reference
        // when its position is read.
        var parts = Enum.GetValues<RigJoint>().Select(j => rig.GetPart(j)!).ToArray();
        // Pose acts at once, with no host step and no animator state involved, so the loop below
        // can sample cycles directly.
        rig.Pose(RigCycle.Idle, 0.4f);
        var idle = parts.Select(p => p.position).ToArray();
        foreach (var c in Enum.GetValues<RigCycle>())
        {
            float moved = 0f;
            // Takes 21 samples per cycle: the time runs from 0 to 3.4 while the last argument runs
            // from 0 to 1, so both ends are included.
            for (int k = 0; k <= 20; k++)
            {
                rig.Pose(c, k * 0.17f, k / 20f);
                foreach (var p in parts) Assert.True(Finite(p.position) && float.IsFinite(p.rotation.W), $"{c} at step {k}");
                // Keeps the largest shift of any joint over all samples, so a cycle counts as
                // different if one joint at one moment is more than 0.05 away from the idle
                // snapshot.
                for (int i = 0; i < parts.Length; i++) moved = MathF.Max(moved, Vector3.Distance(parts[i].position, idle[i]));
            }
            if (c != RigCycle.Idle) Assert.True(moved > 0.05f, $"{c} looks like idle");
        }
    }

    [Fact]
    public void Sitting_lowers_the_hips_and_blends_there_without_jumping()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero("walk", "Sit");
        host.RunSeconds(0.5f);
        float standing = rig.hips!.position.Y;
        a.SetBool("Sit", true);
        // The drop after a single step must stay under 0.1 while the full drop exceeds 0.3; a pose
        // that snapped into place would use up the whole drop here and fail.
        host.Step();
        float firstStep = standing - rig.hips.position.Y;
        host.RunSeconds(1f);
        float seated = rig.hips.position.Y;
        Assert.True(standing - seated > 0.3f);
        Assert.True(firstStep < 0.1f, "the change should be smoothed over several frames");
    }

    [Fact]
    public void The_fly_layer_weight_lays_the_flying_pose_over_the_base_layer()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero("walk");
        host.RunSeconds(0.3f);
        var upright = rig.spine!.up;
        // Layer 1 is the "Fly" layer added in Hero. No flag is raised, so the change of posture
        // comes from the weight alone.
        a.SetLayerWeight(1, 1f);
        host.RunSeconds(1f);
        // For unit vectors the dot product is the cosine of the angle between them: above 0.8
        // means within about 37 degrees of forward, and above 0.9 within about 26 degrees of
        // upright.
        Assert.True(Vector3.Dot(rig.spine.up, Vector3.UnitZ) > 0.8f, $"spine up {rig.spine.up} should point forward when flying");
        Assert.True(Vector3.Dot(upright, Vector3.UnitY) > 0.9f);
    }

    [Fact]
    public void IK_pulls_the_hand_to_a_reachable_target_and_turns_the_head_to_the_look_target()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero();
        var target = new GameObject("Cup");
        target.transform.position = new Vector3(0.25f, 1.2f, 0.45f);
        var eye = new GameObject("Moon");
        // Far out along +X at roughly head height, so the direction to it is nearly UnitX. The 0.7
        // limit accepts up to about 45 degrees of error, so the head need not turn all the way.
        eye.transform.position = new Vector3(10f, 1.6f, 0f);
        var r = a.gameObject.AddComponent<Reacher>();
        r.hand = target.transform;
        r.look = eye.transform;
        host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(rig.rightHand!.position, target.transform.position) < 0.02f,
            $"hand at {rig.rightHand.position}, target {target.transform.position}");
        Assert.True(Vector3.Dot(rig.head!.forward, Vector3.UnitX) > 0.7f, $"head looks along {rig.head.forward}");

        // the other hand keeps its animated pose
        Assert.True(rig.leftHand!.position.Y < 1.0f);
    }

    [Fact]
    public void An_out_of_reach_target_stretches_the_arm_towards_it_without_breaking()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero();
        var far = new GameObject("Far");
        // About 7 units away horizontally, so the hand cannot arrive. The test therefore compares
        // directions from the shoulder; a dot product above 0.99 allows about 8 degrees.
        far.transform.position = new Vector3(5f, 1.5f, 5f);
        a.gameObject.AddComponent<Reacher>().hand = far.transform;
        host.RunSeconds(0.3f);
        var shoulder = rig.rightUpperArm!.position;
        var toTarget = Vector3.Normalize(far.transform.position - shoulder);
        var toHand = Vector3.Normalize(rig.rightHand!.position - shoulder);
        Assert.True(Vector3.Dot(toTarget, toHand) > 0.99f);
        // The direction check sees only the shoulder and the hand, so the elbow is tested
        // separately for NaN or infinity.
        Assert.True(Finite(rig.rightLowerArm!.position));
    }

    [Fact]
    public void The_rig_registers_its_parts_as_the_animators_bones()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero();
        host.Step();
        Assert.Same(rig.head, a.GetBoneTransform(HumanBodyBones.Head));
        Assert.Same(rig.leftHand, a.GetBoneTransform(HumanBodyBones.LeftHand));
        // The rig has no part for the jaw, and asking for it must give null, not an exception.
        Assert.Null(a.GetBoneTransform(HumanBodyBones.Jaw));
        Assert.True(a.isHuman);
    }

    /// <summary>
    /// Matching ignores case ("walk", "Walk") and accepts a keyword inside a longer name
    /// ("PlayerSit", "blend_shoot_1"). Several words can share a cycle, as "Celeb" and "Joy" do,
    /// and an unknown or empty name falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData("walk", RigCycle.Walk)]
    [InlineData("Walk", RigCycle.Walk)]
    [InlineData("run", RigCycle.Run)]
    [InlineData("FastRun", RigCycle.Run)]
    [InlineData("Sit", RigCycle.Sit)]
    [InlineData("HandShake", RigCycle.HandShake)]
    [InlineData("Clap", RigCycle.Clap)]
    [InlineData("Fight", RigCycle.Fight)]
    [InlineData("Eating", RigCycle.Eat)]
    [InlineData("Celeb", RigCycle.Celebrate)]
    [InlineData("Joy", RigCycle.Celebrate)]
    [InlineData("S_Jump_standing", RigCycle.Jump)]
    [InlineData("punch", RigCycle.Punch)]
    [InlineData("blend_shoot_1", RigCycle.Shoot)]
    [InlineData("hurt", RigCycle.Hurt)]
    [InlineData("Phone", RigCycle.Phone)]
    [InlineData("Look", RigCycle.Look)]
    [InlineData("Lose", RigCycle.Lose)]
    [InlineData("PlayerSit", RigCycle.Sit)]
    [InlineData("Soldier_Idle", RigCycle.Idle)]
    [InlineData("something", RigCycle.Idle)]
    [InlineData("", RigCycle.Idle)]
    public void State_names_map_to_cycles(string state, RigCycle expected) => Assert.Equal(expected, ProceduralRig.CycleOf(state));

    [Fact]
    public void A_mapped_state_name_plays_the_chosen_cycle()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero();
        a.runtimeAnimatorController!.AddLoop("Namaz_Ruku");
        // An explicit mapping wins over the cycle derived from the name: the animator stays in
        // "Idle", but the rig plays Pray.
        rig.MapState("Idle", RigCycle.Pray);
        host.Step(2);
        Assert.Equal(RigCycle.Pray, rig.currentCycle);
    }

    [Fact]
    public void Legacy_clip_names_pose_the_rig_too()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Zombie");
        var rig = ProceduralRig.BuildSkeleton(go);
        var anim = go.AddComponent<Neon.Engine.Animation.Animation>();
        // The clips carry no curves, so their names alone can select the cycle.
        anim.AddClip(new AnimationClip("walk", 1f, WrapMode.Loop));
        anim.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        anim.Play("idle");
        host.Step(5);
        Assert.Equal(RigCycle.Idle, rig.currentCycle);
        anim.CrossFade("walk", 0.2f);
        // 0.5 s outlasts the 0.2 s fade, so "walk" is the only clip left to decide the cycle.
        host.RunSeconds(0.5f);
        Assert.Equal(RigCycle.Walk, rig.currentCycle);
    }

    [Fact]
    public void A_copied_rig_keeps_the_rest_pose_of_the_original()
    {
        using var host = new HeadlessHost();
        var (a, rig) = Hero("Sit");
        a.SetBool("Sit", true);
        // The source is fully seated when it is copied. If the copy took that bent pose as its
        // rest pose, its hips would stay low after the flag is cleared.
        host.RunSeconds(1f);
        var copy = EngineObject.Instantiate(a.gameObject);
        var crig = copy.GetComponent<ProceduralRig>()!;
        // Only the copy's animator is changed; the source keeps its flag and stays seated.
        copy.GetComponent<Animator>()!.SetBool("Sit", false);
        host.RunSeconds(1f);
        Assert.True(crig.hips!.position.Y > 0.85f, "the copy stands up again from its own rest pose");
        // The copy must refer to its own hips; a reference still pointing at the source would make
        // both rigs move the same bones.
        Assert.NotSame(rig.hips, crig.hips);
    }
}
