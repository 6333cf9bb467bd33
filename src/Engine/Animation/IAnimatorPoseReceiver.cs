namespace Neon.Engine.Animation;

/// <summary>
/// Implemented by behaviours that pose an object from its animator (procedural rigs). Every frame,
/// after LateUpdate, the animation system advances the animator, runs the IK pass and then calls
/// <see cref="ApplyPose"/> on each enabled behaviour of the animator's object that implements this.
/// </summary>
public interface IAnimatorPoseReceiver
{
    void ApplyPose(Animator animator);
}
