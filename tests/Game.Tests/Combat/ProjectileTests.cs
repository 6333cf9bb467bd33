/*
 * Fires pooled shots into a hosted physics world and checks what becomes of the shot and of
 * whatever it meets. Every test opens its own ScriptedFixture, builds a shot template and any
 * targets it needs, fires, and then either runs simulated time or calls Hit directly when the
 * order of targets matters. The outcome is read from health, active flags and the log. A spent
 * shot is switched off rather than destroyed, so an inactive object is the sign that a flight has
 * ended.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.combat;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Combat;

/// <summary>Shots flying through the physics world into targets, the wall and nothing.</summary>
public class ProjectileTests
{
    /// <summary>
    /// A yaw of 90 degrees turns forward from +Z to +X, so the distance a shot has flown can be
    /// read straight from position.X.
    /// </summary>
    private static readonly Quaternion East = QuaternionEx.Euler(0, 90, 0);

    [Fact]
    public void A_hero_shot_flies_into_an_enemy_takes_its_health_shows_the_number_and_goes_back_to_the_pool()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var thief = CombatKit.Character("Thief", "Enemy", new Vector3(8, 0, 0));
        var t = CombatKit.ShotTemplate();
        fx.Host.Step();
        var shot = CombatKit.Fire(t, new Vector3(2, 1, 0), East, 5, "Player", fx.Hero);
        // Even the highest roll, 27, leaves the thief alive with 73 of 100 health, so the exact
        // subtraction below cannot be cut off at zero.
        Assert.InRange(shot.totalDamage, 12, 27);
        // The thief stands 6 units ahead and a shot covers about 20 units a second, so the hit
        // comes after roughly 0.3 s, well inside the limit.
        fx.Host.RunUntil(() => thief.health < 100, 1f);
        // The damage is rolled, so the expected health is worked out from the number the shot
        // itself shows: a popDamage of "20" must leave 80.
        Assert.Equal(100 - int.Parse(shot.popDamage), thief.health);
        Assert.False(shot.gameObject.activeSelf);
        Assert.Equal(1, CombatPool.Host().FreeCount(t));
        var popup = Runtime.Current.Objects.FindIncludingInactive("DamagePopup(Clone)")!.GetComponent<DamagePopup>()!;
        Assert.Equal(shot.popDamage, popup.damageText);
        Assert.True(popup.gameObject.activeSelf);

        // the next shot reuses the same object
        var again = CombatKit.Fire(t, new Vector3(2, 1, 0), East, 5, "Player", fx.Hero);
        // The pool held exactly one free shot for this template, so the second Fire has to hand
        // out that object and switch it on again.
        Assert.Same(shot, again);
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void A_shot_that_meets_nothing_is_gone_after_1_s_and_20_units()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var t = CombatKit.ShotTemplate();
        var shot = CombatKit.Fire(t, new Vector3(0, 20, 0), East, 5, "Player", null);
        // The two runs bracket the 1 s life: at 0.9 s the shot has flown about 18 units and is
        // alive, at 1.1 s it is gone.
        fx.Host.RunSeconds(0.9f);
        Assert.True(shot.gameObject.activeSelf);
        Assert.InRange(shot.transform.position.X, 17f, 18.5f);
        fx.Host.RunSeconds(0.2f);
        Assert.False(shot.gameObject.activeSelf);
    }

    [Fact]
    public void A_shot_stops_at_a_wall()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var wall = new GameObject("Wall") { tag = "Wall" };
        wall.transform.position = new Vector3(5, 20, 0);
        // The box is 1 thick around X 5, so its faces lie at X 4.5 and 5.5, and it spans Y 15 to
        // 25 around the shot's height of 20.
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 10, 10);
        var t = CombatKit.ShotTemplate();
        var shot = CombatKit.Fire(t, new Vector3(0, 20, 0), East, 5, "Player", null);
        // Half a second is shorter than the 1 s life, so only the wall can have ended this flight;
        // unhindered, the shot would be near X 10 and active.
        fx.Host.RunSeconds(0.5f);
        Assert.False(shot.gameObject.activeSelf);
        Assert.InRange(shot.transform.position.X, 3f, 5.5f);
    }

    [Fact]
    public void A_hero_shot_passes_through_the_hero_and_through_a_body_without_status()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var dummy = new GameObject("Dummy") { tag = "Enemy" };
        dummy.transform.position = new Vector3(6, 0, 0);
        var cc = dummy.AddComponent<CharacterController>();
        // Height 2 around a centre at Y 1 covers Y 0 to 2, which puts the shot's path at Y 1
        // through the middle of the capsule.
        cc.height = 2f; cc.center = new Vector3(0, 1, 0);
        // A life of 3 s outlasts the 0.6 s run here, so the shot going inactive must come from the
        // contact and not from its timer.
        var t = CombatKit.ShotTemplate(life: 3f);
        fx.Host.Step();
        // starts inside the hero's own capsule: nothing happens there
        var shot = CombatKit.Fire(t, new Vector3(0, 1, 0), East, 5, "Player", fx.Hero);
        fx.Host.RunSeconds(0.1f);
        Assert.True(shot.gameObject.activeSelf);
        // an enemy-tagged body without a status takes no damage and raises nothing; the shot is used up
        fx.Host.RunSeconds(0.5f);
        Assert.False(shot.gameObject.activeSelf);
        Assert.DoesNotContain(fx.Host.Runtime.Log.Lines, l => l.Level == Neon.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void An_enemy_shot_hurts_the_hero_and_pushes_it_back_for_0_2_s()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var hero = fx.Hero;
        hero.tag = "Player";
        var status = hero.AddComponent<StatusC>();
        var attack = hero.AddComponent<AttackTriggerC>();
        attack.attackPoint = hero.transform;
        var t = CombatKit.ShotTemplate();
        // Set on the template before firing, so that the shot made from it carries the flag.
        t.GetComponent<BulletStatusC>()!.flinch = true;
        fx.Host.Step();
        var shot = CombatKit.Fire(t, new Vector3(-4, 1, 0), East, 5, "Enemy", null);
        // Stops at the first step where the flinch shows, so the push direction is read while the
        // push is still on. The shot flies along +X, hence a knock of UnitX.
        Assert.True(fx.Host.RunUntil(() => attack.flinch, 1f));
        Assert.True(status.health < 100);
        Assert.Equal(Vector3.UnitX, attack.knock);
        Assert.False(shot.gameObject.activeSelf);
        fx.Host.RunSeconds(0.25f);
        Assert.False(attack.flinch);
    }

    [Fact]
    public void An_enemy_shot_meeting_another_enemy_flies_on()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        // Standing at Y 19 puts the body in the way of a shot at Y 20, just as characters at Y 0
        // are hit by shots at Y 1.
        var other = CombatKit.Character("Thief", "Enemy", new Vector3(4, 19, 0));
        var t = CombatKit.ShotTemplate(life: 2f);
        fx.Host.Step();
        var shot = CombatKit.Fire(t, new Vector3(0, 20, 0), East, 5, "Enemy", null);
        // At about 20 units a second the shot is near X 10 by now, well past the thief at X 4, and
        // its 2 s life has not run out.
        fx.Host.RunSeconds(0.5f);
        Assert.True(shot.gameObject.activeSelf);
        Assert.Equal(100, other.health);
    }

    /// <summary>
    /// The rows change one condition at a time: level 5 with an ordinary shot gives one notice,
    /// while a mine or another level gives none. Damage is dealt in all three.
    /// </summary>
    [Theory]
    [InlineData(5, false, 1)]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 0)]
    public void The_tank_notice_shows_only_for_non_mine_hits_in_level_5(int quest, bool mine, int notices)
    {
        using var fx = new ScriptedFixture().WithLevel(quest);
        var tank = CombatKit.Character("Tank", "Enemy", new Vector3(30, 0, 0), health: 1000);
        var t = CombatKit.ShotTemplate();
        t.GetComponent<BulletStatusC>()!.Mines = mine;
        fx.Host.Step();
        var shot = CombatKit.Fire(t, tank.transform.position, Quaternion.Identity, 5, "Player", null);
        // Hit is called by hand and the host is not stepped after firing, so physics cannot add a
        // second hit and spoil the count.
        shot.Hit(tank.gameObject);
        Assert.Equal(notices, fx.Host.Runtime.Log.Count("Use Mines to Destroy Tank"));
        Assert.True(tank.health < 1000);
    }

    [Fact]
    public void A_fire_carrier_sets_only_its_first_target_on_fire_and_never_its_shooter()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var a = CombatKit.Character("Thief", "Enemy", new Vector3(30, 0, 0), health: 1000);
        var b = CombatKit.Character("Thief", "Enemy", new Vector3(40, 0, 0), health: 1000);
        var fireFx = new GameObject("Fire");
        fireFx.SetActive(false);
        var t = CombatKit.ShotTemplate();
        // Without this the first hit would use the shot up, and the second target staying unlit
        // would prove nothing about the fire.
        t.GetComponent<BulletStatusC>()!.penetrate = true;
        t.AddComponent<CatchFireC>().fire = fireFx;
        fx.Host.Step();
        var shot = CombatKit.Fire(t, Vector3.Zero, Quaternion.Identity, 5, "Player", fx.Hero);
        // The shooter comes first on purpose: if this hit spent the fire, the first thief would
        // get none and its check below would fail.
        shot.Hit(fx.Hero);
        shot.Hit(a.gameObject);
        shot.Hit(b.gameObject);
        Assert.Equal(0, fx.Hero.transform.childCount);
        Assert.Equal(1, a.transform.childCount);
        Assert.Equal("Fire(Clone)", a.transform.GetChild(0).gameObject.name);
        Assert.Equal(0, b.transform.childCount);
    }

    [Fact]
    public void A_target_destroyed_while_the_shot_flies_is_no_trouble()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var thief = CombatKit.Character("Thief", "Enemy", new Vector3(6, 0, 0));
        var t = CombatKit.ShotTemplate();
        fx.Host.Step();
        var shot = CombatKit.Fire(t, new Vector3(0, 1, 0), East, 5, "Player", fx.Hero);
        fx.Host.Step();
        EngineObject.Destroy(thief.gameObject);
        // With its target gone the shot has to end by its own 1 s life, which 1.2 s covers.
        fx.Host.RunSeconds(1.2f);
        Assert.False(shot.gameObject.activeSelf);
        Assert.Equal(3, fx.AmountOf("Thief"));
        Assert.DoesNotContain(fx.Host.Runtime.Log.Lines, l => l.Level == Neon.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void A_damage_zone_hurts_each_time_the_hero_walks_in()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var hero = fx.Hero;
        hero.tag = "Player";
        var status = hero.AddComponent<StatusC>();
        // Each entry costs 50, so 200 health allows two entries, 200 to 150 to 100, without the
        // hero dying.
        status.maxHealth = status.health = 200;
        var zone = ScriptedFixture.Point("Spikes", "Untagged", new Vector3(5, 1, 0), 2f);
        zone.AddComponent<DamageAreaC>();
        var cc = hero.GetComponent<CharacterController>()!;
        fx.Host.Step();
        // Moves the hero by dx in ten equal parts with a host step after each, so Walk(5) is ten
        // moves of 0.5 and physics sees the zone being entered on the way.
        void Walk(float dx) { for (int i = 0; i < 10; i++) { cc.Move(new Vector3(dx / 10f, 0, 0)); fx.Host.Step(); } }
        Walk(5f);
        Assert.Equal(150, status.health);
        // Standing inside for a second costs nothing more; the hero must leave and come back to be
        // hurt again.
        fx.Host.RunSeconds(1f);
        Assert.Equal(150, status.health);
        Walk(-5f);
        Walk(5f);
        Assert.Equal(100, status.health);
    }
}

public class ChildShotTests
{
    [Fact]
    public void A_side_shot_carries_its_masters_rolled_damage_on_every_flight_of_a_pooled_projectile()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var t = CombatKit.ShotTemplate(withPopup: false);
        var side = new GameObject("Side");
        side.transform.SetParent(t.transform, false);
        var carrier = side.AddComponent<BulletStatusC>();
        carrier.penetrate = true;
        // The master set here is the template, yet the check below compares the child with the
        // fired copy, so the link has to follow the copy.
        side.AddComponent<BulletChildGetDamageC>().master = t;
        for (int flight = 0; flight < 3; flight++)
        {
            // The base value differs per flight, 0, 100 and 200, so damage left over from the
            // previous flight would not match.
            var main = CombatKit.Fire(t, new Vector3(0, 50, 0), Quaternion.Identity, 100 * flight, "Enemy", fx.Hero);
            // The child's damage is compared only after a step has run on the new flight.
            fx.Host.Step();
            var child = main.transform.GetChild(0).GetComponent<BulletStatusC>()!;
            Assert.Equal(main.totalDamage, child.totalDamage);
            Assert.Equal("Enemy", child.shooterTag);
            // Handing the shot back puts it in the pool for the next flight, which is the reuse
            // this test is about.
            CombatPool.Release(main.gameObject);
        }
    }
}
