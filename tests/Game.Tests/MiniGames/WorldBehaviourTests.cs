/*
 * Checks separate world components one at a time, mostly with bare objects and a few frames, so
 * that each rule can be read off exact positions and flags. The pet test throws two orbs for one
 * shooter and follows the pet slot on the hero's AttackTriggerC. The last test uses the real level
 * instead, going through the teleporter to the arena and walking back through its gate, so it also
 * covers two scene loads.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Physics;
using Neon.Game.combat;
using Neon.Game.content;
using Neon.Game.minigames;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>The city's small behaviours: movers, selectors, spawners, the pets and the teleporter.</summary>
public class WorldBehaviourTests
{
    [Fact]
    public void UpDownObjectC_turns_on_the_first_frame_the_gathered_time_reaches_the_duration_without_that_frames_time()
    {
        using var fx = new ScriptedFixture();
        // Quarter-second frames make the sums exact: at speed 5 each frame moves the sign 1.25, so
        // four frames give height 5 and a wait of 1.
        fx.Host.FrameTime = 0.25f;
        var sign = new GameObject("Sign").AddComponent<UpDownObjectC>();
        fx.Host.Step();                       // moves up 1.25; wait 0 -> 0.25
        fx.Host.Step(3);                      // 0.5, 0.75, 1.0
        Assert.Equal(1f, sign.wait_, 3);
        Assert.Equal(5f, sign.moveY);
        Assert.Equal(5f, sign.transform.position.Y, 3);
        fx.Host.Step();                       // moves up once more, then turns: wait back to 0, not 0.25
        Assert.Equal(0f, sign.wait_);
        Assert.Equal(-5f, sign.moveY);
        Assert.Equal(6.25f, sign.transform.position.Y, 3);
        // With the speed now -5 the sign comes down by 1.25, from 6.25 to 5.
        fx.Host.Step();
        Assert.Equal(5f, sign.transform.position.Y, 3);
    }

    /// <summary>
    /// The limit of 4 is inclusive: a friend at exactly 4 is pushed out to 5, while one at 4.01 is
    /// left where it stands.
    /// </summary>
    [Theory]
    [InlineData(4f, 5f)]
    [InlineData(4.01f, 4.01f)]
    [InlineData(2f, 5f)]
    public void KeepDisTance_pushes_a_friend_within_4_out_to_5_on_its_side(float apart, float after)
    {
        using var fx = new ScriptedFixture();
        var a = new GameObject("Friend1");
        var b = new GameObject("Friend2");
        b.transform.position = new Vector3(10, 0, 3);
        // The offset (0.6, 0, 0.8) has length 1, so multiplying it by apart gives exactly that
        // distance. The same 0.6 is expected again at the end, which shows that the push kept its
        // direction.
        a.transform.position = b.transform.position + new Vector3(0.6f, 0, 0.8f) * apart;
        var keep = new GameObject("Keeper").AddComponent<KeepDisTance>();
        keep.Friend1 = a;
        keep.Friend2 = b;
        fx.Host.Step();
        Assert.Equal(after, Vector3.Distance(a.transform.position, b.transform.position), 3);
        var dir = Vector3.Normalize(a.transform.position - b.transform.position);
        Assert.Equal(0.6f, dir.X, 3);
    }

    [Fact]
    public void PlayerOn_shows_the_numbered_model_and_count_3_leaves_the_models_alone()
    {
        using var fx = new ScriptedFixture().WithLevel(14);
        var attack = fx.Hero.AddComponent<AttackTriggerC>();
        attack.attackPoint = fx.Hero.transform;
        var models = new[] { new GameObject("M0"), new GameObject("M1"), new GameObject("M2") };
        var on = new GameObject("PlayerOn").AddComponent<PlayerOn>();
        on.FirstPlayer = models[0]; on.SecondPlayer = models[1]; on.ThirdPlayer = models[2];
        on.Hero = fx.Hero;
        on.Count = 1;
        fx.Host.Step(2);
        Assert.Equal(new[] { false, true, false }, models.Select(m => m.activeSelf));
        Assert.Same(models[1], attack.mainModel);
        // Count 3 matches none of the three models. The third is switched on by hand to show that
        // nothing is reset: it stays on beside the second, and mainModel stays as it was.
        on.Count = 3;
        models[2].SetActive(true);
        fx.Host.Step(2);
        Assert.Equal(new[] { false, true, true }, models.Select(m => m.activeSelf));
        Assert.Same(models[1], attack.mainModel);
    }

    /// <summary>
    /// The terrain is on for levels 0, 3 and 6 to 9, and off for 1, 2, 4 and 5. TerrainOn needs
    /// only the level number, so no scene is built.
    /// </summary>
    [Theory]
    [InlineData(0, true)] [InlineData(1, false)] [InlineData(2, false)] [InlineData(3, true)] [InlineData(4, false)]
    [InlineData(5, false)] [InlineData(6, true)] [InlineData(7, true)] [InlineData(8, true)] [InlineData(9, true)]
    public void Terrainobj_picks_the_terrain_or_the_house_by_level(int level, bool terrain) => Assert.Equal(terrain, Terrainobj.TerrainOn(level));

    [Fact]
    public void A_second_pet_of_the_same_shooter_kills_the_first()
    {
        using var fx = new ScriptedFixture().WithLevel(14);
        var attack = fx.Hero.AddComponent<AttackTriggerC>();
        attack.attackPoint = fx.Hero.transform;
        var pet = new GameObject("Pet");
        pet.AddComponent<StatusC>();
        pet.AddComponent<FriendAi>();
        // The template is inactive, so it takes no part as a pet itself.
        pet.SetActive(false);
        GameObject Throw()
        {
            var orb = new GameObject("PetOrb");
            orb.transform.position = new Vector3(2, 0, 2);
            // The shooter decides whose pet it is: the new pet gets the hero as master and goes
            // into his AttackTriggerC, where a second throw finds the first one.
            orb.AddComponent<BulletStatusC>().shooter = fx.Hero;
            orb.AddComponent<SpawnPetC>().petTemplate = pet;
            fx.Host.Step(2);
            // The engine's == reports a destroyed object as null although the variable still holds
            // a reference. Assert.Null would look at the reference itself and fail, so the
            // comparison is written out here and for the first pet below.
            Assert.True(orb == null, "the orb goes");
            return attack.pet!;
        }
        var first = Throw();
        Assert.Same(fx.Hero, first.GetComponent<FriendAi>()!.master);
        Assert.Equal(0.3f, first.transform.position.Y, 3);
        var second = Throw();
        Assert.NotSame(first, second);
        Assert.True(first == null, "the first pet died and went");
        Assert.Same(second, attack.pet);
    }

    [Fact]
    public void The_teleporter_takes_the_hero_to_the_bonus_arena_and_its_gate_leads_back_to_the_city()
    {
        using var play = RealLevel.StartQuest(2);
        var h = play.Host;
        var pad = h.Get("TeleporterToArena").GetComponent<TeleporterC>()!;
        Assert.Equal("Level1", pad.teleportToMap);
        Assert.Equal("PlayerSpawn1", pad.spawnPointName);
        var hero = EngineObject.FindObjectOfType<Running>(true)!.gameObject;
        // The hero stands 6 units short of the pad for a few frames before being put on it, so
        // that the pad sees him enter.
        hero.transform.position = pad.transform.position + new Vector3(0, -1.4f, -6f);
        h.Step(3);
        hero.transform.position = pad.transform.position + new Vector3(0, -1.4f, 0f);
        Assert.True(h.RunUntil(() => h.Runtime.Scenes.active.name == "Level1", 2f), "Level1 loads");
        h.Step(3);
        // The hero is looked up again by tag, because the earlier variable belongs to the scene
        // that was left.
        var arenaHero = GameObject.FindWithTag("Player")!;
        Assert.True(Vector3.Distance(h.Get("PlayerSpawn1").transform.position, arenaHero.transform.position) < 0.1f, "the hero appears at the spawn point");
        Assert.NotNull(EngineObject.FindObjectOfType<VehicleCamera>()!.target);

        // a pet on K, then walk into the green gate
        play.Tap(Neon.Engine.Input.KeyCode.K);
        h.Step(3);
        Assert.NotNull(arenaHero.GetComponent<AttackTriggerC>()!.pet);
        // The gate's position is read before the walk, as the gate belongs to the arena scene that
        // the walk ends.
        var gate = h.Get("TeleporterToCity").transform.position;
        var start = arenaHero.transform.position;
        // The change of scene counts as arrival. WalkVia checks it before it checks whether the
        // hero is still active, so the walk succeeds even when the arena hero goes with his scene.
        // The message allows for a missing hero for the same reason.
        Assert.True(Walker.WalkVia(h, arenaHero, 15f, () => h.Runtime.Scenes.active.name != "Level1", gate),
            $"walked from {start} to {(arenaHero != null ? arenaHero.transform.position.ToString() : "-")}, stick on {EngineObject.FindObjectOfType<OnScreenJoystick>()?.target?.name}");
        h.Step(2);
        Assert.Equal(GameScenes.Level, h.Runtime.Scenes.active.name);
    }
}
