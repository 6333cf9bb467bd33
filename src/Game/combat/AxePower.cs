using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>
/// The power strike: "Fire3" held (or J), 1 s wind-up, ground effects at launch, the joystick's
/// speeds left at (80, 10); shares the hero's <c>Fireball</c>.
/// </summary>
public sealed class AxePower : RangedAttack
{
    public GameObject? CenterattackPoint;
    public GameObject? GroundParticles;
    public GameObject? AroundParticle;
    public GameObject? Hero;

    protected override string InputButton => "Fire3";
    public override float WindUp => 1f;
    protected override GameObject? LaunchPoint => CenterattackPoint;
    protected override bool SharesFireball => true;
    protected override Vector2? SpeedsAfter => new Vector2(80f, 10f);
    protected override GameObject? HeroObject => Hero != null ? Hero : gameObject;

    protected override void AtLaunch()
    {
        CombatPool.Spawn(GroundParticles, transform.position, transform.rotation);
        CombatPool.Spawn(AroundParticle, transform.position, transform.rotation);
    }
}
