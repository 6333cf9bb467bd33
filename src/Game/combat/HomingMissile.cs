using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>
/// Steers a missile toward the first object with <see cref="targetTag"/>, aiming one unit above
/// it; within <see cref="focusDistance"/> it stops steering for good. It is gone after 3 s.
/// A missile that leaves without touching anything puts the game back to normal speed, which
/// its launch had slowed down.
/// </summary>
public sealed class HomingMissile : Behaviour
{
    public float speed = 15f;
    public float rotationSpeed = 1000f;
    public float focusDistance = 5f;
    public Transform? target;
    public bool isLookingAtObject = true;
    public string targetTag = "";
    public Vector3 relativeDirection = new(0f, 0f, 1f);
    public string enterTagPls = "Please enter the tag of the object you'd like to target, in the field 'Target Tag' in the Inspector.";
    public Rigidbody? rb;

    /// <summary>Seconds a missile flies.</summary>
    public const float Lifetime = 3f;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        try
        {
            var found = string.IsNullOrEmpty(targetTag) ? null : GameObject.FindWithTag(targetTag);
            if (found != null) target = found.transform;
            else if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        }
        catch (Exception e)
        {
            Debug.Log(e.Message);
        }
        Invoke(Expire, Lifetime);
    }

    private void Expire()
    {
        // Slow motion lasts while a missile flies; one that met nothing must not leave the game in it.
        if (Mathf.Approximately(Time.timeScale, 0.2f)) Time.timeScale = 1f;
        Destroy(gameObject);
    }

    protected override void Update()
    {
        if (string.IsNullOrEmpty(targetTag))
        {
            Debug.Log(enterTagPls);
            return;
        }
        float dt = Time.deltaTime;
        if (target == null)
        {
            transform.position += Vector3.Transform(relativeDirection, transform.rotation) * (speed * dt);
            return;
        }
        var aim = target.position - transform.position + new Vector3(0f, 1f, 0f);
        var forward = transform.forward;
        var dir = RotateTowards(forward, aim, rotationSpeed * dt);
        transform.position += forward * (speed * dt);
        if (Vector3.Distance(transform.position, target.position) < focusDistance) isLookingAtObject = false;
        else if (isLookingAtObject && dir.LengthSquared() > 1e-8f) transform.rotation = QuaternionEx.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-6f || lt < 1e-6f) return from;
        var a = from / lf;
        var b = to / lt;
        float cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle <= maxRadians || angle < 1e-6f) return b * lf;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f) axis = MathF.Abs(a.Y) < 0.9f ? Vector3.Cross(a, Vector3.UnitY) : Vector3.Cross(a, Vector3.UnitX);
        axis = Vector3.Normalize(axis);
        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, maxRadians)) * lf;
    }
}
