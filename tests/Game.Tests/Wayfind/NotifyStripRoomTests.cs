using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.content.quests;
using Neon.Game.quest;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// The notification strip at the top of the screen, holding the longest line a quest puts in it
/// (quest 7's "Great take!"), at the window shapes players use: the whole strip stays clear of
/// the minimap, the score badge and the targets list, so no part of the line hides behind them.
/// </summary>
public sealed class NotifyStripRoomTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void A_long_notice_stays_clear_of_the_minimap_the_score_and_the_targets(int width, int height)
    {
        using var play = RealLevel.StartQuest(7, settleFrames: 60, width: width, height: height);
        var host = play.Host;
        using (host.Runtime.Bind())
            EngineObject.FindObjectOfType<QuestManager>()!.NotifyPanelOn(Quest07.PickStatement);
        host.Step(5);
        using var bind = host.Runtime.Bind();

        var strip = host.Get("NotifyPanel");
        Assert.True(strip.activeInHierarchy, "the strip shows the notice");
        var s = strip.GetRectTransform()!.GetScreenRect();
        Assert.True(s.xMin >= 0 && s.xMax <= width, $"the strip {s} lies in the {width}x{height} window");

        var map = EngineObject.FindObjectOfType<Neon.Game.platform.kits.MiniMap>(true)!;
        var pieces = new List<(string, Rect)>
        {
            ("the minimap", map.panel!.GetScreenRect()),
            ("the score badge", host.Get("PlayerBadge").GetRectTransform()!.GetScreenRect()),
        };
        foreach (var card in host.Get("TargetColumn").GetComponentsInChildren<RectTransform>(false))
            if (card.gameObject.name != "panel" && card.gameObject != host.Get("TargetColumn")) pieces.Add((card.gameObject.name, card.GetScreenRect()));
        foreach (var (name, r) in pieces)
        {
            float ox = MathF.Min(s.xMax, r.xMax) - MathF.Max(s.xMin, r.xMin), oy = MathF.Min(s.yMax, r.yMax) - MathF.Max(s.yMin, r.yMin);
            Assert.False(ox > 1f && oy > 1f, $"at {width}x{height} the strip {s} runs under {name} {r}");
        }
    }
}
