using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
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

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(-120f)]
    public void A_turned_window_is_drawn_only_where_it_shows_the_content(float angle)
    {
        using var host = new HeadlessHost();
        var raw = new GameObject("MapRoute").AddComponent<RawImage>();
        raw.uvRect = new Rect(0.3f, 0.4f, 0.3f, 0.3f);
        raw.uvAngle = angle;
        var rect = new Rect(887f, 22f, 182f, 182f);
        var content = new Rect(0.42f, 0.5f, 0.1f, 0.05f);
        Span<UIRenderer.ShapeCorner> poly = stackalloc UIRenderer.ShapeCorner[12];
        Span<UIRenderer.ShapeCorner> spare = stackalloc UIRenderer.ShapeCorner[12];
        int n = UIRenderer.ContentShape(raw, rect, rect, content, poly, spare);
        Assert.InRange(n, 3, 8);
        for (int i = 0; i < n; i++)
        {
            var c = poly[i];
            Assert.InRange(c.u, content.x - 1e-4f, content.xMax + 1e-4f);
            Assert.InRange(c.v, content.y - 1e-4f, content.yMax + 1e-4f);
            Assert.InRange(c.x, rect.x - 1e-3f, rect.xMax + 1e-3f);
            // each corner shows the texture where the window puts it
            var uv = raw.UvAt((c.x - rect.x) / rect.width, 1f - (c.y - rect.y) / rect.height);
            Assert.Equal(uv.X, c.u, 3);
            Assert.Equal(uv.Y, c.v, 3);
        }
        // a content box off the window draws nothing
        Assert.True(UIRenderer.ContentShape(raw, rect, rect, new Rect(0.9f, 0.9f, 0.05f, 0.05f), poly, spare) < 3);
    }
}
