/*
 * Checks the remaining dangers of a fight: the gunship's firing rhythm, the flying form that
 * passes damage to the hero, the two respawners, the wreck's loose parts and the finisher. The
 * timed behaviours are bracketed, with one reading just before the moment and one just after it.
 * Kills go through StatusC, so the quest counters show whether a death was counted once. The
 * finisher tests set the fields of FuriousAttack that a tap would set and wait for rotate to fall,
 * which marks the end of a run.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Combat;

/// <summary>The gunship, the flying form's damage, the respawners, the wreck and the finisher.</summary>
public class HostileTests
{
    [Theory]
    [InlineData(20f, true)]
    [InlineData(21f, false)]
    public void The_gunship_fires_at_once_within_20_units_and_then_every_10_s(float distance, bool fires)
    {
        using var fx = new ScriptedFixture().WithLevel(10);
        fx.Hero.tag = "Player";
        // Hero and ship share the height of 1, so the distance in the row is the whole distance
        // between them.
        fx.Hero.transform.position = new Vector3(0, 1, 0);
        var ship = new GameObject("Gunship");
        ship.transform.position = new Vector3(distance, 1, 0);
        var heli = ship.AddComponent<HelicopterAttack>();
        heli.bulletTemplate = CombatKit.ShotTemplate(withPopup: false);
        fx.Host.Step(2);
        Assert.Equal(fires ? 1 : 0, heli.shots);
        // Spotting reaches much farther than firing: at 21 units the ship already follows the hero
        // but holds its fire.
        Assert.Same(fx.Hero.transform, heli.FollowTarget);   // spotted within 200 either way
        // 9.8 s is just short of the second shot and the 0.4 s after it carries the clock past 10
        // s, so a rhythm that is too fast or too slow fails.
        fx.Host.RunSeconds(9.8f);
        Assert.Equal(fires ? 1 : 0, heli.shots);
        fx.Host.RunSeconds(0.4f);
        Assert.Equal(fires ? 2 : 0, heli.shots);
    }

    /// <summary>
    /// Puts a StatusC with a maximum of 200 on the hero and builds a separate flying form with a
    /// bar. A frame runs before both are handed back, so the form is ready to pass on its first
    /// hit.
    /// </summary>
    private static (DamageManager dm, StatusC hero) Form(ScriptedFixture fx, int heroHealth)
    {
        var s = fx.Hero.AddComponent<StatusC>();
        s.maxHealth = 200;
        s.health = heroHealth;
        var form = new GameObject("FlyingForm");
        var dm = form.AddComponent<DamageManager>();
        dm.health = new GameObject("FormBar").AddComponent<Image>();
        fx.Host.Step();
        return (dm, s);
    }

    [Fact]
    public void Every_hit_on_the_flying_form_takes_30_from_the_hero_whatever_its_damage()
    {
        using var fx = new ScriptedFixture().WithLevel(13);
        var (dm, hero) = Form(fx, 200);
        // The amounts are 1 and then 500 three times, yet each hit costs 30: 200 - 4 × 30 = 80,
        // and the bar shows 80 / 200 = 0.4.
        for (int i = 0; i < 4; i++) dm.ApplyDamage(i == 0 ? 1 : 500, null);
        Assert.Equal(80, hero.health);
        Assert.Equal(0.4f, dm.health!.fillAmount, 4);
        Assert.False(fx.Qm.death);
        // The form keeps a count of its own that does fall with the amounts, but the hero's health
        // decides when the form breaks.
        Assert.True(dm.HP < 0);   // its own HP below zero destroys nothing
        Assert.True(dm.gameObject.activeSelf);
    }

    [Fact]
    public void A_hero_at_39_health_is_at_9_after_a_hit_and_the_game_ends()
    {
        using var fx = new ScriptedFixture().WithLevel(13);
        var (dm, hero) = Form(fx, 39);
        var wreck = new GameObject("FormWreck");
        wreck.SetActive(false);
        dm.Effect = wreck;
        dm.ApplyDamage(5, null);
        // The form breaks while the hero still has 39 - 30 = 9 health, so the limit lies above
        // zero. The bar is then set to 0 and does not show 9 / 200.
        Assert.Equal(9, hero.health);
        Assert.True(fx.Qm.death);
        Assert.Equal(0f, dm.health!.fillAmount);
        Assert.False(dm.gameObject.activeSelf);
        Assert.NotNull(fx.Host.Find("FormWreck(Clone)"));
        // The form is inactive by now but can still be called, so the guard has to be in
        // ApplyDamage itself.
        dm.ApplyDamage(5, null);   // a hit on the broken form changes nothing
        Assert.Equal(9, hero.health);
    }

    [Fact]
    public void In_free_mode_two_kills_in_one_frame_bring_one_new_enemy_named_like_the_others()
    {
        using var fx = new ScriptedFixture().WithLevel(10);
        var template = new GameObject("Gangster");
        template.SetActive(false);
        var point = new GameObject("GangSpawn");
        point.transform.position = new Vector3(50, 0, 50);
        var r = fx.Level.AddComponent<RespawnEnemy>();
        r.Enemys = new GameObject?[] { template };
        r.SpwanPoints = new GameObject?[] { point };
        var a = CombatKit.Character("Gangster", "Enemy", new Vector3(30, 0, 0), 1);
        var b = CombatKit.Character("Gangster", "Enemy", new Vector3(35, 0, 0), 1);
        fx.Host.Step();
        // Both hits fall between the same two frames, so the respawner sees a single raised count
        // flag for two deaths.
        a.OnDamage(5, 0);
        b.OnDamage(5, 0);
        // The quest counter still takes both kills, from 10 to 8; only the replacement is limited
        // to one.
        Assert.Equal(8, fx.AmountOf("Gangster"));
        fx.Host.Step(2);
        Assert.Equal(1, r.spawned);
        // The flag has to be down again, or a later frame would bring another enemy without a
        // kill.
        Assert.False(fx.Qm.count);
        // The inactive template is filtered out, and the exact name shows that the copy does not
        // keep the "(Clone)" ending. Later kills are matched by name, so that ending would make
        // them count for nothing.
        var fresh = EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == "Gangster" && g.activeSelf && g.transform.position == new Vector3(50, 0, 50)).ToList();
        Assert.Single(fresh);
    }

    [Fact]
    public void Outside_free_mode_kills_bring_no_new_enemy()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var r = fx.Level.AddComponent<RespawnEnemy>();
        r.Enemys = new GameObject?[] { new GameObject("Gangster") };
        r.SpwanPoints = new GameObject?[] { new GameObject("P") };
        var a = CombatKit.Character("Thief", "Enemy", new Vector3(30, 0, 0), 1);
        fx.Host.Step();
        // The thief's death is a proper quest kill, so it is the level and not a missing kill that
        // keeps the respawner still.
        a.OnDamage(5, 0);
        fx.Host.Step(2);
        Assert.Equal(0, r.spawned);
    }

    [Fact]
    public void A_respawned_monster_keeps_the_templates_name_near_a_spawn_point_and_its_marker_goes()
    {
        using var fx = new ScriptedFixture().WithLevel(10);
        var monster = new GameObject("Gunship");
        monster.SetActive(false);
        var sp = new GameObject("SpawnPoint") { tag = "SpawnPoint" };
        sp.transform.position = new Vector3(100, 10, 100);
        var body = new GameObject("Wreck");
        var back = body.AddComponent<RespawnMonsterC>();
        back.enemy = monster;
        // The monster is due 3 s after the marker appears: none at 2.9 s, one at 3.1 s.
        fx.Host.RunSeconds(2.9f);
        Assert.Empty(Copies());
        fx.Host.RunSeconds(0.2f);
        var copy = Assert.Single(Copies());
        Assert.Equal("Gunship", copy.name);
        // The copy is placed up to 10 units from the point along x and z, while its height stays
        // that of the point.
        Assert.InRange(copy.transform.position.X, 100f, 110f);
        Assert.InRange(copy.transform.position.Z, 100f, 110f);
        Assert.Equal(10f, copy.transform.position.Y);
        // At 4.2 s the marker has removed itself; the next test narrows that moment to between 3.9
        // and 4.1 s.
        fx.Host.RunSeconds(1.1f);
        Assert.True(body.IsDestroyed);

        // Only active objects are counted, so the inactive template with the same name does not
        // pass for a copy.
        static List<GameObject> Copies() => EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == "Gunship" && g.activeSelf).ToList();
    }

    [Fact]
    public void With_no_spawn_point_the_monster_marker_just_goes()
    {
        using var fx = new ScriptedFixture().WithLevel(10);
        var body = new GameObject("Wreck");
        // No object carries the "SpawnPoint" tag here. The missing point must not stop the marker
        // from removing itself on time.
        body.AddComponent<RespawnMonsterC>().enemy = new GameObject("Gunship");
        fx.Host.RunSeconds(3.9f);
        Assert.False(body.IsDestroyed);
        fx.Host.RunSeconds(0.2f);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_wreck_breaks_into_loose_parts_with_physics_that_are_gone_2_s_later()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var wreck = new GameObject("Wreck");
        wreck.transform.position = new Vector3(0, 3, 0);
        var parts = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("Part" + i);
            p.transform.SetParent(wreck.transform, false);
            p.transform.localPosition = new Vector3(i - 1, 0, 0);
            parts.Add(p);
        }
        var blast = wreck.AddComponent<CarBlast>();
        blast.DetachableObjects = parts.ToArray();
        fx.Host.Step();
        // After one frame the parts still hang on the wreck; the break comes shortly after the
        // start and not with it.
        Assert.Equal(3, wreck.transform.childCount);
        fx.Host.RunSeconds(0.15f);
        Assert.True(blast.Blown);
        Assert.Equal(0, wreck.transform.childCount);
        // The parts were bare objects, so the body and the box collider on each must have been
        // added by the break.
        Assert.All(parts, p => { Assert.NotNull(p.GetComponent<Rigidbody>()); Assert.NotNull(p.GetComponent<BoxCollider>()); });
        fx.Host.RunSeconds(2f);
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
        Assert.True(wreck.IsDestroyed);
    }

    [Fact]
    public void The_finisher_runs_to_the_chosen_enemy_in_slow_motion_and_kills_it_and_a_prey_gone_early_is_not_killed_twice()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        fx.Hero.tag = "Player";
        var f = fx.Hero.AddComponent<FuriousAttack>();
        f.mainModel = fx.Hero;
        var prey = CombatKit.Character("Thief", "Enemy", new Vector3(20, 0, 0));
        // showTargets has to find this inactive child of the enemy and switch it on.
        var mark = new GameObject("target");
        mark.transform.SetParent(prey.transform, false);
        mark.SetActive(false);
        fx.Host.Step();
        f.showTargets();
        Assert.True(f.enableAttack);
        Assert.True(mark.activeSelf);
        f.PreyObject = prey.gameObject;   // as a tap on it picks it
        f.rotate = true;
        Time.timeScale = 0.5f;
        // rotate falls when the finisher is over, so the clock, the kill and the distance are read
        // after this point.
        Assert.True(fx.Host.RunUntil(() => !f.rotate, 10f));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(prey.dead);
        Assert.Equal(2, fx.AmountOf("Thief"));
        Assert.InRange(Vector3.Distance(fx.Hero.transform.position, prey.transform.position), 0f, 3.5f);

        var second = CombatKit.Character("Thief", "Enemy", new Vector3(-20, 0, 0));
        fx.Host.Step();
        f.PreyObject = second.gameObject;
        f.rotate = true;
        // Three frames put the hero on its way but leave it far from a prey 20 units off, so the
        // other hit lands before the strike.
        fx.Host.Step(3);
        second.OnDamage(500, 0);   // something else got it on the way
        Assert.True(fx.Host.RunUntil(() => !f.rotate, 10f));
        // The counter goes from 2 to 1 through the other hit, and finishes stays at 1 because this
        // run made no kill. The slow motion must end all the same.
        Assert.Equal(1, fx.AmountOf("Thief"));
        Assert.Equal(1, f.finishes);
        Assert.Equal(1f, Time.timeScale);
    }
    [Fact]
    public void A_prey_that_staggers_out_of_reach_mid_strike_takes_one_strike_and_leaves_the_next_finisher_alone()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        fx.Hero.tag = "Player";
        var f = fx.Hero.AddComponent<FuriousAttack>();
        f.mainModel = fx.Hero;
        var prey = CombatKit.Character("Thief", "Enemy", new Vector3(20, 0, 0));
        fx.Host.Step();
        // Sets up a finisher the way a tap does. run is set together with rotate because the wait
        // below takes rotate without run as the strike; with run left unset, that could be true
        // before the hero has moved.
        void Pick(GameObject target)
        {
            // as a tap on it does: the HUD away, slow motion, the run begins
            f.PreyObject = target;
            f.rotate = true;
            f.run = true;
            Time.timeScale = 0.5f;
            fx.Qm.hideGUI();
        }
        Pick(prey.gameObject);
        Assert.True(fx.Host.RunUntil(() => f.rotate && !f.run, 10f));   // the strike has begun
        var struckFrom = fx.Hero.transform.position;
        // The prey is moved during the strike, when a fresh distance check would find it out of
        // reach and could send the hero running again.
        prey.transform.position += new Vector3(4, 0, 0);               // it staggers back out of reach
        Assert.True(fx.Host.RunUntil(() => !f.rotate, 5f));
        Assert.True(prey.dead);
        Assert.InRange(Vector3.Distance(fx.Hero.transform.position, struckFrom), 0f, 0.3f);   // no second run after it

        // straight into the next finisher: nothing left of the last one ends it or brings the HUD back
        var next = CombatKit.Character("Thief", "Enemy", new Vector3(-40, 0, 0));
        fx.Host.Step();
        Pick(next.gameObject);
        fx.Host.RunSeconds(1f);
        Assert.True(f.rotate);
        Assert.Equal(0.5f, Time.timeScale);
        // The controls must still be off and the clock still slow: a late ending of the first
        // finisher would have restored both.
        Assert.True(fx.Qm.ControlsAreOff);
        Assert.False(next.dead);
        Assert.True(fx.Host.RunUntil(() => !f.rotate, 10f));
        Assert.True(next.dead);
        // One finish for each prey, so the strike on the staggering one was counted once.
        Assert.Equal(2, f.finishes);
    }
}
