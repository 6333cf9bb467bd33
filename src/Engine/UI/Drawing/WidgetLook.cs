using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Everything that shapes how one image or text looks on screen, apart from where it stands (whole
/// pixels) and the alpha of its canvas groups: size, sub-pixel offset, scale, colours and tints,
/// sprite and its texture revision, fill, corners, outline, glow, shadow, text and its settings.
/// The UI renderer keeps each widget's drawn look in a cached picture and draws it again only when
/// this value changes, so any widget built from images and texts is cached without knowing it.
/// </summary>
internal readonly record struct WidgetLook(
    int kind, int width8, int height8, int fracX, int fracY, int scale1000,
    uint c0, uint c1, uint c2, uint c3, uint c4, uint c5,
    float f0, float f1, float f2, float f3, float f4, float f5,
    int i0, int i1, object? o0, string? s0, int revision)
{
    public const int ImageKind = 1, TextKind = 2, KeyCapKind = 3;

    /// <summary>Colour × cross-fade tint × button state tint, the graphic's own alpha clamped (no canvas-group alpha).</summary>
    public static Color Final(Graphic g)
    {
        var c = g.color * g.canvasRenderer.tint * g.stateTint;
        c.a = Mathf.Clamp01(c.a);
        return c;
    }

    /// <summary>RGBA bytes, as drawn.</summary>
    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(c.a) << 24;
    }

    private static int Q(float v, float k) => (int)MathF.Round(v * k);

    private static int Frac(float v) => (int)((v - MathF.Floor(v)) * 8f);

    /// <summary>The look of an image drawn in <paramref name="rect"/> (window pixels, top-left origin).</summary>
    public static WidgetLook Of(Image img, Rect rect, float scale, float canvasScale, Color? focusGlow)
    {
        var sprite = img.activeSprite;
        // the sprite's pixels and the part of its texture it shows
        int rev = sprite is null ? 0 : HashCode.Combine(sprite.texture is Texture2D t ? t.revision : 0, sprite.rect);
        var tint = img.canvasRenderer.tint;
        uint gradient = img.gradientTop is { } gt ? Pack(Clamped(gt * tint * img.stateTint)) : 0u;
        int flags = (int)img.type | (int)img.fillMethod << 3 | (img.fillOrigin & 3) << 6 | (img.fillClockwise ? 1 << 8 : 0)
                  | (img.shadow ? 1 << 9 : 0) | (focusGlow is not null ? 1 << 10 : 0) | (img.gradientTop is not null ? 1 << 11 : 0)
                  | (img.fillCenter ? 1 << 12 : 0);
        return new WidgetLook(ImageKind, Q(rect.width, 8f), Q(rect.height, 8f), Frac(rect.x), Frac(rect.y), Q(scale, 1000f),
            Pack(Final(img)), gradient, Pack(Clamped(img.outlineColor * tint * img.stateTint)), Pack(Clamped(img.outlineColor * tint)),
            Pack(img.shadowColor), focusGlow is { } fg ? Pack(fg) : 0u,
            img.type == Image.Type.Filled ? img.fillAmount : 1f, img.cornerRadius, img.outlineWidth, img.glow, img.shadowOffset.X, img.shadowOffset.Y,
            flags, Q(canvasScale, 1000f), sprite, null, rev);
    }

    /// <summary>The look of a text whose rectangle is <paramref name="rect"/> (window pixels, top-left origin) and <paramref name="local"/> (reference units).</summary>
    public static WidgetLook Of(Text txt, Rect rect, Rect local, float scale)
    {
        var fx = txt.effectColor * txt.canvasRenderer.tint;
        fx.a = Mathf.Clamp01(fx.a) * Mathf.Clamp01(txt.color.a);
        int flags = (int)txt.alignment | (int)txt.effect << 4 | (int)txt.horizontalOverflow << 6 | (int)txt.verticalOverflow << 7
                  | (txt.resizeTextForBestFit ? 1 << 8 : 0) | (txt.upperCase ? 1 << 9 : 0) | (txt.supportRichText ? 1 << 10 : 0);
        return new WidgetLook(TextKind, Q(rect.width, 8f), Q(rect.height, 8f), Frac(rect.x), Frac(rect.y), Q(scale, 1000f),
            Pack(Final(txt)), Pack(fx), 0u, 0u, 0u, 0u,
            txt.lineSpacing, txt.effectDistance.X, txt.effectDistance.Y, local.width, local.height, 0f,
            flags, txt.fontSize | txt.resizeTextMinSize << 10 | txt.resizeTextMaxSize << 20, null, txt.text, txt.visibleCharacters);
    }

    private static Color Clamped(Color c)
    {
        c.a = Mathf.Clamp01(c.a);
        return c;
    }
}
