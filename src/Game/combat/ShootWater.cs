using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>The water jet: "WaterShoot" held (or J), 2 s wind-up, its own gate only, the joystick left at (80, 16).</summary>
public sealed class ShootWater : RangedAttack
{
    public GameObject?[] attackPoint = Array.Empty<GameObject?>();

    protected override string InputButton => "WaterShoot";
    public override float WindUp => 2f;
    protected override GameObject? LaunchPoint => attackPoint.Length > 0 ? attackPoint[0] : null;
    protected override Vector2? SpeedsAfter => new Vector2(80f, 16f);
    protected override void AtLaunch() => Debug.Log("Water");
}
