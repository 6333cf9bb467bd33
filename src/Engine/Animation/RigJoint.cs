namespace Neon.Engine.Animation;

/// <summary>The parts a <see cref="ProceduralRig"/> poses.</summary>
public enum RigJoint
{
    Hips, Spine, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
}
