/*
 * Checks the minimap toggle and the on-screen geometry of the HUD. The toggle is tried both on the
 * real level, where the map component and its panel are separate objects, and on a bare canvas
 * where they are one. The size tests compare screen rectangles in pixels with layout units times a
 * canvas scale. The edge test takes its controls from Controls, which walks the roots of the play
 * modes in a LevelFixture.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.platform.ads;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Player;

/// <summary>The minimap's M toggle in the real level, and the hero's controls staying on screen at any window size.</summary>
public sealed class HudLayoutTests
{
    [Fact]
    public void M_and_the_map_key_cap_hide_and_show_the_whole_minimap_panel_in_the_real_level()
    {
        using var level = new RealLevel(2, tutorialSeen: true);
        var host = level.Host;
        var map = EngineObject.FindObjectOfType<MiniMap>(true)!;
        Assert.NotNull(map);
        var panel = map.panel!.gameObject;
        // The component must sit outside the panel it switches off: were they one object,
        // deactivating the panel would also stop the component, and the next M would go unheard.
        Assert.NotSame(map.gameObject, panel);
        // the minimap is part of the play HUD: it shows once the quest is under way
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 30f));
        Assert.True(host.Click("Startok", out var go), go);
        Assert.True(host.RunUntil(() => map.PanelVisible, 10f), "the minimap never showed");
        Assert.True(host.RunUntil(() => panel.GetComponentsInChildren<Image>().Any(i => i.gameObject.name == "MapDot"), 10f), "no dots on the map");

        host.TapKey(KeyCode.M);
        host.Step(2);
        Assert.False(map.show);
        Assert.False(panel.activeInHierarchy);
        Assert.False(map.PanelVisible);
        Assert.True(map.isActiveAndEnabled);
        // Half a second more shows that the panel stays hidden and is not switched on again by a
        // later frame.
        host.RunSeconds(0.5f);
        Assert.False(panel.activeInHierarchy);

        host.TapKey(KeyCode.M);
        host.Step(2);
        Assert.True(map.show);
        Assert.True(panel.activeInHierarchy);

        // The key cap has to work on the same state as the key: from shown, one click hides the
        // panel and a second one brings it back.
        Assert.True(host.Click("MapToggle", out var why), why);
        host.Step();
        Assert.False(panel.activeInHierarchy);
        Assert.True(host.Click("MapToggle", out why), why);
        host.Step();
        Assert.True(panel.activeInHierarchy);
    }

    [Fact]
    public void A_map_that_is_its_own_panel_fades_out_and_comes_back_on_M()
    {
        // The random suffix gives each run its own data folder, so saved settings from another run
        // cannot leak in.
        var dir = Path.Combine(Path.GetTempPath(), "neon-hudmap-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            var canvas = UIFactory.CreateCanvas("Canvas");
            var img = UIFactory.CreateImage(canvas.transform, "Map", Anchor.TopLeft, new Vector2(10, -10), new Vector2(180, 180));
            // No panel is assigned here, so the map has to act as its own.
            var map = img.gameObject.AddComponent<MiniMap>();
            host.Step();
            Assert.True(map.PanelVisible);

            host.TapKey(KeyCode.M);
            host.Step(2);
            // The object stays active and only its CanvasGroup goes to alpha 0, because a
            // deactivated map could not hear the M that brings it back.
            Assert.True(img.gameObject.activeInHierarchy);
            Assert.False(map.PanelVisible);
            Assert.Equal(0f, img.GetComponent<CanvasGroup>()!.alpha);

            host.TapKey(KeyCode.M);
            host.Step(2);
            Assert.True(map.PanelVisible);
            Assert.Equal(1f, img.GetComponent<CanvasGroup>()!.alpha);
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before this delete. A folder
            // that is still locked is left behind, since an exception here would hide the test's
            // own result.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_play_HUD_shows_at_its_compact_size_while_the_quest_boxes_keep_their_full_size(int width, int height)
    {
        using var level = new RealLevel(2, tutorialSeen: true, width: width, height: height);
        var host = level.Host;
        host.Step(2);
        using var bind = host.Runtime.Bind();
        // the whole 1280x720 layout fits the window; the play HUD is drawn at its compact share of that
        float fit = MathF.Min(width / 1280f, height / 720f);
        float hud = fit * Neon.Game.hud.ScreenFit.HudScale;
        Assert.Equal(hud, host.Get("Jump").GetComponentInParent<Canvas>()!.rootCanvas.scaleFactor, 3);
        // Jump is 140 units wide in the layout and the map panel 190, so at 1920x1080 they measure
        // 210 and 285 pixels before the HUD share is applied.
        Assert.Equal(140f * hud, host.Get("Jump").GetRectTransform()!.GetScreenRect().width, 1);
        Assert.Equal(190f * hud, EngineObject.FindObjectOfType<MiniMap>(true)!.panel!.GetScreenRect().width, 1);
        // the pause box, the quest log and the other boxes are read at leisure: full size
        Assert.Equal(fit, host.Get(Neon.Game.hud.quest.QuestHud.PanelsCanvasName).GetComponent<Canvas>()!.scaleFactor, 3);
    }

    /// <summary>Every control the hero part puts on the HUD, whichever mode shows it.</summary>
    private static List<RectTransform> Controls(LevelFixture f)
    {
        // The controls of the different modes hang under different roots, so a new root with
        // controls has to be added here or its buttons go unchecked.
        var roots = new[]
        {
            f.Made.OnFootControls, f.Made.RccCanvas, f.Host.Get("flyingCtrlCanvas"), f.Host.Get("Walk"), f.Host.Get("WalkFromDrive"), f.Made.MiniMap,
        };
        var found = new List<RectTransform>();
        foreach (var root in roots)
            foreach (var rt in root.GetComponentsInChildren<RectTransform>(true))
                if (rt.GetComponent<Selectable>() != null || rt.GetComponent<TouchZone>() != null || rt.GetComponent<OnScreenJoystick>() != null
                    || rt.GetComponent<MiniMap>() != null)
                    found.Add(rt);
        return found;
    }

    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_hero_control_stays_fully_on_screen_and_keeps_to_its_edge(int width, int height)
    {
        using var f = new LevelFixture(2);
        f.Host.Step();
        // A live resize: the level was built at 1280×720.
        f.Host.Runtime.ScreenWidth = width;
        // No step runs between the resize and the reads below, so the rectangles have to follow
        // the new window size as soon as they are asked for.
        f.Host.Runtime.ScreenHeight = height;
        using var scope = f.Host.Runtime.Bind();

        var controls = Controls(f);
        Assert.Contains(controls, c => c.gameObject.name == "Fly");
        // Guards against an empty pass: with few or no controls found, the loop below would prove
        // little.
        Assert.True(controls.Count >= 15, $"only {controls.Count} controls found");
        var names = new HashSet<string>();
        foreach (var c in controls)
        {
            var r = c.GetScreenRect();
            // The hundredth of a pixel absorbs float rounding for controls that touch an edge.
            Assert.True(r.xMin >= -0.01f && r.yMin >= -0.01f && r.xMax <= width + 0.01f && r.yMax <= height + 0.01f,
                $"{c.gameObject.name} at {r.xMin},{r.yMin}..{r.xMax},{r.yMax} leaves the {width}x{height} window");
            names.Add(c.gameObject.name);
        }

        // Right-hand buttons keep their reference distance from the right edge, left-hand ones from the left.
        float s = f.Host.Get("Canvas").GetComponent<Canvas>()!.scaleFactor;
        Rect Of(string name) => f.Host.Get(name).GetComponent<RectTransform>()!.GetScreenRect();
        // The distance is in layout units, so it shrinks with the canvas: at a scale of 0.5 in a
        // 960 pixel wide window, Fly has to end at 940.
        Assert.Equal(width - 40f * s, Of("Fly").xMax, 2);
        Assert.Equal(width - 40f * s, Of("Jump").xMax, 2);
        Assert.Equal(width - 200f * s, Of("SprintButton").xMax, 2);
        Assert.Equal(50f * s, Of(Neon.Game.player.JoystickEvent.JoystickName).xMin, 2);
        Assert.Equal(50f * s, Of("SteerLeft").xMin, 2);
        Assert.Equal(50f * s, Of(Neon.Game.player.JoystickEvent.JoystickName).yMin, 2);
        // Screen y runs upwards here, so the top of ExitVehicle is measured down from the window
        // height.
        Assert.Equal(height - 200f * s, Of("ExitVehicle").yMax, 2);

        // Fly never overlaps Jump, whatever the size.
        var fly = Of("Fly");
        var jump = Of("Jump");
        // With y upwards this puts Fly wholly above Jump; touching edges are allowed.
        Assert.True(fly.yMin >= jump.yMax, "Fly overlaps Jump");
    }
}
