/*
 * Each frame turns the object towards its master and closes the flat distance, through the
 * character controller found at start or, without an enabled one, by moving the transform.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.platform.kits;

/// <summary>A companion that trots after its <see cref="master"/>, stopping a couple of units short.</summary>
public sealed class FriendAi : Behaviour
{
    public GameObject? master;
    public float speed = 6f;
    public float keep = 2.5f;

    [DontCopy] private CharacterController? _cc;
    [DontCopy] private Animator? _anim;

    protected override void Start()
    {
        _cc = GetComponent<CharacterController>();
        _anim = GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        if (master == null) return;
        var to = master.transform.position - transform.position;
        // Height is dropped, so a master on a slope or stairs doesn't tilt the facing.
        to.Y = 0f;
        float d = to.Length();
        bool moving = d > keep;
        if (_anim != null) _anim.SetBool("run", moving);
        if (!moving) return;
        var dir = to / d;
        transform.rotation = QuaternionEx.LookRotation(dir);
        // Capped at the gap left: at d 2.6 it moves at most 0.1, never inside keep.
        var step = dir * MathF.Min(speed * Time.deltaTime, d - keep);
        // Only the controller gets a slight downward push; the transform keeps its height.
        if (_cc != null && _cc.enabled) _cc.Move(step + new Vector3(0f, -0.5f * Time.deltaTime, 0f));
        else transform.position += step;
    }
}
