/*
 * Exercises playerAttack and the ScrollWorking marker on a plain floor, without the real arena.
 * Setup wires a hero, an opponent, the buttons and the bar; tests then call the duel's methods
 * directly or press keys, and step the host to let time pass. A tap walks the hero, or charges the
 * bar when the opponent is in reach; a full bar starts the marker, and AttackLimit compares where
 * it stands with the current strike window. Time matters throughout: the tap buttons come a second
 * after Setting, and an accepted tap lasts a second.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.minigames;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>The tapping duel: charging in reach, the strike windows and the held keys.</summary>
public class DuelTests
{
    /// <summary>
    /// What a test needs to hold on to from the scene; the fields are null until Setup has filled
    /// them.
    /// </summary>
    private sealed class Duel
    {
        public playerAttack Attack = null!;
        public ScrollWorking Scroll = null!;
        public GameObject Opponent = null!;
        public Image Bar = null!;
    }

    /// <summary>
    /// Builds the scene and runs one frame, so the components have started before a test touches
    /// them. The opponent stands 30 units ahead and gets no collider here, which leaves reach
    /// entirely to InReach.
    /// </summary>
    private static Duel Setup(ScriptedFixture fx)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 200);
        fx.Hero.transform.position = new Vector3(0, 1.1f, 0);
        var d = new Duel();
        d.Scroll = fx.Level.AddComponent<ScrollWorking>();
        d.Scroll.allowScroll = false;
        var group = new GameObject("Quest0Enemies");
        d.Opponent = new GameObject("Tiger") { tag = "Enemy" };
        d.Opponent.transform.SetParent(group.transform, false);
        d.Opponent.transform.position = new Vector3(0, 1.1f, 30f);
        // The group is entry 0, matching the level 0 the tests choose, and the Tiger is its first
        // child; that is how Setting comes to pick it as the enemy.
        fx.Qm.ZoneEnimies = new GameObject?[] { group };
        var canvas = new GameObject("Canvas");
        d.Bar = new GameObject("FillBar").AddComponent<Image>();
        d.Attack = fx.Hero.AddComponent<playerAttack>();
        d.Attack.LeftButton = new GameObject("LeftButton");
        d.Attack.RightButton = new GameObject("RightButton");
        d.Attack.AttackButton = new GameObject("AttackButton");
        d.Attack.ScrollBarImage = new GameObject("ScrollBarImage");
        d.Attack.FillBar = d.Bar;
        d.Attack.PowerValue = 50f;
        d.Attack.Scroller = d.Scroll;
        fx.Host.Step();
        return d;
    }

    /// <summary>
    /// Calls the duel's reach handlers directly instead of moving bodies together, so distance
    /// plays no part. The collider is added on first use and reused afterwards.
    /// </summary>
    private static void InReach(Duel d, bool on)
    {
        var col = d.Opponent.GetComponent<Collider>() ?? d.Opponent.AddComponent<SphereCollider>();
        if (on) d.Attack.ReachStay(col); else d.Attack.ReachExit(col);
    }

    [Fact]
    public void Setting_shows_the_tap_buttons_after_a_second_and_takes_the_first_enemy_of_the_quest()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var d = Setup(fx);
        Assert.False(d.Attack.LeftButton!.activeSelf);
        Assert.False(d.Attack.ScrollBarImage!.activeSelf);
        d.Attack.Setting();
        // 0.9 s and then 0.2 s more bracket the one-second delay: hidden before it, shown after
        // it.
        fx.Host.RunSeconds(0.9f);
        Assert.False(d.Attack.RightButton!.activeSelf);
        fx.Host.RunSeconds(0.2f);
        Assert.True(d.Attack.LeftButton.activeSelf);
        Assert.True(d.Attack.RightButton.activeSelf);
        Assert.Same(d.Opponent, d.Attack.Enemy);
    }

    [Fact]
    public void In_reach_taps_charge_the_bar_instead_of_moving_and_a_full_bar_opens_the_strike_at_once()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var d = Setup(fx);
        InReach(d, true);
        fx.Host.Step();
        var at = fx.Hero.transform.position;
        d.Attack.Right();
        fx.Host.RunSeconds(1.5f);
        Assert.True(d.Attack.Power);
        Assert.Equal(at.Z, fx.Hero.transform.position.Z, 2);     // charging, not walking
        Assert.InRange(d.Bar.fillAmount, 0.45f, 0.55f);           // one second of charge at 50: half a bar
        d.Attack.Left();
        // The first tap ran out after its second, so 1.5 s gave only 0.5. This one is still
        // running after 0.8 s and adds 0.4, which makes about 0.9.
        fx.Host.RunSeconds(0.8f);
        Assert.InRange(d.Bar.fillAmount, 0.85f, 0.95f);

        d.Bar.fillAmount = 1f;                                    // full while the enemy stays in reach
        fx.Host.Step();
        Assert.True(d.Attack.AttackButton!.activeSelf);
        Assert.True(d.Attack.ScrollBarImage!.activeSelf);
        Assert.False(d.Attack.LeftButton!.activeSelf);
        Assert.True(d.Bar.fillAmount < 0.05f, "the bar restarts from empty");
        // Despite its name the value is not left to chance here: the first strike has to give 1,
        // the index of the band from 0.3 to 0.7.
        Assert.Equal(1, d.Attack.Random);
        Assert.True(d.Scroll.allowScroll);
    }

    [Fact]
    public void Strike_windows_cycle_1_2_0_from_the_first_strike()
    {
        // The index is the strike number modulo 3, so strike 3 gives 0 and strike 4 gives 1 again.
        // The three bands meet at 0.3 and 0.7 and together cover the marker's whole run from 0 to
        // 1.
        var seen = Enumerable.Range(1, 6).Select(k => playerAttack.Window(k).index).ToArray();
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, seen);
        Assert.Equal((1, 0.3f, 0.7f), playerAttack.Window(1));
        Assert.Equal((2, 0.7f, 1f), playerAttack.Window(2));
        Assert.Equal((0, 0f, 0.3f), playerAttack.Window(3));
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.7f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.29f, false)]
    [InlineData(0.71f, false)]
    public void The_first_window_is_hit_at_its_edges_and_missed_outside(float marker, bool hit)
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var d = Setup(fx);
        InReach(d, true);
        // Filling the bar by hand opens the first strike on the next frame and skips the charging.
        d.Bar.fillAmount = 1f;
        fx.Host.Step();
        // Set after the last frame, so the scroller cannot move it before AttackLimit reads it.
        d.Scroll.marker = marker;
        d.Attack.AttackLimit();
        Assert.Equal(marker, d.Attack.ScrollValue);
        Assert.Equal(hit ? 1 : 0, d.Attack.hits);
        Assert.Equal(hit ? 0 : 1, d.Attack.misses);
        Assert.False(d.Scroll.allowScroll);
        Assert.False(d.Attack.ScrollBarImage!.activeSelf);
        Assert.False(d.Attack.AttackButton!.activeSelf);
        Assert.True(d.Attack.LeftButton!.activeSelf);
        if (hit)
        {
            Assert.Equal(0.5f, Time.timeScale);                  // slow motion: 1 s of game time, 2 s of play
            // Play time is not scaled: 1.9 s of it is 0.95 s of game time, still slow, and 2.1 s
            // is 1.05 s, past the end.
            fx.Host.RunSeconds(1.9f);
            Assert.Equal(0.5f, Time.timeScale);
            fx.Host.RunSeconds(0.2f);
            Assert.Equal(1f, Time.timeScale);
        }
        else Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_marker_runs_up_to_exactly_1_and_down_to_exactly_0_at_a_fifth_a_second()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var d = Setup(fx);
        d.Scroll.allowScroll = true;
        fx.Host.RunSeconds(2.5f);
        Assert.InRange(d.Scroll.marker, 0.48f, 0.52f);
        // After 5.1 s in all, the marker has reached 1 at 5 s and come back 0.02, to about 0.98.
        fx.Host.RunSeconds(2.6f);
        Assert.True(d.Scroll.dir, "moving down after the top");
        Assert.InRange(d.Scroll.marker, 0.95f, 1f);
        bool down = false;
        // The flag is passed by reference and carries over between the calls: starting just short
        // of an end, the step must land exactly on that end and flip the direction.
        Assert.Equal(1f, ScrollWorking.Step(0.99f, ref down, 0.05f));
        Assert.True(down);
        Assert.Equal(0f, ScrollWorking.Step(0.01f, ref down, 0.05f));
        Assert.False(down);
        d.Scroll.allowScroll = false;
        fx.Host.Step();
        Assert.Equal(0f, d.Scroll.marker);                       // held at rest
    }

    [Fact]
    public void Key_Q_held_taps_Left_every_frame_but_only_the_first_is_taken_and_Right_comes_next()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var d = Setup(fx);
        d.Attack.Setting();
        fx.Host.RunSeconds(1.2f);
        // Run tells which side is due: true expects Left, which clears it, and false expects
        // Right, which sets it. That is why a held Q is refused after its first frame.
        d.Attack.Run = true;                                     // Left is expected
        fx.Host.KeyDown(KeyCode.Q);
        fx.Host.Step();
        Assert.False(d.Attack.Run);
        Assert.True(d.Attack.AllowRun);
        // Longer than the one second a tap lasts, so value has gone below zero; a second accepted
        // tap would have kept it up.
        fx.Host.RunSeconds(1.2f);                                // still held: nothing more is accepted
        Assert.False(d.Attack.Run);
        Assert.True(d.Attack.value < 0f, "the one accepted tap has run out");
        fx.Host.KeyUp(KeyCode.Q);
        var at = fx.Hero.transform.position.Z;
        fx.Host.TapKey(KeyCode.E);
        fx.Host.RunSeconds(0.5f);
        Assert.True(d.Attack.Run);
        Assert.True(fx.Hero.transform.position.Z > at + 5f, "Right walks the hero on");
    }

    [Fact]
    public void Falling_into_the_pool_is_game_over_and_a_revive_puts_the_hero_back_on_the_board()
    {
        using var fx = new ScriptedFixture().WithLevel(0);
        var d = Setup(fx);
        d.Attack.Setting();
        fx.Host.RunSeconds(1.2f);
        // Placed at Z 12, in the path of the hero, who starts at 0 and walks towards greater Z.
        var pool = ScriptedFixture.Point("Fail", "Fail", new Vector3(0, 1, 12f), 4f);
        d.Attack.Right();
        fx.Host.RunSeconds(1f);
        Assert.True(d.Attack.fell, "at " + fx.Hero.transform.position);
        Assert.False(d.Attack.LeftButton!.activeSelf);
        // The duel marks the fall first; the quest's death and the hidden hero are looked for a
        // little later.
        fx.Host.RunSeconds(0.3f);
        Assert.True(fx.Qm.death);
        Assert.False(fx.Hero.activeSelf);
        // All three entries are the same hero, so Revive finds it whichever of them is the
        // selected one.
        fx.Qm.playerList = new GameObject?[] { fx.Hero, fx.Hero, fx.Hero };
        fx.Qm.Revive();
        fx.Host.Step();
        Assert.True(fx.Hero.activeSelf);
        Assert.Equal(0f, fx.Hero.transform.position.Z, 1);
        Assert.False(d.Attack.fell);
        Assert.True(d.Attack.LeftButton.activeSelf);
        GameObject.Destroy(pool);
    }
}
