using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// Both hands hold on to their targets and the head looks at its target while the reach is on;
/// off, the animation has the hands and the head back. Sits on a model beside its animator.
/// </summary>
public sealed class Ikscript : Behaviour
{
    public Animator? animator;
    public bool ikActive;
    public Transform? rightHandObj;
    public Transform? LeftHandObj;
    public Transform? lookObj;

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
        if (rightHandObj != null)
        {
            HandReach.Hold(a!, AvatarIKGoal.RightHand, rightHandObj);
            HandReach.Hold(a!, AvatarIKGoal.LeftHand, LeftHandObj);
        }
    }
}
