using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;
using Neon.Game.Tests.Combat;
using Neon.Game.Tests.Story;

namespace Neon.Game.Tests.StagedScenes;

/// <summary>The combat bike's weapon row with every button it can show, PLACE MINE and its bar included, at the window shapes players use.</summary>
public sealed class BikeRowLayoutTests
{
    private static readonly string[] Row = { "FireBullet", "FireMissile", "FireMine", "PlaceMine", "PlaceMineFiller" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    [InlineData(1024, 768)]
    public void The_bike_weapon_row_and_PLACE_MINE_overlap_no_other_button_and_stay_in_the_window(int width, int height)
    {
        using var level = HandBackTests.Playing(5);
        var host = level.Host;
        host.Runtime.ScreenWidth = width;
        host.Runtime.ScreenHeight = height;
        BikeQuestPlayTests.Mount(host, new FightBot(host));
        // a mine crate picked up and the tank yard reached: every piece of the row shows at once
        foreach (var name in new[] { "FireMine", "PlaceMine", "PlaceMineFiller" }) host.Get(name).SetActive(true);
        host.Step();

        var shown = EngineObject.FindObjectsOfType<RectTransform>()
            .Where(rt => rt.gameObject.activeInHierarchy && (rt.GetComponent<Selectable>() is { enabled: true } || Row.Contains(rt.gameObject.name)))
            .ToList();
        foreach (var name in Row)
        {
            var piece = host.Get(name).GetComponent<RectTransform>()!;
            Assert.True(piece.gameObject.activeInHierarchy, $"{name} shows");
            var r = piece.GetScreenRect();
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{name} {r} lies in the {width}x{height} window");
            foreach (var other in shown)
            {
                if (other == piece || other.transform.IsChildOf(piece.transform) || piece.transform.IsChildOf(other.transform)) continue;
                var o = other.GetScreenRect();
                if (o.width > width * 0.6f || o.height > height * 0.6f) continue;   // full-screen holders
                Assert.False(r.Overlaps(o), $"at {width}x{height} {name} {r} overlaps {other.gameObject.name} {o}");
            }
        }
    }
}
