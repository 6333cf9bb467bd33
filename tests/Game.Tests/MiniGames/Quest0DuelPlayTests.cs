/*
 * Plays quest 0 in the real level, mostly through keys and clicks, and reads the duel's state to
 * know when to act. WalkToTheGate brings the hero from the landing to the arena, where the
 * match-up card appears and the duel takes over the controls. From there one test wins the duel up
 * to the stored progress and another stands still to watch the board and the Tiger's push. The
 * last skips the walk and drops the hero into the pool to check a revive before any duel.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.combat;
using Neon.Game.minigames;
using Neon.Game.quest;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 0 played from the level's start: the walk to the arena, the duel on the seesaw, the next quest stored.</summary>
public class Quest0DuelPlayTests
{
    /// <summary>Along the street south of the landing, up the street east of the park, into the park to the arena's gate.</summary>
    private static bool WalkToTheGate(LevelPlay play, GameObject hero, Func<bool> arrived)
    {
        // The first leg keeps the hero's own X, so it does not depend on the exact landing place.
        // The walk ends when arrived holds, which lets each test choose its own sign of having
        // reached the gate.
        var gate = play.Host.Get("SeesawGate").transform.position;
        return Walker.WalkVia(play.Host, hero, 90f, arrived,
            new Vector3(hero.transform.position.X, 0, 104f), new Vector3(-52f, 0, 104f), new Vector3(-52f, 0, gate.Z + 0.5f), gate);
    }

    [Fact]
    public void Walk_to_the_arena_tap_to_the_Tiger_charge_strike_in_the_window_and_push_it_into_the_pool()
    {
        using var play = RealLevel.StartQuest(0, settleFrames: 1);
        var h = play.Host;
        var qm = play.Quests;
        var duel = EngineObject.FindObjectOfType<playerAttack>(true)!;
        var hero = duel.gameObject;
        var tiger = h.Get("Tiger");

        Assert.True(WalkToTheGate(play, hero, () => duel.started || h.Get("StartPopUp").activeInHierarchy), $"the hero reached the gate (at {hero.transform.position})");
        Assert.True(h.Get("StartPopUp").activeInHierarchy, "the match-up card");
        Assert.Equal("Tiger", play.TextOf("EnemyName"), ignoreCase: true);
        Assert.True(h.Click("CloseStartPopUp"), "FIGHT! closes it");
        // The buttons are awaited, not expected at once, because they come up with a delay after
        // the duel is set up.
        Assert.True(h.RunUntil(() => duel.LeftButton!.activeInHierarchy, 4f), $"the tap buttons ({duel.LeftButton!.activeSelf}, started {duel.started})");
        Assert.False(h.Get("OnFootControls").activeInHierarchy, "the duel has the controls");

        // tap towards the Tiger: E, Q, E, Q ... until the strike opens
        bool right = true;
        // At 60 frames a second this is five taps a second, more than the duel accepts, and the
        // side flips even when a tap was refused. Since the keys keep alternating, the side that
        // is due comes round again within 24 frames.
        bool opened = h.RunUntil(() =>
        {
            if (h.Frame % 12 == 0) { play.Tap(right ? KeyCode.E : KeyCode.Q); right = !right; }
            return duel.AttackButton!.activeInHierarchy;
        }, 25f);
        Assert.True(opened, $"the strike opened (hero {hero.transform.position}, tiger {tiger.transform.position}, bar {duel.FillBar!.fillAmount})");
        Assert.True(duel.ScrollBarImage!.activeInHierarchy);
        Assert.Equal((0.3f, 0.7f), (duel.MinValue, duel.MaxValue));

        // strike with the marker inside the band
        var scroll = qm.GetComponent<ScrollWorking>()!;
        // The marker climbs by 0.2 a second, so it passes 0.4 after about 2 s and then stays in
        // the 0.3 to 0.7 band for another 1.5 s, ample for the tap and its frame.
        Assert.True(h.RunUntil(() => scroll.marker > 0.4f, 5f));
        play.Tap(KeyCode.Space);
        h.Step();
        Assert.Equal(1, duel.hits);

        // the push sends the Tiger off its end of the board into the pool: the quest's success
        Assert.True(h.RunUntil(() => h.Find("successBox")?.activeInHierarchy == true, 20f),
            $"the success box (tiger {(tiger != null ? tiger.transform.position.ToString() : "gone")})");
        play.ClickWhenOffered("hideSuccessStartNext", 3f);
        h.Step(2);
        // Progress is read from the stored preferences, after the success box's button has been
        // clicked and two frames have run.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
    }

    [Fact]
    public void A_hero_who_stands_still_on_the_tilted_board_keeps_its_place_until_the_Tiger_pushes_it_back()
    {
        using var play = RealLevel.StartQuest(0, settleFrames: 1);
        var h = play.Host;
        var duel = EngineObject.FindObjectOfType<playerAttack>(true)!;
        var hero = duel.gameObject;
        // Unlike the winning test, this walk does not stop at the card but goes on until the duel
        // has started; after it no key is pressed, so whatever moves the hero is the board or the
        // Tiger.
        Assert.True(WalkToTheGate(play, hero, () => duel.started), $"the hero reached the gate (at {hero.transform.position})");
        var seesaw = h.Get("SeaSaw").GetComponent<SeaSawRotate>()!;
        h.RunSeconds(3f);
        Assert.True(seesaw.Tilt > 7f, $"the board tilts towards the hero's end ({seesaw.Tilt:0.0})");
        // Taken once the board has tilted, so the next five seconds measure sliding alone;
        // agreement to two decimals means there is none.
        float z = hero.transform.position.Z;
        h.RunSeconds(5f);
        Assert.Equal(z, hero.transform.position.Z, 2);
        var tiger = h.Get("Tiger").GetComponent<EnemyAi>()!;
        Assert.True(h.RunUntil(() => tiger.shotsFired > 0, 12f), "the Tiger charges up and fires");
        h.RunSeconds(1.5f);
        // The near end lies towards greater Z, so being pushed back shows as an increase.
        Assert.True(hero.transform.position.Z > z + 0.5f, "its push moves the hero back towards the near end");
    }

    [Fact]
    public void A_hero_who_falls_into_the_pool_before_the_duel_is_revived_where_it_stood_and_can_walk_on()
    {
        using var play = RealLevel.StartQuest(0, settleFrames: 0);
        var h = play.Host;
        var duel = EngineObject.FindObjectOfType<playerAttack>(true)!;
        var hero = duel.gameObject;
        var cc = hero.GetComponent<Neon.Engine.Physics.CharacterController>()!;
        // Waits for the parachute landing, so that the move to the pool starts from a hero already
        // standing on the ground.
        Assert.True(h.RunUntil(() => cc.isGrounded, 20f), "landed in the street");

        // off the pool's rim beside the board, before ever reaching the arena's gate
        var pool = h.Get("Fail").transform.position;
        // Puts the hero in the air just off the pool's centre and lets it fall in by itself.
        hero.transform.position = pool + new Vector3(0f, 2.5f, 3.5f);
        Assert.True(h.RunUntil(() => h.CanClick("Revive"), 20f), $"game over: fell into the pool (hero at {hero.transform.position}, fell {duel.fell})");
        // Confirms the case under test: with no duel begun, the revive has to work without a place
        // on the board.
        Assert.False(duel.started);
        Assert.True(h.Click("Revive"));
        h.Step(5);

        // IsFinite is false for NaN as well as for infinities; one such component in the facing
        // would spread into the movement worked out from it.
        var r = hero.transform.rotation;
        Assert.True(hero.activeInHierarchy);
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W), $"a finite facing ({r})");
        Assert.True(hero.transform.position.Y > -0.5f && float.IsFinite(hero.transform.position.X), $"out of the water, where it last stood ({hero.transform.position})");
        var before = hero.transform.position;
        play.Hold(KeyCode.W);
        h.RunSeconds(1.5f);
        play.Release(KeyCode.W);
        Assert.True(Vector3.Distance(hero.transform.position, before) > 1f, $"walks on ({hero.transform.position})");
        // Had the physics quietly restored a broken position, the checks above could still pass,
        // so the log is searched as well.
        Assert.Equal(0, h.Runtime.Log.Written(LogLevel.Error));
        Assert.False(h.Runtime.Log.Contains("non-finite"), "the physics never had to put the hero back");
    }
}
