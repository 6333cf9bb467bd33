namespace Neon.Engine.Animation;

/// <summary>
/// Like <see cref="IAnimatorPoseReceiver"/> for the legacy <see cref="Animation"/> component: called
/// every frame after its clips have been advanced and sampled, so a rig can pose itself from the
/// names, weights and times of the playing clips.
/// </summary>
public interface IAnimationPoseReceiver
{
    void ApplyPose(Animation animation);
}
