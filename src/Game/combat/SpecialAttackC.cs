/*
 * Switches the on-screen stick between zero speed and one fixed speed; both calls go through a
 * single helper that looks the stick up afresh.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.platform.kits;

namespace Neon.Game.combat;

/// <summary>Holds the on-screen joystick still for an attack animation and frees it afterwards.</summary>
public sealed class SpecialAttackC : Behaviour
{
    public GameObject?[] attackTemplates = Array.Empty<GameObject?>();
    public string?[] animations = Array.Empty<string?>();
    public Animator? anim;
    public GameObject? joystick;
    public bool allowAttack = true;
    public bool animplay;

    public void freezeControls() => Speeds(Vector2.Zero);

    /// <summary>
    /// The speed from before the freeze isn't remembered: whatever it was, the stick ends at (80,
    /// 16), the pair ShootWater also leaves.
    /// </summary>
    public void freeControls()
    {
        Speeds(new Vector2(80f, 16f));
        allowAttack = true;
    }

    /// <summary>
    /// With no joystick object or no stick under it, nothing happens here, yet freeControls still
    /// sets allowAttack.
    /// </summary>
    private void Speeds(Vector2 v)
    {
        var stick = joystick != null ? joystick.GetComponentInChildren<OnScreenJoystick>(true) : null;
        if (stick != null) stick.speed = v;
    }
}
