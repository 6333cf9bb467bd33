using Neon.Engine.UI.Drawing;

namespace Neon.Engine.Tests.UI;

/// <summary>
/// A cached picture is shown by the parts of it that hold anything. The pieces must take in every
/// pixel that draws (no part of the look is lost), never overlap (no pixel blended twice), and
/// leave out the large blank parts: the inside of a ring, the room between two labels.
/// </summary>
public class PictureCoverageTests
{
    private const int W = 160, H = 120;

    /// <summary>A picture drawn by a painter of (x, y) to RGBA, rows from the top.</summary>
    private static byte[] Picture(Func<int, int, (byte r, byte g, byte b, byte a)> paint, bool bottomUp = false)
    {
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var (r, g, b, a) = paint(x, y);
                int i = ((bottomUp ? H - 1 - y : y) * W + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        return px;
    }

    private static readonly (byte, byte, byte, byte) Ink = (200, 100, 50, 230), Blank = (0, 0, 0, 0);

    private static bool InBox(int x, int y, int x0, int y0, int x1, int y1) => x >= x0 && x < x1 && y >= y0 && y < y1;

    public static TheoryData<string, Func<int, int, bool>, int> Shapes => new()
    {
        // name, which pixels hold ink, at most this many blank pixels shown
        { "a panel inside a soft margin", (x, y) => InBox(x, y, 10, 12, 150, 100), 0 },
        { "a ring (the joystick's rim)", (x, y) => InBox(x, y, 20, 10, 140, 110) && !InBox(x, y, 28, 18, 132, 102), 2500 },
        { "two labels far apart", (x, y) => InBox(x, y, 5, 40, 45, 60) || InBox(x, y, 110, 44, 150, 64), 1000 },
        { "a rounded panel", (x, y) => InBox(x, y, 10, 10, 150, 110) && !Corner(x, y), 700 },
        { "a single pixel", (x, y) => x == 77 && y == 33, 0 },
        { "many dots (shown by their bounds)", (x, y) => x % 30 == 3 && y % 9 == 4, W * H },
    };

    private static bool Corner(int x, int y)
    {
        // 12-pixel rounded corners of the box 10..150 x 10..110
        int cx = x < 22 ? 22 : x >= 138 ? 137 : x, cy = y < 22 ? 22 : y >= 98 ? 97 : y;
        int dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy > 144;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_pieces_hold_every_inked_pixel_once_and_little_blank(string name, Func<int, int, bool> ink, int blankAllowed)
    {
        foreach (bool bottomUp in new[] { false, true })
        {
            var pic = Picture((x, y) => ink(x, y) ? Ink : Blank, bottomUp);
            var pieces = Array.Empty<int>();
            int n = PictureCoverage.Find(pic, W, H, bottomUp, ref pieces);
            Assert.InRange(n, 1, PictureCoverage.MaxPieces);
            int blank = 0;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    int hits = 0;
                    for (int p = 0; p < n; p++)
                        if (InBox(x, y, pieces[4 * p], pieces[4 * p + 1], pieces[4 * p] + pieces[4 * p + 2], pieces[4 * p + 1] + pieces[4 * p + 3])) hits++;
                    Assert.True(hits <= 1, $"{name}: pixel ({x}, {y}) is in {hits} pieces");
                    if (ink(x, y)) Assert.True(hits == 1, $"{name} (rows from the {(bottomUp ? "bottom" : "top")}): inked pixel ({x}, {y}) is not shown");
                    else blank += hits;
                }
            Assert.True(blank <= blankAllowed, $"{name}: {blank} blank pixels shown in {n} pieces");
        }
    }

    [Fact]
    public void A_picture_with_nothing_in_it_has_no_piece()
    {
        var pieces = Array.Empty<int>();
        Assert.Equal(0, PictureCoverage.Find(Picture((_, _) => Blank), W, H, false, ref pieces));
    }

    [Fact]
    public void A_glow_that_adds_colour_without_coverage_still_counts_as_ink()
    {
        // premultiplied: an additive glow leaves colour with alpha 0, and it still lights the screen
        var pic = Picture((x, y) => InBox(x, y, 60, 50, 70, 58) ? ((byte)0, (byte)40, (byte)60, (byte)0) : Blank);
        var pieces = Array.Empty<int>();
        Assert.Equal(1, PictureCoverage.Find(pic, W, H, false, ref pieces));
        Assert.Equal(new[] { 60, 50, 10, 8 }, pieces[..4]);
    }
}
