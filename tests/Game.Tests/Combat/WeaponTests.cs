/*
 * Tests the combat bike's weapons, pickups, shield and health bar, and the homing missile, in
 * simulated time. MakeBike wires a complete bike by hand and steps the host once before returning
 * it; tests then call the weapon methods directly and send OnTriggerEnter messages in place of
 * real collisions. A press has a wait attached, so tests run the host past it before reading
 * ammunition. The missile tests build their own object through Missile and follow its steering,
 * its end and its effect on the time scale.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Combat;

/// <summary>The combat bike's weapons, pickups and shield, and the homing missile.</summary>
public class WeaponTests
{
    private sealed class Bike
    {
        public GameObject Go = null!;
        public BikeAttack W = null!;
        public Playerdata D = null!;
        public StatusC S = null!;
        public GameObject Shot = null!;
    }

    private static Bike MakeBike(ScriptedFixture fx)
    {
        var b = new Bike { Go = new GameObject("CombatBike") };
        b.Go.transform.position = new Vector3(0, 50, 0);   // high above anything to hit
        b.S = b.Go.AddComponent<StatusC>();
        b.S.maxHealth = b.S.health = 200;
        // A life of 0.2 s ends each shot before the next press, which the firing loops make 0.52 s
        // later.
        b.Shot = CombatKit.ShotTemplate("BikeBullet", life: 0.2f, withPopup: false);
        b.W = b.Go.AddComponent<BikeAttack>();
        b.W.CenterattackPoint = new GameObject?[] { Child(b.Go, "L", new Vector3(-0.4f, 0, 1)), Child(b.Go, "R", new Vector3(0.4f, 0, 1)) };
        b.W.MissileattackPoint = Child(b.Go, "M", new Vector3(0, 1, 2));
        b.W.MineattackPoint = Child(b.Go, "Mine", new Vector3(0, 0, -2));
        // Gun and mines share one template, since the tests look at ammunition and muzzles rather
        // than at what is launched.
        b.W.SkillTemplate = b.Shot;
        b.W.MinesTemplate = b.Shot;
        b.W.ShowTotalBullet = new GameObject("Bullets").AddComponent<Text>();
        b.W.ShieldImageFiller = new GameObject("ShieldFill").AddComponent<Image>();
        b.W.SheildObject = new GameObject("Sheild");
        b.W.SheildImage = new GameObject("ShieldBar");
        b.D = b.Go.AddComponent<Playerdata>();
        b.D.health = new GameObject("BikeHealth").AddComponent<Image>();
        // Stepping once gives the new components their first update before a test uses them.
        fx.Host.Step();
        return b;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // Set after parenting, so the value is an offset from the parent: a child at (0, 1, 2) of
        // a bike at Y 50 sits at Y 51.
        go.transform.localPosition = local;
        return go;
    }

    [Fact]
    public void Fifty_presses_fire_fifty_shots_from_alternate_muzzles_and_the_51st_waits_for_bullets()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var b = MakeBike(fx);
        for (int i = 0; i < 50; i++)
        {
            b.W.FireBulletDown();
            b.W.FireBulletUp();
            // The run has to outlast the wait after a press, because a press made during it is
            // ignored and the total would fall short of 50.
            fx.Host.RunSeconds(0.52f);
        }
        Assert.Equal(0, b.W.TotalBullet);
        Assert.Equal(50, b.W.muzzlesFired.Count);
        // Even shots leave muzzle 0 and odd shots muzzle 1, the order of CenterattackPoint.
        for (int i = 0; i < 50; i++) Assert.Equal(i % 2, b.W.muzzlesFired[i]);
        Assert.Equal("0", b.W.ShowTotalBullet!.text);

        // With no bullets left, a press must not add to the muzzle record.
        b.W.FireBulletDown();
        fx.Host.RunSeconds(0.6f);
        Assert.Equal(50, b.W.muzzlesFired.Count);

        var crate = ScriptedFixture.Point("Bullets", "Bullets", Vector3.Zero);
        // The trigger message is sent straight to the bike, so the crate need not be anywhere near
        // it.
        b.D.SendMessage("OnTriggerEnter", crate.GetComponent<Collider>());
        Assert.Equal(20, b.W.TotalBullet);
        // The crate's destruction is checked only after a step, while the bullets are already
        // there.
        fx.Host.Step();
        Assert.True(crate.IsDestroyed);
        b.W.FireBulletDown();
        fx.Host.RunSeconds(0.6f);
        Assert.Equal(51, b.W.muzzlesFired.Count);
    }

    [Fact]
    public void A_long_ride_keeps_only_the_recent_shots_and_they_still_alternate()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var b = MakeBike(fx);
        // Written directly to get past the cap of 50 that pickups obey, so that 200 shots need no
        // reloading.
        b.W.TotalBullet = 200;
        for (int i = 0; i < 200; i++)
        {
            b.W.FireBulletDown();
            b.W.FireBulletUp();
            fx.Host.RunSeconds(0.52f);
        }
        Assert.Equal(0, b.W.TotalBullet);
        Assert.Equal(200, b.W.AttackValue);
        // Old entries are dropped as the record fills, so the count may lie anywhere from half to
        // full. An unchanged capacity shows that the list never had to grow.
        Assert.InRange(b.W.muzzlesFired.Count, BikeAttack.MuzzleRecord / 2, BikeAttack.MuzzleRecord);
        Assert.Equal(BikeAttack.MuzzleRecord, b.W.muzzlesFired.Capacity);
        // Index 0 is still muzzle 0 only if an even number of old entries has been dropped; an odd
        // number would swap the pattern.
        for (int i = 0; i < b.W.muzzlesFired.Count; i++) Assert.Equal(i % 2, b.W.muzzlesFired[i]);
    }

    [Theory]
    [InlineData("gun")]
    [InlineData("missile")]
    [InlineData("mine")]
    public void A_press_during_another_weapons_wait_does_nothing(string first)
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var b = MakeBike(fx);
        Action[] all = { b.W.FireBulletDown, b.W.FireMissileDown, b.W.FireMine };
        int which = first == "gun" ? 0 : first == "missile" ? 1 : 2;
        all[which]();
        fx.Host.RunSeconds(0.2f);
        // At 0.2 s the first press is still waiting, so all three weapons, the same one included,
        // must ignore this second round.
        foreach (var a in all) a();
        fx.Host.RunSeconds(0.5f);
        // Stocks start at 50 bullets, 3 missiles and 3 mines; only the weapon pressed first may be
        // one lower.
        Assert.Equal(which == 0 ? 49 : 50, b.W.TotalBullet);
        Assert.Equal(which == 1 ? 2 : 3, b.W.TotalMissile);
        Assert.Equal(which == 2 ? 2 : 3, b.W.TotalMines);
        Assert.True(b.W.allowAttack);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bike_switched_off_while_a_press_waits_drops_that_shot_and_is_ready_when_back(int which)
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var b = MakeBike(fx);
        Action[] all = { b.W.FireBulletDown, b.W.FireMissileDown, b.W.FireMine };
        // Reads the live count on each call, so the same function serves before and after the
        // shot.
        int Ammo() => which switch { 0 => b.W.TotalBullet, 1 => b.W.TotalMissile, _ => b.W.TotalMines };
        int full = Ammo();
        all[which]();
        fx.Host.RunSeconds(0.2f);
        b.Go.SetActive(false);   // the hero gets off
        // One second is longer than the wait, so a shot that carried on while the bike was off
        // would show up in the count.
        fx.Host.RunSeconds(1f);
        b.Go.SetActive(true);
        fx.Host.RunSeconds(0.6f);
        // The count is still full, so a press that is cut short costs no ammunition.
        Assert.Equal(full, Ammo());
        Assert.True(b.W.allowAttack);

        // Pressing again proves the weapon is not stuck in the interrupted wait: this time one
        // round goes.
        all[which]();
        fx.Host.RunSeconds(0.6f);
        Assert.Equal(full - 1, Ammo());
    }

    /// <summary>
    /// The pairs show amount and cap together: bullets add 20 up to 50, so 45 stops at 50 while 10
    /// becomes 30; missiles add 2 up to 3; a medikit adds 50 health up to 200.
    /// </summary>
    [Theory]
    //          tag        before after
    [InlineData("Bullets", 45, 50)]
    [InlineData("Bullets", 10, 30)]
    [InlineData("Missile", 2, 3)]
    [InlineData("Missile", 0, 2)]
    [InlineData("PickMines", 2, 3)]
    [InlineData("Medikit", 180, 200)]
    [InlineData("Medikit", 100, 150)]
    public void Pickups_fill_up_to_their_caps(string tag, int before, int after)
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var b = MakeBike(fx);
        // Returns a reference to the field itself, so the same call can both set the starting
        // value and read the result. Medikit falls to the default case, the health.
        ref int Value() { switch (tag) { case "Bullets": return ref b.W.TotalBullet; case "Missile": return ref b.W.TotalMissile; case "PickMines": return ref b.W.TotalMines; default: return ref b.S.health; } }
        Value() = before;
        var crate = ScriptedFixture.Point(tag, tag, Vector3.Zero);
        b.D.SendMessage("OnTriggerEnter", crate.GetComponent<Collider>());
        Assert.Equal(after, Value());
        fx.Host.Step();
        Assert.Equal(tag != "PickMines", crate.IsDestroyed);   // a mine crate stays
    }

    [Fact]
    public void The_shield_lasts_50_s_and_a_second_one_starts_full_again()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var b = MakeBike(fx);
        var crate = ScriptedFixture.Point("Sheild", "Sheild", Vector3.Zero);
        b.D.SendMessage("OnTriggerEnter", crate.GetComponent<Collider>());
        Assert.True(b.W.AllowShield);
        Assert.True(b.W.SheildObject!.activeSelf);
        Assert.True(fx.Host.Runtime.Log.Contains("Now Hit with Other Objects to Destroy them"));
        // After 49 of 50 s about 1/50, or 0.02, of the bar is left, which the range below allows
        // for.
        fx.Host.RunSeconds(49f);
        Assert.True(b.W.AllowShield);
        Assert.InRange(b.W.ShieldImageFiller!.fillAmount, 0.005f, 0.03f);
        fx.Host.RunSeconds(1.5f);
        Assert.False(b.W.AllowShield);
        Assert.False(b.W.SheildObject.activeSelf);
        Assert.False(b.W.SheildImage!.activeSelf);

        // Started again after the first has run out: the bar must be full at once, and 25 s later,
        // halfway through, the shield must still be up.
        b.W.SheildActivate();
        Assert.Equal(1f, b.W.ShieldImageFiller.fillAmount);
        fx.Host.RunSeconds(25f);
        Assert.True(b.W.AllowShield);
    }

    /// <summary>
    /// The fill is health divided by 200 and held at 1: 100 gives 0.5, and 100000 still gives 1.
    /// Anything under 0.08 is drawn as empty.
    /// </summary>
    [Theory]
    [InlineData(100000, 1f)]
    [InlineData(200, 1f)]
    [InlineData(100, 0.5f)]
    [InlineData(16, 0f)]     // 0.08 in single precision is below 0.08: shown empty
    [InlineData(17, 0.085f)]
    public void The_bike_health_bar_fills_with_200_health(int health, float fill)
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var b = MakeBike(fx);
        b.S.health = health;
        fx.Host.Step();
        Assert.Equal(fill, b.D.health!.fillAmount, 4);
    }

    [Fact]
    public void The_mine_zone_shows_its_button_and_the_button_lays_the_mine_through_the_zone_scene()
    {
        using var fx = new ScriptedFixture().WithLevel(5);
        var b = MakeBike(fx);
        b.D.PlaceMineButton = new GameObject("PlaceMine");
        // Hidden beforehand, so finding it active later proves that entering the zone showed it.
        b.D.PlaceMineButton.SetActive(false);
        b.D.PlaceMineFiller = new GameObject("PlaceMineFiller").AddComponent<Image>();
        var laid = new GameObject("PlacedMine");
        laid.SetActive(false);
        var scene = new GameObject("TankMineScene");
        // The mine is reachable only through this list, so it becoming active shows that PlaceMine
        // went by way of the zone scene.
        scene.AddComponent<Neon.Game.scripted.EnableDisableObjects>().EnableObjects = new GameObject?[] { laid };
        b.D.CutSceneObject = scene;
        var zone = ScriptedFixture.Point("PlaceMines", "PlaceMines", Vector3.Zero);
        b.D.SendMessage("OnTriggerEnter", zone.GetComponent<Collider>());
        Assert.True(b.D.PlaceMineButton.activeSelf);
        Assert.True(fx.Host.Runtime.Log.Contains("Press Button To Place Mine"));
        b.D.PlaceMine();
        Assert.True(laid.activeSelf);
        Assert.False(b.D.PlaceMineButton.activeSelf);
        Assert.False(b.D.PlaceMineFiller.enabled);
    }

    private static HomingMissile Missile(ScriptedFixture fx, Vector3 at, Quaternion facing, string tag)
    {
        var m = new GameObject("Missile");
        m.transform.SetPositionAndRotation(at, facing);
        var cam = new GameObject("MissileCamera");
        // The camera must be the missile's first child, as a test below looks it up with
        // GetChild(0).
        cam.transform.SetParent(m.transform, false);
        var h = m.AddComponent<HomingMissile>();
        // Set before the first host step, after which the tests expect the target to have been
        // found.
        h.targetTag = tag;
        return h;
    }

    [Fact]
    public void A_missile_homes_on_its_target_and_stops_steering_within_5_units()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var target = new GameObject("Car") { tag = "Enemy" };
        target.transform.position = new Vector3(30, 0, 30);
        var h = Missile(fx, new Vector3(0, 0, 0), Quaternion.Identity, "Enemy");
        fx.Host.Step();
        Assert.Same(target.transform, h.target);
        // The car is about 42 units away and the missile flies about 15 a second, so it comes
        // within 5 units after roughly 2.5 s.
        Assert.True(fx.Host.RunUntil(() => !h.isLookingAtObject, 2.9f));
        Assert.True(Vector3.Distance(h.transform.position, target.transform.position) < 5f);
        // from now on it flies straight, even if the target moves away
        var heading = h.transform.forward;
        target.transform.position = new Vector3(-100, 0, 0);
        fx.Host.RunSeconds(0.1f);
        // A dot product above 0.999 allows less than 3 degrees of turn, although the car is now
        // far off to the side.
        Assert.True(Vector3.Dot(heading, h.transform.forward) > 0.999f);
    }

    [Fact]
    public void A_missile_without_a_target_flies_straight_with_its_camera_off_and_leaves_normal_time_behind()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var h = Missile(fx, new Vector3(0, 40, 0), Quaternion.Identity, "NoSuchTag");
        fx.Host.Step();
        Assert.Null(h.target);
        // With nothing to follow, the missile's camera child must be switched off.
        Assert.False(h.transform.GetChild(0).gameObject.activeSelf);
        fx.Host.RunSeconds(1f);
        Assert.InRange(h.transform.position.Z, 14f, 16f);
        fx.Host.RunSeconds(1.5f);
        // Slowed just before the missile goes, so the 1 found afterwards must have been set at its
        // end.
        Time.timeScale = 0.2f;   // as a launch leaves it
        Assert.True(fx.Host.RunUntil(() => h.gameObject.IsDestroyed, 10f));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_missile_gone_while_the_game_is_paused_leaves_the_pause_alone()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var h = Missile(fx, new Vector3(0, 40, 0), Quaternion.Identity, "NoSuchTag");
        fx.Host.RunSeconds(2.9f);
        Time.timeScale = 0.001f;   // the game-over panel froze the level
        fx.Host.RunSeconds(0.5f);
        // With time almost stopped the end would not come by waiting, so it is called by hand.
        h.SendMessage("Expire");
        // Unlike the 0.2 of a launch, which goes back to 1, a scale this close to zero counts as a
        // pause and is kept.
        Assert.Equal(0.001f, Time.timeScale);
    }

    [Fact]
    public void A_missile_with_an_empty_target_tag_stays_put_and_says_why()
    {
        using var fx = new ScriptedFixture().WithLevel(3);
        var h = Missile(fx, new Vector3(0, 40, 0), Quaternion.Identity, "");
        fx.Host.RunSeconds(0.5f);
        // An empty tag differs from one that matches nothing: there the missile flies on, here it
        // does not move and logs its enterTagPls text.
        Assert.Equal(new Vector3(0, 40, 0), h.transform.position);
        Assert.True(fx.Host.Runtime.Log.Contains(h.enterTagPls));
    }
}
