/*
 * Runs the hero's attacks, weapon switch, bars and pickups on a scripted fixture, driving them
 * with simulated buttons and stepped time. Arm puts the axe, the power strike and the water jet on
 * one hero, and a test then holds or taps a button and counts launches. The axe and the power
 * strike take turns through the trigger's Fireball flag, which reads true when free, while the
 * water jet doesn't wait for it. The timing tests depend on how the stepped seconds add up, so
 * changing one wait shifts the checks after it. The aim tests call a static method and need no
 * fixture.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.platform.kits;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Combat;

/// <summary>The hero's own attacks, the bars and the experience pickup, on the fixture's hero.</summary>
public class AttackTests
{
    private sealed class Kit
    {
        public AttackTriggerC Trigger = null!;
        public AxeAttack Axe = null!;
        public AxePower Power = null!;
        public ShootWater Water = null!;
        public OnScreenJoystick Stick = null!;
    }

    private static Kit Arm(ScriptedFixture fx)
    {
        var hero = fx.Hero;
        hero.tag = "Player";
        hero.transform.position = new Vector3(0, 60, 0);   // nothing around to hit
        var s = hero.AddComponent<StatusC>();
        s.addAtk = 10;
        var k = new Kit { Trigger = hero.AddComponent<AttackTriggerC>() };
        k.Trigger.attackPoint = hero.transform;
        // One template without a damage popup serves all three attacks, since these tests count
        // launches and not hits.
        var shot = CombatKit.ShotTemplate(withPopup: false);
        var controls = new GameObject("Controls");
        k.Stick = controls.AddComponent<OnScreenJoystick>();
        k.Axe = hero.AddComponent<AxeAttack>();
        k.Axe.attackPoint = hero;
        k.Axe.Hero = hero;
        k.Axe.SkillTemplate = shot;
        k.Power = hero.AddComponent<AxePower>();
        k.Power.CenterattackPoint = hero;
        k.Power.Hero = hero;
        k.Power.SkillTemplate = shot;
        k.Power.controls = controls;
        k.Water = hero.AddComponent<ShootWater>();
        k.Water.attackPoint = new GameObject?[] { hero };
        k.Water.SkillTemplate = shot;
        k.Water.controls = controls;
        // Gives the new components a frame before a test presses anything.
        fx.Host.Step();
        return k;
    }

    [Fact]
    public void Holding_Fire2_throws_one_axe_every_1_5_s()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var k = Arm(fx);
        // With the other two attacks off, the axe alone can take Fireball, so the flag checks
        // below speak for the axe.
        k.Power.enabled = k.Water.enabled = false;
        fx.Host.PressButton("Fire2");
        // The axe leaves about 0.5 s after the press: nothing has flown at 0.45 s, one axe at 0.55
        // s. Fireball is already false during the wind-up, which keeps the power strike out.
        fx.Host.RunSeconds(0.45f);
        Assert.Equal(0, k.Axe.launches);
        Assert.False(k.Trigger.Fireball);
        fx.Host.RunSeconds(0.1f);
        Assert.Equal(1, k.Axe.launches);
        fx.Host.RunSeconds(1.55f);   // 2.1 s
        Assert.Equal(2, k.Axe.launches);
        fx.Host.RunSeconds(1.6f);    // 3.7 s (each cycle waits a frame or two for its start)
        Assert.Equal(3, k.Axe.launches);
        fx.Host.ReleaseButton("Fire2");
        // Three seconds would fit two more cycles if the released button still counted.
        fx.Host.RunSeconds(3f);
        Assert.Equal(3, k.Axe.launches);
        Assert.True(k.Trigger.Fireball);
    }

    [Fact]
    public void The_axe_holds_the_shared_flag_so_the_power_strike_waits_until_1_s_after_the_axe_flew()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var k = Arm(fx);
        fx.Host.PressButton("Fire2");
        fx.Host.Step();
        // One frame of Fire2 is enough to start the axe and take the flag. Fire3 is pressed only
        // afterwards, so it finds the flag taken and has to wait.
        fx.Host.ReleaseButton("Fire2");
        fx.Host.PressButton("Fire3");
        fx.Host.RunSeconds(1.4f);
        Assert.Equal(1, k.Axe.launches);
        Assert.Equal(0, k.Power.launches);
        // The power strike's own gate is open here, so the shared flag is what holds it back.
        Assert.False(k.Power.allowAttack == false);
        fx.Host.RunSeconds(0.2f);    // the axe re-armed at 1.5 s: the held power strike starts, 1 s wind-up
        // The waits add up to 2.65 s: the strike starts near 1.5 s and launches near 2.5 s.
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(1, k.Power.launches);
        Assert.Equal(new Vector2(80f, 10f), k.Stick.speed);
        fx.Host.ReleaseButton("Fire3");
    }

    [Fact]
    public void Key_J_starts_every_ready_attack_the_shared_flag_allows_at_once()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var k = Arm(fx);
        fx.Host.TapKey(KeyCode.J);
        fx.Host.RunSeconds(2.1f);
        // The sum leaves open which of the two wins the flag. The 2.1 s wait outlasts the longer
        // wind-up of 1 s, so the winner has launched by now whichever it is.
        Assert.Equal(1, k.Axe.launches + k.Power.launches);   // one of the two that share the flag
        Assert.Equal(1, k.Water.launches);                     // the water jet has its own gate
        Assert.Equal(new Vector2(80f, 16f), k.Stick.speed);
    }

    [Fact]
    public void A_hero_switched_off_during_the_axes_wind_up_throws_nothing_and_can_throw_again_when_back()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var k = Arm(fx);
        k.Power.enabled = k.Water.enabled = false;
        fx.Host.PressButton("Fire2");
        fx.Host.Step();
        fx.Host.ReleaseButton("Fire2");
        fx.Host.RunSeconds(0.2f);
        // The switch-off comes about 0.2 s into the half-second wind-up. Both gates are closed at
        // that moment and must reopen, or the hero could come back unable to throw.
        fx.Hero.SetActive(false);   // into a car, mid-swing
        fx.Host.RunSeconds(1f);
        fx.Hero.SetActive(true);
        fx.Host.Step();
        Assert.Equal(0, k.Axe.launches);
        Assert.True(k.Axe.allowAttack);
        Assert.True(k.Trigger.Fireball);

        fx.Host.PressButton("Fire2");
        fx.Host.Step();
        fx.Host.ReleaseButton("Fire2");
        // A fresh press has to launch within 0.6 s, which shows that the reopened gates really
        // work.
        fx.Host.RunSeconds(0.6f);
        Assert.Equal(1, k.Axe.launches);
    }

    [Fact]
    public void Attacks_wait_while_their_buttons_are_off_screen()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var k = Arm(fx);
        var panel = new GameObject("CFPP");
        k.Axe.buttons = panel;
        panel.SetActive(false);
        fx.Host.PressButton("Fire2");
        fx.Host.RunSeconds(1f);
        Assert.Equal(0, k.Axe.launches);
        // Fire2 has been held all along, so showing the panel is enough to start the throw; no new
        // press is needed.
        panel.SetActive(true);
        fx.Host.RunSeconds(0.6f);
        Assert.Equal(1, k.Axe.launches);
    }

    [Fact]
    public void The_weapon_switch_swaps_the_models_the_touch_zones_and_its_buttons()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var cfpp = new GameObject("CFPP");
        var layout = cfpp.AddComponent<TouchControlsLayout>();
        // Zones hang under the CFPP object, but the layout reaches them through its zones array,
        // so each new zone must be listed there too.
        TouchZone Zone(int n) { var z = new GameObject("Zone" + n).AddComponent<TouchZone>(); z.zone = n; z.transform.SetParent(cfpp.transform, false); return z; }
        var axeZone = Zone(Weapon.AxeZone);
        var gunZone = Zone(Weapon.GunZone);
        layout.zones = new TouchZone?[] { axeZone, gunZone };
        var w = fx.Hero.AddComponent<Weapon>();
        w.PlayerCfpp = cfpp;
        w.Gun = new GameObject("Gun");
        w.Axe = new GameObject("Axe");
        w.GunOnbutton = new GameObject("GunOn");
        w.AxeOnbutton = new GameObject("AxeOn");
        fx.Host.Step();
        // Order of the flags: GunAxe, gun model, axe model, gun zone, axe zone, gun button, axe
        // button. With the axe in hand, its model and zone show and the button offered is the one
        // for the gun, hence false, false, true, false, true, true, false.
        bool[] State() => new[] { w.GunAxe, w.Gun.activeSelf, w.Axe.activeSelf, gunZone.gameObject.activeSelf, axeZone.gameObject.activeSelf, w.GunOnbutton.activeSelf, w.AxeOnbutton.activeSelf };
        Assert.Equal(new[] { false, false, true, false, true, true, false }, State());
        w.GunOn();
        Assert.Equal(new[] { true, true, false, true, false, false, true }, State());
        w.AxeOn();
        Assert.Equal(new[] { false, false, true, false, true, true, false }, State());
    }

    [Theory]
    [InlineData(200, 1f)]
    [InlineData(100, 0.5f)]
    [InlineData(17, 0.085f)]
    [InlineData(16, 0f)]     // 16 / 200 in single precision is just below 0.08: shown empty
    [InlineData(0, 0f)]
    public void The_health_bar_shows_health_over_200_and_empties_below_the_threshold(int health, float fill)
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var s = fx.Hero.AddComponent<StatusC>();
        s.maxHealth = 200;
        s.health = health;
        var bars = fx.Hero.AddComponent<NewHealthBarC>();
        bars.player = fx.Hero;
        bars.health = new GameObject("HealthBar").AddComponent<Image>();
        bars.power = new GameObject("PowerBar").AddComponent<Image>();
        fx.Host.Step(2);
        Assert.Equal(fill, bars.health.fillAmount, 4);
        // healthChange keeps the plain ratio even where the bar is cut to empty: 16 health gives
        // 0.08 here but a fill of 0 above.
        Assert.Equal(health / 200.0, bars.healthChange, 6);
        Assert.Equal(1f, bars.power.fillAmount);   // the power meter starts full
    }

    /// <summary>
    /// 70 + 40 would be 110 and stops at the maximum of 100; 30 + 40 = 70 and 150 + 40 = 190 stay
    /// below theirs.
    /// </summary>
    [Theory]
    [InlineData(70, 100, 100)]
    [InlineData(30, 100, 70)]
    [InlineData(150, 200, 190)]
    public void A_potion_gives_40_health_up_to_the_maximum_and_is_drunk_once(int health, int max, int after)
    {
        using var fx = new ScriptedFixture().WithLevel(10);
        var s = fx.Hero.AddComponent<StatusC>();
        s.maxHealth = max;
        s.health = health;
        var bars = fx.Hero.AddComponent<NewHealthBarC>();
        bars.player = fx.Hero;
        fx.Host.Step();
        var potion = ScriptedFixture.Point("PotionC", "Untagged", new Vector3(4, 1, 0));
        var cc = fx.Hero.GetComponent<CharacterController>()!;
        // Covers 4 m in ten short moves with a frame after each, so the potion's trigger is met by
        // walking and not by a jump to it. Frames left after the contact would show a second
        // drink.
        for (int i = 0; i < 10; i++) { cc.Move(new Vector3(0.4f, 0, 0)); fx.Host.Step(); }
        Assert.Equal(after, s.health);
        Assert.True(potion.IsDestroyed);
    }

    [Fact]
    public void The_overlay_at_full_health_draws_a_160_pixel_bar_and_an_experience_pickup_levels_up_once()
    {
        using var fx = new ScriptedFixture().WithLevel(10);
        var s = fx.Hero.AddComponent<StatusC>();
        s.exp = 90;
        var overlay = fx.Level.AddComponent<HealthBarC>();
        overlay.player = fx.Hero;
        Assert.Equal(160f, overlay.Width(s.health, s.maxHealth));
        Assert.Equal(160f, overlay.hptext);
        var gift = new GameObject("Reward");
        gift.AddComponent<GainEXPC>().player = fx.Hero;
        fx.Host.Step();
        Assert.Equal(2, s.level);
        Assert.Equal(10, s.exp);
        // Further frames would raise the level or the experience again if the pickup paid out on
        // each frame.
        fx.Host.Step(3);
        Assert.Equal(2, s.level);   // once
    }
}

public class AimTests
{
    [Theory]
    //       direction to the aimed point     expected pitch (degrees, + up)
    [InlineData(0f, -5f, 10f, -3f)]     // the street a few metres ahead: kept nearly level
    [InlineData(0f, -0.2f, 40f, -0.29f)] // a target just below eye height is aimed at as it is
    [InlineData(3f, 4f, 0f, 53.13f)]    // up at a gunship: as aimed
    public void Shots_may_be_aimed_up_but_hardly_down(float x, float y, float z, float pitch)
    {
        // The first row points 26.6 degrees down (5 over 10) and comes back at 3. The second is
        // only 0.29 degrees down and is left alone. In the third, 4 over a length of 5 gives 53.13
        // degrees up.
        var d = AttackTriggerC.Level(new Vector3(x, y, z));
        // Reading the pitch from Y alone works only for a vector of length 1, which the last check
        // confirms.
        float got = MathF.Asin(d.Y) * 180f / MathF.PI;
        Assert.Equal(pitch, got, 1);
        Assert.Equal(1f, d.Length(), 4);
    }
}
