using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>
/// A companion who walks after the hero while <see cref="allowFollowing"/> is set: it keeps a
/// few metres behind, walks (flag "walk") while it closes in and stands when near; when the hero
/// is far away (another part of the city) it waits where it is. Without following it stays put.
/// </summary>
public sealed class CompanionFollow : Behaviour
{
    /// <summary>Whether the companion follows the hero now.</summary>
    public bool allowFollowing;

    /// <summary>Whom to follow.</summary>
    public Transform? target;

    /// <summary>Distance kept to the target, metres.</summary>
    public float keepDistance = 2.5f;

    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 4.5f;

    /// <summary>Beyond this the companion waits instead of following.</summary>
    public float giveUpDistance = 80f;

    public Animator? anim;

    [DontCopy] private bool _walking;

    protected override void Start()
    {
        if (anim == null) anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        bool walk = false;
        if (allowFollowing && target != null && target!.gameObject.activeInHierarchy)
        {
            var here = transform.position;
            var to = target.position;
            var d = new Vector3(to.X - here.X, 0f, to.Z - here.Z);
            float len = d.Length();
            if (len > keepDistance && len < giveUpDistance)
            {
                float step = MathF.Min(speed * Time.deltaTime, len - keepDistance);
                var dir = d / len;
                transform.position = here + dir * step;
                transform.rotation = QuaternionEx.LookRotation(dir, Vector3.UnitY);
                walk = true;
            }
        }
        if (walk != _walking)
        {
            _walking = walk;
            if (anim != null) anim!.SetBool("walk", walk);
        }
    }
}
