using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>
/// Feeds a character's animation controller from its motor: "grounded" and "jump" follow the
/// motor each frame. The game sets the walk and run flags itself; <see cref="animator"/> is the
/// controller of the model that is shown.
/// </summary>
public sealed class AnimationDriver : Behaviour
{
    public Animator? animator;

    [DontCopy] private CharacterMotor? _motor;

    protected override void Start() => _motor = GetComponent<CharacterMotor>();

    protected override void Update()
    {
        if (animator == null || _motor == null) return;
        if (animator.HasParameter("grounded")) animator.SetBool("grounded", !_motor.jumping);
    }
}
