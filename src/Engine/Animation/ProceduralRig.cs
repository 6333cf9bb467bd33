/*
 * Turns animator or legacy animation states into joint rotations for a character made of separate
 * pivots. Both ApplyPose overloads and Pose fill the shared _target pose through Sample; Show then
 * eases _shown towards it and writes the transforms as rest pose times offset. IK runs last, on
 * the animator path alone, because Show overwrites the rotations it corrects. The rest pose must
 * be captured before anything is shown, so each entry point captures it on demand. BuildSkeleton
 * creates a matching hierarchy, wires a rig to it and captures its rest pose at once.
 */
using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// Poses a character built from primitive parts from its animator (or legacy clips): every state
/// name maps to a built-in cycle (idle, walk, run, jump, sit, wave, clap, fight, eat, celebrate,
/// fly, ride, drive, lie, pray, …; see <see cref="CycleOf"/>), cross-fades and layer weights blend
/// between cycles, the result is smoothed so that abrupt state changes do not pop, and IK goals
/// pull hands and feet to their targets and turn the head to the look target.
///
/// <para>Parts are pivots: arms and legs hang along -Y from their joint at rest, +Z is forward.
/// Each pose is a set of rotation offsets (degrees, applied in the part's rest frame) and a hips
/// offset; everything is a pure function of the state's time, so it is deterministic.
/// <see cref="BuildSkeleton"/> makes such a set of pivots for a given height.</para>
/// </summary>
public sealed class ProceduralRig : Behaviour, IAnimatorPoseReceiver, IAnimationPoseReceiver
{
    /// <summary>
    /// A missing part is allowed: its joint is skipped when the pose is written. Assigning these
    /// fields directly leaves the captured rest pose and the bone registration as they were,
    /// whereas SetPart clears both.
    /// </summary>
    public Transform? hips, spine, head;
    public Transform? leftUpperArm, leftLowerArm, leftHand;
    public Transform? rightUpperArm, rightLowerArm, rightHand;
    public Transform? leftUpperLeg, leftLowerLeg, leftFoot;
    public Transform? rightUpperLeg, rightLowerLeg, rightFoot;

    /// <summary>How fast the shown pose follows the target pose (1/s); 0 snaps.</summary>
    public float blendSharpness = 12f;

    /// <summary>Multiplies the tempo of the looping cycles.</summary>
    public float cycleSpeed = 1f;

    /// <summary>Seconds added to cycle time, so that a crowd does not move in step.</summary>
    public float phaseOffset;

    /// <summary>Apply the animator's IK goals and look target.</summary>
    public bool ikEnabled = true;

    /// <summary>Hip height above the feet at rest (measured from the parts when 0).</summary>
    public float legLength;

    /// <summary>
    /// RigJoint values are cast straight to array indexes below this count, so the enum, the pose
    /// arrays and the segment length table in BuildSkeleton must agree on both number and order.
    /// </summary>
    private const int JointCount = 15;

    /// <summary>
    /// Local rest position per joint. Show writes a position for the hips only, as rest plus
    /// offset; ResetToRest uses the entry of each part that is present.
    /// </summary>
    [SerializeField] private Vector3[] _restPos = new Vector3[JointCount];
    [SerializeField] private Quaternion[] _restRot = new Quaternion[JointCount];
    /// <summary>
    /// While this is false, the next pose call records the parts as they stand at that moment and
    /// takes that as rest.
    /// </summary>
    [SerializeField] private bool _captured;

    /// <summary>
    /// The target pose for the current frame, rebuilt from scratch on each call. The four pose
    /// buffers are reused to avoid allocating every frame.
    /// </summary>
    private readonly RigPose _target = new();
    /// <summary>
    /// Scratch pose for the state being sampled. Its contents last until the next Sample into it,
    /// so the layer loop has to copy or blend it into _target before moving on.
    /// </summary>
    private readonly RigPose _a = new();
    private readonly RigPose _b = new();
    /// <summary>
    /// The smoothed pose carried from frame to frame. It holds no IK corrections, so smoothing
    /// continues from the plain cycle pose and IK is worked out afresh each time.
    /// </summary>
    private readonly RigPose _shown = new();
    /// <summary>
    /// False makes the next Show copy the target instead of easing from a pose that no longer
    /// matches the parts.
    /// </summary>
    private bool _shownValid;
    /// <summary>
    /// Resolved cycle per state name, so the rule list is scanned once per name and not every
    /// frame. MapState must drop an entry when it changes the mapping.
    /// </summary>
    private readonly Dictionary<string, RigCycle> _cycleCache = new();
    private readonly Dictionary<string, RigCycle> _overrides = new();
    /// <summary>
    /// The animator that last received the bones. Null forces them to be handed over again on the
    /// next ApplyPose, which is needed after a part changes.
    /// </summary>
    private Animator? _registeredWith;

    /// <summary>The cycle the base layer showed last frame (for tests and debugging).</summary>
    public RigCycle currentCycle { get; private set; }

    /// <summary>
    /// One set of joint offsets in Euler degrees plus a hips shift. Blending works on the raw
    /// angles, component by component, so halfway between -160 and 0 is -80 and the limb travels
    /// through the angles between, with no wrap at 180.
    /// </summary>
    private sealed class RigPose
    {
        public readonly Vector3[] rot = new Vector3[JointCount];
        public Vector3 hipsOffset;

        public void Clear()
        {
            Array.Clear(rot);
            hipsOffset = Vector3.Zero;
        }

        /// <summary>
        /// Copies the elements and not the array reference; otherwise the next sample into the
        /// scratch pose would also alter the copy.
        /// </summary>
        public void CopyFrom(RigPose o)
        {
            Array.Copy(o.rot, rot, JointCount);
            hipsOffset = o.hipsOffset;
        }

        /// <summary>
        /// Moves this pose towards the other by the fraction t. Joints the other cycle leaves at
        /// zero are blended too, so a partial weight pulls them towards rest.
        /// </summary>
        public void LerpTo(RigPose o, float t)
        {
            for (int i = 0; i < JointCount; i++) rot[i] = Vector3.Lerp(rot[i], o.rot[i], t);
            hipsOffset = Vector3.Lerp(hipsOffset, o.hipsOffset, t);
        }
    }

    // ---------------- parts ----------------

    public Transform? GetPart(RigJoint j) => j switch
    {
        RigJoint.Hips => hips,
        RigJoint.Spine => spine,
        RigJoint.Head => head,
        RigJoint.LeftUpperArm => leftUpperArm,
        RigJoint.LeftLowerArm => leftLowerArm,
        RigJoint.LeftHand => leftHand,
        RigJoint.RightUpperArm => rightUpperArm,
        RigJoint.RightLowerArm => rightLowerArm,
        RigJoint.RightHand => rightHand,
        RigJoint.LeftUpperLeg => leftUpperLeg,
        RigJoint.LeftLowerLeg => leftLowerLeg,
        RigJoint.LeftFoot => leftFoot,
        RigJoint.RightUpperLeg => rightUpperLeg,
        RigJoint.RightLowerLeg => rightLowerLeg,
        RigJoint.RightFoot => rightFoot,
        _ => null,
    };

    /// <summary>
    /// Changing a part makes the stored rest pose and bone registration stale, so both are dropped
    /// even when the same transform is assigned again. A legLength that is already positive is
    /// kept, since CaptureRest measures it only when it is not.
    /// </summary>
    public void SetPart(RigJoint j, Transform? t)
    {
        switch (j)
        {
            case RigJoint.Hips: hips = t; break;
            case RigJoint.Spine: spine = t; break;
            case RigJoint.Head: head = t; break;
            case RigJoint.LeftUpperArm: leftUpperArm = t; break;
            case RigJoint.LeftLowerArm: leftLowerArm = t; break;
            case RigJoint.LeftHand: leftHand = t; break;
            case RigJoint.RightUpperArm: rightUpperArm = t; break;
            case RigJoint.RightLowerArm: rightLowerArm = t; break;
            case RigJoint.RightHand: rightHand = t; break;
            case RigJoint.LeftUpperLeg: leftUpperLeg = t; break;
            case RigJoint.LeftLowerLeg: leftLowerLeg = t; break;
            case RigJoint.LeftFoot: leftFoot = t; break;
            case RigJoint.RightUpperLeg: rightUpperLeg = t; break;
            case RigJoint.RightLowerLeg: rightLowerLeg = t; break;
            case RigJoint.RightFoot: rightFoot = t; break;
        }
        _captured = false;
        _registeredWith = null;
    }

    /// <summary>
    /// Values that are not listed fall through to the right foot. RegisterBones, the one caller,
    /// passes indexes below JointCount.
    /// </summary>
    private static HumanBodyBones BoneOf(RigJoint j) => j switch
    {
        RigJoint.Hips => HumanBodyBones.Hips,
        RigJoint.Spine => HumanBodyBones.Spine,
        RigJoint.Head => HumanBodyBones.Head,
        RigJoint.LeftUpperArm => HumanBodyBones.LeftUpperArm,
        RigJoint.LeftLowerArm => HumanBodyBones.LeftLowerArm,
        RigJoint.LeftHand => HumanBodyBones.LeftHand,
        RigJoint.RightUpperArm => HumanBodyBones.RightUpperArm,
        RigJoint.RightLowerArm => HumanBodyBones.RightLowerArm,
        RigJoint.RightHand => HumanBodyBones.RightHand,
        RigJoint.LeftUpperLeg => HumanBodyBones.LeftUpperLeg,
        RigJoint.LeftLowerLeg => HumanBodyBones.LeftLowerLeg,
        RigJoint.LeftFoot => HumanBodyBones.LeftFoot,
        RigJoint.RightUpperLeg => HumanBodyBones.RightUpperLeg,
        RigJoint.RightLowerLeg => HumanBodyBones.RightLowerLeg,
        _ => HumanBodyBones.RightFoot,
    };

    /// <summary>Records the parts' current local poses as the rest pose (done on first use).</summary>
    public void CaptureRest()
    {
        for (int j = 0; j < JointCount; j++)
        {
            var t = GetPart((RigJoint)j);
            // Missing parts get neutral values so that the arrays stay fully filled; the code that
            // reads them skips those joints anyway.
            _restPos[j] = t is null ? Vector3.Zero : t.localPosition;
            _restRot[j] = t is null ? Quaternion.Identity : t.localRotation;
        }
        // Written as a negated comparison so that NaN is measured as well as zero and negative
        // values.
        if (!(legLength > 0f))
        {
            // Falls back to a shin when there are no feet, which gives a shorter measure.
            var foot = leftFoot ?? rightFoot ?? leftLowerLeg ?? rightLowerLeg;
            // Hips at 0.90 and a foot at 0.05 give 0.90 - 0.05 + 0.05 = 0.90. The 0.2 floor keeps
            // the value positive when the parts lie level or upside down, and 0.9 serves when
            // there is nothing to measure.
            legLength = hips is not null && foot is not null ? MathF.Max(0.2f, hips.position.Y - foot.position.Y + 0.05f) : 0.9f;
        }
        _captured = true;
        // Offsets smoothed against the former rest pose would be wrong on the new one, so the next
        // Show starts directly at its target.
        _shownValid = false;
    }

    /// <summary>Puts every part back in its rest pose.</summary>
    public void ResetToRest()
    {
        // Before a capture the arrays hold no usable pose, and writing them would collapse the
        // parts.
        if (!_captured) return;
        for (int j = 0; j < JointCount; j++)
        {
            var t = GetPart((RigJoint)j);
            if (t is null) continue;
            t.localPosition = _restPos[j];
            t.localRotation = _restRot[j];
        }
        _shownValid = false;
    }

    /// <summary>
    /// Gives the animator the transforms that stand for its human bones. It is called on every
    /// animator pose but does the work once per animator, until _registeredWith is cleared or a
    /// different animator arrives.
    /// </summary>
    private void RegisterBones(Animator a)
    {
        if (ReferenceEquals(_registeredWith, a)) return;
        for (int j = 0; j < JointCount; j++)
        {
            var t = GetPart((RigJoint)j);
            if (t is not null) a.SetBoneTransform(BoneOf((RigJoint)j), t);
        }
        _registeredWith = a;
    }

    // ---------------- state names ----------------

    /// <summary>Makes a state (or clip) name play a given cycle, over the name rules.</summary>
    public void MapState(string stateName, RigCycle cycle)
    {
        if (stateName is null) return;
        // The override matches the exact name, including case, unlike the built-in rules. The
        // cached result is removed next, as Cycle would otherwise go on returning the former
        // choice.
        _overrides[stateName] = cycle;
        _cycleCache.Remove(stateName);
    }

    /// <summary>
    /// Order matters, because keys match anywhere in a name and the first hit wins. "TakeOff" must
    /// meet "takeoff" (Fly) before "take" (Pick), and "Walk_Jump" gives Walk. Put a longer key
    /// ahead of a shorter one that it contains whenever their cycles differ.
    /// </summary>
    private static readonly (string key, RigCycle cycle)[] s_rules =
    {
        ("idle", RigCycle.Idle), ("fastrun", RigCycle.Run), ("sprint", RigCycle.Run), ("run", RigCycle.Run),
        ("walk", RigCycle.Walk), ("jump", RigCycle.Jump), ("fall", RigCycle.Fall), ("parachute", RigCycle.Fall),
        ("handshake", RigCycle.HandShake), ("shake", RigCycle.HandShake), ("wave", RigCycle.Wave),
        ("greet", RigCycle.Wave), ("hello", RigCycle.Wave), ("clap", RigCycle.Clap), ("fight", RigCycle.Fight),
        ("box", RigCycle.Fight), ("guard", RigCycle.Fight), ("punch", RigCycle.Punch), ("attack", RigCycle.Punch),
        ("kick", RigCycle.Punch), ("strike", RigCycle.Punch), ("hit", RigCycle.Punch), ("power", RigCycle.Punch),
        ("shoot", RigCycle.Shoot), ("fire", RigCycle.Shoot), ("aim", RigCycle.Shoot), ("eat", RigCycle.Eat),
        ("food", RigCycle.Eat), ("celeb", RigCycle.Celebrate), ("joy", RigCycle.Celebrate), ("cheer", RigCycle.Celebrate),
        ("dance", RigCycle.Celebrate), ("victory", RigCycle.Celebrate), ("win", RigCycle.Celebrate),
        ("takeoff", RigCycle.Fly), ("fly", RigCycle.Fly), ("jet", RigCycle.Fly), ("ride", RigCycle.Ride),
        ("bike", RigCycle.Ride), ("horse", RigCycle.Ride), ("drive", RigCycle.Drive), ("steer", RigCycle.Drive),
        ("sleep", RigCycle.Sleep), ("lie", RigCycle.Lie), ("dead", RigCycle.Lie), ("death", RigCycle.Lie),
        ("die", RigCycle.Lie), ("pray", RigCycle.Pray), ("namaz", RigCycle.Pray), ("dua", RigCycle.Pray),
        ("hurt", RigCycle.Hurt), ("damage", RigCycle.Hurt), ("stun", RigCycle.Hurt), ("webbed", RigCycle.Hurt),
        ("knock", RigCycle.Knock), ("pick", RigCycle.Pick), ("grab", RigCycle.Pick), ("take", RigCycle.Pick),
        ("cut", RigCycle.Pick), ("phone", RigCycle.Phone), ("call", RigCycle.Phone), ("lose", RigCycle.Lose),
        ("sad", RigCycle.Lose), ("cry", RigCycle.Lose), ("fail", RigCycle.Lose), ("talk", RigCycle.Talk),
        ("speak", RigCycle.Talk), ("look", RigCycle.Look), ("sit", RigCycle.Sit), ("land", RigCycle.Fall),
    };

    /// <summary>
    /// The cycle for a state name: the first rule whose key the name contains, ignoring case
    /// ("walk"/"Walk" → Walk, "run"/"FastRun" → Run, "Sit" → Sit, "HandShake" → HandShake,
    /// "Clap", "Fight", "Eating"/"Eat", "Celeb"/"Joy", "S_Jump_standing" → Jump, …); Idle otherwise.
    /// </summary>
    public static RigCycle CycleOf(string stateName)
    {
        if (string.IsNullOrEmpty(stateName)) return RigCycle.Idle;
        foreach (var (key, cycle) in s_rules)
            if (stateName.Contains(key, StringComparison.OrdinalIgnoreCase)) return cycle;
        return RigCycle.Idle;
    }

    /// <summary>
    /// Looks in the cache, then the overrides, then the name rules, and remembers the outcome. A
    /// null name is answered first because a dictionary does not accept a null key.
    /// </summary>
    private RigCycle Cycle(string stateName)
    {
        if (stateName is null) return RigCycle.Idle;
        if (_cycleCache.TryGetValue(stateName, out var c)) return c;
        c = _overrides.TryGetValue(stateName, out var o) ? o : CycleOf(stateName);
        _cycleCache[stateName] = c;
        return c;
    }

    // ---------------- receivers ----------------

    public void ApplyPose(Animator animator)
    {
        // Capture comes first, since Show multiplies by the rest rotations and Sample scales its
        // hip offsets by legLength.
        if (!_captured) CaptureRest();
        RegisterBones(animator);
        _target.Clear();
        int layers = animator.layerCount;
        for (int l = 0; l < layers; l++)
        {
            // The base layer counts as fully weighted whatever weight the animator reports, so
            // there is a whole pose for the upper layers to blend over.
            float w = l == 0 ? 1f : animator.GetLayerWeight(l);
            if (w <= 0f) continue;
            var cur = animator.GetCurrentAnimatorStateInfo(l);
            var c = Cycle(cur.name);
            SampleInfo(c, cur, _a);
            if (l == 0) currentCycle = c;
            if (animator.IsInTransition(l))
            {
                var next = animator.GetNextAnimatorStateInfo(l);
                var nc = Cycle(next.name);
                SampleInfo(nc, next, _b);
                float tw = animator.GetTransitionWeight(l);
                // The cross-fade is finished within the layer before the layer weight is applied,
                // so a half-faded layer of weight 0.5 contributes a quarter of the next state.
                _a.LerpTo(_b, tw);
                // During a fade the reported cycle switches at the halfway point.
                if (l == 0 && tw >= 0.5f) currentCycle = nc;
            }
            // Upper layers blend over the result so far, in order: with weight 0.25 a layer leaves
            // 75 percent of what lies below it. There is no mask, so the blend covers the whole
            // body.
            if (l == 0) _target.CopyFrom(_a);
            else _target.LerpTo(_a, w);
        }
        // Follows the animator's clock, so an animator on unscaled time also keeps easing while
        // the game time is stopped.
        float dt = animator.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Show(dt);
        if (ikEnabled) ApplyIK(animator);
    }

    /// <summary>
    /// Legacy clips: the states on the highest active layer are averaged by weight and lower layers
    /// are ignored. IK is not applied here, because goals come from an Animator.
    /// </summary>
    public void ApplyPose(Animation animation)
    {
        if (!_captured) CaptureRest();
        _target.Clear();
        float total = 0f;
        int topLayer = int.MinValue;
        // The first pass finds the top layer among enabled states with a positive weight, so that
        // the second pass can leave out the rest.
        foreach (var s in animation)
            if (s.enabled && s.weight > 0f && s.layer > topLayer) topLayer = s.layer;
        bool first = true;
        float bestW = -1f;
        foreach (var s in animation)
        {
            if (!s.enabled || s.weight <= 0f || s.layer != topLayer) continue;
            var c = Cycle(s.name);
            // Keeps the division below defined for clips of zero length.
            float len = MathF.Max(s.length, 1e-3f);
            // A state left on the default wrap mode takes the mode of the whole animation
            // component.
            bool loops = s.wrapMode is WrapMode.Loop or WrapMode.PingPong || (s.wrapMode == WrapMode.Default && animation.wrapMode is WrapMode.Loop or WrapMode.PingPong);
            float nt = s.time / len;
            Sample(c, s.time, loops ? nt - MathF.Floor(nt) : Mathf.Clamp01(nt), _a);
            total += s.weight;
            // Dividing by the running total makes this a true weighted mean whatever the sum of
            // the weights. Weights 1, 1 and 2 blend by 1/2 and then 2/4, leaving shares of 0.25,
            // 0.25 and 0.5.
            if (first) { _target.CopyFrom(_a); first = false; }
            else _target.LerpTo(_a, s.weight / total);
            if (s.weight > bestW) { bestW = s.weight; currentCycle = c; }
        }
        // With nothing playing the character breathes in Idle on the global clock and does not
        // freeze.
        if (first) { Sample(RigCycle.Idle, Time.time, 0f, _target); currentCycle = RigCycle.Idle; }
        Show(Time.deltaTime);
    }

    /// <summary>Shows one cycle at once, without smoothing or an animator (tools, previews, tests).</summary>
    public void Pose(RigCycle cycle, float seconds, float normalizedTime = 0f)
    {
        if (!_captured) CaptureRest();
        Sample(cycle, seconds, Mathf.Clamp01(normalizedTime), _target);
        currentCycle = cycle;
        // Needed because the step below passes a time of zero, which would otherwise blend by zero
        // and leave the parts unchanged. Later animator frames ease away from this pose.
        _shownValid = false;
        Show(0f);
    }

    /// <summary>
    /// Passes two clocks. Seconds keep growing across loops, so a periodic cycle does not jump when
    /// the state wraps; the normalised time restarts for looping states and stops at 1 for others.
    /// A value of 2.3 becomes 0.3 or 1.
    /// </summary>
    private void SampleInfo(RigCycle c, in AnimatorStateInfo info, RigPose into)
    {
        float nt = info.normalizedTime;
        float norm = info.loop ? nt - MathF.Floor(nt) : Mathf.Clamp01(nt);
        Sample(c, nt * info.length, norm, into);
    }

    /// <summary>
    /// Eases _shown towards _target and writes it to the parts. It snaps when there is no valid
    /// shown pose or when blendSharpness is zero, negative or NaN.
    /// </summary>
    private void Show(float dt)
    {
        if (!_shownValid || !(blendSharpness > 0f))
        {
            _shown.CopyFrom(_target);
            _shownValid = true;
        }
        else
        {
            // The exponential makes easing independent of frame rate. At sharpness 12, one step of
            // 1/60 s covers about 18 percent of the gap and two cover about 33 percent, the same
            // as a single step of 1/30 s. Negative time counts as zero.
            float k = 1f - MathF.Exp(-blendSharpness * MathF.Max(dt, 0f));
            _shown.LerpTo(_target, k);
        }
        for (int j = 0; j < JointCount; j++)
        {
            var t = GetPart((RigJoint)j);
            if (t is null) continue;
            var e = _shown.rot[j];
            // The stored value is reset as well as the local one, since a NaN left in _shown would
            // survive every later blend.
            if (!float.IsFinite(e.X) || !float.IsFinite(e.Y) || !float.IsFinite(e.Z)) { _shown.rot[j] = Vector3.Zero; e = Vector3.Zero; }
            // The offset sits on the right of the rest rotation, so it turns about the part's own
            // rest axes.
            t.localRotation = _restRot[j] * QuaternionEx.Euler(e);
            if (j == (int)RigJoint.Hips) t.localPosition = _restPos[j] + _shown.hipsOffset;
        }
    }

    // ---------------- IK ----------------

    private void ApplyIK(Animator a)
    {
        var root = transform;
        var back = -root.forward;
        var fwd = root.forward;
        // The hints point elbows backwards and a little outwards, and knees forwards, in the
        // directions of the character's root.
        Limb(a, AvatarIKGoal.LeftHand, leftUpperArm, leftLowerArm, leftHand, back - root.right * 0.3f);
        Limb(a, AvatarIKGoal.RightHand, rightUpperArm, rightLowerArm, rightHand, back + root.right * 0.3f);
        Limb(a, AvatarIKGoal.LeftFoot, leftUpperLeg, leftLowerLeg, leftFoot, fwd);
        Limb(a, AvatarIKGoal.RightFoot, rightUpperLeg, rightLowerLeg, rightFoot, fwd);

        float lw = a.lookAtWeight;
        if (lw > 0f && head is not null)
        {
            // A clamp weight of 0 allows 180 degrees, 0.5 allows 95 and 1 allows 10, so the head
            // can still turn slightly at full clamp.
            float maxAngle = 170f * (1f - a.lookAtClampWeight) + 10f;
            var target = a.GetLookAtPosition();
            // The spine goes first, at half strength, because turning it can carry the head along.
            // The head then reads its new position and covers what remains.
            if (spine is not null && a.lookAtBodyWeight > 0f) Turn(spine, head.position, target, lw * a.lookAtBodyWeight * 0.5f, maxAngle);
            Turn(head, head.position, target, lw * a.lookAtHeadWeight, maxAngle);
        }
    }

    /// <summary>
    /// Rotates a part in world space from its present forward towards the target, first limiting
    /// the angle and then scaling by weight. A target 120 degrees away with a limit of 95 and a
    /// weight of 0.5 gives 47.5 degrees. A target at the eye has no direction and is ignored.
    /// </summary>
    private static void Turn(Transform part, Vector3 eye, Vector3 target, float weight, float maxAngle)
    {
        var want = target - eye;
        if (want.LengthSquared() < 1e-8f || weight <= 0f) return;
        var q = QuaternionEx.FromToRotation(part.forward, Vector3.Normalize(want));
        q = QuaternionEx.RotateTowards(Quaternion.Identity, q, maxAngle);
        q = Quaternion.Slerp(Quaternion.Identity, q, Mathf.Clamp01(weight));
        part.rotation = Quaternion.Normalize(q * part.rotation);
    }

    /// <summary>
    /// Needs all three parts of the limb. Position is solved before rotation, because bending the
    /// upper parts also turns the end, and the requested end rotation has to be the last word.
    /// </summary>
    private static void Limb(Animator a, AvatarIKGoal goal, Transform? upper, Transform? lower, Transform? end, Vector3 hint)
    {
        if (upper is null || lower is null || end is null) return;
        float pw = a.GetIKPositionWeight(goal);
        if (pw > 0f) TwoBone(upper, lower, end, a.GetIKPosition(goal), pw, hint);
        float rw = a.GetIKRotationWeight(goal);
        if (rw > 0f) end.rotation = Quaternion.Slerp(end.rotation, a.GetIKRotation(goal), rw);
    }

    /// <summary>Turns the upper and lower part so that the end reaches towards <paramref name="goal"/> (weighted), bending towards <paramref name="hint"/>.</summary>
    internal static void TwoBone(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 hint)
    {
        var A = upper.position;
        var B = lower.position;
        var C = end.position;
        if (!float.IsFinite(goal.X) || !float.IsFinite(goal.Y) || !float.IsFinite(goal.Z)) return;
        // Weight moves the target and not the angles: at 0.5 the end heads for the midpoint
        // between its present place and the goal.
        var T = Vector3.Lerp(C, goal, Mathf.Clamp01(weight));
        float la = Vector3.Distance(A, B), lb = Vector3.Distance(B, C);
        // A segment with no length, or a target on the upper joint, gives no direction to solve
        // with, so the limb keeps its pose.
        if (la < 1e-4f || lb < 1e-4f) return;
        var toT = T - A;
        float dist = toT.Length();
        if (dist < 1e-4f) return;
        var dir = toT / dist;
        // Limits the distance to what two segments can span, just short of fully straight or fully
        // folded. An unreachable goal therefore gives an almost straight limb pointing at it.
        float d = Math.Clamp(dist, MathF.Abs(la - lb) + 1e-3f, la + lb - 1e-3f);
        var ab = B - A;
        // Keeps the plane in which the limb already bends, by taking the part of the upper segment
        // at right angles to the target line. The hint decides only when that part vanishes, as
        // with a straight limb.
        var bend = ab - dir * Vector3.Dot(ab, dir);
        if (bend.LengthSquared() < 1e-8f) bend = hint - dir * Vector3.Dot(hint, dir);
        // The last resort is any perpendicular; the axis is switched when the target line is
        // nearly vertical, as a cross product with a parallel axis would be zero.
        if (bend.LengthSquared() < 1e-8f) bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        bend = Vector3.Normalize(bend);
        // Law of cosines for the angle at the upper joint. With both segments 0.3 and a distance
        // of 0.3, the cosine is 0.09 / 0.18 = 0.5, or 60 degrees, which puts the middle joint 0.15
        // along the line and about 0.26 out to the side.
        float cosA = Math.Clamp((la * la + d * d - lb * lb) / (2f * la * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var B2 = A + dir * (la * cosA) + bend * (la * sinA);
        upper.rotation = Quaternion.Normalize(QuaternionEx.FromToRotation(ab, B2 - A) * upper.rotation);
        // Read again after the upper part has turned, because the lower part and the end moved
        // with it. The second rotation relies on that parent and child chain.
        var Bn = lower.position;
        var Cn = end.position;
        var reach = A + dir * d;
        var bc = Cn - Bn;
        var want = reach - Bn;
        if (bc.LengthSquared() > 1e-10f && want.LengthSquared() > 1e-10f)
            lower.rotation = Quaternion.Normalize(QuaternionEx.FromToRotation(bc, want) * lower.rotation);
    }

    // ---------------- the cycles ----------------

    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// A smooth pulse: zero up to a, one at the midpoint, zero again from b on. Bump(0.2, 0.1, 0.3)
    /// is 1. The strict bounds also avoid dividing by zero when a equals b.
    /// </summary>
    private static float Bump(float x, float a, float b) => x > a && x < b ? MathF.Sin(MathF.PI * (x - a) / (b - a)) : 0f;

    /// <summary>
    /// Sets both arm joints, replacing whatever an earlier call put there. Negative forward angles
    /// lift the arm towards +Z, and a negative elbow folds the forearm the same way. Outward and
    /// twist change sign on the left, so equal arguments give a mirrored pose.
    /// </summary>
    private static void Arm(RigPose p, bool left, float forward, float outward, float elbow, float twist = 0f)
    {
        int u = left ? (int)RigJoint.LeftUpperArm : (int)RigJoint.RightUpperArm;
        int l = left ? (int)RigJoint.LeftLowerArm : (int)RigJoint.RightLowerArm;
        p.rot[u] = new Vector3(forward, left ? -twist : twist, left ? -outward : outward);
        p.rot[l] = new Vector3(elbow, 0f, 0f);
    }

    /// <summary>
    /// Same sign rule as Arm for the thigh, while the knee bends with positive angles: -90 and 90
    /// give a level thigh with the shin hanging down.
    /// </summary>
    private static void Leg(RigPose p, bool left, float forward, float knee, float outward = 0f)
    {
        int u = left ? (int)RigJoint.LeftUpperLeg : (int)RigJoint.RightUpperLeg;
        int l = left ? (int)RigJoint.LeftLowerLeg : (int)RigJoint.RightLowerLeg;
        p.rot[u] = new Vector3(forward, 0f, left ? -outward : outward);
        p.rot[l] = new Vector3(knee, 0f, 0f);
    }

    private static void Set(RigPose p, RigJoint j, float x, float y = 0f, float z = 0f) => p.rot[(int)j] = new Vector3(x, y, z);

    /// <summary>
    /// Writes one cycle at one moment into p. Periodic cycles run on s, in seconds; Jump, Punch,
    /// Hurt and Pick are shaped by n, from 0 to 1 over the state, so cycleSpeed does not alter
    /// their timing. Cycles do not touch the hand and foot joints, which stay at rest until IK.
    /// </summary>
    private void Sample(RigCycle c, float seconds, float n, RigPose p)
    {
        p.Clear();
        // The phase is added before scaling, so at a cycleSpeed of 2 an offset of 0.25 shifts the
        // cycle by 0.5.
        float s = (seconds + phaseOffset) * (float.IsFinite(cycleSpeed) ? cycleSpeed : 1f);
        if (!float.IsFinite(s)) s = 0f;
        if (!float.IsFinite(n)) n = 0f;
        // Hip offsets are written for a leg length of 0.9 and scaled from there: legs of 0.45
        // halve them. Angles need no scaling.
        float scale = (legLength > 0f ? legLength : 0.9f) / 0.9f;
        float breathe = MathF.Sin(Tau * s / 3.2f);
        switch (c)
        {
            case RigCycle.Walk:
            {
                // One full stride, two steps, per second. The knee follows the cosine, so it bends
                // most (46 degrees) as its leg passes under the body on the way forward, and stays
                // near 8 degrees while the leg moves back.
                float ph = Tau * s / 1.0f, sw = MathF.Sin(ph), cw = MathF.Cos(ph);
                Leg(p, true, -28f * sw, 8f + 38f * MathF.Max(0f, cw));
                Leg(p, false, 28f * sw, 8f + 38f * MathF.Max(0f, -cw));
                // Each arm swings against the leg on its own side, and below the spine yaws
                // against the hips, as in a natural gait.
                Arm(p, true, 22f * sw, 6f, -15f - 8f * MathF.Max(0f, sw));
                Arm(p, false, -22f * sw, 6f, -15f - 8f * MathF.Max(0f, -sw));
                Set(p, RigJoint.Spine, 4f, -4f * sw);
                Set(p, RigJoint.Hips, 0f, 5f * sw);
                // The hips bob twice per stride, once for each step: level as the legs pass, and
                // 0.03 lower, before scaling, when they are furthest apart.
                p.hipsOffset = new Vector3(0f, (-0.015f + 0.015f * MathF.Cos(2f * ph)) * scale, 0f);
                break;
            }
            case RigCycle.Run:
            {
                float ph = Tau * s / 0.66f, sw = MathF.Sin(ph), cw = MathF.Cos(ph);
                Leg(p, true, -50f * sw, 20f + 75f * MathF.Max(0f, cw));
                Leg(p, false, 50f * sw, 20f + 75f * MathF.Max(0f, -cw));
                Arm(p, true, 45f * sw, 10f, -85f);
                Arm(p, false, -45f * sw, 10f, -85f);
                Set(p, RigJoint.Spine, 14f, -8f * sw);
                Set(p, RigJoint.Head, -8f);
                Set(p, RigJoint.Hips, 0f, 8f * sw);
                p.hipsOffset = new Vector3(0f, (-0.03f + 0.05f * MathF.Cos(2f * ph)) * scale, 0f);
                break;
            }
            case RigCycle.Jump:
            {
                // Crouch rises to 1 at n = 0.2, drops to 0 by 0.3 for the take-off, and returns as
                // a half-strength dip on landing, with its 0.5 peak at n = 0.925. It ends at zero,
                // so the pose finishes upright.
                float crouch = n < 0.2f ? MathF.Sin(MathF.PI * 0.5f * n / 0.2f) : n < 0.3f ? 1f - (n - 0.2f) / 0.1f : n > 0.85f ? 0.5f * MathF.Sin(MathF.PI * (n - 0.85f) / 0.15f) : 0f;
                float tuck = Bump(n, 0.3f, 0.85f);
                float up = Bump(n, 0.2f, 0.85f);
                Leg(p, true, -40f * crouch - 50f * tuck, 80f * crouch + 90f * tuck);
                Leg(p, false, -40f * crouch - 40f * tuck, 80f * crouch + 80f * tuck);
                Arm(p, true, 20f * crouch - 150f * up, 15f * up, -10f);
                Arm(p, false, 20f * crouch - 150f * up, 15f * up, -10f);
                Set(p, RigJoint.Spine, 20f * crouch + 5f * tuck);
                // The hips only ever sink here; the cycle adds no height of its own, so the upward
                // travel has to come from whatever moves the character.
                p.hipsOffset = new Vector3(0f, -0.25f * crouch * scale, 0f);
                break;
            }
            case RigCycle.Fall:
            {
                float f = MathF.Sin(Tau * s / 0.5f);
                Arm(p, true, -10f, 110f + 15f * f, -20f);
                Arm(p, false, -10f, 110f - 15f * f, -20f);
                Leg(p, true, -20f + 10f * f, 30f);
                Leg(p, false, -20f - 10f * f, 30f);
                Set(p, RigJoint.Spine, -5f);
                Set(p, RigJoint.Head, -10f);
                break;
            }
            case RigCycle.Sit:
                Seated(p, scale);
                Arm(p, true, -35f, 8f, -35f);
                Arm(p, false, -35f, 8f, -35f);
                Set(p, RigJoint.Spine, 3f + 1.5f * breathe);
                Set(p, RigJoint.Head, -1f * breathe, 6f * MathF.Sin(Tau * s / 7f));
                break;
            case RigCycle.Wave:
                // Idle writes the spine, head and both arms, so in this and the other cycles built
                // on it, it has to come before the calls that replace some of them.
                Idle(p, s, breathe);
                Arm(p, false, -10f, 150f, -15f);
                // Replaces the forearm that Arm has just set, as Arm can bend the elbow but not
                // swing it sideways.
                p.rot[(int)RigJoint.RightLowerArm] = new Vector3(-15f, 0f, 25f * MathF.Sin(Tau * s / 0.7f));
                Set(p, RigJoint.Head, 0f, 8f);
                break;
            case RigCycle.HandShake:
                Idle(p, s, breathe);
                Arm(p, false, -55f + 6f * MathF.Sin(Tau * s / 0.45f), 5f, -35f);
                Set(p, RigJoint.Spine, 8f);
                break;
            case RigCycle.Clap:
            {
                Idle(p, s, breathe);
                // Runs from 0, with the arms angled 20 degrees inwards, to 1, with them 10 degrees
                // outwards.
                float apart = 0.5f + 0.5f * MathF.Sin(Tau * s / 0.45f);
                Arm(p, true, -65f, -20f + 30f * apart, -45f);
                Arm(p, false, -65f, -20f + 30f * apart, -45f);
                Set(p, RigJoint.Head, 3f * apart);
                break;
            }
            case RigCycle.Fight:
            {
                // Position within a 1.6 second round, from 0 to 1. The left jab peaks at 0.2 and
                // the right at 0.7, each taking the elbow from -110 to -5 degrees, nearly
                // straight.
                float x = s / 1.6f - MathF.Floor(s / 1.6f);
                float jl = Bump(x, 0.1f, 0.3f), jr = Bump(x, 0.6f, 0.8f);
                Arm(p, true, -60f - 30f * jl, 10f, -110f + 105f * jl);
                Arm(p, false, -60f - 30f * jr, 10f, -110f + 105f * jr);
                Leg(p, true, -15f, 20f, 5f);
                Leg(p, false, 15f, 20f, 5f);
                Set(p, RigJoint.Spine, 10f, 12f * (jr - jl));
                Set(p, RigJoint.Head, -6f);
                p.hipsOffset = new Vector3(0f, (-0.04f + 0.02f * MathF.Sin(Tau * s / 0.5f)) * scale, 0f);
                break;
            }
            case RigCycle.Punch:
            {
                // The wind-up peaks at n = 0.2 and the strike at 0.45, overlapping between 0.25
                // and 0.4 so that one flows into the other. From 0.65 on, the guard pose is held.
                float wind = Bump(n, 0f, 0.4f), strike = Bump(n, 0.25f, 0.65f);
                Arm(p, true, -60f, 10f, -110f);
                Arm(p, false, -60f + 40f * wind - 70f * strike, 10f, -110f + 105f * strike);
                Leg(p, true, -15f, 20f, 5f);
                Leg(p, false, 15f, 20f, 5f);
                Set(p, RigJoint.Spine, 10f + 8f * strike, -15f * wind + 25f * strike);
                p.hipsOffset = new Vector3(0f, -0.03f * scale, 0f);
                break;
            }
            case RigCycle.Shoot:
            {
                Idle(p, s, breathe);
                // Two shots per unit of s: recoil jumps to 1 and fades to 0 within the first
                // quarter of each half second, that is 0.125 s.
                float recoil = MathF.Max(0f, 1f - 4f * (s * 2f - MathF.Floor(s * 2f)));
                Arm(p, false, -90f + 8f * recoil, 0f, 0f);
                Arm(p, true, -80f, -20f, -30f);
                Set(p, RigJoint.Head, 5f);
                break;
            }
            case RigCycle.Eat:
            {
                Seated(p, scale);
                // Goes from 0 to 1 and back every 1.6 s, taking the elbow from -60 to -130 degrees
                // while the head comes up from its 10 degree nod.
                float e = 0.5f - 0.5f * MathF.Cos(Tau * s / 1.6f);
                Arm(p, false, -30f - 20f * e, 10f - 15f * e, -60f - 70f * e);
                Arm(p, true, -45f, 5f, -40f);
                Set(p, RigJoint.Spine, 8f);
                Set(p, RigJoint.Head, 10f - 10f * e);
                break;
            }
            case RigCycle.Celebrate:
            {
                // The absolute sine gives a hop with a sharp bounce at the ground. At h = 0 the
                // knees bend 40 degrees and the hips are 0.05 low; at h = 1 the legs are straight
                // and the hips 0.12 high.
                float h = MathF.Abs(MathF.Sin(MathF.PI * s / 0.7f));
                float alt = MathF.Sin(Tau * s / 0.7f);
                Arm(p, true, -160f + 15f * alt, 25f, -10f);
                Arm(p, false, -160f - 15f * alt, 25f, -10f);
                Leg(p, true, -20f * (1f - h), 40f * (1f - h));
                Leg(p, false, -20f * (1f - h), 40f * (1f - h));
                Set(p, RigJoint.Head, -15f);
                p.hipsOffset = new Vector3(0f, (0.12f * h - 0.05f * (1f - h)) * scale, 0f);
                break;
            }
            case RigCycle.Fly:
            {
                float f = MathF.Sin(Tau * s / 1.2f);
                // Tips the body forward through the hips, which carry the other parts in a
                // BuildSkeleton hierarchy; the head is bent back by 60 degrees to keep looking
                // ahead.
                Set(p, RigJoint.Hips, 80f);
                Arm(p, false, -175f, 0f, 0f);
                Arm(p, true, 10f, 10f, -10f);
                Leg(p, true, 5f + 5f * f, 10f);
                Leg(p, false, -5f - 5f * f, 15f);
                Set(p, RigJoint.Head, -60f);
                break;
            }
            case RigCycle.Ride:
            {
                float b = MathF.Sin(Tau * s / 0.4f);
                Leg(p, true, -70f, 80f, 15f);
                Leg(p, false, -70f, 80f, 15f);
                Arm(p, true, -55f, 5f, -25f);
                Arm(p, false, -55f, 5f, -25f);
                Set(p, RigJoint.Spine, 15f);
                p.hipsOffset = new Vector3(0f, (-0.45f + 0.01f * b) * scale, 0f);
                break;
            }
            case RigCycle.Drive:
            {
                float sway = 6f * MathF.Sin(Tau * s / 2.5f);
                // Has to precede the Leg calls, which replace the seated leg angles with a more
                // stretched position while the lowered hips are kept.
                Seated(p, scale);
                Leg(p, true, -80f, 75f);
                Leg(p, false, -80f, 75f);
                // Opposite signs on mirrored arms move both hands to the same side, as on a wheel.
                // A sway of 6 gives outward angles of 3.2 on the left and 6.8 on the right.
                Arm(p, true, -60f, 5f - sway * 0.3f, -30f);
                Arm(p, false, -60f, 5f + sway * 0.3f, -30f);
                Set(p, RigJoint.Spine, -5f, sway * 0.3f);
                break;
            }
            case RigCycle.Lie:
            case RigCycle.Sleep:
            {
                // Tips the body onto its back. Sleep shares this pose and adds slow breathing and
                // a turned head.
                Set(p, RigJoint.Hips, -90f);
                Arm(p, true, 0f, 10f, -5f);
                Arm(p, false, 0f, 10f, -5f);
                Leg(p, true, 0f, 5f);
                Leg(p, false, 0f, 5f);
                float br = c == RigCycle.Sleep ? MathF.Sin(Tau * s / 4f) : 0f;
                Set(p, RigJoint.Spine, 2f * br);
                Set(p, RigJoint.Head, 0f, c == RigCycle.Sleep ? 15f : 0f);
                // Lowers the hips by the whole leg length except a small gap for the body: with
                // legs of 0.9 the offset is -0.78, leaving the hips 0.12 above foot level.
                p.hipsOffset = new Vector3(0f, -(legLength > 0f ? legLength : 0.9f) + 0.12f * scale, 0f);
                break;
            }
            case RigCycle.Pray:
                Arm(p, true, -45f, -28f, -95f);
                Arm(p, false, -45f, -28f, -95f);
                Set(p, RigJoint.Head, 20f);
                Set(p, RigJoint.Spine, 5f + 1f * breathe);
                break;
            case RigCycle.Hurt:
            {
                // A single swell over the state, strongest at n = 0.5, that throws the body back
                // and lets it recover.
                float h = MathF.Sin(MathF.PI * n);
                Idle(p, s, breathe);
                Set(p, RigJoint.Spine, -15f * h);
                Set(p, RigJoint.Head, -20f * h);
                Arm(p, true, 15f * h, 6f + 30f * h, -20f);
                Arm(p, false, 15f * h, 6f + 30f * h, -20f);
                Leg(p, true, 0f, 15f * h);
                Leg(p, false, 0f, 15f * h);
                break;
            }
            case RigCycle.Pick:
            {
                // Bends down and comes back up within one pass of the state, lowest at n = 0.5.
                float b = Bump(n, 0f, 1f);
                Set(p, RigJoint.Spine, 60f * b);
                Set(p, RigJoint.Head, -20f * b);
                Arm(p, false, -60f * b, 5f, -10f);
                Arm(p, true, -20f * b, 8f, -15f);
                Leg(p, true, -25f * b, 35f * b);
                Leg(p, false, -25f * b, 35f * b);
                p.hipsOffset = new Vector3(0f, -0.1f * b * scale, 0f);
                break;
            }
            case RigCycle.Knock:
                Idle(p, s, breathe);
                // Cutting off the negative half of the sine leaves a pause between raps.
                Arm(p, false, -75f, 10f, -70f + 25f * MathF.Max(0f, MathF.Sin(Tau * s / 0.35f)));
                break;
            case RigCycle.Phone:
                Idle(p, s, breathe);
                Arm(p, false, -20f, 35f, -150f);
                Set(p, RigJoint.Head, 0f, 0f, -10f);
                break;
            case RigCycle.Lose:
            {
                float sway = MathF.Sin(Tau * s / 4f);
                Set(p, RigJoint.Spine, 20f, 3f * sway);
                Set(p, RigJoint.Head, 35f);
                Arm(p, true, 5f, 3f, -5f);
                Arm(p, false, 5f, 3f, -5f);
                Leg(p, true, 0f, 5f);
                Leg(p, false, 0f, 5f);
                break;
            }
            case RigCycle.Talk:
                Idle(p, s, breathe);
                Arm(p, false, -30f - 15f * MathF.Sin(Tau * s / 1.3f), 15f, -60f);
                // The two arms use different periods, 1.3 and 1.7, so the gestures do not fall
                // into a visible shared rhythm.
                Arm(p, true, -15f * MathF.Max(0f, MathF.Sin(Tau * s / 1.7f + 1f)), 8f, -20f);
                Set(p, RigJoint.Head, 2f * MathF.Sin(Tau * s / 0.9f), 5f * MathF.Sin(Tau * s / 2.3f));
                break;
            case RigCycle.Look:
                Idle(p, s, breathe);
                Set(p, RigJoint.Head, -35f);
                Set(p, RigJoint.Spine, -5f);
                Arm(p, false, -150f, 15f, -5f);
                break;
            // Takes Idle itself and any cycle without a case of its own.
            default:
                Idle(p, s, breathe);
                break;
        }
    }

    /// <summary>
    /// Breathing sway with a slow glance from side to side every 7 seconds. The legs are left
    /// alone, so they stay at the rest values set by the Clear in Sample.
    /// </summary>
    private static void Idle(RigPose p, float s, float breathe)
    {
        Set(p, RigJoint.Spine, 1.5f * breathe);
        Set(p, RigJoint.Head, -1f * breathe, 6f * MathF.Sin(Tau * s / 7f));
        Arm(p, true, 0f, 5f + 1.5f * breathe, -8f);
        Arm(p, false, 0f, 5f + 1.5f * breathe, -8f);
    }

    /// <summary>
    /// Lowers the hips by half the reference leg length, about one shin, so the feet stay near the
    /// floor with the thighs level. The arms and spine are left to the caller.
    /// </summary>
    private void Seated(RigPose p, float scale)
    {
        Leg(p, true, -90f, 90f);
        Leg(p, false, -90f, 90f);
        p.hipsOffset = new Vector3(0f, -0.45f * scale, 0f);
    }

    // ---------------- building ----------------

    /// <summary>
    /// Makes the pivots of a humanoid of <paramref name="height"/> metres under <paramref name="root"/>
    /// (feet at the root's origin, facing +Z), adds a rig wired to them and captures the rest pose.
    /// <paramref name="dress"/> is called for every pivot with its segment length, so the caller can
    /// hang primitive parts (torso, head, limbs) on it.
    /// </summary>
    public static ProceduralRig BuildSkeleton(GameObject root, float height = 1.8f, Action<RigJoint, Transform, float>? dress = null)
    {
        // Zero, negative, NaN and infinite heights fall back to 1.8.
        float h = height > 0f && float.IsFinite(height) ? height : 1.8f;
        Transform Make(string n, Transform parent, Vector3 local)
        {
            var go = new GameObject(n);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = local;
            go.transform.localRotation = Quaternion.Identity;
            return go.transform;
        }
        // A rig already on the root is reused and rewired to the new pivots, keeping its settings
        // such as blendSharpness and its mapped states.
        var rig = root.GetComponent<ProceduralRig>() ?? root.AddComponent<ProceduralRig>();
        var r = root.transform;
        // Proportions are fractions of the height. The legs start 0.01 below the hips and are 0.49
        // long, so the foot pivots end up 0.52 - 0.01 - 0.49 = 0.02 of the height above the root:
        // 0.036 at 1.8.
        float hipY = 0.52f * h, upperLeg = 0.245f * h, lowerLeg = 0.245f * h;
        float upperArm = 0.17f * h, lowerArm = 0.15f * h;
        // Parents are made before their children, since each call needs the parent's transform.
        // Left is -X and right is +X, which the mirrored signs in Arm and Leg depend on.
        rig.hips = Make("Hips", r, new Vector3(0f, hipY, 0f));
        rig.spine = Make("Spine", rig.hips, new Vector3(0f, 0.04f * h, 0f));
        rig.head = Make("Head", rig.spine, new Vector3(0f, 0.31f * h, 0f));
        rig.leftUpperArm = Make("LeftUpperArm", rig.spine, new Vector3(-0.115f * h, 0.27f * h, 0f));
        rig.leftLowerArm = Make("LeftLowerArm", rig.leftUpperArm, new Vector3(0f, -upperArm, 0f));
        rig.leftHand = Make("LeftHand", rig.leftLowerArm, new Vector3(0f, -lowerArm, 0f));
        rig.rightUpperArm = Make("RightUpperArm", rig.spine, new Vector3(0.115f * h, 0.27f * h, 0f));
        rig.rightLowerArm = Make("RightLowerArm", rig.rightUpperArm, new Vector3(0f, -upperArm, 0f));
        rig.rightHand = Make("RightHand", rig.rightLowerArm, new Vector3(0f, -lowerArm, 0f));
        rig.leftUpperLeg = Make("LeftUpperLeg", rig.hips, new Vector3(-0.055f * h, -0.01f * h, 0f));
        rig.leftLowerLeg = Make("LeftLowerLeg", rig.leftUpperLeg, new Vector3(0f, -upperLeg, 0f));
        rig.leftFoot = Make("LeftFoot", rig.leftLowerLeg, new Vector3(0f, -lowerLeg, 0f));
        rig.rightUpperLeg = Make("RightUpperLeg", rig.hips, new Vector3(0.055f * h, -0.01f * h, 0f));
        rig.rightLowerLeg = Make("RightLowerLeg", rig.rightUpperLeg, new Vector3(0f, -upperLeg, 0f));
        rig.rightFoot = Make("RightFoot", rig.rightLowerLeg, new Vector3(0f, -lowerLeg, 0f));
        // Set outright, because CaptureRest measures only when no positive value is present and a
        // reused rig may hold one from another height. At 1.8 this is 0.918.
        rig.legLength = hipY - 0.01f * h;
        // The parts were assigned without SetPart, so the registration is cleared here to make the
        // next ApplyPose pass on the new pivots.
        rig._registeredWith = null;
        if (dress is not null)
        {
            // Segment lengths in RigJoint order: hips, spine, head, then upper, lower and end for
            // the left arm, right arm, left leg and right leg. The loop below indexes it by joint.
            float[] len =
            {
                0.04f * h, 0.31f * h, 0.13f * h,
                upperArm, lowerArm, 0.07f * h,
                upperArm, lowerArm, 0.07f * h,
                upperLeg, lowerLeg, 0.06f * h,
                upperLeg, lowerLeg, 0.06f * h,
            };
            for (int j = 0; j < JointCount; j++) dress((RigJoint)j, rig.GetPart((RigJoint)j)!, len[j]);
        }
        // Comes after dressing, so changes the callback makes to the pivots themselves become part
        // of the rest pose.
        rig.CaptureRest();
        return rig;
    }
}
