using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.combat;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// Puts one of three models on the hero by number: <see cref="Count"/> 0, 1 or 2 shows that model
/// only and makes it the hero's main model, its animation controller the driver's and the axe
/// throw's. Any other number leaves everything as it is.
/// </summary>
public sealed class PlayerOn : Behaviour
{
    public GameObject? FirstPlayer, SecondPlayer, ThirdPlayer;
    public Animator? FirstPlayeranim, SecondPlayeranim, ThirdPlayeranim;
    public int Count;
    public GameObject? Hero;

    protected override void Start()
    {
        foreach (var m in new[] { FirstPlayer, SecondPlayer, ThirdPlayer }) if (m != null) m.SetActive(false);
    }

    protected override void Update()
    {
        if (Hero == null || Count is < 0 or > 2) return;
        var models = new[] { FirstPlayer, SecondPlayer, ThirdPlayer };
        var anims = new[] { FirstPlayeranim, SecondPlayeranim, ThirdPlayeranim };
        for (int i = 0; i < 3; i++)
            if (models[i] != null && models[i]!.activeSelf != (i == Count)) models[i]!.SetActive(i == Count);
        var attack = Hero.GetComponent<AttackTriggerC>();
        if (attack != null) attack.mainModel = models[Count];
        var driver = Hero.GetComponent<AnimationDriver>();
        if (driver != null) driver.animator = anims[Count];
        var axe = Hero.GetComponent<AxeAttack>();
        if (axe != null) axe.anim = anims[Count];
    }
}
