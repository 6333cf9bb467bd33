using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;

namespace Neon.Game.player;

/// <summary>
/// The follow camera: behind and above its target at a fixed pitch, turning after it with a
/// smoothed yaw, pulled in when a wall stands between the target and the wanted spot. With a view
/// index above 0 it moves to one of the hero's fixed viewpoints instead; key C steps through them.
/// </summary>
public sealed class VehicleCamera : Behaviour, Neon.Game.quest.ICameraFollow, Neon.Game.scripted.IFollowCamera
{
    public GameObject? target;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public LayerMask lineOfSightMask;
    public float yVelocity;
    public float xVelocity;

    /// <summary>View index: 0 follow, n ≥ 1 fixed viewpoint n of the hero's <see cref="CameraScript"/>.</summary>
    public int Switch;

    /// <summary>Carries the <see cref="CameraScript"/> viewpoints.</summary>
    public GameObject? Hero;

    /// <summary>
    /// A viewpoint a scene puts the camera at in place of the hero's own ones while the view index
    /// is above 0 (the selfie phone's): the camera stands there and looks its way at once.
    /// </summary>
    public GameObject? sceneView;

    /// <summary>The next follow step starts at the resting place behind the target instead of turning there.</summary>
    [DontCopy] private bool _settle = true;

    /// <summary>Whether the next follow step will start at the resting place (set whenever the camera starts following).</summary>
    public bool settling => _settle;

    /// <summary>Starting (again) to follow, the camera stands behind its target at once: it does not swing round from wherever it was.</summary>
    protected override void OnEnable() => _settle = true;

    public int ViewIndex { get => Switch; set => Switch = value; }

    public GameObject? SceneView { get => sceneView; set => sceneView = value; }

    private int ViewpointCount
    {
        get
        {
            var views = Hero == null ? null : Hero.GetComponent<CameraScript>();
            return views == null ? 0 : views.cameraSwitchView.Length;
        }
    }

    /// <summary>Steps to the next view, wrapping to the follow view after the last viewpoint. Returns true on a wrap.</summary>
    public bool CamSwitch()
    {
        Switch++;
        if (Switch > ViewpointCount)
        {
            Switch = 0;
            return true;
        }
        return false;
    }

    protected override void LateUpdate()
    {
        bool wrapped = Input.GetKeyDown(KeyCode.C) && CamSwitch();
        float dt = Time.deltaTime;

        if (Switch != 0 && !wrapped && sceneView != null)
        {
            if (Lens != null) Lens.nearClipPlane = _baseNear;
            transform.SetPositionAndRotation(sceneView.transform.position, sceneView.transform.rotation);
            _settle = true;
            return;
        }
        if (Switch != 0 && !wrapped)
        {
            _settle = true;
            if (Hero == null) return;
            var views = Hero.GetComponent<CameraScript>();
            var view = views == null ? null : (Switch - 1 < views.cameraSwitchView.Length && Switch >= 1 ? views.cameraSwitchView[Switch - 1] : null);
            if (view == null) return;
            if (Lens != null) Lens.nearClipPlane = _baseNear; // close-up viewpoints keep the camera's own near plane
            transform.position = view.transform.position;
            transform.rotation = Quaternion.Slerp(transform.rotation, view.transform.rotation, Mathf.Clamp01(dt * 5f));
            return;
        }

        if (target == null) return;
        Follow(dt);
    }

    /// <summary>One frame of following the target.</summary>
    public void Follow(float dt)
    {
        if (target == null) return;
        float current = transform.eulerAngles.Y;
        float wanted = target.transform.eulerAngles.Y;
        float yaw;
        if (_settle)
        {
            _settle = false;
            yaw = wanted;
            yVelocity = 0f;
        }
        else yaw = SmoothDampAngle(current, wanted, ref yVelocity, smooth, dt);
        transform.rotation = QuaternionEx.Euler(Angle, yaw, 0f);
        var direction = -transform.forward;
        var pivot = target.transform.position + new Vector3(0f, height, 0f);
        float reach = LineOfSight(pivot, direction);
        reach = OutOfFoliage(pivot, direction, reach);
        transform.position = pivot + direction * reach;
        // following, nothing within a metre or so of the lens is drawn: a post or a wall corner
        // right beside the camera would otherwise cross the whole picture
        var cam = Lens;
        if (cam != null && followNearClip > 0f) cam.nearClipPlane = Math.Clamp(reach * 0.3f, _baseNear, followNearClip);
        // a tree crown between the camera and the target is left out of the picture: the near
        // plane moves past it (never up to the target), so the leaves do not fill the view
        if (cam != null && foliageMask.value != 0)
        {
            float clip = FoliageNearClip(transform.position, pivot, transform.forward, target.transform.position);
            if (clip > cam.nearClipPlane) cam.nearClipPlane = clip;
        }
    }

    /// <summary>Half the width of the sweep that looks for crowns between the camera and the target.</summary>
    public float foliageSweepRadius = 0.6f;

    /// <summary>How much of the target's depth the near plane always leaves in front of the target's own point.</summary>
    public float targetClearance = 2.5f;

    /// <summary>
    /// The near-plane distance that leaves out every foliage volume lying between the camera at
    /// <paramref name="camera"/> (looking along <paramref name="forward"/>) and <paramref name="pivot"/>,
    /// held <see cref="targetClearance"/> in front of the target at <paramref name="targetAt"/> (and
    /// of a point two metres above it); 0 when no crown is in the way.
    /// </summary>
    public float FoliageNearClip(Vector3 camera, Vector3 pivot, Vector3 forward, Vector3 targetAt)
    {
        if (foliageMask.value == 0) return 0f;
        var line = pivot - camera;
        float len = line.Length();
        if (len < 0.5f) return 0f;
        line /= len;
        float clip = 0f, start = 0f;
        for (int i = 0; i < 3 && start < len; i++)
        {
            if (!Physics.SphereCast(camera + line * start, foliageSweepRadius, line, out var hit, len - start, foliageMask.value, QueryTriggerInteraction.Collide)) break;
            if (hit.collider == null) break;
            var b = hit.collider.bounds;
            var e = b.extents;
            float far = Vector3.Dot(b.center - camera, forward) + MathF.Abs(e.X * forward.X) + MathF.Abs(e.Y * forward.Y) + MathF.Abs(e.Z * forward.Z);
            clip = MathF.Max(clip, far + 0.1f);
            // on along the line past this crown, for one behind it
            float past = far / MathF.Max(Vector3.Dot(line, forward), 0.2f);
            start = MathF.Max(start + hit.distance + 0.5f, past + 0.05f);
        }
        if (clip <= 0f) return 0f;
        float feet = Vector3.Dot(targetAt - camera, forward);
        float head = Vector3.Dot(targetAt + new Vector3(0f, 2f, 0f) - camera, forward);
        return MathF.Max(0f, MathF.Min(clip, MathF.Min(feet, head) - targetClearance));
    }

    /// <summary>Layers of volumes the camera keeps out of (tree crowns): it comes in closer until clear.</summary>
    public LayerMask foliageMask;

    /// <summary>The nearest the camera comes in to keep out of foliage.</summary>
    public float foliageMinReach = 2.5f;

    /// <summary>How close the camera lets a crown come: nearer leaves would fill a side of the picture.</summary>
    public float foliageClearance = 1.6f;

    /// <summary>Shortens <paramref name="reach"/> in half-metre steps while the camera spot lies in foliage.</summary>
    public float OutOfFoliage(Vector3 pivot, Vector3 direction, float reach)
    {
        if (foliageMask.value == 0) return reach;
        while (reach > foliageMinReach && Physics.CheckSphere(pivot + direction * reach, foliageClearance, foliageMask.value, QueryTriggerInteraction.Collide))
            reach = MathF.Max(foliageMinReach, reach - 0.5f);
        return reach;
    }

    /// <summary>Half the width of the camera's view of the line to the target: what comes this close to the line pulls the camera in.</summary>
    public const float Clearance = 0.35f;

    /// <summary>Near clip distance while following (kept below a third of the distance to the target); 0 leaves the camera's own.</summary>
    public float followNearClip = 1.2f;

    [DontCopy] private Camera? _lens;
    [DontCopy] private bool _lensLooked;
    [DontCopy] private float _baseNear = 0.3f;

    private Camera? Lens
    {
        get
        {
            if (!_lensLooked)
            {
                _lensLooked = true;
                _lens = GetComponent<Camera>();
                if (_lens != null) _baseNear = _lens.nearClipPlane;
            }
            return _lens;
        }
    }

    /// <summary>
    /// How far the camera may stand from <paramref name="pivot"/> along <paramref name="direction"/>:
    /// the nearest hit of the ray and of four rays beside it (world up and down, the camera's right
    /// and left, <see cref="Clearance"/> away), so that a pole, a trunk or a branch just off the line
    /// brings the camera in front of it instead of filling the picture.
    /// </summary>
    public float LineOfSight(Vector3 pivot, Vector3 direction)
    {
        if (lineOfSightMask.value == 0) return distance;
        float reach = distance;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * Clearance : new Vector3(Clearance, 0f, 0f);
        var up = new Vector3(0f, Clearance, 0f);
        for (int i = 0; i < 5; i++)
        {
            var o = i switch { 1 => up, 2 => -up, 3 => side, 4 => -side, _ => Vector3.Zero };
            if (Physics.Raycast(pivot + o, direction, out var hit, reach, lineOfSightMask.value)) reach = MathF.Min(reach, hit.distance);
        }
        return reach;
    }

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + Mathf.DeltaAngle(current, target);
        if (dt <= 0f) return current;
        return Mathf.SmoothDamp(current, target, ref velocity, MathF.Max(smoothTime, 0.0001f), dt);
    }
}
