using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Follows the transforming robot by plain interpolation of position and rotation, each physics step.</summary>
public sealed class TransformingRobotCameraScript : Behaviour
{
    public GameObject? target;
    public float turnSpeed = 0.2f;
    public float speed = 3f;

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        transform.position = Vector3.Lerp(transform.position, target.transform.position, Mathf.Clamp01(dt * speed));
        transform.rotation = Quaternion.Slerp(transform.rotation, target.transform.rotation, Mathf.Clamp01(dt * turnSpeed));
    }
}
