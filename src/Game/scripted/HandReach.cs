using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>The inverse-kinematics calls the hand-reach behaviours share.</summary>
public static class HandReach
{
    /// <summary>Puts a hand on <paramref name="target"/> with full weight (a missing target leaves the hand to its animation).</summary>
    public static void Hold(Animator a, AvatarIKGoal hand, Transform? target)
    {
        if (target == null) return;
        a.SetIKPositionWeight(hand, 1f);
        a.SetIKRotationWeight(hand, 1f);
        a.SetIKPosition(hand, target!.position);
        a.SetIKRotation(hand, target.rotation);
    }

    /// <summary>Turns the head to <paramref name="target"/>.</summary>
    public static void Look(Animator a, Transform target)
    {
        a.SetLookAtWeight(1f);
        a.SetLookAtPosition(target.position);
    }

    /// <summary>Both hands and the head back to the animation.</summary>
    public static void Release(Animator a)
    {
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
        a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
        a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
        a.SetLookAtWeight(0f);
    }
}
