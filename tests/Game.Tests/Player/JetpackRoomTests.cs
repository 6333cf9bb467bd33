/*
 * Starts the jetpack with F, gathers the screen rectangles of the other controls on show, and
 * requires that the three jetpack buttons overlap none of them and stay inside the window. The
 * rectangles are compared in pixels, all measured from the top left, once for each window size.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.platform.ads;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Player;

/// <summary>
/// Hovering on the jetpack, its UP, LAND and DOWN buttons stand clear of every other control the
/// HUD shows then (the attack row under them, the minimap over them) at the window shapes players use.
/// </summary>
public sealed class JetpackRoomTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1024, 768 }, { 1280, 800 }, { 1920, 1080 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_jetpack_buttons_cover_no_other_control(int width, int height)
    {
        using var play = RealLevel.StartQuest(0, settleFrames: 30, width: width, height: height);
        var host = play.Host;
        host.TapKey(KeyCode.F);
        host.Step(10);
        using var bind = host.Runtime.Bind();
        string[] jetpack = { "btn_flyout", "btn_up", "btn_down" };
        foreach (var name in jetpack) Assert.True(host.Get(name).activeInHierarchy, $"{name} does not show while hovering");

        var ads = EngineObject.FindObjectOfType<AdOverlay>(true);
        var others = new List<(string name, Rect rect)>();
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>(false))
        {
            // The jetpack's own buttons are left out, as each would overlap itself.
            if (!s.isActiveAndEnabled || jetpack.Contains(s.gameObject.name) || s.gameObject.GetRectTransform() is not { } rt) continue;
            // Controls of the ad overlay do not count as part of the HUD.
            if (ads != null && s.transform.IsChildOf(ads.transform)) continue;
            var r = rt.GetScreenRectTopLeft();
            // Large surfaces are skipped as backdrops: at 1280x720 that means wider than 576 or
            // taller than 324 pixels. Rectangles under a pixel wide have nothing to cover.
            if (r.width > width * 0.45f || r.height > height * 0.45f || r.width < 1f) continue;
            others.Add((s.gameObject.name, r));
        }
        // Touch zones are gathered separately and without the size limit, so even a large one has
        // to stay clear of the buttons.
        foreach (var z in EngineObject.FindObjectsOfType<TouchZone>(false))
            if (z.gameObject.GetRectTransform() is { } rt) others.Add((z.gameObject.name, rt.GetScreenRectTopLeft()));
        others.Add(("the minimap", EngineObject.FindObjectOfType<MiniMap>(true)!.panel!.GetScreenRectTopLeft()));
        // Proves that the attack row was really gathered; without it the overlap check could pass
        // on a list that lacks it.
        Assert.Contains(others, o => o.name == "AxeAttack");

        foreach (var name in jetpack)
        {
            var mine = host.Get(name).GetRectTransform()!.GetScreenRectTopLeft();
            Assert.True(mine.xMin >= 0f && mine.yMin >= 0f && mine.xMax <= width && mine.yMax <= height, $"{name} {mine} leaves the {width}x{height} window");
            foreach (var (other, r) in others)
                Assert.False(mine.Overlaps(r), $"at {width}x{height} {name} {mine} covers {other} {r}");
        }
    }
}
