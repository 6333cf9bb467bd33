using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// One hand holds on to its target (the right one, or the left one with <see cref="is_Left"/>)
/// and the head looks at its target while the reach is on; the other hand keeps its animation.
/// The reach needs <see cref="rightHandObj"/> set whichever hand is used.
/// </summary>
public sealed class IkoneHandScript : Behaviour
{
    public Animator? animator;
    public bool ikActive;
    public Transform? rightHandObj;
    public Transform? LeftHandObj;
    public Transform? lookObj;
    public bool is_Left;

    protected override void OnAnimatorIK(int layerIndex)
    {
        var a = animator;
        if (a == null) return;
        if (!ikActive)
        {
            HandReach.Release(a!);
            return;
        }
        if (lookObj != null) HandReach.Look(a!, lookObj!);
        if (rightHandObj == null) return;
        if (is_Left) HandReach.Hold(a!, AvatarIKGoal.LeftHand, LeftHandObj);
        else HandReach.Hold(a!, AvatarIKGoal.RightHand, rightHandObj);
    }
}
