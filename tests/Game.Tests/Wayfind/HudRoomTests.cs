using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.content;
using Neon.Game.platform.ads;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// Level HUD pieces drawn apart from the HUD canvas keep their room at the window shapes players
/// use: the free roam's status panel stays off the minimap and the buttons, the ad banner off
/// the HUD's bottom row.
/// </summary>
public sealed class HudRoomTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1280, 800 }, { 1024, 768 }, { 720, 1280 }, { 2560, 1080 } };

    private static IEnumerable<(string name, Rect rect)> HudPieces(int width, int height)
    {
        // top-left window pixels, like the immediate-mode GUI
        var ads = EngineObject.FindObjectOfType<AdOverlay>(true);
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>(false))
        {
            if (!s.enabled || s.gameObject.GetRectTransform() is not { } rt) continue;
            if (ads != null && s.transform.IsChildOf(ads.transform)) continue;
            if (s.GetComponentInParent<Canvas>() is { enabled: false }) continue; // kept hidden (the rate box)
            var r = rt.GetScreenRectTopLeft();
            if (r.width > width * 0.45f || r.height > height * 0.45f || r.width < 1f) continue;
            yield return (s.gameObject.name, r);
        }
        var map = EngineObject.FindObjectOfType<Neon.Game.platform.kits.MiniMap>(true)!;
        yield return ("the minimap", map.panel!.GetScreenRectTopLeft());
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_free_roam_status_panel_covers_neither_the_minimap_nor_a_button(int width, int height)
    {
        using var play = RealLevel.StartQuest(10, settleFrames: 60, width: width, height: height);
        var host = play.Host;
        using var bind = host.Runtime.Bind();
        var panel = EngineObject.FindObjectOfType<HealthBarC>()!.PanelRect(width, height);
        Assert.True(panel.xMin >= 0 && panel.yMin >= 0 && panel.xMax <= width && panel.yMax <= height, $"the panel {panel} lies in the window");
        foreach (var (name, r) in HudPieces(width, height))
            Assert.False(panel.Overlaps(r), $"at {width}x{height} the status panel {panel} covers {name} {r}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_sky_fight_readouts_stand_clear_of_the_targets_the_name_card_and_the_minimap(int width, int height)
    {
        using var level = new RealLevel(13, tutorialSeen: true, width: width, height: height);   // no opening: the fight is on at once
        var host = level.Host;
        host.RunSeconds(1f);
        using var bind = host.Runtime.Bind();
        var qm = EngineObject.FindObjectOfType<Neon.Game.quest.QuestManager>()!;
        // the kills and score lines at the left, the armour line at the right (window pixels, top-left)
        float top = Neon.Game.hud.GameUI.KillsTop(width, height);
        var left = new Rect(20, top, 200, 90);
        var armour = new Rect(width - 220, top - 40, 200, 50);
        var icons = qm.animals.Where(a => a != null && a.activeInHierarchy).Select(a => a!).ToList();
        Assert.NotEmpty(icons);
        foreach (var icon in icons.Append(host.Get("PlayerBadge")))
        {
            var r = icon.GetRectTransform()!.GetScreenRectTopLeft();
            Assert.False(left.Overlaps(r), $"at {width}x{height} the kills and score lines {left} cover {icon.name} {r}");
        }
        var map = EngineObject.FindObjectOfType<Neon.Game.platform.kits.MiniMap>(true)!.panel!.GetScreenRectTopLeft();
        Assert.False(armour.Overlaps(map), $"at {width}x{height} the armour line {armour} covers the minimap {map}");
        Assert.True(left.yMax <= height && armour.yMin >= 0, $"at {width}x{height} the readouts leave the window");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_ad_banner_covers_no_part_of_the_open_city_map(int width, int height)
    {
        using var play = RealLevel.Open(1, width, height, ads: true);
        play.PressOk(settleFrames: 60);
        var host = play.Host;
        // the entry advertisement closes with Escape, as a player closes it
        host.TapKey(Neon.Engine.Input.KeyCode.Escape);
        host.Step(10);
        Assert.True(host.Click("OpenCityMap", out var why), why);
        host.Step(2);
        using var bind = host.Runtime.Bind();
        Assert.True(host.Get("CityMapFrame").activeInHierarchy, "the MAP key cap did not open the city map");
        Assert.NotNull(AdOverlay.Ensure());
        var banner = host.Get("AdBanner").GetRectTransform()!.GetScreenRectTopLeft();
        var map = host.Get("CityMapFrame").GetRectTransform()!.GetScreenRectTopLeft();
        Assert.False(banner.Overlaps(map), $"at {width}x{height} the banner {banner} covers the city map {map}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_ad_banner_covers_no_button_of_the_level_HUD(int width, int height)
    {
        using var play = RealLevel.Open(0, width, height, ads: true);   // a new player's house ads
        play.PressOk(settleFrames: 60);
        var host = play.Host;
        using var bind = host.Runtime.Bind();
        Assert.NotNull(AdOverlay.Ensure());
        var banner = host.Get("AdBanner").GetRectTransform()!.GetScreenRectTopLeft();
        foreach (var (name, r) in HudPieces(width, height))
            Assert.False(banner.Overlaps(r), $"at {width}x{height} the banner {banner} covers {name} {r}");
        // and the rate box, whenever it comes up, stands over the banner
        var rate = host.Get("rateCard").GetRectTransform()!.GetScreenRectTopLeft();
        Assert.False(banner.Overlaps(rate), $"at {width}x{height} the banner {banner} covers the rate box {rate}");
        // it can still be up when the player opens the quest info: its BACK TO GAME stays clear
        var back = host.Get("CloseInfoPanel").GetRectTransform()!.GetScreenRectTopLeft();
        Assert.False(back.Overlaps(rate), $"at {width}x{height} the rate box {rate} covers BACK TO GAME {back}");
    }
}
