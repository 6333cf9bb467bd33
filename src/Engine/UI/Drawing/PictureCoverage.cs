using System.Runtime.InteropServices;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Finds the parts of a cached picture that hold anything, as a few rectangles, so that showing
/// the picture sends only those: on a software rasteriser a blank pixel of a quad (the inside of
/// a ring, the corners around a rounded panel, the space between a panel and its labels) costs
/// as much as an inked one. The picture is premultiplied colour, so a pixel draws nothing only
/// when all four of its channels are zero (an additive glow adds colour with no coverage).
/// </summary>
internal static class PictureCoverage
{
    /// <summary>Rows taken together when looking for blank columns.</summary>
    internal const int Band = 8;

    /// <summary>Blank columns narrower than this stay inside a piece (another quad would cost more than their pixels).</summary>
    internal const int MinGap = 24;

    /// <summary>Blank pixels a piece may take in to absorb the piece of the band below it.</summary>
    internal const int MergeWaste = 384;

    /// <summary>At most this many pieces per picture; a picture that needs more is shown by its inked bounds.</summary>
    internal const int MaxPieces = 12;

    /// <summary>
    /// The inked parts of a <paramref name="width"/>×<paramref name="height"/> RGBA picture as
    /// rectangles that do not overlap (x, y, w, h in picture pixels, rows from the top), written
    /// four ints each into <paramref name="pieces"/> (grown when needed). <paramref name="bottomUp"/>:
    /// the picture's rows are stored from the bottom (a GL read-back). Returns the number of
    /// pieces: 0 for a picture with nothing in it.
    /// </summary>
    public static int Find(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, ref int[] pieces)
    {
        if (width <= 0 || height <= 0) return 0;
        var px = MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        Span<bool> cols = width <= 2048 ? stackalloc bool[width] : new bool[width];
        Span<int> band = stackalloc int[4 * (MaxPieces + 1)];
        if (pieces.Length < 4 * MaxPieces) pieces = new int[4 * MaxPieces];
        int n = 0;
        int bx0 = width, by0 = height, bx1 = -1, by1 = -1;   // inked bounds, in case of too many pieces
        bool tooMany = false;
        for (int top = 0; top < height; top += Band)
        {
            int bottom = Math.Min(height, top + Band);
            cols.Clear();
            int first = -1, last = -1;
            for (int y = top; y < bottom; y++)
            {
                var row = px.Slice((bottomUp ? height - 1 - y : y) * width, width);
                bool any = false;
                for (int x = 0; x < row.Length; x++)
                    if (row[x] != 0) { cols[x] = true; any = true; }
                if (!any) continue;
                if (first < 0) first = y;
                last = y;
            }
            if (first < 0) continue;
            by0 = Math.Min(by0, first); by1 = last;
            // the band's inked columns as runs, runs closer than the gap joined
            int m = 0;
            for (int x = 0; x < width;)
            {
                if (!cols[x]) { x++; continue; }
                int x0 = x;
                while (x < width && cols[x]) x++;
                int x1 = x;
                if (m > 0 && x0 - band[4 * (m - 1) + 2] < MinGap) band[4 * (m - 1) + 2] = x1;
                else if (m <= MaxPieces) { band[4 * m] = x0; band[4 * m + 2] = x1; m++; }
                else tooMany = true;
                bx0 = Math.Min(bx0, x0); bx1 = Math.Max(bx1, x1);
            }
            if (tooMany) continue;
            int from = n;
            for (int r = 0; r < m; r++)
            {
                int x0 = band[4 * r], x1 = band[4 * r + 2];
                // grow a piece of the band above when it ends right here and the union wastes little
                int join = -1;
                for (int p = 0; p < from && join < 0; p++)
                {
                    int px0 = pieces[4 * p], py0 = pieces[4 * p + 1], pw = pieces[4 * p + 2], ph = pieces[4 * p + 3];
                    if (py0 + ph != first) continue;
                    int ux0 = Math.Min(px0, x0), ux1 = Math.Max(px0 + pw, x1);
                    long waste = (long)(ux1 - ux0) * (ph + last + 1 - first) - (long)pw * ph - (long)(x1 - x0) * (last + 1 - first);
                    if (waste > MergeWaste) continue;
                    // the grown piece must not reach into any other piece
                    bool clear = true;
                    for (int q = 0; q < n && clear; q++)
                        if (q != p && pieces[4 * q] < ux1 && pieces[4 * q] + pieces[4 * q + 2] > ux0
                            && pieces[4 * q + 1] < last + 1 && pieces[4 * q + 1] + pieces[4 * q + 3] > py0) clear = false;
                    if (clear) join = p;
                }
                if (join >= 0)
                {
                    int jx0 = pieces[4 * join], jx1 = jx0 + pieces[4 * join + 2];
                    pieces[4 * join] = Math.Min(jx0, x0);
                    pieces[4 * join + 2] = Math.Max(jx1, x1) - pieces[4 * join];
                    pieces[4 * join + 3] = last + 1 - pieces[4 * join + 1];
                    continue;
                }
                if (n == MaxPieces) { tooMany = true; break; }
                pieces[4 * n] = x0; pieces[4 * n + 1] = first; pieces[4 * n + 2] = x1 - x0; pieces[4 * n + 3] = last + 1 - first;
                n++;
            }
        }
        if (bx1 < 0) return 0;
        if (!tooMany) return n;
        pieces[0] = bx0; pieces[1] = by0; pieces[2] = bx1 - bx0; pieces[3] = by1 + 1 - by0;
        return 1;
    }
}
