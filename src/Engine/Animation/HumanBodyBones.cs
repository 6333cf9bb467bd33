namespace Neon.Engine.Animation;

/// <summary>Body parts a rig can register with its animator (<see cref="Animator.GetBoneTransform"/>).</summary>
public enum HumanBodyBones
{
    Hips = 0,
    LeftUpperLeg, RightUpperLeg,
    LeftLowerLeg, RightLowerLeg,
    LeftFoot, RightFoot,
    Spine, Chest,
    Neck, Head,
    LeftShoulder, RightShoulder,
    LeftUpperArm, RightUpperArm,
    LeftLowerArm, RightLowerArm,
    LeftHand, RightHand,
    LeftToes, RightToes,
    LeftEye, RightEye,
    Jaw,
    UpperChest,
    LastBone,
}
