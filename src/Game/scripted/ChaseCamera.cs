using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// A scripted shot's camera: keeps a fixed world offset from its subject and looks at it,
/// after everything has moved in the frame.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public GameObject? subject;
    public Vector3 offset = new(-20f, 6f, 25f);
    public Vector3 lookOffset = Vector3.Zero;

    /// <summary>How fast the camera catches up (0 jumps straight to its place).</summary>
    public float follow = 0f;

    protected override void OnEnable() => Snap(1f);

    protected override void LateUpdate() => Snap(follow <= 0f ? 1f : Mathf.Clamp01(follow * Time.deltaTime));

    private void Snap(float t)
    {
        if (subject == null) return;
        var s = subject!.transform.position;
        transform.position = Vector3.Lerp(transform.position, s + offset, t);
        var look = s + lookOffset;
        if ((look - transform.position).LengthSquared() > 1e-6f) transform.LookAt(look);
    }
}
