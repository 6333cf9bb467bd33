namespace Neon.Engine.UI.Drawing;

/// <summary>
/// The font files the game draws text with: a main face for its look, then fallbacks for scripts
/// the main face lacks (Greek, Cyrillic, Hebrew and Arabic from DejaVu Sans; CJK from Droid Sans
/// Fallback or Noto Sans CJK). Each character is drawn from the first face that has it. With no
/// font file at all, raylib's built-in font draws printable ASCII only. <see cref="CanDraw"/> tells
/// what will show as itself rather than as "?", so that the name rules keep only what can be drawn.
/// </summary>
public sealed class FontChain
{
    /// <summary>The main face: the first of these that exists.</summary>
    public static readonly string[] MainCandidates =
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

    /// <summary>Fallback faces, every one that exists, in this order.</summary>
    public static readonly string[] FallbackCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "C:\\Windows\\Fonts\\msyh.ttc",
    };

    private static readonly Lazy<FontChain> s_installed = new(() => new FontChain(MainCandidates, FallbackCandidates));

    /// <summary>The chain of the fonts installed on this machine (looked up once).</summary>
    public static FontChain Installed => s_installed.Value;

    /// <summary>The faces found, main face first.</summary>
    public IReadOnlyList<(string path, TrueTypeCoverage coverage)> Faces { get; }

    /// <summary>Builds the chain from the first readable main candidate and every readable fallback.</summary>
    public FontChain(IEnumerable<string> mainCandidates, IEnumerable<string> fallbackCandidates)
    {
        var faces = new List<(string, TrueTypeCoverage)>();
        foreach (var p in mainCandidates)
            if (File.Exists(p) && TrueTypeCoverage.Read(p) is { } c) { faces.Add((p, c)); break; }
        foreach (var p in fallbackCandidates)
        {
            if (faces.Exists(f => f.Item1 == p)) continue;
            if (File.Exists(p) && TrueTypeCoverage.Read(p) is { } c) faces.Add((p, c));
        }
        Faces = faces;
    }

    /// <summary>Path of the main face, or null when the built-in font is used.</summary>
    public string? MainPath => Faces.Count > 0 ? Faces[0].path : null;

    /// <summary>The index in <see cref="Faces"/> of the face that draws <paramref name="codepoint"/>, or -1.</summary>
    public int FaceFor(int codepoint)
    {
        for (int i = 0; i < Faces.Count; i++)
            if (Faces[i].coverage.Covers(codepoint)) return i;
        return -1;
    }

    /// <summary>True when text drawing shows this character as itself.</summary>
    public bool CanDraw(int codepoint)
    {
        if (Faces.Count == 0) return codepoint is >= 32 and <= 126;
        return FaceFor(codepoint) >= 0;
    }
}
