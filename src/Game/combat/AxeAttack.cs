using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>The axe throw: "Fire2" held (or J), 0.5 s wind-up, one axe every 1.5 s; shares the hero's <c>Fireball</c>.</summary>
public sealed class AxeAttack : RangedAttack
{
    public GameObject? attackPoint;
    public GameObject? Hero;

    protected override string InputButton => "Fire2";
    public override float WindUp => 0.5f;
    protected override GameObject? LaunchPoint => attackPoint;
    protected override bool SharesFireball => true;
    protected override GameObject? HeroObject => Hero != null ? Hero : gameObject;
    protected override void OnInput() => Debug.Log("axe");
}
