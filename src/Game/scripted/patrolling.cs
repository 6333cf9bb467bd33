using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A walker (an extra or a story vehicle) going from waypoint to waypoint in straight lines. It
/// turns only when it reaches a waypoint or first runs. A "WayPoint" hands it the next target, a
/// "FinalWayPoint" stops it, a "SitWayPoint" seats it on the point's first child (once: the point
/// is spent, later walkers pass through). The walker needs a trigger collider and a kinematic
/// body so that the waypoints' triggers see it.
/// </summary>
public sealed class patrolling : Behaviour, IPatrolWalker
{
    public QuestManager? QuestM;

    /// <summary>Walking now.</summary>
    public bool moving;

    /// <summary>The waypoint being walked to.</summary>
    public Transform? Target;

    /// <summary>World units per second.</summary>
    public float Speed = 10f;

    /// <summary>Animation controller (optional, except at a sitting waypoint).</summary>
    public Animator? Anim;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (Anim != null) Anim!.SetBool("Walk", true);
        Face();
    }

    /// <summary>Switches the walker on and sets it going.</summary>
    public void StartWalking()
    {
        enabled = true;
        moving = true;
    }

    protected override void LateUpdate()
    {
        if (!moving || Target == null) return;
        var here = transform.position;
        var to = Target!.position;
        var d = to - here;
        float len = d.Length();
        float step = Speed * Time.deltaTime;
        transform.position = len <= step || len < 1e-6f ? to : here + d * (step / len);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var point = other.gameObject;
        if (point.CompareTag("WayPoint"))
        {
            Retarget(point);
        }
        else if (point.CompareTag("FinalWayPoint"))
        {
            moving = false;
            if (Anim != null) Anim!.SetBool("Walk", false);
            Retarget(point);
        }
        else if (point.CompareTag("SitWayPoint"))
        {
            point.tag = "Nothing";
            moving = false;
            if (Anim != null) Anim!.SetBool("Walk", false);
            if (point.transform.childCount > 0)
            {
                var seat = point.transform.GetChild(0);
                transform.SetPositionAndRotation(seat.position, seat.rotation);
            }
            if (Anim != null) Anim!.SetBool("Sit", true);
        }
    }

    private void Retarget(GameObject point)
    {
        var next = point.GetComponent<NextActivate>();
        if (next != null && next!.Target != null) Target = next.Target;
        Face();
    }

    /// <summary>Turns about the vertical axis to face the target (a walker stays upright).</summary>
    private void Face()
    {
        if (Target == null) return;
        var d = Target!.position - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        transform.rotation = QuaternionEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
