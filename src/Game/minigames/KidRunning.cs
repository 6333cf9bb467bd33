using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// A rival of the race: while <see cref="moving"/> it runs straight towards its target, facing
/// <see cref="LookAtObject"/> when it has one. Waypoints ("NextPoint" volumes with a
/// <see cref="NextActivate"/>) hand it the next target; the finish ("FinalNextPoint") enters it
/// in the hero's finishing order and stops it.
/// </summary>
public sealed class KidRunning : Behaviour
{
    public bool moving;
    public Transform? Target;
    public float Speed = 10f;
    public Transform? LookAtObject;
    public Animator? Anim;

    /// <summary>The hero, whose <see cref="Running"/> keeps the finishing order.</summary>
    public GameObject? Hero;

    [DontCopy] private Running? _race;

    protected override void Start()
    {
        if (Anim == null) Anim = GetComponentInChildren<Animator>();
        if (Hero != null) _race = Hero!.GetComponent<Running>();
    }

    protected override void Update()
    {
        if (moving && Target != null)
        {
            if (Anim != null) Anim!.SetBool("FastRun", true);
            transform.position = VectorEx.MoveTowards(transform.position, Target!.position, Speed * Time.deltaTime);
            if (LookAtObject != null) transform.LookAt(LookAtObject!);
        }
        else if (Anim != null) Anim!.SetBool("FastRun", false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var point = other.gameObject;
        if (point.CompareTag("NextPoint"))
        {
            var next = point.GetComponent<NextActivate>();
            if (next != null && next!.Target != null) Target = next.Target;
        }
        else if (point.CompareTag("FinalNextPoint"))
        {
            if (_race == null && Hero != null) _race = Hero!.GetComponent<Running>();
            if (_race != null) _race!.Finished(gameObject);
            moving = false;
        }
    }
}
