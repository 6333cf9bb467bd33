/*
 * Checks how a hit becomes lost health, what a death does to the quest's counters, and how revive
 * and levelling up restore a character. The quest tests build a ScriptedFixture at a level, put a
 * StatusC character into it and strike through OnDamage or Death. Results are read from two sides:
 * the character's own fields and the quest manager the fixture holds. Destroyed objects and
 * spawned copies are looked for after a further frame, so the Step calls between a hit and its
 * assertions belong to the test.
 */
using Neon.Engine.Core;
using Neon.Game.combat;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Combat;

/// <summary>The damage roll, hits on a status behaviour, death, revive and levelling up.</summary>
public class DamageTests
{
    /// <summary>
    /// The expected ends follow from (d + attack) × r / 100 in whole numbers. In the first row (10
    /// + 5) × 85 / 100 = 12.75 gives 12, and (19 + 5) × 114 / 100 = 27.36 gives 27. The upper ends
    /// of both d and r are exclusive, which is why 20 and 115 do not appear.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 15, 5, 12, 27)]     // the example: d 10..19, r 85..114
    [InlineData(10, 10, 15, 0, 8, 11)]      // an empty damage range rolls its lower end
    [InlineData(0, 1, 1, 0, 0, 0)]
    [InlineData(50, 60, 100, 10, 0, 137)]   // full spread: r 0..199
    public void The_roll_stays_in_its_range_and_reaches_both_ends(int damage, int damageMax, int variance, int attack, int lo, int hi)
    {
        using var host = new Neon.Engine.Hosting.HeadlessHost();
        int min = int.MaxValue, max = int.MinValue;
        // The loop must be long enough to meet the rarest end. In the last row 137 comes only from
        // d = 59 with r = 199, since (59 + 10) × 199 / 100 = 137.31; with even rolls that is about
        // once in 2000, so some ten times here.
        for (int i = 0; i < 20000; i++)
        {
            int v = DamageRoll.Roll(damage, damageMax, variance, attack);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // Both ends are compared for equality, so a roll that stays in range but cannot reach an
        // end fails as well.
        Assert.Equal(lo, min);
        Assert.Equal(hi, max);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(15, 15)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(150, 100)]
    [InlineData(-20, 1)]
    public void Variance_is_clamped_before_the_shot_is_rolled(int given, int used)
    {
        using var host = new Neon.Engine.Hosting.HeadlessHost();
        var t = CombatKit.ShotTemplate();
        // The raw value goes onto the template before firing, while the clamped one is read from
        // the shot, so the clamp has to happen on the way from one to the other. The rows pin it
        // to 1..100.
        t.GetComponent<BulletStatusC>()!.variance = given;
        var shot = CombatKit.Fire(t, Vector3.Zero, Quaternion.Identity, 5, "Player", null);
        Assert.Equal(used, shot.variance);
        // 150 unclamped would allow r down to -50: the rolled damage never goes below zero
        for (int i = 0; i < 200; i++)
        {
            // Setting is repeated on the same shot to check its total 200 times without firing
            // again. With a variance of 100 the upper bound is 24 × 200 / 100 = 48.
            shot.Setting(5, 5, "Player", null);
            Assert.InRange(shot.totalDamage, 0, (19 + 5) * (100 + used) / 100);
        }
    }

    /// <summary>
    /// Defence is taken off first and the element percentage is applied to the rest, cut to a whole
    /// number; only then is the result raised to at least 1. With 30 against 5 at 50 % that is 25 ×
    /// 50 / 100 = 12. A dodge is outside that minimum: it returns "Evaded" and costs no health.
    /// </summary>
    [Theory]
    //          amount def effective dodge  text      health left
    [InlineData(30,    5,  100,      false, "25",     75)]
    [InlineData(30,    5,  50,       false, "12",     88)]   // 25 × 50 = 1250 → 12
    [InlineData(10,    10, 100,      false, "1",      99)]   // defence equal to the hit still deals 1
    [InlineData(10,    40, 100,      false, "1",      99)]   // defence above it too
    [InlineData(30,    0,  0,        false, "1",      99)]   // an element that does nothing still deals 1
    [InlineData(30,    0,  200,      false, "60",     40)]
    [InlineData(30,    0,  100,      true,  "Evaded", 100)]
    public void A_hit_deals_its_damage_less_the_defences_and_at_least_1(int amount, int def, int effective, bool dodge, string text, int left)
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var s = CombatKit.Character("Thief", "Enemy", new Vector3(30, 0, 0));
        s.def = def;
        // The table is indexed by the element number, so the record changed here must be the one
        // that the hit below names.
        s.elementEffective[(int)Elementala.Fire]!.effective = effective;
        s.dodge = dodge;
        Assert.Equal(text, s.OnDamage(amount, (int)Elementala.Fire));
        Assert.Equal(left, s.health);
        Assert.False(s.dead);
    }

    [Fact]
    public void Magic_hits_are_met_by_the_magic_defences_and_a_missing_element_record_takes_the_hit_in_full()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var s = CombatKit.Character("Thief", "Enemy", new Vector3(30, 0, 0));
        // A physical defence of 100 would press the hit down to 1, so the 15 below shows that it
        // plays no part: 20 - 3 - 2 = 15, with both magic defences counted.
        s.def = 100;
        s.mdef = 3;
        s.addMdef = 2;
        // The table holds a single record, so element 4 lies beyond its end. The hit must neither
        // throw nor be scaled.
        s.elementEffective = new elem?[] { new("Normal") };
        Assert.Equal("15", s.OnMagicDamage(20, 4));
        Assert.Equal(85, s.health);
    }

    [Fact]
    public void A_killed_thief_counts_once_for_the_quest_however_often_it_is_hit_or_killed_again()
    {
        using var fx = new ScriptedFixture().WithLevel(4);   // "Thief" x3
        // One point of health makes the smallest possible hit fatal, and the name "Thief" is what
        // ties the character to the quest counter.
        var s = CombatKit.Character("Thief", "Enemy", new Vector3(30, 0, 0), health: 1);
        fx.Host.Step();
        Assert.Equal("1", s.OnDamage(1, 0));
        Assert.True(s.dead);
        Assert.Equal(0, s.health);
        // The counter runs downward from the level's 3, so one kill leaves 2.
        Assert.Equal(2, fx.AmountOf("Thief"));
        Assert.True(fx.Qm.count);

        // further hits return the amount and change nothing; a second death is no second kill
        Assert.Equal("45", s.OnDamage(45, 0));
        // Death is called directly as well, because the guard against a second kill has to hold
        // there and not just in OnDamage.
        s.Death();
        Assert.Equal(2, fx.AmountOf("Thief"));
        // The object is expected to be gone after this frame; until then the calls above still
        // reach a living object that is marked dead.
        fx.Host.Step();
        Assert.True(s.gameObject.IsDestroyed);
        // No deathBody was given to this character, and the log line is the only trace of that:
        // the death itself goes through.
        Assert.True(fx.Host.Runtime.Log.Contains("This Object didn't assign the Death Body"));
    }

    [Fact]
    public void A_death_body_appears_where_the_character_fell()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var s = CombatKit.Character("Thief", "Enemy", new Vector3(30, 0, 4), health: 5);
        var body = new GameObject("Corpse");
        // The template is inactive, so the check for an active copy below proves that the death
        // switches the copy on.
        body.SetActive(false);
        s.deathBody = body;
        fx.Host.Step();
        s.OnDamage(50, 0);
        fx.Host.Step();
        // A copy carries the template's name with "(Clone)" added, which tells it apart from the
        // template.
        var copy = fx.Host.Find("Corpse(Clone)");
        Assert.NotNull(copy);
        Assert.True(copy!.activeSelf);
        Assert.Equal(new Vector3(30, 0, 4), copy.transform.position);
    }

    [Fact]
    public void The_hero_dying_ends_the_game_without_a_kill_and_the_revive_brings_it_back_where_it_fell()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var hero = fx.Hero;
        hero.tag = "Player";   // as the info box's OK leaves it
        var s = hero.AddComponent<StatusC>();
        // The same hero fills all three slots, so the manager finds it whichever index is the
        // chosen one.
        fx.Qm.playerList = new GameObject?[] { hero, hero, hero };
        hero.transform.position = new Vector3(12, 0, -7);
        fx.Host.Step();
        s.OnDamage(500, 0);
        Assert.True(fx.Qm.death);
        // The hero's death leaves both counters at their starting values: it is neither a kill nor
        // a success.
        Assert.Equal(3, fx.AmountOf("Thief"));
        Assert.Equal(1, fx.AmountOf("Success"));
        fx.Host.Step();
        // Unlike a thief, the hero is switched off and not destroyed. The revive needs the same
        // object, with its components and its position, to bring back.
        Assert.False(hero.IsDestroyed);
        Assert.False(hero.activeSelf);

        // The game-over display comes with a delay, so time has to pass before it is checked; a
        // fixture without such an object passes too.
        fx.Host.RunSeconds(3.5f);
        Assert.True(fx.Qm.gameOver == null || fx.Qm.gameOver.activeSelf);
        fx.Qm.Revive();
        fx.Host.Step();
        Assert.True(hero.activeSelf);
        Assert.False(s.dead);
        Assert.Equal(s.maxHealth, s.health);
        Assert.Equal(new Vector3(12, 0, -7), hero.transform.position);
        // The revive must also leave the clock at normal speed, or play would go on slowed or
        // frozen.
        Assert.Equal(1f, Time.timeScale);

        // alive again: a new hit hurts and a new death ends the game again
        Assert.Equal("10", s.OnDamage(10, 0));
        // The flag is cleared by hand so that the last assertion can be met only by the second
        // death, not by what the first one left.
        fx.Qm.death = false;
        s.OnDamage(1000, 0);
        Assert.True(fx.Qm.death);
    }

    [Fact]
    public void An_ally_dying_ends_the_game_and_counts_as_a_kill()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        // The name decides what is counted and the tag decides whether the game ends: "Thief"
        // takes the counter from 3 to 2, while "Ally" makes the same death a loss.
        var s = CombatKit.Character("Thief", "Ally", new Vector3(30, 0, 0), health: 3);
        fx.Host.Step();
        s.OnDamage(3, 0);
        Assert.True(fx.Qm.death);
        Assert.Equal(2, fx.AmountOf("Thief"));
    }

    [Fact]
    public void A_kill_after_the_quest_is_won_counts_for_nothing()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        // The win is set before the kill. From then on a wrecked car must touch neither the total
        // nor the count flag that announces a kill.
        fx.Qm.IsSuccess = true;
        var s = CombatKit.Character("MafiaCar", "Enemy", new Vector3(30, 0, 0), health: 3);
        fx.Host.Step();
        s.OnDamage(3, 0);
        Assert.Equal(0, fx.Qm.Total_Destroy_Car);
        Assert.False(fx.Qm.count);
    }

    [Fact]
    public void Each_car_wrecked_in_quest_3_puts_one_replacement_in_the_street_and_adds_50_to_the_reward()
    {
        var places = new GameObject?[3];
        // The spawner is added while the level is being configured, with its templates and places
        // filled in, so it is complete before the kills begin.
        using var fx = new ScriptedFixture().WithLevel(3, configure: level =>
        {
            var car = new GameObject("MafiaCar");
            car.SetActive(false);
            var spawner = level.AddComponent<RandomGenerateVehicle>();
            spawner.Car_Templates = new GameObject?[] { car, car };
            for (int i = 0; i < 3; i++)
            {
                places[i] = new GameObject("CarPlace" + i);
                places[i]!.transform.position = new Vector3(100 + 20 * i, 0, 0);
            }
            spawner.Car_Positions = places;
        });
        var gen = fx.Level.GetComponent<RandomGenerateVehicle>()!;
        // Each round wrecks a car made by the test and not one of the replacements, so after kill
        // n exactly n replacements exist. The allowance stays at 4 throughout.
        for (int kill = 1; kill <= 3; kill++)
        {
            var s = CombatKit.Character("MafiaCar", "Enemy", new Vector3(30 * kill, 0, 0), health: 10);
            fx.Host.Step();
            s.OnDamage(99, 0);
            Assert.Equal(kill, fx.Qm.Total_Destroy_Car);
            Assert.Equal(4, gen.AllowTotalCars);
            Assert.Equal(kill, gen.TotalCars);
            Assert.Equal(kill, gen.Spawned.Count);
            var spawned = gen.Spawned[^1];
            Assert.Equal("MafiaCar", spawned.name);
            Assert.True(spawned.activeSelf);
            // Any of the three places will do, so the test does not depend on which one the
            // spawner picks.
            Assert.Contains(places, p => p!.transform.position == spawned.transform.position);
        }
        // Three wrecks at 50 make 150, which puts the reward at 500 before the first.
        Assert.Equal(650, fx.Qm.Reward);
    }

    [Fact]
    public void Gaining_250_experience_at_level_1_raises_two_levels()
    {
        using var host = new Neon.Engine.Hosting.HeadlessHost();
        var s = new GameObject("Hero").AddComponent<StatusC>();
        // Health starts low so that the refill on levelling up shows: it ends equal to the new
        // maximum of 140.
        s.health = 40;
        s.gainEXP(250);
        // The gain is spent level by level and the rest is kept: 250 - 100 - 125 = 25. The next
        // threshold is a quarter higher again, 125 × 1.25 = 156.25, cut to 156.
        Assert.Equal(3, s.level);
        Assert.Equal(25, s.exp);
        Assert.Equal(156, s.maxExp);
        Assert.Equal(140, s.maxHealth);
        Assert.Equal(140, s.health);
        Assert.Equal(120, s.maxMana);
        Assert.Equal(10, s.statusPoint);
        s.gainEXP(20);   // 45 of 156: no level
        Assert.Equal(3, s.level);
        Assert.Equal(45, s.exp);
    }
}

public class DrowningTests
{
    [Fact]
    public void A_hero_that_drowned_comes_back_on_its_last_footing_on_land_not_in_the_water()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var hero = fx.Hero;
        hero.tag = "Player";
        var s = hero.AddComponent<StatusC>();
        fx.Qm.playerList = new GameObject?[] { hero, hero, hero };
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at -0.5, so its top is at height 0; it reaches 20 units
        // each way, well short of the sea at x = 60.
        ground.AddComponent<Neon.Engine.Physics.BoxCollider>().size = new Vector3(40, 1, 40);
        hero.transform.position = new Vector3(3, 0.1f, 2);
        var cc = hero.GetComponent<Neon.Engine.Physics.CharacterController>()!;
        // A move with no speed on each frame lets the controller settle on the ground, so that
        // there is a footing on land to go back to.
        for (int i = 0; i < 20; i++) { cc.SimpleMove(Vector3.Zero); fx.Host.Step(); }
        // The place is read after settling, since the hero was set down slightly above the ground.
        var land = hero.transform.position;

        var sea = ScriptedFixture.Point("WaterCollide", "Untagged", new Vector3(60, -6, 0), 10f);
        hero.transform.position = new Vector3(60, -7, 0);   // fell off the quay
        // Death is called with the hero already in the water, so the place where it fell and its
        // last footing are far apart. A revive at the place of death would miss the check below by
        // more than 50 units.
        s.Death();
        Assert.True(fx.Qm.death);
        fx.Host.RunSeconds(3.5f);
        fx.Qm.Revive();
        fx.Host.Step(3);
        Assert.True(hero.activeSelf);
        Assert.True(Vector3.Distance(land, hero.transform.position) < 0.5f, $"back on land at {hero.transform.position}");
        Assert.False(s.dead);
        Assert.NotNull(sea);
    }
}
