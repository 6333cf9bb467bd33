namespace Neon.Engine.Animation;

/// <summary>Limbs that inverse kinematics can pull towards a target.</summary>
public enum AvatarIKGoal { LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3 }
