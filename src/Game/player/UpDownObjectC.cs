using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>
/// Moves back and forth along its own axes: (moveX, moveY, moveZ) units a second for
/// <see cref="duration"/> seconds, then the other way. The turn comes on the first frame at which
/// the time gathered has reached the duration, without that frame's time.
/// </summary>
public sealed class UpDownObjectC : Behaviour
{
    public float moveX, moveY = 5f, moveZ;
    public float wait_;
    public float duration = 1f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        transform.Translate(new Vector3(moveX, moveY, moveZ) * dt, Space.Self);
        if (wait_ >= duration)
        {
            moveX = -moveX; moveY = -moveY; moveZ = -moveZ;
            wait_ = 0f;
        }
        else wait_ += dt;
    }
}
