/*
 * Loads real scenes on a headless host at chosen window sizes and measures the screen rectangles
 * of their buttons, texts and other graphics. The layout tests gather faults into a list and
 * assert once at the end, so one failure names several offending pieces; the resize test stops at
 * the first. Two pieces collide only if they overlap by more than a small tolerance both across
 * and up, which lets edges touch. The minimap tests at the end start a quest through RealLevel and
 * compare everything drawn with the map's panel.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.platform.ads;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// Every screen of the game at the window sizes players use, from 960 × 600 to 3840 × 2160 and
/// from 4:3 to 21:9: every button a player can click, on every panel of the screen (shown or
/// not yet), lies wholly inside the window, and buttons side by side on one panel do not overlap.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Pairs six scenes with seven window sizes, 42 cases in all; a scene added to the list costs
    /// seven more.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        var sizes = new[] { (960, 600), (1280, 720), (1280, 800), (1024, 768), (1920, 1080), (2560, 1080), (3840, 2160) };
        foreach (var scene in new[] { GameScenes.Boot, GameScenes.MainMenu, GameScenes.Shop, GameScenes.Story, GameScenes.Loading, GameScenes.Level })
            foreach (var (w, h) in sizes) data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_of_every_panel_lies_inside_the_window_and_clear_of_its_neighbours(string scene, int width, int height)
    {
        // Each case has its own data folder, so progress saved by another run cannot change which
        // panels and buttons appear.
        var dir = Path.Combine(Path.GetTempPath(), "nra-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            ScriptedAds.NothingReady().Install();
            GameScenes.RegisterAll(host.Runtime);
            // The size is set before the scene loads, so the scene is built for this window from
            // the start; changing it afterwards is what the resize test covers.
            host.Runtime.ScreenWidth = width;
            host.Runtime.ScreenHeight = height;
            host.LoadScene(scene);
            host.Step(2);
            if (scene == GameScenes.Level)
            {
                // the level as the player has it: past the opening, the controls handed over
                Assert.True(host.RunUntil(() => host.Get("Startok").activeInHierarchy, 30f));
                Assert.True(host.Click("Startok", out var why), why);
                host.Step(3);
            }
            using var bind = host.Runtime.Bind();

            var faults = new List<string>();
            // Inactive objects are included so that panels not yet opened are measured too.
            // Disabled selectables are dropped, as are those without a RectTransform.
            var buttons = EngineObject.FindObjectsOfType<Selectable>(true).Where(s => s.enabled).Select(s => s.gameObject.GetRectTransform()).OfType<RectTransform>().ToList();
            // An empty list would let the loops below pass without checking anything. Only the
            // boot and loading screens may have no buttons.
            if (scene is not (GameScenes.Boot or GameScenes.Loading)) Assert.NotEmpty(buttons);
            foreach (var b in buttons)
            {
                var r = b.GetScreenRect();
                // A button collapsed to nothing has no area to click, so its position is not
                // judged.
                if (r.width <= 0.5f || r.height <= 0.5f) continue;
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f)
                    faults.Add($"{Where(b)} at ({r.xMin:0},{r.yMin:0})..({r.xMax:0},{r.yMax:0}) leaves the window");
            }
            // and no text on the screen as it stands is cut off by the window's edge
            foreach (var t in EngineObject.FindObjectsOfType<Text>(false))
            {
                // Blank or nearly transparent text cannot be seen, so being cut off does not
                // matter.
                if (string.IsNullOrWhiteSpace(t.text) || t.color.a < 0.05f) continue;
                var r = t.rectTransform.GetScreenRect();
                if (r.xMin < -1f || r.yMin < -1f || r.xMax > width + 1f || r.yMax > height + 1f)
                    faults.Add($"the text {Where(t.rectTransform)} \"{t.text}\" at ({r.xMin:0},{r.yMin:0})..({r.xMax:0},{r.yMax:0}) is cut off");
            }
            // Only buttons under the same direct parent are compared, since separate panels may
            // lie over one another. The filter uses activeSelf, so siblings on a hidden panel are
            // still checked, while a button that is itself switched off is not.
            foreach (var group in buttons.GroupBy(b => b.transform.parent))
            {
                var list = group.Where(b => b.gameObject.activeSelf).ToList();
                for (int i = 0; i < list.Count; i++)
                    for (int j = i + 1; j < list.Count; j++)
                    {
                        var a = list[i].GetScreenRect();
                        var c = list[j].GetScreenRect();
                        // Each value is the length of the shared stretch, negative when there is a
                        // gap. Spans 0..100 and 98..200 give 2, which is still allowed; a fault
                        // needs more than 2 in both directions.
                        float ox = MathF.Min(a.xMax, c.xMax) - MathF.Max(a.xMin, c.xMin), oy = MathF.Min(a.yMax, c.yMax) - MathF.Max(a.yMin, c.yMin);
                        bool overlay = Contains(a, c) || Contains(c, a); // a lock or a dim laid over a card
                        if (ox > 2f && oy > 2f && !overlay) faults.Add($"{Where(list[i])} overlaps {list[j].gameObject.name}");
                    }
            }
            Assert.True(faults.Count == 0, $"{scene} at {width}x{height}: " + string.Join("; ", faults.Distinct().Take(12)));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// One host goes through the four sizes in turn, from wide to narrow and back, with a single
    /// step after each change. The layout must therefore follow within that frame and carry nothing
    /// over from the previous size. Only buttons active at that moment are measured.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.Shop)]
    [InlineData(GameScenes.Level)]
    public void A_live_resize_or_full_screen_relays_the_screen_out_at_once(string scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nra-resize-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            ScriptedAds.NothingReady().Install();
            GameScenes.RegisterAll(host.Runtime);
            host.LoadScene(scene);
            host.Step(2);
            foreach (var (w, h) in new[] { (960, 600), (2560, 1080), (1024, 768), (3840, 2160) })
            {
                host.Runtime.ScreenWidth = w;
                host.Runtime.ScreenHeight = h;
                host.Step();
                using var bind = host.Runtime.Bind();
                foreach (var b in EngineObject.FindObjectsOfType<Selectable>(false))
                {
                    var r = b.gameObject.GetRectTransform()!.GetScreenRect();
                    if (r.width <= 0.5f) continue;
                    Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f,
                        $"{scene} resized to {w}x{h}: {b.gameObject.name} at ({r.xMin:0},{r.yMin:0})..({r.xMax:0},{r.yMax:0})");
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding from turning a cover that fits its card
    /// exactly into an overlap.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner)
        => outer.xMin <= inner.xMin + 0.5f && outer.yMin <= inner.yMin + 0.5f && outer.xMax >= inner.xMax - 0.5f && outer.yMax >= inner.yMax - 0.5f;

    /// <summary>
    /// Names the piece by at most its last three levels, outermost first, as in
    /// Canvas/Panel/Button. The walk goes from the piece upwards, hence the reversal.
    /// </summary>
    private static string Where(RectTransform rt)
    {
        var names = new List<string>();
        for (var t = rt.transform; t != null && names.Count < 3; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}

/// <summary>The minimap keeps its corner of the level HUD to itself, in every quest's opening layout and at any window shape.</summary>
public sealed class MiniMapRoomTests
{
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 1024, 768)]
    [InlineData(0, 2560, 1080)]
    [InlineData(1, 1280, 800)]
    [InlineData(3, 1280, 720)]
    [InlineData(5, 960, 600)]
    [InlineData(8, 1920, 1080)]
    public void Nothing_else_on_the_HUD_is_drawn_over_or_under_the_minimap(int quest, int width, int height)
    {
        using var play = RealLevel.StartQuest(quest, settleFrames: 3, width: width, height: height);
        var host = play.Host;
        using var bind = host.Runtime.Bind();
        var map = EngineObject.FindObjectOfType<Neon.Game.platform.kits.MiniMap>(true)!;
        var mapRoot = map.transform;
        // The panel's rectangle is the reserved area, whereas the skip below goes by the whole
        // minimap object, so the map's own parts never count against it.
        var area = map.panel!.GetScreenRect();
        var faults = new List<string>();
        foreach (var g in EngineObject.FindObjectsOfType<Graphic>(false))
        {
            // The objective marker is left out because its label and pointer move about with the
            // objective; the other skipped graphics belong to the map or are practically
            // invisible.
            if (g.transform.IsChildOf(mapRoot) || g.effectiveAlpha < 0.05f || g.transform.IsChildOf(host.Get("ObjectiveMarker").transform)) continue;
            if (g is Text t && string.IsNullOrWhiteSpace(t.text)) continue;
            var r = g.rectTransform.GetScreenRect();
            // Reaching 90% of the window in either direction is enough to be skipped: 1152 pixels
            // across or 648 up at 1280x720.
            if (r.width >= width * 0.9f || r.height >= height * 0.9f) continue; // full-screen dims and backdrops
            if (g is Text label && label.alignment is TextAnchor.MiddleCenter or TextAnchor.UpperCenter or TextAnchor.LowerCenter)
            {
                // a centred line covers only as much of its box as its letters take
                float scale = r.width / MathF.Max(1f, label.rectTransform.rect.width);
                // The scale converts canvas units to pixels. A box 400 units wide drawn at 800
                // pixels gives 2, so letters needing 150 units take 300 pixels, and the rectangle
                // shrinks to those around its centre. Text with other alignments keeps its full
                // box.
                float w = MathF.Min(r.width, label.preferredWidth * scale);
                r = new Rect(r.center.X - w * 0.5f, r.yMin, w, r.height);
            }
            float ox = MathF.Min(r.xMax, area.xMax) - MathF.Max(r.xMin, area.xMin), oy = MathF.Min(r.yMax, area.yMax) - MathF.Max(r.yMin, area.yMin);
            if (ox > 1f && oy > 1f) faults.Add($"{g.gameObject.name} ({g.transform.parent?.gameObject.name})");
        }
        Assert.True(faults.Count == 0, $"quest {quest} at {width}x{height}: over the minimap: " + string.Join(", ", faults.Distinct().Take(10)));
    }
}
