using static Raylib_cs.Raylib;

namespace Neon.Bench;

/// <summary>
/// Compares two screenshots pixel by pixel: how many pixels differ by more than a small step in any
/// channel, and the box around them. For checking that a change keeps the look. With a picture
/// path, also writes the difference: the first picture dimmed, the differing pixels in red (brighter
/// for a larger difference).
/// </summary>
internal static class PictureDiff
{
    public static int Run(string a, string b, int threshold = 24, string? picture = null)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var ia = LoadImage(a);
        var ib = LoadImage(b);
        if (ia.Width != ib.Width || ia.Height != ib.Height) { Console.WriteLine("sizes differ"); return 1; }
        int n = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, any = 0, largest = 0;
        var diff = picture is null ? default : ImageCopy(ia);
        for (int y = 0; y < ia.Height; y++)
            for (int x = 0; x < ia.Width; x++)
            {
                var p = GetImageColor(ia, x, y);
                var q = GetImageColor(ib, x, y);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > 0) any++;
                largest = Math.Max(largest, d);
                if (picture is not null)
                    ImageDrawPixel(ref diff, x, y, d == 0 ? new Raylib_cs.Color(p.R / 4, p.G / 4, p.B / 4, 255) : new Raylib_cs.Color(Math.Min(255, 96 + d * 8), 0, 0, 255));
                if (d <= threshold) continue;
                n++;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        Console.WriteLine(n == 0 ? $"{Path.GetFileName(b)}: same" : $"{Path.GetFileName(b)}: {n} pixels differ, within x {x0}..{x1}, y {y0}..{y1}");
        Console.WriteLine($"{Path.GetFileName(b)}: {any} pixels differ at all, by at most {largest}");
        if (picture is not null) { ExportImage(diff, picture); UnloadImage(diff); }
        UnloadImage(ia);
        UnloadImage(ib);
        return 0;
    }
}
