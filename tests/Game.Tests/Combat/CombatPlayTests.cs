/*
 * Plays quests in the real level through a headless host, with a bot that steers, turns and clicks
 * as a player would. The usual path is to start the quest, find the hero or mount the bike, loop
 * over bot steps and host frames until a goal or a deadline, then check the quest's counters. Bot
 * steps and key presses take effect only as the host runs frames, so hand-written loops must step
 * it themselves, while RunUntil does so between its checks. Keys stay down until released, which
 * is why loops end with KeyUp and Stop. The gunship test instead spawns rockets directly and
 * places the flying form by hand.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.combat;
using Neon.Game.quest;
using Neon.Game.Tests.Story;

namespace Neon.Game.Tests.Combat;

/// <summary>
/// The fights of the real level, played from the quest's start through the keys and clicks a
/// player has: no debug key, no tokens handed to the quest.
/// </summary>
public class CombatPlayTests
{
    private static QuestManager Qm() => EngineObject.FindObjectOfType<QuestManager>()!;

    /// <summary>
    /// Adds up the amounts of all entries with this target name, so a name listed twice counts as a
    /// whole and an unknown one gives 0. target and Amount are read as parallel arrays.
    /// </summary>
    private static int Left(QuestManager qm, string target)
    {
        int n = 0;
        for (int i = 0; i < qm.target.Length; i++) if (qm.target[i] == target) n += qm.Amount[i];
        return n;
    }

    /// <summary>
    /// Looks the hero up afresh through the quest manager, using the chosen hero's index in
    /// playerList.
    /// </summary>
    private static GameObject Hero() => Qm().playerList[Qm().HeroIndex]!;

    /// <summary>Walks up to <paramref name="enemy"/>, marks it with the finisher (U) and clicks it; true when it went down.</summary>
    private static bool Finish(HeadlessHost host, FightBot bot, GameObject enemy, float seconds)
    {
        float end = Time.time + seconds;
        // The deadline runs on game time. A destroyed enemy ends the loop too, and must do so
        // before its transform is read again.
        while (Time.time < end && enemy != null && !enemy.IsDestroyed)
        {
            var hero = Hero().transform;
            // Until the hero is within 9 units, each pass is one steering step and one frame.
            if (!bot.SteerStep(hero, enemy.transform.position, 9f)) { host.Step(); continue; }
            host.TapKey(KeyCode.U);
            host.Step(2);
            // Aims 1 m above the enemy's origin, at the body and not the ground. A point that
            // can't be placed on screen gives null, and then nothing is clicked in this pass.
            var p = FightBot.OnScreen(enemy.transform.position + new Vector3(0, 1f, 0));
            if (p is { } at) bot.ClickAt(at);
            var furious = Hero().GetComponent<FuriousAttack>()!;
            // While rotate is set the finisher is under way, so the loop waits for its end, up to
            // 8 s. If the click started nothing, five frames pass before the next try.
            if (furious.rotate) host.RunUntil(() => !furious.rotate, 8f);
            else host.Step(5);
        }
        bot.Stop();
        // Success depends on the enemy being gone, not on the time left, so a kill in the last
        // moment still counts.
        return enemy == null || enemy.IsDestroyed;
    }

    [Fact]
    public void Quest_4_the_three_thieves_are_caught_with_the_finisher()
    {
        using var level = HandBackTests.Playing(4);
        var host = level.Host;
        var qm = Qm();
        Assert.Equal(3, Left(qm, "Thief"));
        var bot = new FightBot(host);
        // The list is made once, before the first fight, so thieves that go down can't change what
        // the loop walks over.
        var thieves = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.name == "Thief").ToList();
        Assert.Equal(3, thieves.Count);
        foreach (var thief in thieves)
        {
            Assert.True(Finish(host, bot, thief, 60f), "a thief went down");
            host.Step(3);
        }
        Assert.Equal(0, Left(qm, "Thief"));
        Assert.Equal(1, Left(qm, "Success"));   // the lost cat is still to be found
        // After three finishers the game must run at normal speed with the hero switched on, or
        // play could not go on.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Hero().activeSelf);
    }

    [Fact]
    public void Quest_4_an_axe_thrown_with_K_hurts_a_thief_and_its_number_floats_up()
    {
        using var level = HandBackTests.Playing(4);
        var host = level.Host;
        var bot = new FightBot(host);
        var thief = GameObject.FindGameObjectsWithTag("Enemy").First(e => e.name == "Thief");
        var status = thief.GetComponent<StatusC>()!;
        var hero = Hero().transform;
        float end = Time.time + 40f;
        // Ends at the first loss of health, so the difference measured below is the damage of that
        // hit.
        while (Time.time < end && status.health == status.maxHealth)
        {
            bool near = bot.SteerStep(hero, thief.transform.position, 12f);
            // K is held only within 12 units and when facing the thief to within 4 degrees;
            // otherwise it is released, so axes aren't thrown astray while walking. Turning on the
            // spot begins only once the hero is near.
            if (near && bot.FaceStep(hero, thief.transform.position, 4f)) host.KeyDown(KeyCode.K);
            else host.KeyUp(KeyCode.K);
            host.Step();
        }
        host.KeyUp(KeyCode.K);
        bot.Stop();
        Assert.True(status.health < status.maxHealth, "the axe hit");
        string dealt = (status.maxHealth - status.health).ToString();
        var popups = EngineObject.FindObjectsOfType<DamagePopup>();
        Assert.Contains(popups, p => p.damageText == dealt && p.gameObject.activeInHierarchy);
        var strip = Hero().GetComponent<EnemyHealthDisplay>()!;
        Assert.Same(thief, strip.Target);
        Assert.Equal("Thief", strip.label!.text);
        Assert.True(strip.panel!.activeInHierarchy);
        // The strip's fill must match the thief's remaining share of health: 75 of 100 would show
        // as 0.75.
        Assert.Equal((float)status.health / status.maxHealth, strip.fill!.fillAmount, 3);
    }
}

public class BikeQuestPlayTests
{
    private static QuestManager Qm() => EngineObject.FindObjectOfType<QuestManager>()!;

    /// <summary>Walks the hero to the combat bike and gets on with E; returns the bike.</summary>
    internal static GameObject Mount(HeadlessHost host, FightBot bot)
    {
        var qm = Qm();
        var hero = qm.playerList[qm.HeroIndex]!.transform;
        var bike = GameObject.Find("CombatBike")!;
        // Stops at 2.5 units from the bike or as soon as ENTER is offered, whichever comes first.
        // The wait below then covers arriving before the button has appeared.
        Assert.True(host.RunUntil(() => { bool at = bot.SteerStep(hero, bike.transform.position, 2.5f); return at || host.CanClick("EnterVehicle"); }, 30f), "the hero reaches the bike");
        bot.Stop();
        Assert.True(host.RunUntil(() => host.CanClick("EnterVehicle"), 3f), "the bike offers ENTER");
        host.TapKey(KeyCode.E);
        var weapons = bike.GetComponent<BikeAttack>()!;
        // The gun button is the sign that mounting is complete; callers may shoot or ride once
        // this returns.
        Assert.True(host.RunUntil(() => host.CanClick("FireBullet"), 4f), "riding: the bike's gun button shows");
        return bike;
    }

    /// <summary>Rides toward <paramref name="target"/> and fires the gun (J) while it is ahead, until it is gone or time runs out.</summary>
    internal static void Attack(HeadlessHost host, FightBot bot, GameObject bike, GameObject target, float seconds)
    {
        float end = Time.time + seconds;
        // Three clocks in game time: the earliest next shot, the next check for being stuck, and
        // the end of backing off.
        float nextShot = 0f, checkAt = Time.time + 1f, backUntil = 0f;
        var last = bike.transform.position;
        var qm = Qm();
        // Also stops when the quest's timer does, so a fight never runs on after the sixty
        // seconds.
        while (Time.time < end && target != null && !target.IsDestroyed && qm.KeepTimming)
        {
            var to = target.transform.position;
            float dist = Vector3.Distance(bike.transform.position, to);
            // Once a second the bike's place is compared with the last one. Less than 1 unit of
            // movement means it is stuck and starts 1.2 s of reversing; a check that falls within
            // that time doesn't extend it.
            if (Time.time >= checkAt)
            {
                // stuck against something: back off for a second, as a player would
                if (Time.time >= backUntil && Vector3.Distance(last, bike.transform.position) < 1f) backUntil = Time.time + 1.2f;
                last = bike.transform.position;
                checkAt = Time.time + 1f;
            }
            if (Time.time < backUntil)
            {
                bot.Stop();
                host.KeyDown(KeyCode.S);
            }
            else
            {
                // S must be up before steering forward again. Within 12 units the aim point moves
                // to three times the bike's offset from the target: at 10 units away it lies 30
                // from the target, 20 beyond the bike, so the bike rides off and gains room to
                // turn.
                host.KeyUp(KeyCode.S);
                // circle in when too close to turn: a bike turns only while it rolls
                bot.SteerStep(bike.transform, dist < 12f ? to + (bike.transform.position - to) * 3f : to, 0f, 3f, alwaysGo: true);
            }
            // Fires only with the target within 6 degrees and 45 units, and at most once in 0.6 s.
            if (FightBot.Angle(bike.transform, to) < 6f && dist < 45f && Time.time >= nextShot) { host.TapKey(KeyCode.J); nextShot = Time.time + 0.6f; }
            host.Step();
        }
        host.KeyUp(KeyCode.S);
        bot.Stop();
    }

    [Fact]
    public void Quest_3_cars_wrecked_in_the_sixty_seconds_pay_500_and_50_each_into_the_stored_score()
    {
        using var level = HandBackTests.Playing(3);
        var host = level.Host;
        var qm = Qm();
        var bot = new FightBot(host);
        var bike = Mount(host, bot);
        Assert.Equal(100000, bike.GetComponent<StatusC>()!.health);
        Assert.True(qm.KeepTimming, $"timer {qm.Timeleft} over {qm.Gameover} death {qm.death} success {qm.IsSuccess} {string.Join(" | ", host.Runtime.Log.Lines.TakeLast(8).Select(l => l.Text))}");
        float start = Time.time;
        // The quest's own timer should end this loop; the 70 s limit only keeps a timer that never
        // stops from hanging the test.
        while (qm.KeepTimming && Time.time - start < 70f)
        {
            // Picks the nearest active car anew for each attack, since cars come and go during the
            // minute.
            var car = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.name == "MafiaCar" && e.activeInHierarchy)
                .OrderBy(e => Vector3.Distance(e.transform.position, bike.transform.position)).FirstOrDefault();
            // With no car about, a frame must still run, or time would stand still and the loop
            // would never end.
            if (car == null) { host.Step(); continue; }
            // The 15 s limit lets the bike give up a car it can't catch and choose again.
            Attack(host, bot, bike, car, 15f);
        }
        int wrecked = qm.Total_Destroy_Car;
        var w0 = bike.GetComponent<BikeAttack>()!;
        // Distance and health of each remaining car, gathered only for the failure message.
        var cars = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.name == "MafiaCar").Select(e => $"{Vector3.Distance(e.transform.position, bike.transform.position):F0}:{e.GetComponent<StatusC>()!.health}");
        Assert.True(wrecked >= 2, $"wrecked {wrecked} shots {w0.AttackValue} bike {bike.transform.position} cars {string.Join(" ", cars)}");
        var spawner = qm.GetComponent<RandomGenerateVehicle>()!;
        // The quest's count of wrecks and the spawner's total are kept apart and must agree.
        Assert.True(wrecked == spawner.TotalCars, $"total {spawner.TotalCars} allow {spawner.AllowTotalCars} spawners {qm.GetComponents<RandomGenerateVehicle>().Length} log {host.Runtime.Log.Lines.Count(l => l.Text == "This Object didn't assign the Death Body")}");
        Assert.Equal(4, spawner.AllowTotalCars);
        var fired = w0.muzzlesFired;
        Assert.NotEmpty(fired);
        for (int i = 0; i < fired.Count; i++) Assert.Equal(i % 2, fired[i]);   // the muzzles take turns

        Assert.True(host.RunUntil(() => host.CanClick("hideSuccessStartNext"), 20f), "the success box");
        // a wreck still burning out when the time is up counts too; once the quest is won nothing more does
        wrecked = qm.Total_Destroy_Car;
        // Three wrecks, for example, make 500 + 50 * 3 = 650.
        Assert.Equal((500 + 50 * wrecked).ToString(), qm.ShowScoreText!.GetComponentInChildren<Neon.Engine.UI.Text>(true)!.text);
        Assert.True(host.Click("hideSuccessStartNext"));
        host.Step(3);
        // Read from the stored preferences after the box is closed: the reward is saved and the
        // next quest is set.
        Assert.Equal(500 + 50 * wrecked, Prefs.GetInt("TotalScore"));
        Assert.Equal(4, Prefs.GetInt("Quest"));
    }
}

public class TankAndDeathPlayTests
{
    private static QuestManager Qm() => EngineObject.FindObjectOfType<QuestManager>()!;

    [Fact]
    public void Quest_5_the_tank_shrugs_off_the_gun_and_goes_up_with_the_mine_laid_in_its_zone()
    {
        using var level = HandBackTests.Playing(5);
        var host = level.Host;
        var qm = Qm();
        var bot = new FightBot(host);
        var bike = BikeQuestPlayTests.Mount(host, bot);
        var tank = GameObject.FindGameObjectsWithTag("Enemy").Single(e => e.name == "Tank");
        var status = tank.GetComponent<StatusC>()!;
        Assert.False(host.CanClick("FireMine"), "no mine button before a mine crate");

        // along the ring road to the harbour, then down to the tank yard; on the way a shot at the
        // tank only scratches it and brings the notice
        var turn = new Vector3(tank.transform.position.X, 0f, bike.transform.position.Z);
        // The ride is split into two straight legs: first along X, at the bike's own Z, until
        // level with the tank, then along Z to a point 36 units north of it.
        Assert.True(RideTo(host, bot, bike, turn, 6f, 40f), "at the turn to the harbour");
        var gate = tank.transform.position + new Vector3(0f, 0f, 36f);   // the yard's gate faces north
        Assert.True(RideTo(host, bot, bike, gate, 5f, 30f), $"before the yard's gate: bike {bike.transform.position}");
        bool shot = false;
        // Rides straight at the tank until the mine button shows. On the way J is tapped at most
        // once, when the tank is within 40 units and 4 degrees.
        Assert.True(host.RunUntil(() =>
        {
            bot.SteerStep(bike.transform, tank.transform.position, 0f, 4f, alwaysGo: true);
            float d = Vector3.Distance(bike.transform.position, tank.transform.position);
            if (!shot && d < 40f && FightBot.Angle(bike.transform, tank.transform.position) < 4f) { host.TapKey(KeyCode.J); shot = true; }
            return host.CanClick("PlaceMine");
        }, 60f), $"the mine zone offers PLACE MINE: bike {bike.transform.position} tank {tank.transform.position}");
        bot.Stop();
        // A second on the brake slows the bike, so that it doesn't roll on out of the zone before
        // the mine is laid.
        host.KeyDown(KeyCode.S);
        host.RunSeconds(1f);
        host.KeyUp(KeyCode.S);
        Assert.Equal(1, Left(qm, "Tank"));
        // The single shot may miss or never be lined up, so the gun's damage and the notice are
        // checked only if the tank has lost health.
        if (shot && status.health < status.maxHealth)
        {
            Assert.True(status.maxHealth - status.health <= 2, "the gun does the least there is");
            Assert.True(host.Runtime.Log.Contains("Use Mines to Destroy Tank"));
        }

        host.TapKey(KeyCode.Q);
        Assert.True(host.RunUntil(() => tank.IsDestroyed, 3f), "the mine blows the tank up");
        Assert.Equal(0, Left(qm, "Tank"));
        Assert.False(host.Find("PlaceMine")!.activeSelf);
        // The wreck is looked for half a second after the tank has gone, which leaves time for it
        // to appear.
        host.RunSeconds(0.5f);
        Assert.NotNull(host.Find("TankWreck(Clone)"));
    }

    /// <summary>
    /// Sums the amounts listed under one target name; the tank counts 1 before the mine and 0 after
    /// it.
    /// </summary>
    private static int Left(QuestManager qm, string target)
    {
        int n = 0;
        for (int i = 0; i < qm.target.Length; i++) if (qm.target[i] == target) n += qm.Amount[i];
        return n;
    }

    /// <summary>Rides to <paramref name="to"/>, braking (S) on the way in so the turn after it can be made.</summary>
    private static bool RideTo(HeadlessHost host, FightBot bot, GameObject bike, Vector3 to, float near, float seconds)
    {
        var car = bike.GetComponent<Neon.Game.platform.kits.CarController>()!;
        bool ok = host.RunUntil(() =>
        {
            // Heights are flattened to 0, so a slope or the bike's ride height doesn't add to the
            // distance.
            float d = Vector3.Distance(new Vector3(bike.transform.position.X, 0, bike.transform.position.Z), new Vector3(to.X, 0, to.Z));
            bool brake = d < 30f && car.forwardSpeed > 9f;
            // Closer than 30 units and faster than 9, the bike brakes but keeps turning toward the
            // goal. At 25 units and a speed of 12 this returns false; arrival counts only once the
            // speed is down.
            if (brake) { bot.Stop(); host.KeyDown(KeyCode.S); bot.FaceStep(bike.transform, to, 3f); return false; }
            host.KeyUp(KeyCode.S);
            return bot.SteerStep(bike.transform, to, near, 3f, alwaysGo: true);
        }, seconds);
        // Needed after a timeout as well, which can come in the middle of braking with S still
        // held.
        host.KeyUp(KeyCode.S);
        return ok;
    }

    [Fact]
    public void The_hero_shot_down_by_the_gunship_gets_the_game_over_panel_and_revives_where_it_fell_with_full_health()
    {
        using var level = HandBackTests.Playing(10);
        var host = level.Host;
        var qm = Qm();
        var bot = new FightBot(host);
        var hero = qm.playerList[qm.HeroIndex]!;
        var status = hero.GetComponent<StatusC>()!;
        var ship = GameObject.Find("Gunship")!;
        var gun = ship.GetComponent<HelicopterAttack>()!;
        Assert.True(host.RunUntil(() => bot.SteerStep(hero.transform, ship.transform.position, 15f), 30f), $"under the gunship: hero {hero.transform.position} ship {ship.transform.position} active {hero.activeInHierarchy} {qm.death}");
        bot.Stop();
        Assert.True(host.RunUntil(() => status.health < CombatLevelHealth, 12f), "the gunship opens fire");
        // every hit knocks the hero back: it walks in under the gunship again until it falls
        Assert.True(host.RunUntil(() => { bot.SteerStep(hero.transform, ship.transform.position, 12f); return qm.death; }, 200f),
            $"shot down: health {status.health} shots {gun.shots} dist {Vector3.Distance(hero.transform.position, ship.transform.position)}");
        bot.Stop();
        // Taken after death, as the knock-back has been moving the hero until then; this is the
        // spot the revive is measured against.
        var fell = hero.transform.position;
        // The fallen hero is switched off but not destroyed, which is what lets the revive bring
        // the same object back.
        Assert.False(hero.activeSelf);
        Assert.False(hero.IsDestroyed);
        Assert.True(host.RunUntil(() => host.CanClick("Revive"), 5f), "the game-over panel offers REVIVE");
        Assert.True(gun.shots >= 2);
        host.TapKey(KeyCode.R);
        host.Step(2);
        Assert.True(hero.activeSelf);
        Assert.Equal(status.maxHealth, status.health);
        Assert.True(Vector3.Distance(fell, hero.transform.position) < 0.01f, "back where it fell");
        Assert.Equal(1f, Time.timeScale);
        // A panel that can't be found counts as closed.
        Assert.False(host.Find("gameOver")?.activeInHierarchy ?? false);
        Assert.True(host.CanClick("showTargets"), "the hero's controls are back");
    }

    /// <summary>
    /// Tied to the level's own constant, so the wait for the first wound follows a change of the
    /// hero's starting health.
    /// </summary>
    private const int CombatLevelHealth = Neon.Game.content.combat.CombatLevel.HeroHealth;
}

public class SkyFightTests
{
    [Fact]
    public void Quest_13_flight_shots_bring_a_gunship_down_and_its_shots_at_the_flying_form_cost_the_hero_30()
    {
        using var level = new RealLevel(13, tutorialSeen: true);   // no opening: the quest is on at once
        var host = level.Host;
        host.RunSeconds(1f);
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var ships = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.name == "Gunship").ToList();
        Assert.Equal(2, ships.Count);
        var ship = ships[0];
        var status = ship.GetComponent<StatusC>()!;

        // the flying form's rockets: flight projectiles that report what they hit
        var forms = EngineObject.FindObjectsOfType<DamageManager>(true);
        // The search includes inactive forms, as the flying form is switched on only later in this
        // test. The one used is picked by the hero's index.
        Assert.Equal(3, forms.Length);
        var form = forms[qm.HeroIndex].gameObject;
        var rocket = host.Find("Rockets")!.GetComponent<Neon.Game.platform.flight.FlightWeapon>()!;
        var shotTemplate = rocket.Projectile!;
        int hits = 0;
        // Each rocket starts 12 units from the ship and flies at 60, so it arrives in about 0.2 s,
        // and the 0.4 s wait covers that twice. The limit of 20 ends the loop if hits do no harm.
        while (!status.dead && hits < 20)
        {
            var p = EngineObject.Instantiate(shotTemplate, ship.transform.position + new Vector3(0, 0, -12), Quaternion.Identity);
            var fp = p.GetComponent<Neon.Game.platform.flight.FlightProjectile>()!;
            fp.velocity = new Vector3(0, 0, 60);
            fp.damage = rocket.Damage;
            fp.owner = form;
            // Switched on last, so the projectile wakes with its velocity, damage and owner
            // already set.
            p.SetActive(true);
            host.RunSeconds(0.4f);
            hits++;
        }
        Assert.True(status.dead, $"after {hits} rockets the gunship has {status.health}");
        host.Step(2);
        // One of the two gunships is down, so the quest's amount falls from 2 to 1.
        Assert.Equal(1, qm.Amount[Array.IndexOf(qm.target, "Gunship")]);

        // the other gunship fires at the flying form when it comes within 20 units
        var hero = qm.playerList[qm.HeroIndex]!.GetComponent<StatusC>()!;
        int before = hero.health;
        form.SetActive(true);
        // An offset of 2 down and 15 back is about 15.1 units, well inside the range of 20.
        form.transform.position = ships[1].transform.position + new Vector3(0, -2, -15);
        var heli = ships[1].GetComponent<HelicopterAttack>()!;
        Assert.True(host.RunUntil(() => hero.health < before, 3f), $"a hit on the flying form: shots {heli.shots} target {heli.FollowTarget?.name} form {form.tag} {form.activeInHierarchy} d {Vector3.Distance(form.transform.position, ships[1].transform.position)}");
        // The wait ends at the first loss of health, so exactly one hit's cost is expected.
        Assert.Equal(before - DamageManager.HitCost, hero.health);
    }
}
