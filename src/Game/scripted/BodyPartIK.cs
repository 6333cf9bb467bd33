using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Both hands always on their points: entry 0 for the left hand, entry 1 for the right.</summary>
public sealed class BodyPartIK : Behaviour
{
    public Animator? anim;
    public Transform?[] handPoints = Array.Empty<Transform?>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        var a = anim;
        if (a == null || handPoints is null) return;
        if (handPoints.Length > 0) HandReach.Hold(a!, AvatarIKGoal.LeftHand, handPoints[0]);
        if (handPoints.Length > 1) HandReach.Hold(a!, AvatarIKGoal.RightHand, handPoints[1]);
    }
}
