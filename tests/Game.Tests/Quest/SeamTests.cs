/*
 * Checks that QuestManager works through a real IHeroRegistry or IParachuteIntro on the level
 * controller rather than through its placeholder. Two tests register a "Real" scene that builds
 * the quest level and then adds recording doubles, whose counts show who was asked. Another builds
 * the game's own level and has a probe list the parts it finds in its Start. The last one adds a
 * double to a level that is already running.
 */
using Neon.Engine.Core;
using Neon.Game.quest;
using Neon.Game.quest.placeholders;

namespace Neon.Game.Tests.Quest;

/// <summary>Real parts added after the stand-ins take over from the very first frame.</summary>
public class SeamTests
{
    /// <summary>
    /// Counts the hide and show calls and reports hero 1, so a HeroIndex of 1 points to this
    /// registry as the source.
    /// </summary>
    private sealed class RealRegistry : Behaviour, IHeroRegistry
    {
        public int hides, shows;
        public GameObject? rig;
        public int SelectedHeroIndex => 1;
        public void disableComponents() => hides++;
        public void enableComponents() => shows++;
        public GameObject? getActiveCamera() => rig;
    }

    /// <summary>
    /// Records the levels it is asked to introduce and does nothing more, so no landing follows
    /// from it.
    /// </summary>
    private sealed class RealDrop : Behaviour, IParachuteIntro
    {
        public readonly List<int> levels = new();
        public void StartCutScene(int level) => levels.Add(level);
    }

    [Fact]
    public void The_stand_ins_step_aside_for_real_parts_on_the_same_object()
    {
        RealRegistry? reg = null;
        RealDrop? drop = null;
        GameObject? hero1 = null;
        // With load: false the fixture's own scene stays unloaded, which lets the scene registered
        // below add the real parts while it is being built, before any frame runs.
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(0), load: false);
        f.Host.Runtime.Scenes.Register("Real", () =>
        {
            var ctx = new Neon.Game.content.LevelContext { MainCamera = new GameObject("MainCamera") };
            Neon.Game.content.quest.QuestLevel.Build(ctx, QuestFixture.Chain(5));
            var lc = ctx.LevelController!;
            reg = lc.AddComponent<RealRegistry>();
            reg.rig = new GameObject("Rig");
            drop = lc.AddComponent<RealDrop>();
            var qm = lc.GetComponent<QuestManager>()!;
            hero1 = new GameObject("Hero1");
            qm.players = new GameObject?[] { new GameObject("Hero0"), hero1, new GameObject("Hero2") };
        });
        f.Host.LoadScene("Real");
        var qm = f.Qm;
        Assert.Equal(new[] { 0 }, drop!.levels);                       // the real drop-in, not the stand-in
        // Passes when the placeholder is absent or when it is present but disabled; both mean it
        // is out of service.
        Assert.False(qm.GetComponent<PlaceholderParachuteIntro>() != null && qm.GetComponent<PlaceholderParachuteIntro>()!.enabled);
        Assert.Equal(1, qm.HeroIndex);
        Assert.Equal(1, reg!.hides);                                    // the drop-in hid the real registry's controls
        f.Host.RunSeconds(4f);
        Assert.False(f.Host.Get("infoBox").activeSelf);                 // only the real landing opens it
        // The recording drop-in reports no landing, so the test opens the box itself before going
        // on to the briefing.
        qm.showInfoBox("", 0);
        f.BriefAndStart();
        Assert.Equal(1, reg.shows);
        qm.hideGUI();
        Assert.Equal(2, reg.hides);
    }

    [Fact]
    public void The_camera_flight_hides_the_real_registrys_controls_and_rig()
    {
        RealRegistry? reg = null;
        // Quest 2 opens with the camera flight, not the parachute drop, so controls and rig must
        // be off right after loading and the rig back on 4.1 s later.
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2), load: false);
        f.Host.Runtime.Scenes.Register("Real", () =>
        {
            var ctx = new Neon.Game.content.LevelContext { MainCamera = new GameObject("MainCamera") };
            Neon.Game.content.quest.QuestLevel.Build(ctx, QuestFixture.Chain(5));
            reg = ctx.LevelController!.AddComponent<RealRegistry>();
            reg.rig = new GameObject("Rig");
        });
        f.Host.LoadScene("Real");
        Assert.Equal(1, reg!.hides);
        Assert.False(reg.rig!.activeSelf);
        f.Host.RunSeconds(4.1f);
        Assert.True(reg.rig.activeSelf);
        Assert.True(f.Host.Get("infoBox").activeSelf);
    }

    /// <summary>Looks at the level controller from its own Start, in the level's first frame.</summary>
    private sealed class FirstFrameProbe : Behaviour
    {
        /// <summary>
        /// The scene builder sets these before the first frame; Start dereferences lc without a
        /// null check.
        /// </summary>
        public GameObject? lc, cutSceneCam;
        public readonly List<string> seen = new();

        protected override void Start()
        {
            // Lists all matches instead of taking the first, so a placeholder left beside a real
            // part would add an entry and break the exact comparison in the test.
            foreach (var c in lc!.GetComponents<IHeroRegistry>()) seen.Add("registry " + c.GetType().Name);
            foreach (var c in lc.GetComponents<IParachuteIntro>()) seen.Add("drop-in " + c.GetType().Name);
            seen.Add("flight " + QuestManager.Live<ICutsceneIntro>(cutSceneCam)?.GetType().Name);
        }
    }

    [Fact]
    public void In_the_real_level_no_stand_in_is_left_for_a_part_that_is_there_for_real_even_in_the_first_frame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nra-seam-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new Neon.Engine.Hosting.HeadlessHost(new RuntimeOptions { DataDir = dir });
            FirstFrameProbe? probe = null;
            host.Runtime.Scenes.Register("ProbedLevel", () =>
            {
                Neon.Game.content.LevelScene.Build();
                var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
                probe = new GameObject("Probe").AddComponent<FirstFrameProbe>();
                probe.lc = qm.gameObject;
                probe.cutSceneCam = qm.CutSceneCam;
            });
            host.LoadScene("ProbedLevel");
            Assert.Equal(new[] { "registry dogsactive", "drop-in ParachuteCutSCene", "flight CutsceneManager" }, probe!.seen);
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before this runs. Deletion is
            // best effort: a file still held must not fail a passing test or hide a failed
            // assertion.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void A_real_part_added_after_the_stand_in_woke_is_the_one_in_service()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(0));
        var lc = f.Qm.gameObject;
        Assert.IsType<PlaceholderHeroRegistry>(QuestManager.Live<IHeroRegistry>(lc));
        var real = lc.AddComponent<RealRegistry>();
        real.rig = new GameObject("Rig");
        Assert.Same(real, QuestManager.Live<IHeroRegistry>(lc));
        Assert.Equal(1, f.Qm.HeroIndex);
        // No frame runs between adding the part and this call, so the manager has to reach the
        // newcomer at once; a registry reference kept from start-up would leave the count at 0.
        f.Qm.hideGUI();
        Assert.Equal(1, real.hides);
    }
}
