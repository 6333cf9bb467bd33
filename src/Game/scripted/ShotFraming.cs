using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.scripted;

/// <summary>
/// Keeps a scene's shot camera clear of whatever stands near its subject when the shot starts:
/// of the spots it may film from (the first is the one the scene was framed for) it takes the
/// first where nothing lies between the lens and the subject and nothing (the hero, a wall, a
/// pickup on the pavement) stands at the lens; where every spot is blocked it takes the one that
/// sees furthest and stands in front of what blocks it.
/// </summary>
public sealed class ShotFraming : Behaviour
{
    /// <summary>The point the camera looks at.</summary>
    public Vector3 subject;

    /// <summary>Where the camera may stand, in order of preference.</summary>
    public Vector3[] spots = Array.Empty<Vector3>();

    /// <summary>The free room the lens needs around it, metres.</summary>
    public float lensRoom = 0.9f;

    /// <summary>The subject's own size: the line of sight is tested from this far out of it.</summary>
    public float subjectRadius = 0.5f;

    /// <summary>The camera never comes nearer the subject than this when it must stand in front of a blocker.</summary>
    public float nearest = 1.6f;

    // bodies and walls block the view; trigger volumes do not, but a pickup (a trigger too) is a thing in the picture
    private const int Solid = Physics.DefaultRaycastLayers & ~(1 << LayerTable.Pickup);
    private const int Pickups = 1 << LayerTable.Pickup;

    protected override void OnEnable() => Frame();

    /// <summary>Picks the spot and points the camera at the subject.</summary>
    public void Frame()
    {
        if (spots.Length == 0) return;
        Vector3 best = spots[0];
        float bestSeen = -1f;
        for (int i = 0; i < spots.Length; i++)
        {
            float seen = Seen(spots[i], out var at);
            if (seen >= 1f) { best = at; bestSeen = seen; break; }
            if (seen > bestSeen) { bestSeen = seen; best = at; }
        }
        transform.position = best;
        transform.LookAt(subject);
    }

    /// <summary>1 when <paramref name="spot"/> sees the subject clear; otherwise the share of the way that is clear, with where to stand.</summary>
    private float Seen(Vector3 spot, out Vector3 at)
    {
        at = spot;
        var line = spot - subject;
        float len = line.Length();
        if (len <= subjectRadius + 0.01f) return 0f;
        var dir = line / len;
        var from = subject + dir * subjectRadius;
        float reach = len - subjectRadius;
        float clear = reach;
        if (Physics.SphereCast(from, 0.25f, dir, out var hit, reach, Solid, QueryTriggerInteraction.Ignore)) clear = MathF.Min(clear, hit.distance);
        if (Physics.SphereCast(from, 0.25f, dir, out hit, reach, Pickups, QueryTriggerInteraction.Collide)) clear = MathF.Min(clear, hit.distance);
        if (clear >= reach
            && !Physics.CheckSphere(spot, lensRoom, Solid, QueryTriggerInteraction.Ignore)
            && !Physics.CheckSphere(spot, lensRoom, Pickups, QueryTriggerInteraction.Collide))
            return 1f;
        // in front of what blocks the view, no nearer than the closest the shot allows
        float stand = MathF.Max(clear - lensRoom, nearest - subjectRadius);
        at = from + dir * MathF.Min(stand, reach);
        return MathF.Min(clear / reach, 0.99f);
    }
}
