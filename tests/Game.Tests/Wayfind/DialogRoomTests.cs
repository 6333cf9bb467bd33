using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// The quest's opening box and the quest info the i button opens stand below the minimap and
/// above the banner, at the window shapes players use.
/// </summary>
public sealed class DialogRoomTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_opening_box_and_the_quest_info_leave_the_minimap_and_the_banner_uncovered(int width, int height)
    {
        using var play = RealLevel.Open(3, width, height);
        var host = play.Host;
        play.WaitUntil(() => play.Shows("Startok"), 30f, "the info box's OK");
        play.Step();
        AssertClear(host, "infoCard", width, height);

        play.Click("Startok");
        play.Wait(1f);
        play.Tap(KeyCode.I);
        Assert.True(host.RunUntil(() => host.Get("questInfoCard").activeInHierarchy, 3f), "I opens the quest info");
        AssertClear(host, "questInfoCard", width, height);
    }

    private static void AssertClear(Neon.Engine.Hosting.HeadlessHost host, string card, int width, int height)
    {
        using var bind = host.Runtime.Bind();
        var c = host.Get(card).GetRectTransform()!.GetScreenRect();
        Assert.True(c.xMin >= 0 && c.yMin >= 0 && c.xMax <= width && c.yMax <= height, $"{card} {c} inside the window");
        var map = host.Get("MapPanel").GetRectTransform()!.GetScreenRect();
        Assert.False(c.Overlaps(map), $"at {width}x{height} {card} {c} covers the minimap {map}");
        // the banner: 60 high, 6 over the bottom edge of the 1280 x 720 layout, fitted to the window
        float scale = MathF.Min(width / 1280f, height / 720f);
        Assert.True(c.yMin >= 66f * scale, $"at {width}x{height} {card} {c} comes down over the banner");
    }
}
