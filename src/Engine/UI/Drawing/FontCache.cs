using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// The game's font, one atlas per pixel size (the crispest raylib text comes from drawing an atlas
/// at exactly its size). Looks for Inter Bold, then DejaVu Sans Bold, then falls back to raylib's
/// built-in font. Window only.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/opentype/inter/Inter-Bold.otf",
        "/usr/share/fonts/truetype/inter/Inter-Bold.ttf",
        "/usr/share/fonts/opentype/inter/InterDisplay-Bold.otf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _path;
    private const int MaxAtlases = 48;

    public string? Path => _path;

    public FontCache()
    {
        foreach (var p in Candidates)
            if (File.Exists(p)) { _path = p; break; }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2022, 0x2026, 0x201C, 0x201D, 0x2018, 0x2019, 0x2013, 0x2014, 0x2665, 0x25B6, 0x25C0 });
        return list.ToArray();
    }

    /// <summary>Sizes are quantised a little above 48 px so that scaling windows do not load endless atlases.</summary>
    public static int Quantise(float px)
    {
        int s = Math.Clamp((int)MathF.Round(px), 6, 200);
        if (s > 48) s = (s + 2) / 4 * 4;
        return s;
    }

    public Font Get(float px)
    {
        int size = Quantise(px);
        if (_fonts.TryGetValue(size, out var f)) return f;
        if (_path is null) return GetFontDefault();
        if (_fonts.Count >= MaxAtlases)
        {
            // nearest loaded size; raylib scales it
            int best = _fonts.Keys.OrderBy(k => Math.Abs(k - size)).First();
            return _fonts[best];
        }
        f = LoadFontEx(_path, size, Codepoints, Codepoints.Length);
        if (!IsFontValid(f)) { _fonts[size] = GetFontDefault(); return _fonts[size]; }
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[size] = f;
        return f;
    }

    public void Dispose()
    {
        var def = GetFontDefault();
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != def.Texture.Id) UnloadFont(f);
        _fonts.Clear();
    }
}
