using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>
/// The hero's gun, out while the weapon switch shows it: "Fire1" held (or J) fires one bullet
/// from the attack point every 1.1 s. It shares the hero's <c>Fireball</c> with the axe and the power strike.
/// </summary>
public sealed class HeroGun : RangedAttack
{
    public GameObject? attackPoint;
    public GameObject? Hero;
    public Weapon? weapon;

    protected override string InputButton => "Fire1";
    public override float WindUp => 0.1f;
    protected override GameObject? LaunchPoint => attackPoint;
    protected override bool SharesFireball => true;
    protected override GameObject? HeroObject => Hero != null ? Hero : gameObject;
    protected override bool Ready => weapon != null && weapon.GunAxe;
}
