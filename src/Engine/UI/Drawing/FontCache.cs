using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// The game's font, one atlas per pixel size (the crispest raylib text comes from drawing an atlas
/// at exactly its size). The faces come from <see cref="FontChain"/>: the main face (Inter Bold or
/// DejaVu Sans Bold) and fallbacks for other scripts, each character taken from the first face
/// that has it; with no font file, raylib's built-in font. An atlas starts with Latin-1 and a few
/// symbols; a character outside it is added the first time a text needs it (<see cref="Require"/>),
/// so CJK costs nothing at start-up. Window only.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly FontChain _chain;
    private readonly HashSet<int> _codepoints;
    private readonly HashSet<int> _undrawable = new();
    private int[] _codepointArray;
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly byte[]?[] _faceData;
    private const int MaxAtlases = 48;
    private const int Padding = 4;

    public string? Path => _chain.MainPath;

    public FontCache() : this(FontChain.Installed) { }

    public FontCache(FontChain chain)
    {
        _chain = chain;
        _faceData = new byte[]?[chain.Faces.Count];
        _codepoints = new HashSet<int>(BaseCodepoints());
        _codepointArray = Sorted();
    }

    private static IEnumerable<int> BaseCodepoints()
    {
        for (int c = 32; c < 127; c++) yield return c;
        for (int c = 160; c < 256; c++) yield return c;
        foreach (var c in new[] { 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2022, 0x2026, 0x201C, 0x201D, 0x2018, 0x2019, 0x2013, 0x2014, 0x2665, 0x25B6, 0x25C0 })
            yield return c;
    }

    private int[] Sorted()
    {
        var a = _codepoints.ToArray();
        Array.Sort(a);
        return a;
    }

    /// <summary>Sizes are quantised a little above 48 px so that scaling windows do not load endless atlases.</summary>
    public static int Quantise(float px)
    {
        int s = Math.Clamp((int)MathF.Round(px), 6, 200);
        if (s > 48) s = (s + 2) / 4 * 4;
        return s;
    }

    /// <summary>
    /// Makes sure every character of <paramref name="text"/> that some face has is in the atlases;
    /// call it before <see cref="Get"/> for a text to draw or measure. Plain ASCII returns at once.
    /// </summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text) || _chain.Faces.Count == 0) return;
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x80) continue;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(c, text[i + 1]); i++; }
            else if (char.IsSurrogate(c)) continue;
            if (_codepoints.Contains(cp) || _undrawable.Contains(cp)) continue;
            if (_chain.FaceFor(cp) < 0) { _undrawable.Add(cp); continue; }
            _codepoints.Add(cp);
            added = true;
        }
        if (!added) return;
        _codepointArray = Sorted();
        // the loaded atlases lack the new characters: draw what was queued with them, then let them go
        Rlgl.DrawRenderBatchActive();
        UnloadAll();
    }

    public Font Get(float px)
    {
        int size = Quantise(px);
        if (_fonts.TryGetValue(size, out var f)) return f;
        if (_chain.Faces.Count == 0) return GetFontDefault();
        if (_fonts.Count >= MaxAtlases) return _fonts[NearestLoaded(size)];   // raylib scales it
        f = LoadAtlas(size);
        if (!IsFontValid(f)) { _fonts[size] = GetFontDefault(); return _fonts[size]; }
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[size] = f;
        return f;
    }

    /// <summary>
    /// The loaded size nearest to <paramref name="size"/> (a loop, not a query: a lambda capturing
    /// the size would cost an allocation on every call of <see cref="Get"/>, hits included).
    /// </summary>
    private int NearestLoaded(int size)
    {
        int best = 0, bestGap = int.MaxValue;
        foreach (var k in _fonts.Keys)
        {
            int gap = Math.Abs(k - size);
            if (gap < bestGap) { best = k; bestGap = gap; }
        }
        return best;
    }

    /// <summary>One atlas at <paramref name="size"/> px with each character's glyph from the first face that has it.</summary>
    private unsafe Font LoadAtlas(int size)
    {
        var perFace = new List<int>[_chain.Faces.Count];
        foreach (var cp in _codepointArray)
        {
            int face = _chain.FaceFor(cp);
            if (face < 0) face = 0;   // the main face draws its own stand-in
            (perFace[face] ??= new List<int>()).Add(cp);
        }
        int total = 0;
        foreach (var l in perFace) total += l?.Count ?? 0;

        // raylib frees these arrays in UnloadFont, so they come from its allocator
        var glyphs = (GlyphInfo*)MemAlloc((uint)(sizeof(GlyphInfo) * total));
        int n = 0;
        for (int face = 0; face < perFace.Length; face++)
        {
            var cps = perFace[face];
            if (cps is null) continue;
            var data = _faceData[face] ??= ReadFace(face);
            if (data is null) continue;
            var arr = cps.ToArray();
            fixed (byte* d = data)
            fixed (int* c = arr)
            {
                var part = LoadFontData(d, data.Length, size, c, arr.Length, FontType.Default);
                if (part == null) continue;
                for (int i = 0; i < arr.Length; i++) glyphs[n++] = part[i];
                MemFree(part);   // the glyph images now belong to the combined array
            }
        }
        if (n == 0)
        {
            MemFree(glyphs);
            return GetFontDefault();
        }
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, n, size, Padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = n,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        return font;
    }

    private byte[]? ReadFace(int face)
    {
        try { return File.ReadAllBytes(_chain.Faces[face].path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private void UnloadAll()
    {
        var def = GetFontDefault();
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != def.Texture.Id) UnloadFont(f);
        _fonts.Clear();
    }

    public void Dispose() => UnloadAll();
}
