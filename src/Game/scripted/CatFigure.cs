using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// Poses the cat from its animator: with "Eat" on, its head dips to the bowl and comes up again
/// every second; otherwise it looks about and swishes its tail.
/// </summary>
public sealed class CatFigure : Behaviour, IAnimatorPoseReceiver
{
    public Transform? head;
    public Transform? tail;

    private Vector3 _headRest;
    private bool _captured;

    public void ApplyPose(Animator animator)
    {
        if (head == null) return;
        if (!_captured) { _headRest = head!.localPosition; _captured = true; }
        float t = Time.time;
        if (animator.GetBool("Eat"))
        {
            float dip = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2f);
            head!.localPosition = _headRest + new Vector3(0, -0.17f * dip, 0.04f * dip);
            head.localRotation = QuaternionEx.Euler(35f * dip, 0, 0);
        }
        else
        {
            head!.localPosition = _headRest;
            head.localRotation = QuaternionEx.Euler(0, 25f * MathF.Sin(t * 0.8f), 0);
        }
        if (tail != null) tail!.localRotation = QuaternionEx.Euler(-40f, 30f * MathF.Sin(t * 2.2f), 0);
    }
}
