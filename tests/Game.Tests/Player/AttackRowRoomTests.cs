using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.platform.ads;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Player;

/// <summary>
/// The row of attack buttons over the walking hero (FURIOUS, WATER, POWER, AXE, GUN, FLY) at the
/// window shapes players use: it stands above the hero's head, not on it, and no button of the
/// level HUD lies over another.
/// </summary>
public sealed class AttackRowRoomTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1280, 800 }, { 1024, 768 }, { 2560, 1080 } };

    private static readonly string[] Row = { "showTargets", "ShootWater", "AxePower", "AxeAttack", "GunAttack", "GunOn", "AxeOn", "Fly" };

    /// <summary>The hero's box on screen, top-left window pixels: the corners of its drawn parts' boxes, projected.</summary>
    private static Rect HeroOnScreen(int height)
    {
        var hero = GameObject.FindWithTag("Player")!;
        var cam = Camera.main!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in hero.GetComponentsInChildren<Renderer>(false))
        {
            if (!r.enabled) continue;
            var b = r.worldBounds;
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var sp = cam.WorldToScreenPoint(c);
                x0 = MathF.Min(x0, sp.X); x1 = MathF.Max(x1, sp.X);
                y0 = MathF.Min(y0, height - sp.Y); y1 = MathF.Max(y1, height - sp.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The level HUD's live buttons and touch zones (the ad overlay's own aside), top-left window pixels.</summary>
    private static List<(string name, Rect rect)> Buttons(int width, int height)
    {
        var ads = EngineObject.FindObjectOfType<AdOverlay>(true);
        var found = new List<(string, Rect)>();
        var controls = EngineObject.FindObjectsOfType<Selectable>(false).Select(s => (Component)s)
            .Concat(EngineObject.FindObjectsOfType<TouchZone>(false));
        foreach (var c in controls)
        {
            if (c is Behaviour { enabled: false } || !c.gameObject.activeInHierarchy || c.gameObject.GetRectTransform() is not { } rt) continue;
            if (ads != null && c.transform.IsChildOf(ads.transform)) continue;
            if (c.GetComponentInParent<Canvas>() is { enabled: false }) continue;
            var r = rt.GetScreenRectTopLeft();
            if (r.width > width * 0.45f || r.height > height * 0.45f || r.width < 1f) continue;
            if (found.Any(f => f.Item1 == c.gameObject.name && f.Item2.Equals(r))) continue; // a button that is also a touch zone
            found.Add((c.gameObject.name, r));
        }
        return found;
    }

    private static bool Covers(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 1f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 1f;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Standing_and_walking_the_hero_stays_clear_of_the_buttons_and_no_button_covers_another(int width, int height)
    {
        using var play = RealLevel.StartQuest(10, settleFrames: 60, width: width, height: height);
        var host = play.Host;

        var faults = new List<string>();
        void Look(string when)
        {
            using var bind = host.Runtime.Bind();
            var hero = HeroOnScreen(height);
            Assert.True(hero.width > 10f && hero.xMin > 0 && hero.xMax < width && hero.yMax <= height + 1f, $"{when}: the hero is not in view ({hero})");
            var buttons = Buttons(width, height);
            Assert.Contains(buttons, b => b.name == "showTargets");
            foreach (var (name, r) in buttons)
                if (Covers(r, hero)) faults.Add($"{when}: {name} {r} covers the hero {hero}");
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    if (Covers(buttons[i].rect, buttons[j].rect)) faults.Add($"{when}: {buttons[i].name} {buttons[i].rect} covers {buttons[j].name} {buttons[j].rect}");
        }

        Look("standing");
        // walking straight on, once the follow camera has settled behind the hero
        play.Hold(KeyCode.W);
        host.RunSeconds(2f);
        for (int k = 0; k < 4; k++)
        {
            Look($"walking {2f + k * 0.25f:0.00} s");
            host.RunSeconds(0.25f);
        }
        play.Release(KeyCode.W);
        Assert.True(faults.Count == 0, $"at {width}x{height}: " + string.Join("; ", faults.Distinct().Take(8)));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_row_keeps_its_place_against_the_window_height_as_the_hero_does(int width, int height)
    {
        using var level = new RealLevel(10, tutorialSeen: true);
        var host = level.Host;
        host.Runtime.ScreenWidth = width;
        host.Runtime.ScreenHeight = height;
        host.Step(2); // the HUD canvas refits itself to the window in its update
        using var bind = host.Runtime.Bind();
        float s = host.Get("showTargets").GetComponentInParent<Canvas>()!.rootCanvas.scaleFactor;
        Rect Of(string name) => host.Get(name).GetRectTransform()!.GetScreenRectTopLeft();

        // the row's bottom line is at the same fraction of the window's height as on 1280x720 (471 of 720)
        Assert.Equal(471f / 720f * height, Of("showTargets").yMax, 1);
        foreach (var name in Row)
        {
            var r = Of(name);
            var furious = Of("showTargets");
            // one piece: each button keeps its reference size and its offsets from FURIOUS
            Assert.Equal(RefOf(name).width * s, r.width, 1);
            Assert.Equal((RefOf(name).xMin - 345f) * s, r.xMin - furious.xMin, 1);
            Assert.Equal((RefOf(name).yMax - 471f) * s, r.yMax - furious.yMax, 1);
            // on 1280x720 the row is the reference row at the HUD's size: kept to the right edge and to its line
            if (width == 1280 && height == 720)
            {
                var want = RefOf(name);
                float yMax = 471f + (want.yMax - 471f) * s;
                Assert.Equal((MathF.Round(1280f - (1280f - want.xMin) * s), MathF.Round(yMax - want.height * s), MathF.Round(yMax)),
                    (MathF.Round(r.xMin), MathF.Round(r.yMin), MathF.Round(r.yMax)));
            }
        }
    }

    /// <summary>Where the 1280x720 layout puts each button of the row (left, top, width, height).</summary>
    private static Rect RefOf(string name) => name switch
    {
        "showTargets" => new Rect(345, 375, 130, 96),
        "ShootWater" => new Rect(490, 375, 130, 96),
        "AxePower" => new Rect(635, 375, 130, 96),
        "AxeAttack" or "GunAttack" => new Rect(780, 375, 130, 96),
        "GunOn" or "AxeOn" => new Rect(925, 375, 130, 60),
        "Fly" => new Rect(1100, 380, 140, 80),
        _ => throw new ArgumentException(name),
    };
}
