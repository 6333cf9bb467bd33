/*
 * Checks two kinds of opponent: EnemyAi, which charges a bar and pushes the hero with a shot, and
 * WeakAI, which runs away when it notices the hero. Opponent, PushShot and Thief build them from
 * bare objects, and the fixture supplies the hero, the quest counters and the clock. The tests
 * then move the hero, call a hit or a knock-back directly, or let time run, and read the state
 * that the AI exposes. The hero must be tagged "Player" before the first frame in tests where it
 * has to be noticed.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Combat;

/// <summary>The push-fight opponent and the fleeing thief against a hero standing in the fixture.</summary>
public class FighterTests
{
    /// <summary>An opponent at <paramref name="at"/> facing -x (toward the fixture's hero at the origin), with a 3-unit trigger sphere.</summary>
    private static EnemyAi Opponent(Vector3 at, GameObject pushShot)
    {
        var go = new GameObject("Tiger") { tag = "Enemy", layer = LayerTable.Enemy };
        // A yaw of -90 degrees turns the forward axis from +z to -x.
        go.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, -90, 0));
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f; cc.height = 2f; cc.center = new Vector3(0, 1, 0);
        var sense = go.AddComponent<SphereCollider>();
        sense.isTrigger = true;
        // The sphere is the opponent's sense of the hero: at 2 units the hero is inside it, at 20
        // it is not.
        sense.radius = 3f;
        var bar = new GameObject("PowerBar").AddComponent<Image>();
        var point = new GameObject("AttackPoint");
        point.transform.SetParent(go.transform, false);
        // The point is local to the opponent, 1 up and 0.8 ahead. With the opponent at x = 2 and
        // facing -x, shots leave from x = 1.2.
        point.transform.localPosition = new Vector3(0, 1, 0.8f);
        var ai = go.AddComponent<EnemyAi>();
        ai.FillBar = bar;
        // 50 is the fill per second in percent, so a full bar takes 2 s. A speed of 0 keeps the
        // opponent in place, and with it the distance to the hero.
        ai.PowerValue = 50f;
        ai.Speed = 0f;
        ai.attackPoint = point;
        ai.AttackTemplate = pushShot;
        return ai;
    }

    private static GameObject PushShot()
    {
        var t = new GameObject("PushShot");
        // An inactive template neither flies nor hits anything; only the copies made from it do.
        t.SetActive(false);
        var col = t.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.4f;
        // The shot needs a body to take part in trigger contacts, and a kinematic one is not
        // pulled down or pushed aside by physics.
        t.AddComponent<Rigidbody>().isKinematic = true;
        var fly = t.AddComponent<BulletShotC>();
        fly.Speed = 12f;
        fly.duration = 2f;
        t.AddComponent<BulletHitBack>().flinch = true;
        return t;
    }

    [Fact]
    public void With_the_hero_close_the_bar_fills_in_2_s_and_the_push_shot_leaves_1_s_later()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        fx.Hero.tag = "Player";
        var attack = fx.Hero.AddComponent<AttackTriggerC>();
        attack.attackPoint = fx.Hero.transform;
        var ai = Opponent(new Vector3(2f, 0, 0), PushShot());
        // The hero is found through a trigger contact, which needs a few frames to be reported.
        fx.Host.Step(3);
        Assert.True(ai.Power);
        Assert.NotNull(ai.FollowTarget);
        fx.Host.RunSeconds(1.9f);
        // At half a bar per second, 1.9 s and the frames before it give a little over 0.95: nearly
        // full, but not yet emptied.
        Assert.InRange(ai.FillBar!.fillAmount, 0.9f, 0.999f);
        // A full bar drops back to 0, and that drop marks the start of the delay before the shot.
        // No shot may have left at this moment.
        Assert.True(fx.Host.RunUntil(() => ai.FillBar.fillAmount == 0f, 0.3f));
        Assert.Equal(0, ai.shotsFired);
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(1, ai.shotsFired);
        // the shot pushes the hero back
        Assert.True(fx.Host.RunUntil(() => attack.flinch, 1f));
    }

    [Fact]
    public void The_hero_leaving_stops_the_charge_but_keeps_the_fill()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        fx.Hero.tag = "Player";
        var ai = Opponent(new Vector3(2f, 0, 0), PushShot());
        fx.Host.RunSeconds(1f);
        float fill = ai.FillBar!.fillAmount;
        // One second fills about half the bar, less the few frames before the hero was noticed.
        Assert.InRange(fill, 0.4f, 0.55f);
        fx.Hero.transform.position = new Vector3(-30, 1, 0);
        fx.Host.RunSeconds(1f);
        Assert.False(ai.Power);
        Assert.Null(ai.FollowTarget);
        Assert.InRange(ai.FillBar.fillAmount, fill - 0.02f, fill + 0.02f);
    }

    [Fact]
    public void A_hero_push_shot_starts_two_knock_backs_and_the_opponent_slides_back()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        // 20 units from the hero, the opponent does not charge, so the movement measured below
        // comes from the hit alone.
        var ai = Opponent(new Vector3(20f, 0, 0), PushShot());
        fx.Host.Step(2);
        var shot = CombatPool.Spawn(PushShot(), new Vector3(20f, 1, 0), Quaternion.Identity)!.GetComponent<BulletHitBack>()!;
        shot.Setting(5, 5, "Player", fx.Hero);
        // The same 12 to 27 as a roll of 10 to 20 with variance 15 and attack 5 in DamageTests.
        Assert.InRange(shot.totalDamage, 12, 27);
        float x0 = ai.transform.position.X;
        // The hit is called directly, so the result does not depend on the shot's flight or on
        // contact timing.
        shot.Hit(ai.gameObject);
        // One hit starts two knock-backs, and both must be over within the 0.3 s below: 8 units at
        // 40 per second take 0.2 s.
        Assert.Equal(2, ai.pushes);
        Assert.True(ai.flinch);
        Assert.False(shot.gameObject.activeSelf);
        fx.Host.RunSeconds(0.3f);
        Assert.False(ai.flinch);
        Assert.InRange(ai.transform.position.X - x0, 5f, 10f);   // about 8 units at 40 per second
    }

    [Fact]
    public void A_hero_push_shot_meeting_a_hero_collider_flies_on()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        fx.Hero.tag = "Player";
        var shot = CombatPool.Spawn(PushShot(), Vector3.Zero, Quaternion.Identity)!.GetComponent<BulletHitBack>()!;
        shot.Setting(5, 5, "Player", fx.Hero);
        // The shot belongs to the "Player" side and meets an object with that tag. It must stay
        // active, or it would vanish against its own shooter.
        shot.Hit(fx.Hero);
        Assert.True(shot.gameObject.activeSelf);
    }

    [Fact]
    public void Falling_into_the_success_volume_counts_one_success_and_removes_the_opponent()
    {
        using var fx = new ScriptedFixture().WithLevel(0);   // "Success" x1
        var ai = Opponent(new Vector3(20f, 0, 0), PushShot());
        fx.Host.Step(2);
        var pool = ScriptedFixture.Point("Pool", "Success", new Vector3(20f, 1, 0), 4f);
        // The direct call comes first, and the volume around the opponent then gets 0.3 s to
        // report the same fall.
        ai.Success();   // a second report (two volumes) is no second success
        fx.Host.RunSeconds(0.3f);
        Assert.Equal(0, fx.AmountOf("Success"));
        Assert.True(ai.gameObject.IsDestroyed);
        Assert.NotNull(pool);
    }

    private static (StatusC status, WeakAI ai) Thief(Vector3 at)
    {
        var s = CombatKit.Character("Thief", "Enemy", at);
        var ai = s.gameObject.AddComponent<WeakAI>();
        // Turning is off by default here, so its facing does not change during a flight; the test
        // about facing switches it on again.
        ai.allowTurn = false;
        return (s, ai);
    }

    [Theory]
    [InlineData(14f, false, true)]
    [InlineData(20f, false, false)]
    [InlineData(117f, true, true)]    // a hurt thief looks 15 + 100 + 3 = 118 units far
    [InlineData(125f, true, false)]
    public void A_thief_runs_when_the_hero_comes_within_its_detection_radius(float distance, bool hurt, bool runs)
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        fx.Hero.tag = "Player";
        var (s, ai) = Thief(new Vector3(distance, 0, 0));
        // A single lost point is enough to count as hurt and widens the search from somewhere
        // between 14 and 20 units to 118.
        if (hurt) s.health = 99;
        fx.Host.Step(3);
        Assert.Equal(runs, ai.RunningInRange);
        if (!runs) return;
        // 0 is the state while running; after a flight the thief is in state 2.
        Assert.Equal(0, ai.followState);
        var start = ai.transform.position;
        fx.Host.RunSeconds(2f);
        Assert.InRange(Vector3.Distance(start, ai.transform.position), 6f, 9f);   // 4 units per second
    }

    [Fact]
    public void A_flight_lasts_turnDelay_seconds_and_a_running_thief_is_not_pushed()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        fx.Hero.tag = "Player";
        var (s, ai) = Thief(new Vector3(10, 0, 0));
        fx.Host.Step(2);
        Assert.True(ai.RunningInRange);
        ai.Flinch(Vector3.UnitX);
        // The knock-back is accepted and the flag goes up, although a running thief is not moved
        // by it.
        Assert.True(ai.flinch);
        var p = ai.transform.position;
        fx.Host.Step();
        // still running straight back: the knock-back is not applied on top
        Assert.InRange(Vector3.Distance(p, ai.transform.position), 0.03f, 0.1f);
        fx.Host.RunSeconds(4.1f);
        // The hero is taken far away so that no new flight can start before the end state is read.
        fx.Hero.transform.position = new Vector3(-500, 1, 0);
        fx.Host.RunSeconds(0.2f);
        Assert.False(ai.RunningInRange);
        Assert.Equal(2, ai.followState);
    }

    [Fact]
    public void A_thief_that_sees_the_hero_makes_one_flight_and_faces_its_old_way_again_afterwards()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        fx.Hero.tag = "Player";
        // the hero carries a second collider of its own (a pickup sensor), seen in the same search
        var sensor = new GameObject("Sensor") { tag = "Player" };
        sensor.transform.SetParent(fx.Hero.transform, false);
        sensor.AddComponent<SphereCollider>().radius = 0.5f;
        var (_, ai) = Thief(new Vector3(10, 0, 0));
        ai.allowTurn = true;
        // The old facing is noted before the first frame, because the flight turns the thief.
        float facing = ai.transform.eulerAngles.Y;
        fx.Host.Step(2);
        Assert.True(ai.RunningInRange);
        Assert.Equal(1, ai.flights);

        fx.Hero.transform.position = new Vector3(-500, 1, 0);   // out of sight before the flight ends
        fx.Host.RunSeconds(ai.turnDelay + 0.2f);
        Assert.False(ai.RunningInRange);
        Assert.Equal(1, ai.flights);
        // DeltaAngle gives the shortest turn between the two, so 359.995 against 0 counts as
        // nearly equal.
        Assert.Equal(0f, Mathf.DeltaAngle(facing, ai.transform.eulerAngles.Y), 0.01f);
    }

    [Fact]
    public void A_stable_thief_ignores_knock_backs()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        // 300 units is beyond even a hurt thief's 118, so no flight is under way and stability
        // alone decides.
        var (_, ai) = Thief(new Vector3(300, 0, 0));
        ai.stability = true;
        fx.Host.Step();
        ai.Flinch(Vector3.UnitX);
        Assert.False(ai.flinch);
    }
}
