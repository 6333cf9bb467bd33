using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;
using Color = Neon.Engine.Core.Color;
using Texture2D = Neon.Engine.Rendering.Texture2D;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Draws canvases and the immediate-mode GUI with raylib. Created per runtime; touches native code
/// only when drawing in a window. Textures made on the CPU are uploaded once and again whenever
/// their revision changes.
/// </summary>
public sealed unsafe class UIRenderer : IGuiPainter, IDisposable
{
    private FontCache? _fonts;
    private readonly Dictionary<Texture2D, (RTexture tex, int revision)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(ShapeAtlas.Kind, int, int, int), (RTexture tex, int border, int size)> _shapes = new();
    private bool _initialised;
    private int _screenH;
    private Rect? _scissor;            // current scissor in top-left pixels
    private float _time;

    private readonly struct Cap(int depth, Rect rect, string label, float alpha, float scale)
    {
        public readonly int depth = depth; public readonly Rect rect = rect; public readonly string label = label;
        public readonly float alpha = alpha; public readonly float scale = scale;
    }

    private readonly List<Cap> _caps = new();

    private void Init(Runtime rt)
    {
        if (_initialised) return;
        _initialised = true;
        _fonts = new FontCache();
        rt.Get<EventSystem>().textMeasurer = new RaylibTextMeasurer(_fonts);
        if (_fonts.Path is null) rt.Log.Write(LogLevel.Warning, "UI: no TrueType font found; using raylib's built-in font");
    }

    internal void DrawCanvases(Runtime rt)
    {
        Init(rt);
        _screenH = rt.ScreenHeight;
        _time = rt.Clock.unscaledTime;
        var es = rt.Get<EventSystem>();
        var els = es.BuildDrawElements();
        Canvas? canvas = null;
        foreach (var e in els)
        {
            if (!ReferenceEquals(e.canvas, canvas)) { FlushCaps(-1); canvas = e.canvas; }
            FlushCaps(e.depth);
            SetClip(e.clipped ? e.clip : null);
            foreach (var c in e.go.components)
            {
                if (c is not Graphic g || !g.isActiveAndEnabled) continue;
                float alpha = e.alpha;
                try
                {
                    switch (g)
                    {
                        case Image img:
                            if (es.focusedField is { } ff && ff.targetGraphic == img)
                            {
                                BeginBlendMode(BlendMode.Additive);
                                SoftShape(ShapeAtlas.Kind.Glow, TopLeft(e.pixelRect), img.cornerRadius * MathF.Abs(e.frame.scale.Y), 10f * e.frame.canvasScale, ToR(ff.caretColor, alpha * 0.6f));
                                EndBlendMode();
                            }
                            DrawImage(img, e, alpha);
                            break;
                        case RawImage raw: DrawRaw(raw, e, alpha); break;
                        case Text txt: DrawText(txt, e, alpha, es); break;
                    }
                }
                catch (Exception ex) { Debug.LogException(ex, g, "UI draw"); }
            }
            var sel = e.go.GetComponent<Selectable>();
            if (sel is not null && sel.isActiveAndEnabled && sel.showHotkey && sel.hotkey != Input.KeyCode.None)
            {
                var capRect = e.pixelRect;
                if (sel.targetGraphic is { } tg && tg && tg.gameObject != e.go && tg.gameObject.activeInHierarchy) capRect = tg.rectTransform.GetScreenRect();
                _caps.Add(new Cap(e.depth, TopLeft(capRect), Input.KeyCodes.Label(sel.hotkey), e.alpha * (sel.IsInteractable() ? 1f : 0.5f), e.frame.canvasScale));
            }
        }
        FlushCaps(-1);
        SetClip(null);
    }

    internal void FinishFrame() => SetClip(null);

    private void FlushCaps(int depth)
    {
        for (int i = _caps.Count - 1; i >= 0; i--)
        {
            if (_caps[i].depth < depth) break;
            var c = _caps[i];
            _caps.RemoveAt(i);
            var saved = _scissor;
            SetClip(null);
            DrawKeyCap(c.rect, c.label, c.alpha, c.scale);
            if (saved is { } s) SetClipTopLeft(s);
        }
    }

    // ---------------- coordinates, clipping ----------------

    private Rect TopLeft(Rect bottomLeft) => new(bottomLeft.x, _screenH - bottomLeft.yMax, bottomLeft.width, bottomLeft.height);

    private void SetClip(Rect? bottomLeftClip)
    {
        if (bottomLeftClip is { } c) SetClipTopLeft(TopLeft(c));
        else if (_scissor is not null) { EndScissorMode(); _scissor = null; }
    }

    private void SetClipTopLeft(Rect r)
    {
        if (_scissor is { } cur && cur == r) return;
        if (_scissor is not null) EndScissorMode();
        _scissor = r;
        BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    private static RColor ToR(Color c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * alpha * 255f), 0, 255));

    private static Color Final(Graphic g, float alpha)
    {
        var c = g.color * g.canvasRenderer.tint * g.stateTint;
        c.a = Mathf.Clamp01(c.a) * alpha;
        return c;
    }

    // ---------------- textures ----------------

    private RTexture? Upload(Texture? texture, out bool flipY)
    {
        flipY = false;
        switch (texture)
        {
            case null: return null;
            case Texture2D cpu:
                if (_textures.TryGetValue(cpu, out var entry))
                {
                    if (entry.revision == cpu.revision) return entry.tex;
                    var bytes = ToBytes(cpu);
                    fixed (byte* p = bytes) UpdateTexture(entry.tex, p);
                    _textures[cpu] = (entry.tex, cpu.revision);
                    return entry.tex;
                }
                var data = ToBytes(cpu);
                RTexture tex;
                fixed (byte* p = data)
                {
                    var img = new Raylib_cs.Image { Data = p, Width = cpu.width, Height = cpu.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = LoadTextureFromImage(img);
                }
                SetTextureFilter(tex, TextureFilter.Bilinear);
                SetTextureWrap(tex, TextureWrap.Clamp);
                _textures[cpu] = (tex, cpu.revision);
                return tex;
            default:
                // render textures and other GPU-side images belong to the renderer
                var rt = Runtime.CurrentOrNull;
                if (rt is not null && RenderingModule.TryGetNativeTexture(rt, texture, out var native, out flipY)) return native;
                return null;
        }
    }

    private static byte[] ToBytes(Texture2D t)
    {
        var px = t.pixels;
        var b = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            b[i * 4] = (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
            b[i * 4 + 1] = (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
            b[i * 4 + 2] = (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
            b[i * 4 + 3] = (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
        }
        return b;
    }

    private (RTexture tex, int border, int size) Shape(ShapeAtlas.Kind kind, float radius, float width, float soft)
    {
        var key = (kind, (int)MathF.Round(radius), (int)MathF.Round(width), (int)MathF.Round(soft));
        if (_shapes.TryGetValue(key, out var s)) return s;
        var m = ShapeAtlas.Build(kind, key.Item2, Math.Max(1, key.Item3), Math.Max(1, key.Item4));
        RTexture tex;
        fixed (byte* p = m.rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = m.size, Height = m.size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        s = (tex, m.border, m.size);
        _shapes[key] = s;
        return s;
    }

    // ---------------- primitive drawing ----------------

    /// <summary>Nine-slice of <paramref name="tex"/> over <paramref name="r"/> (top-left pixels) with a vertical colour ramp.</summary>
    private static void NineSlice(RTexture tex, Rect src, Vector4 border, Vector4 dstBorder, Rect r, RColor bottom, RColor top)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        // shrink borders that do not fit
        float bx = dstBorder.X + dstBorder.Z, by = dstBorder.Y + dstBorder.W;
        if (bx > r.width && bx > 0f) { float k = r.width / bx; dstBorder.X *= k; dstBorder.Z *= k; }
        if (by > r.height && by > 0f) { float k = r.height / by; dstBorder.Y *= k; dstBorder.W *= k; }
        float tw = tex.Width, th = tex.Height;
        // x: left, left+bl, right-br, right; y (top-left pixels): top, top+bt, bottom-bb, bottom
        Span<float> xs = stackalloc float[] { r.x, r.x + dstBorder.X, r.xMax - dstBorder.Z, r.xMax };
        Span<float> ys = stackalloc float[] { r.y, r.y + dstBorder.W, r.yMax - dstBorder.Y, r.yMax };
        Span<float> us = stackalloc float[] { src.x / tw, (src.x + border.X) / tw, (src.xMax - border.Z) / tw, src.xMax / tw };
        Span<float> vs = stackalloc float[] { src.y / th, (src.y + border.W) / th, (src.yMax - border.Y) / th, src.yMax / th };
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f) continue;
                Vert(xs[i], ys[j], us[i], vs[j], r, bottom, top);
                Vert(xs[i], ys[j + 1], us[i], vs[j + 1], r, bottom, top);
                Vert(xs[i + 1], ys[j + 1], us[i + 1], vs[j + 1], r, bottom, top);
                Vert(xs[i + 1], ys[j], us[i + 1], vs[j], r, bottom, top);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vert(float x, float y, float u, float v, Rect r, RColor bottom, RColor top)
    {
        float t = r.height <= 0f ? 0f : Mathf.Clamp01((y - r.y) / r.height);   // 0 at top, 1 at bottom
        Rlgl.Color4ub(Lerp(top.R, bottom.R, t), Lerp(top.G, bottom.G, t), Lerp(top.B, bottom.B, t), Lerp(top.A, bottom.A, t));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);

    /// <summary>A rounded rectangle (top-left pixels) filled with a vertical ramp, anti-aliased.</summary>
    private void RoundedFill(Rect r, float radius, RColor bottom, RColor top)
    {
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
        if (radius < 0.75f)
        {
            DrawRectangleGradientEx(new Rectangle(r.x, r.y, r.width, r.height), top, bottom, bottom, top);
            return;
        }
        var s = Shape(ShapeAtlas.Kind.Fill, radius, 0, 0);
        float b = s.border;
        NineSlice(s.tex, new Rect(0, 0, s.size, s.size), new Vector4(b), new Vector4(b), r, bottom, top);
    }

    private void RoundedStroke(Rect r, float radius, float width, RColor c)
    {
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
        width = MathF.Max(1f, width);
        var s = Shape(ShapeAtlas.Kind.Stroke, MathF.Max(radius, width), width, 0);
        float b = s.border;
        NineSlice(s.tex, new Rect(0, 0, s.size, s.size), new Vector4(b), new Vector4(b), r, c, c);
    }

    /// <summary>Soft shape around <paramref name="r"/> spreading <paramref name="soft"/> pixels out (shadow or glow).</summary>
    private void SoftShape(ShapeAtlas.Kind kind, Rect r, float radius, float soft, RColor c)
    {
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
        soft = MathF.Max(2f, soft);
        var s = Shape(kind, radius, 0, soft);
        float pad = MathF.Round(soft);
        var outer = new Rect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        float b = s.border;
        NineSlice(s.tex, new Rect(0, 0, s.size, s.size), new Vector4(b), new Vector4(b), outer, c, c);
    }

    // ---------------- graphics ----------------

    private void DrawImage(Image img, in UIElement e, float groupAlpha)
    {
        var col = Final(img, groupAlpha);
        if (col.a <= 0.002f) return;
        float scale = MathF.Abs(e.frame.scale.Y);
        var rect = TopLeft(img.AspectFit(e.pixelRect));
        if (rect.width <= 0f || rect.height <= 0f) return;
        var sprite = img.activeSprite;
        float radius = img.cornerRadius * scale;
        float alphaK = col.a;

        if (img.shadow)
        {
            var sc = img.shadowColor;
            var off = img.shadowOffset * scale;
            var sr = new Rect(rect.x + off.X, rect.y - off.Y + 2f * scale, rect.width, rect.height);
            SoftShape(ShapeAtlas.Kind.Soft, sr, radius, 10f * scale, ToR(sc, alphaK));
        }
        if (img.glow > 0f)
        {
            BeginBlendMode(BlendMode.Additive);
            SoftShape(ShapeAtlas.Kind.Glow, rect, radius, img.glow * scale, ToR(img.outlineColor * img.canvasRenderer.tint, alphaK * 0.55f));
            EndBlendMode();
        }

        // horizontal and vertical fills clip the whole shape
        Rect? savedClip = _scissor;
        bool fillClip = false;
        if (img.type == Image.Type.Filled && img.fillMethod is Image.FillMethod.Horizontal or Image.FillMethod.Vertical)
        {
            var u = img.FilledUnitRect()!.Value;
            if (u.width <= 0f || u.height <= 0f) return;
            // unit rect is y-up; convert to top-left pixels
            var fr = new Rect(rect.x + u.x * rect.width, rect.y + (1f - u.yMax) * rect.height, u.width * rect.width, u.height * rect.height);
            var clip = savedClip is { } sc2 ? EventSystem.Intersect(sc2, fr) : fr;
            SetClipTopLeft(clip);
            fillClip = true;
        }

        if (img.type == Image.Type.Filled && img.fillMethod is not (Image.FillMethod.Horizontal or Image.FillMethod.Vertical))
        {
            DrawRadial(img, rect, col, sprite);
        }
        else if (sprite is null)
        {
            var top = img.gradientTop is { } gt ? gt * img.canvasRenderer.tint * img.stateTint : col;
            if (img.gradientTop is not null) top.a = Mathf.Clamp01(top.a) * groupAlpha;
            RoundedFill(rect, radius, ToR(col), ToR(top));
        }
        else
        {
            DrawSprite(img, sprite, rect, col);
        }

        if (img.outlineWidth > 0f)
            RoundedStroke(rect, radius, img.outlineWidth * scale, ToR(img.outlineColor * img.canvasRenderer.tint * img.stateTint, alphaK));

        if (fillClip)
        {
            if (savedClip is { } s) SetClipTopLeft(s); else SetClip(null);
        }
    }

    private void DrawSprite(Image img, Sprite sprite, Rect rect, Color col)
    {
        var tex = Upload(sprite.texture, out bool flip);
        if (tex is not { } t) return;
        var src = sprite.rect;
        var rc = ToR(col);
        if (img.type == Image.Type.Sliced)
        {
            var border = sprite.GetBorder();
            if (border != Vector4.Zero)
            {
                NineSlice(t, src, border, border, rect, rc, rc);
                return;
            }
        }
        var srcRect = new Rectangle(src.x, src.y, src.width, flip ? -src.height : src.height);
        DrawTexturePro(t, srcRect, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, rc);
    }

    private void DrawRadial(Image img, Rect rect, Color col, Sprite? sprite)
    {
        var poly = img.RadialPolygon();
        if (poly.Count < 3) return;
        RTexture? tex = null;
        bool flip = false;
        Rect src = default;
        if (sprite is not null) { tex = Upload(sprite.texture, out flip); src = sprite.rect; }
        var rc = ToR(col);
        Rlgl.CheckRenderBatchLimit(poly.Count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex is { } t ? t.Id : Rlgl.GetTextureIdDefault());
        var c = poly[0];
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            // unit y-up to screen: x' = x, y' = 1 - y; order the triangle like raylib's quads
            tri[0] = c; tri[1] = poly[i]; tri[2] = poly[i + 1];
            var s0 = ToScreen(tri[0], rect); var s1 = ToScreen(tri[1], rect); var s2 = ToScreen(tri[2], rect);
            float cross = (s1.X - s0.X) * (s2.Y - s0.Y) - (s1.Y - s0.Y) * (s2.X - s0.X);
            if (cross > 0f) { (tri[1], tri[2]) = (tri[2], tri[1]); }
            foreach (var p in tri)
            {
                Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                if (tex is { } tt)
                {
                    float u = (src.x + p.X * src.width) / tt.Width;
                    float v = flip ? (src.y + p.Y * src.height) / tt.Height : (src.y + (1f - p.Y) * src.height) / tt.Height;
                    Rlgl.TexCoord2f(u, v);
                }
                var sp = ToScreen(p, rect);
                Rlgl.Vertex2f(sp.X, sp.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 ToScreen(Vector2 unit, Rect r) => new(r.x + unit.X * r.width, r.y + (1f - unit.Y) * r.height);

    private void DrawRaw(RawImage raw, in UIElement e, float groupAlpha)
    {
        var col = Final(raw, groupAlpha);
        if (col.a <= 0.002f) return;
        var rect = TopLeft(e.pixelRect);
        var tex = Upload(raw.texture, out bool flip);
        if (tex is not { } t)
        {
            if (raw.texture is null) DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToR(col));
            return;
        }
        var uv = raw.uvRect;
        float w = t.Width, h = t.Height;
        Rectangle src = flip
            ? new Rectangle(uv.x * w, uv.y * h, uv.width * w, -uv.height * h)
            : new Rectangle(uv.x * w, (1f - uv.yMax) * h, uv.width * w, uv.height * h);
        DrawTexturePro(t, src, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, ToR(col));
    }

    private void DrawText(Text txt, in UIElement e, float groupAlpha, EventSystem es)
    {
        var col = Final(txt, groupAlpha);
        var field = es.focusedField is { } f && f.textComponent == txt ? f : null;
        if (col.a <= 0.002f && field is null) return;
        float scale = MathF.Abs(e.frame.scale.Y);
        var local = e.rt.rect;
        var lay = TextLayout.Layout(txt, local.width, local.height, es.textMeasurer);
        float px = lay.fontSize * scale;
        _fonts!.Require(txt.text);
        var font = _fonts.Get(px);
        float lineH = lay.lineHeight * scale;
        var rect = TopLeft(e.pixelRect);
        int lines = lay.lines.Count;
        if (txt.verticalOverflow == VerticalWrapMode.Truncate && lineH > 0f)
            lines = Math.Min(lines, Math.Max(1, (int)MathF.Floor((rect.height + 0.5f) / lineH)));
        float total = lines * lineH;
        int a = (int)txt.alignment;
        int row = a / 3, colIdx = a % 3;
        float y0 = row switch { 0 => rect.y, 1 => rect.y + (rect.height - total) / 2f, _ => rect.yMax - total };
        var main = ToR(col);
        var fx = ToR(txt.effectColor * txt.canvasRenderer.tint, groupAlpha * Mathf.Clamp01(txt.color.a));
        float lastX = rect.x, lastY = y0;
        for (int i = 0; i < lines; i++)
        {
            var line = lay.lines[i];
            float w = MeasureTextEx(font, line, px, 0f).X;
            float x = colIdx switch { 0 => rect.x, 1 => rect.x + (rect.width - w) / 2f, _ => rect.xMax - w };
            float y = y0 + i * lineH + (lineH - px) / 2f;
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (col.a > 0.002f)
            {
                switch (txt.effect)
                {
                    case TextEffect.Shadow:
                        DrawTextEx(font, line, pos + new Vector2(txt.effectDistance.X, -txt.effectDistance.Y) * scale, px, 0f, fx);
                        break;
                    case TextEffect.Outline:
                        float d = MathF.Max(1f, MathF.Abs(txt.effectDistance.X) * scale * 0.75f);
                        for (int k = 0; k < 8; k++)
                        {
                            float ang = k * MathF.PI / 4f;
                            DrawTextEx(font, line, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * d, px, 0f, fx);
                        }
                        break;
                    case TextEffect.Glow:
                        BeginBlendMode(BlendMode.Additive);
                        for (int ring = 0; ring < 2; ring++)
                        {
                            float rad = (ring == 0 ? 1.5f : 3.5f) * MathF.Max(1f, scale);
                            var gc = ToR(txt.effectColor, groupAlpha * (ring == 0 ? 0.22f : 0.12f));
                            for (int k = 0; k < 8; k++)
                            {
                                float ang = (k + ring * 0.5f) * MathF.PI / 4f;
                                DrawTextEx(font, line, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad, px, 0f, gc);
                            }
                        }
                        EndBlendMode();
                        break;
                }
                DrawTextEx(font, line, pos, px, 0f, main);
            }
            lastX = x + w; lastY = y;
        }
        float blink = MathF.Max(0.2f, field?.caretBlinkRate ?? 1f);
        if (field is not null && field.caretTime % blink < blink * 0.6f)
        {
            if (lines == 0) { lastX = colIdx switch { 0 => rect.x, 1 => rect.x + rect.width / 2f, _ => rect.xMax }; lastY = y0 + (lineH - px) / 2f; }
            DrawRectangleRec(new Rectangle(lastX + 2f, lastY + px * 0.08f, MathF.Max(2f, 2f * scale), px * 0.9f), ToR(field.caretColor, groupAlpha));
        }
    }

    private void DrawKeyCap(Rect buttonTopLeft, string label, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(label) || alpha <= 0.01f) return;
        float h = MathF.Round(MathF.Max(15f, MathF.Min(24f, buttonTopLeft.height * 0.36f)) * MathF.Max(0.7f, scale));
        float px = MathF.Round(h * 0.66f);
        var font = _fonts!.Get(px);
        float tw = MeasureTextEx(font, label, px, 0f).X;
        float w = MathF.Max(h, tw + h * 0.55f);
        var r = new Rect(buttonTopLeft.xMax - w * 0.7f, buttonTopLeft.y - h * 0.3f, w, h);
        SoftShape(ShapeAtlas.Kind.Soft, new Rect(r.x, r.y + 2f, r.width, r.height), h * 0.3f, 5f, ToR(new Color(0, 0, 0, 0.5f), alpha));
        RoundedFill(r, h * 0.3f, ToR(new Color(0.05f, 0.04f, 0.1f, 0.95f), alpha), ToR(new Color(0.16f, 0.14f, 0.28f, 0.95f), alpha));
        RoundedStroke(r, h * 0.3f, MathF.Max(1f, 1.5f * scale), ToR(UIColors.Amber, alpha));
        DrawTextEx(font, label, new Vector2(MathF.Round(r.x + (w - tw) / 2f), MathF.Round(r.y + (h - px) / 2f)), px, 0f, ToR(UIColors.Text, alpha));
    }

    // ---------------- immediate-mode GUI painter ----------------

    public void Box(Rect r, Color tint, bool hovered, bool pressed, bool isButton)
    {
        if (!_initialised) return;
        float radius = MathF.Min(12f, MathF.Min(r.width, r.height) * 0.3f);
        var face = isButton ? UIColors.ButtonFace : UIColors.Panel;
        if (hovered) face = Color.Lerp(face, UIColors.Cyan, 0.18f);
        if (pressed) face = face * 0.75f;
        var topC = isButton ? Color.Lerp(face, UIColors.Cyan, 0.25f) : face;
        SoftShape(ShapeAtlas.Kind.Soft, new Rect(r.x, r.y + 3f, r.width, r.height), radius, 8f, ToR(new Color(0, 0, 0, 0.45f), tint.a));
        RoundedFill(r, radius, ToR(face * tint), ToR(topC * tint));
        RoundedStroke(r, radius, isButton ? 2f : 1.5f, ToR((isButton ? UIColors.Cyan : UIColors.Violet) * tint, hovered ? 1f : 0.75f));
    }

    public void Label(Rect r, string text, int fontSize, TextAnchor alignment, Color color, bool wrap)
    {
        if (!_initialised || string.IsNullOrEmpty(text)) return;
        var m = new RaylibTextMeasurer(_fonts!);
        _fonts!.Require(text);
        var lay = TextLayout.Layout(text, fontSize, 1f, wrap, r.width, m);
        var font = _fonts.Get(fontSize);
        float total = lay.lines.Count * lay.lineHeight;
        int a = (int)alignment, row = a / 3, col = a % 3;
        float y0 = row switch { 0 => r.y, 1 => r.y + (r.height - total) / 2f, _ => r.yMax - total };
        for (int i = 0; i < lay.lines.Count; i++)
        {
            float w = MeasureTextEx(font, lay.lines[i], fontSize, 0f).X;
            float x = col switch { 0 => r.x, 1 => r.x + (r.width - w) / 2f, _ => r.xMax - w };
            float y = y0 + i * lay.lineHeight + (lay.lineHeight - fontSize) / 2f;
            DrawTextEx(font, lay.lines[i], new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, 0f, ToR(color));
        }
    }

    public void Texture(Rect r, Texture texture, Color tint, bool keepAspect)
    {
        if (!_initialised) return;
        var tex = Upload(texture, out bool flip);
        if (tex is not { } t) return;
        var dst = r;
        if (keepAspect && t.Height > 0 && r.height > 0f)
        {
            float ta = t.Width / (float)t.Height, ra = r.width / r.height;
            if (ta > ra) { float h = r.width / ta; dst = new Rect(r.x, r.y + (r.height - h) / 2f, r.width, h); }
            else { float w = r.height * ta; dst = new Rect(r.x + (r.width - w) / 2f, r.y, w, r.height); }
        }
        DrawTexturePro(t, new Rectangle(0, 0, t.Width, flip ? -t.Height : t.Height), new Rectangle(dst.x, dst.y, dst.width, dst.height), Vector2.Zero, 0f, ToR(tint));
    }

    public void KeyCap(Rect r, string label, float alpha)
    {
        if (!_initialised) return;
        DrawKeyCap(r, label, alpha, 1f);
    }

    public void Dispose()
    {
        if (!_initialised) return;
        _initialised = false;
        if (!IsWindowReady()) return;
        foreach (var (tex, _) in _textures.Values) UnloadTexture(tex);
        foreach (var s in _shapes.Values) UnloadTexture(s.tex);
        _textures.Clear();
        _shapes.Clear();
        _fonts?.Dispose();
    }
}

/// <summary>Text widths from the loaded font, in reference units (the font scales linearly).</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public float Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        fonts.Require(text);
        return MeasureTextEx(fonts.Get(48), text, fontSize, 0f).X;
    }
}
