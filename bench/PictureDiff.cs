using static Raylib_cs.Raylib;

namespace Neon.Bench;

/// <summary>
/// Compares two screenshots pixel by pixel: how many pixels differ by more than a small step in any
/// channel, and the box around them. For checking that a change keeps the look.
/// </summary>
internal static class PictureDiff
{
    public static int Run(string a, string b, int threshold = 24)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var ia = LoadImage(a);
        var ib = LoadImage(b);
        if (ia.Width != ib.Width || ia.Height != ib.Height) { Console.WriteLine("sizes differ"); return 1; }
        int n = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < ia.Height; y++)
            for (int x = 0; x < ia.Width; x++)
            {
                var p = GetImageColor(ia, x, y);
                var q = GetImageColor(ib, x, y);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d <= threshold) continue;
                n++;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        Console.WriteLine(n == 0 ? $"{Path.GetFileName(b)}: same" : $"{Path.GetFileName(b)}: {n} pixels differ, within x {x0}..{x1}, y {y0}..{y1}");
        UnloadImage(ia);
        UnloadImage(ib);
        return 0;
    }
}
