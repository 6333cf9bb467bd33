using Neon.Engine.Core;
using Neon.Engine.UI.Drawing;

namespace Neon.Engine.Tests.UI;

/// <summary>
/// A panel whose middle lies under an opaque picture (the minimap's plan on its frame) is shown
/// as the strips around that middle. The strips must cover exactly the panel outside the hidden
/// part: no pixel twice, none left out.
/// </summary>
public class CoveredPictureTests
{
    private static readonly Rect Panel = new(880f, 15f, 196f, 196f);

    public static TheoryData<string, Rect, int> Holes => new()
    {
        { "the map inside the frame", new Rect(887f, 22f, 182f, 182f), 4 },
        { "a hole flush with the top", new Rect(880f, 15f, 196f, 100f), 1 },
        { "a hole over the right half and past it", new Rect(978f, 0f, 200f, 400f), 1 },
        { "a hole in the top-left corner", new Rect(870f, 5f, 50f, 50f), 2 },
        { "nothing covered", new Rect(0f, 0f, 40f, 40f), 1 },
        { "all of it covered", new Rect(870f, 5f, 300f, 300f), 0 },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_strips_cover_the_panel_outside_the_hole_once(string name, Rect hole, int strips)
    {
        Span<Rect> into = stackalloc Rect[4];
        int n = UIRenderer.Around(Panel, hole, into);
        Assert.True(strips == n, $"{name}: {n} strips");
        // every pixel of the panel and around it: drawn once outside the hole, never inside it
        for (int y = 0; y < 420; y += 3)
            for (int x = 860; x < 1200; x += 3)
            {
                float px = x + 0.5f, py = y + 0.5f;
                int hits = 0;
                for (int i = 0; i < n; i++)
                    if (px >= into[i].x && px < into[i].xMax && py >= into[i].y && py < into[i].yMax) hits++;
                bool inPanel = px >= Panel.x && px < Panel.xMax && py >= Panel.y && py < Panel.yMax;
                bool inHole = px >= hole.x && px < hole.xMax && py >= hole.y && py < hole.yMax;
                int expected = inPanel && !inHole ? 1 : 0;
                Assert.True(expected == hits, $"{name}: pixel ({x}, {y}) drawn {hits} times");
            }
    }
}
