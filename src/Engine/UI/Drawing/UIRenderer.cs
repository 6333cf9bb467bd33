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
public sealed unsafe partial class UIRenderer : IGuiPainter, IDisposable
{
    private FontCache? _fonts;
    // each uploaded CPU texture: its GPU copy, the revision uploaded, and whether every texel of it is opaque
    private readonly Dictionary<Texture2D, (RTexture tex, int revision, bool opaque)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(ShapeAtlas.Kind, int, int, int), (RTexture tex, int border, int size)> _shapes = new();
    private bool _initialised;
    private byte[] _uploadBytes = Array.Empty<byte>();
    private int _screenH;
    private Rect? _scissor;            // current scissor in top-left pixels
    private float _time;

    private readonly struct Cap(int depth, Rect rect, Input.KeyCode key, float alpha, float scale)
    {
        public readonly int depth = depth; public readonly Rect rect = rect; public readonly Input.KeyCode key = key;
        public readonly float alpha = alpha; public readonly float scale = scale;
    }

    private readonly List<Cap> _caps = new();

    // The page of cached widget pictures: every image, text and key cap is drawn into it once, as
    // premultiplied colour (so that additive glows and alpha layers keep their order), and shown
    // from it as one textured quad until its look changes. Clip regions cut those quads on the CPU,
    // so nothing flushes the batch between widgets.
    // The pictures are shown from a plain texture that holds a copy of the page, each picture
    // copied across once when it is drawn: with the software rasteriser, sampling the render
    // target the pictures are drawn into costs about twice as much per frame as sampling a texture
    // that is only ever uploaded to.
    private const int PageSize = 2048;
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private readonly ShelfPacker _packer = new(PageSize, PageSize);
    private RenderTexture2D _page;
    private bool _pageLoaded;
    private RTexture _shown;             // the copy of the page the pictures are shown from (none: shown from the page)
    private bool _shownLoaded;
    private readonly List<(Rect slot, WidgetCache cache)> _drawnSlots = new();   // pictures drawn in the open session, still to copy across
    private byte[] _slotBytes = Array.Empty<byte>();
    private bool _toPage;               // drawing a widget's picture into the page
    private Vector2 _pageShift;         // screen pixels to page pixels while doing so
    private Rect _pageSlot;             // the picture's place on the page (top-left pixels)
    private readonly Dictionary<(Input.KeyCode, int), WidgetCache> _capPictures = new();
    private bool _session;              // the page is the drawing target

    /// <summary>Widget pictures drawn anew and widgets shown in the last frame (cached or not).</summary>
    public int picturesDrawn, widgetsShown;

    /// <summary>Screen pixels covered by the cached pictures shown in the last frame (each picture counted, overlaps too).</summary>
    public long pixelsShown;

    private void Init(Runtime rt)
    {
        if (_initialised) return;
        _initialised = true;
        _fonts = new FontCache();
        rt.Get<EventSystem>().textMeasurer = new RaylibTextMeasurer(_fonts);
        if (_fonts.Path is null) rt.Log.Write(LogLevel.Warning, "UI: no TrueType font found; using raylib's built-in font");
    }

    /// <summary>
    /// Walks the laid-out canvases once and records what the frame shows: each widget's picture as
    /// a quad (its place on the page decided now, the picture itself drawn later by
    /// <see cref="DrawPictures"/> if its look changed), and in their turn the few widgets that are
    /// drawn as they are every frame.
    /// </summary>
    private void Walk(Runtime rt, EventSystem es, ReadOnlySpan<UIElement> els)
    {
        Canvas? canvas = null;
        SubtreeEnds(els);
        int frame = rt.Clock.frameCount;
        for (int i = 0; i < els.Length; i++)
        {
            ref readonly var e = ref els[i];
            if (!ReferenceEquals(e.canvas, canvas)) { FlushCaps(-1); canvas = e.canvas; }
            FlushCaps(e.depth);
            bool grouped = false;
            try { grouped = ShowGroup(els, i, es, frame); }
            catch (Exception ex) { Debug.LogException(ex, e.go, "UI draw"); }
            Rect? clip = e.clipped ? TopLeft(e.clip) : null;
            var comps = e.go.components;
            for (int k = 0; k < comps.Count && !grouped; k++)
            {
                if (comps[k] is not Graphic g || !g.isActiveAndEnabled) continue;
                try
                {
                    switch (g)
                    {
                        case Image img: ShowImage(img, i, e, clip, es); break;
                        case RawImage raw: ShowRaw(raw, i, e, clip); break;
                        case Text txt: ShowText(txt, i, e, clip, es); break;
                    }
                }
                catch (Exception ex) { Debug.LogException(ex, g, "UI draw"); }
            }
            var sel = e.go.GetComponent<Selectable>();
            if (sel is not null && sel.isActiveAndEnabled && sel.showHotkey && sel.hotkey != Input.KeyCode.None)
            {
                var capRect = e.pixelRect;
                if (sel.targetGraphic is { } tg && tg && tg.gameObject != e.go && tg.gameObject.activeInHierarchy) capRect = tg.rectTransform.GetScreenRect();
                _caps.Add(new Cap(e.depth, TopLeft(capRect), sel.shownHotkey, e.alpha * (sel.IsInteractable() ? 1f : 0.5f), e.frame.canvasScale));
            }
            // the objects under a group's root are in its picture
            if (grouped) i = _subtreeEnd[i] - 1;
        }
        FlushCaps(-1);
    }

    internal void FinishFrame() => SetClip(null);

    private void FlushCaps(int depth)
    {
        for (int i = _caps.Count - 1; i >= 0; i--)
        {
            if (_caps[i].depth < depth) break;
            var c = _caps[i];
            _caps.RemoveAt(i);
            ShowKeyCap(c.rect, c.key, c.alpha, c.scale);
        }
    }

    // ---------------- cached pictures ----------------

    private void ShowImage(Image img, int index, in UIElement e, Rect? clip, EventSystem es)
    {
        var col = WidgetLook.Final(img);
        if (col.a * e.alpha <= 0.002f) return;
        widgetsShown++;
        var rect = Snap(TopLeft(img.AspectFit(e.pixelRect)));
        if (rect.width <= 0f || rect.height <= 0f) return;
        // a sprite from a render texture changes without telling: draw it as it is every frame
        if (img.activeSprite is { texture: { } tex } && tex is not Texture2D) { RecordDirect(HudStep.Image, img, index, clip); return; }
        float scale = MathF.Abs(e.frame.scale.Y);
        Color? focus = es.focusedField is { } ff && ff.targetGraphic == img ? ff.caretColor : null;
        var look = WidgetLook.Of(img, rect, scale, e.frame.canvasScale, focus);
        var cache = img.drawCache ??= new WidgetCache();
        if (!cache.Shows(look, _packer.generation))
        {
            var bounds = ImageBounds(img, e, rect, scale, focus is not null);
            if (!Place(cache, look, rect, bounds)) { RecordDirect(HudStep.Image, img, index, clip); return; }
            _jobs.Add(new PictureJob(HudStep.Image, cache, rect, img, index));
        }
        ShowPicture(cache, rect, clip, e.alpha, e.alpha >= 0.999f ? Covered(img) : null);
    }

    /// <summary>
    /// The screen rectangle (top-left pixels, whole pixels inside it) of the opaque picture laid over
    /// the image, while it shows whole and unfaded; null when nothing hides part of the image.
    /// </summary>
    private Rect? Covered(Image img)
    {
        if (img.coveredBy is not { } cover || !cover || !cover.isActiveAndEnabled || !cover.opaque) return null;
        // a CPU texture is always uploaded and drawn; the cover sits right on the image, unfaded
        if (cover.texture is not Texture2D || cover.transform.parent != img.transform) return null;
        if (WidgetLook.Final(cover).a < 0.999f || cover.gameObject.GetComponent<CanvasGroup>() is { } g && g.alpha < 0.999f) return null;
        var r = TopLeft(cover.rectTransform.GetScreenRect());
        float x0 = MathF.Ceiling(r.x), y0 = MathF.Ceiling(r.y), x1 = MathF.Floor(r.xMax), y1 = MathF.Floor(r.yMax);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>Exactly what an image's layers cover (the blank margin of a picture costs as much to show as its ink).</summary>
    private Rect ImageBounds(Image img, in UIElement e, Rect rect, float scale, bool focus)
    {
        var bounds = Grow(rect, 1f);
        if (img.shadow)
        {
            var off = img.shadowOffset * scale;
            var sr = new Rect(rect.x + off.X, rect.y - off.Y + 2f * scale, rect.width, rect.height);
            bounds = Union(bounds, Grow(sr, MathF.Round(MathF.Max(2f, 10f * scale)) + 1f));
        }
        if (img.glow > 0f) bounds = Union(bounds, Grow(rect, MathF.Round(MathF.Max(2f, img.glow * scale)) + 1f));
        if (focus) bounds = Union(bounds, Grow(TopLeft(e.pixelRect), MathF.Round(MathF.Max(2f, 10f * e.frame.canvasScale)) + 1f));
        return bounds;
    }

    private void ShowText(Text txt, int index, in UIElement e, Rect? clip, EventSystem es)
    {
        var field = es.focusedField is { } f && f.textComponent == txt ? f : null;
        var col = WidgetLook.Final(txt);
        if (col.a * e.alpha <= 0.002f && field is null) return;
        widgetsShown++;
        var rect = Snap(TopLeft(e.pixelRect));
        // the focused field's text carries the blinking caret: drawn as it is
        if (field is not null) { RecordDirect(HudStep.Text, txt, index, clip); return; }
        float scale = MathF.Abs(e.frame.scale.Y);
        var local = e.rt.rect;
        var look = WidgetLook.Of(txt, rect, local, scale);
        var cache = txt.drawCache ??= new WidgetCache();
        if (!cache.Shows(look, _packer.generation))
        {
            var bounds = TextBounds(txt, e, es);
            if (bounds.width <= 0f || bounds.height <= 0f) { cache.ShowNothing(look, _packer.generation); return; }
            if (!Place(cache, look, rect, bounds)) { RecordDirect(HudStep.Text, txt, index, clip); return; }
            _jobs.Add(new PictureJob(HudStep.Text, cache, rect, txt, index));
        }
        ShowPicture(cache, rect, clip, e.alpha);
    }

    private void ShowKeyCap(Rect buttonTopLeft, Input.KeyCode key, float alpha, float scale)
    {
        if (alpha <= 0.01f) return;
        var (h, _, _) = CapSize(buttonTopLeft.height, scale);
        var id = (key, (int)h);
        if (!_capPictures.TryGetValue(id, out var cache)) _capPictures[id] = cache = new WidgetCache();
        var look = new WidgetLook(WidgetLook.KeyCapKind, (int)h, 0, 0, 0, (int)MathF.Round(scale * 1000f), 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, (int)key, 0, null, null, 0);
        // the cap hangs over the button's top-right corner: its picture is placed relative to that corner
        var corner = new Rect(MathF.Round(buttonTopLeft.xMax), MathF.Round(buttonTopLeft.y), 0f, 0f);
        if (!cache.Shows(look, _packer.generation))
        {
            var label = Input.KeyCodes.Label(key);
            var r = CapRect(corner, label, buttonTopLeft.height, scale);
            var bounds = new Rect(r.x - 8f, r.y - 8f, r.width + 16f, r.height + 18f);
            if (!Place(cache, look, corner, bounds)) { RecordCap(buttonTopLeft, label, alpha, scale); return; }
            _jobs.Add(new PictureJob(HudStep.Cap, cache, corner, null, -1, new Rect(corner.x - buttonTopLeft.width, corner.y, buttonTopLeft.width, buttonTopLeft.height), label, scale));
        }
        ShowPicture(cache, corner, null, alpha);
    }

    /// <summary>
    /// Finds a widget's picture a place on the page (keeping its old place when the picture still
    /// fits there) and marks the look as the one the place holds; the picture is drawn there by
    /// <see cref="OpenPicture"/> before the frame shows it. False when the picture cannot be cached
    /// (larger than the page, or the page is full in a frame that already started it afresh): the
    /// caller draws the widget directly.
    /// </summary>
    private bool Place(WidgetCache cache, in WidgetLook look, Rect rect, Rect bounds)
    {
        float ox = MathF.Floor(rect.x), oy = MathF.Floor(rect.y);
        int left = (int)MathF.Floor(bounds.x - ox), top = (int)MathF.Floor(bounds.y - oy);
        int w = (int)MathF.Ceiling(bounds.xMax - ox) - left, h = (int)MathF.Ceiling(bounds.yMax - oy) - top;
        if (w <= 0 || h <= 0 || w > PageSize || h > PageSize) return false;
        if (!EnsurePage()) return false;
        bool keep = cache.generation == _packer.generation && w <= cache.placeWidth && h <= cache.placeHeight;
        if (!keep)
        {
            // a little room to grow, so that a widget whose size changes keeps its place
            int pw = Math.Min(PageSize, w + Math.Min(64, w / 8)), ph = Math.Min(PageSize, h + Math.Min(32, h / 8));
            if (!_packer.TryAdd(pw, ph, out int px, out int py))
            {
                // the page is full of old pictures: start a fresh page (the rest are drawn again as they show)
                if (!_mayClearPage) return false;
                _packer.Clear();
                if (!_packer.TryAdd(pw, ph, out px, out py)) return false;
            }
            cache.x = px; cache.y = py; cache.placeWidth = pw; cache.placeHeight = ph;
        }
        cache.width = w; cache.height = h;
        cache.offsetX = left; cache.offsetY = top;
        cache.look = look;
        cache.generation = _packer.generation;
        cache.pieceCount = -1;
        picturesDrawn++;
        return true;
    }

    /// <summary>
    /// Starts drawing a placed picture: clears its place and points the drawing at it, so that
    /// what is drawn at screen position p (the widget at <paramref name="rect"/>) lands at p + shift
    /// on the page.
    /// </summary>
    private void OpenPicture(WidgetCache cache, Rect rect)
    {
        float ox = MathF.Floor(rect.x), oy = MathF.Floor(rect.y);
        if (!_session)
        {
            SetClip(null);
            BeginTextureMode(_page);
            _session = true;
        }
        _toPage = true;
        _pageSlot = new Rect(cache.x, cache.y, cache.width, cache.height);
        if (_shownLoaded) _drawnSlots.Add((_pageSlot, cache));
        _pageShift = new Vector2(cache.x - cache.offsetX - ox, cache.y - cache.offsetY - oy);
        PageScissor(_pageSlot);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.PushMatrix();
        Rlgl.Translatef(_pageShift.X, _pageShift.Y, 0f);
        Blend(additive: false);
    }

    private void EndPicture()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.DisableScissorTest();
        _toPage = false;
    }

    private void CloseSession()
    {
        if (!_session) return;
        _session = false;
        CopyDrawnSlots();
        EndTextureMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Copies the pictures drawn in this session from the page into the shown texture, at the same
    /// place (rows in GL order both ways, so the same texture coordinates fit both). The page is
    /// still the drawing target; reading it waits only for the pictures just drawn.
    /// </summary>
    private void CopyDrawnSlots()
    {
        if (_drawnSlots.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _drawnSlots.Count; i++)
        {
            var (r, cache) = _drawnSlots[i];
            int x = (int)r.x, w = (int)r.width, h = (int)r.height, y = PageSize - ((int)r.y + h);
            if (w <= 0 || h <= 0) continue;
            if (_slotBytes.Length < w * h * 4) _slotBytes = new byte[Math.Max(w * h * 4, _slotBytes.Length * 2)];
            fixed (byte* p = _slotBytes)
            {
                GlReadback.Read(x, y, w, h, p);
                UpdateTextureRec(_shown, new Rectangle(x, y, w, h), p);
            }
            // from the next frame on the picture is shown by its inked parts only
            if (cache.width == w && cache.height == h)
                cache.pieceCount = PictureCoverage.Find(_slotBytes.AsSpan(0, w * h * 4), w, h, bottomUp: true, ref cache.pieces);
        }
        _drawnSlots.Clear();
    }

    /// <summary>Pictures stand on whole pixels, so that a widget that moves is not drawn again for a fraction of a pixel.</summary>
    private static Rect Snap(Rect r) => new(MathF.Round(r.x), MathF.Round(r.y), r.width, r.height);

    /// <summary>
    /// Shows a cached picture: premultiplied quads at whole pixels, cut to the clip, faded by the
    /// group alpha; one quad, or the strips around <paramref name="hidden"/> when an opaque picture
    /// covers part of it.
    /// </summary>
    private void ShowPicture(WidgetCache c, Rect rect, Rect? clip, float alpha, Rect? hidden = null)
    {
        if (c.width <= 0 || c.height <= 0 || alpha * 255f < 0.5f) return;
        var whole = new Rect(MathF.Floor(rect.x) + c.offsetX, MathF.Floor(rect.y) + c.offsetY, c.width, c.height);
        if (c.pieceCount < 0) { ShowPart(c, whole, whole, clip, alpha, hidden); return; }
        for (int p = 0; p < c.pieceCount; p++)
        {
            var pc = c.pieces;
            ShowPart(c, whole, new Rect(whole.x + pc[4 * p], whole.y + pc[4 * p + 1], pc[4 * p + 2], pc[4 * p + 3]), clip, alpha, hidden);
        }
    }

    private void ShowPart(WidgetCache c, Rect whole, Rect part, Rect? clip, float alpha, Rect? hidden)
    {
        if (hidden is not { } h) { PictureQuad(c, whole, part, clip, alpha); return; }
        Span<Rect> strips = stackalloc Rect[4];
        int n = Around(part, h, strips);
        for (int i = 0; i < n; i++) PictureQuad(c, whole, strips[i], clip, alpha);
    }

    /// <summary>
    /// The parts of <paramref name="whole"/> outside <paramref name="hole"/> as up to four
    /// rectangles that do not overlap: the rows above and below the hole full width, then the
    /// pieces left and right of it. Returns how many were written.
    /// </summary>
    internal static int Around(Rect whole, Rect hole, Span<Rect> into)
    {
        float hx0 = MathF.Max(hole.x, whole.x), hy0 = MathF.Max(hole.y, whole.y);
        float hx1 = MathF.Min(hole.xMax, whole.xMax), hy1 = MathF.Min(hole.yMax, whole.yMax);
        if (hx1 <= hx0 || hy1 <= hy0) { into[0] = whole; return 1; }
        int n = 0;
        if (hy0 > whole.y) into[n++] = new Rect(whole.x, whole.y, whole.width, hy0 - whole.y);
        if (whole.yMax > hy1) into[n++] = new Rect(whole.x, hy1, whole.width, whole.yMax - hy1);
        if (hx0 > whole.x) into[n++] = new Rect(whole.x, hy0, hx0 - whole.x, hy1 - hy0);
        if (whole.xMax > hx1) into[n++] = new Rect(hx1, hy0, whole.xMax - hx1, hy1 - hy0);
        return n;
    }

    /// <summary>The part <paramref name="part"/> (screen pixels) of a picture shown at <paramref name="whole"/>, cut to the clip, recorded as a quad.</summary>
    private void PictureQuad(WidgetCache c, Rect whole, Rect part, Rect? clip, float alpha)
    {
        float x0 = part.x, y0 = part.y, x1 = part.xMax, y1 = part.yMax;
        float u0 = c.x + (x0 - whole.x), v0 = c.y + (y0 - whole.y);
        if (clip is { } k)
        {
            float cx0 = MathF.Max(x0, k.x), cy0 = MathF.Max(y0, k.y), cx1 = MathF.Min(x1, k.xMax), cy1 = MathF.Min(y1, k.yMax);
            if (cx1 <= cx0 || cy1 <= cy0) return;
            u0 += cx0 - x0; v0 += cy0 - y0;
            x0 = cx0; y0 = cy0; x1 = cx1; y1 = cy1;
        }
        pixelsShown += (long)((x1 - x0) * (y1 - y0));
        byte a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        RecordQuad(x0, y0, x1, y1, u0, v0, a);
    }

    private bool EnsurePage()
    {
        if (_pageLoaded) return true;
        _page = LoadRenderTexture(PageSize, PageSize);
        if (_page.Id == 0) return false;
        SetTextureFilter(_page.Texture, TextureFilter.Point);
        _pageLoaded = true;
        if (GlReadback.Available)
        {
            // filled picture by picture as they are drawn; only places holding a picture are shown
            uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id != 0)
            {
                _shown = new RTexture { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                SetTextureFilter(_shown, TextureFilter.Point);
                _shownLoaded = true;
            }
        }
        _packer.Clear();
        return true;
    }

    /// <summary>A widget drawn straight to the screen (not cached): blend as usual, clip by scissor.</summary>
    private void Direct(in Rect? clip)
    {
        ScreenBlend(BlendMode.Alpha);
        if (clip is { } c) SetClipTopLeft(c); else SetClip(null);
    }

    private static void ScreenBlend(BlendMode mode) => Rlgl.SetBlendMode(mode);

    /// <summary>
    /// Layers blend normally or additively; on the page they build up premultiplied colour with
    /// coverage in alpha (additive layers add colour and no coverage), so the page shows them
    /// exactly as they would have blended straight onto the screen.
    /// </summary>
    private void Blend(bool additive)
    {
        if (!_toPage) { Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha); return; }
        if (additive) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private void PageScissor(Rect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Rlgl.Scissor(x, PageSize - (y + h), w, h);
    }

    /// <summary>
    /// Pixels the text's glyphs and their effects cover (top-left window pixels), measured glyph by
    /// glyph like they are drawn; empty when the text shows no glyph. A picture covers exactly its
    /// ink: the blank rest of a label's rectangle would cost as much to show as the letters.
    /// </summary>
    private Rect TextBounds(Text txt, in UIElement e, EventSystem es)
    {
        float scale = MathF.Abs(e.frame.scale.Y);
        var local = e.rt.rect;
        var lay = TextLayout.Layout(txt, local.width, local.height, es.textMeasurer);
        float px = lay.fontSize * scale;
        var font = _fonts!.Get(px);
        float lineH = lay.lineHeight * scale;
        var rect = TopLeft(e.pixelRect);
        int lines = VisibleLines(txt, lay, rect, lineH);
        float total = lines * lineH;
        int a = (int)txt.alignment, row = a / 3, colIdx = a % 3;
        float y0 = row switch { 0 => rect.y, 1 => rect.y + (rect.height - total) / 2f, _ => rect.yMax - total };
        var ink = InkBox.None;
        for (int i = 0; i < lines; i++)
        {
            var line = lay.lines[i];
            float w = MeasureTextEx(font, line, px, 0f).X;
            float x = colIdx switch { 0 => rect.x, 1 => rect.x + (rect.width - w) / 2f, _ => rect.xMax - w };
            float y = y0 + i * lineH + (lineH - px) / 2f;
            ink = ink.Union(TextInk.Line(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), px));
        }
        if (ink.Empty) return default;
        float fx = txt.effect switch
        {
            TextEffect.Glow => 4f * MathF.Max(1f, scale),
            TextEffect.None => 0f,
            _ => MathF.Max(1f, MathF.Max(MathF.Abs(txt.effectDistance.X), MathF.Abs(txt.effectDistance.Y)) * scale),
        } + 2f;
        return new Rect(ink.x0 - fx, ink.y0 - fx, ink.x1 - ink.x0 + 2f * fx, ink.y1 - ink.y0 + 2f * fx);
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    private static int VisibleLines(Text txt, TextLayout lay, Rect rect, float lineH)
    {
        int lines = lay.lines.Count;
        if (txt.verticalOverflow == VerticalWrapMode.Truncate && lineH > 0f)
            lines = Math.Min(lines, Math.Max(1, (int)MathF.Floor((rect.height + 0.5f) / lineH)));
        return lines;
    }

    // ---------------- coordinates, clipping ----------------

    private Rect TopLeft(Rect bottomLeft) => new(bottomLeft.x, _screenH - bottomLeft.yMax, bottomLeft.width, bottomLeft.height);

    private void SetClip(Rect? bottomLeftClip)
    {
        if (bottomLeftClip is { } c) SetClipTopLeft(TopLeft(c));
        else if (_toPage) PageScissor(_pageSlot);
        else if (_scissor is not null) { EndScissorMode(); _scissor = null; }
    }

    private void SetClipTopLeft(Rect r)
    {
        if (_toPage)
        {
            // a clip inside a picture: moved onto the page and kept inside the picture's place
            PageScissor(EventSystem.Intersect(new Rect(r.x + _pageShift.X, r.y + _pageShift.Y, r.width, r.height), _pageSlot));
            return;
        }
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
                if (_textures.TryGetValue(cpu, out var entry) && entry.tex.Width == cpu.width && entry.tex.Height == cpu.height)
                {
                    if (entry.revision == cpu.revision) return entry.tex;
                    bool allOpaque;
                    if (cpu.ChangedSince(entry.revision, out int bx, out int by, out int bw, out int bh))
                    {
                        // a few boxes changed (a way painted on a plan): only they are copied across
                        if (bw > 0 && bh > 0)
                            fixed (byte* p = ToBytes(cpu, bx, by, bw, bh, out allOpaque)) UpdateTextureRec(entry.tex, new Rectangle(bx, by, bw, bh), p);
                        else allOpaque = true;
                        _textures[cpu] = (entry.tex, cpu.revision, entry.opaque && allOpaque);
                        return entry.tex;
                    }
                    fixed (byte* p = ToBytes(cpu, out allOpaque)) UpdateTexture(entry.tex, p);
                    _textures[cpu] = (entry.tex, cpu.revision, allOpaque);
                    return entry.tex;
                }
                if (entry.tex.Id != 0) UnloadTexture(entry.tex);
                RTexture tex;
                bool opaque;
                fixed (byte* p = ToBytes(cpu, out opaque))
                {
                    var img = new Raylib_cs.Image { Data = p, Width = cpu.width, Height = cpu.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = LoadTextureFromImage(img);
                }
                SetTextureFilter(tex, TextureFilter.Bilinear);
                SetTextureWrap(tex, TextureWrap.Clamp);
                _textures[cpu] = (tex, cpu.revision, opaque);
                return tex;
            default:
                // render textures and other GPU-side images belong to the renderer
                var rt = Runtime.CurrentOrNull;
                if (rt is not null && RenderingModule.TryGetNativeTexture(rt, texture, out var native, out flipY)) return native;
                return null;
        }
    }

    /// <summary>The texture's pixels as RGBA bytes, in a buffer reused by every upload (a texture redrawn every frame makes no garbage).</summary>
    private byte[] ToBytes(Texture2D t, out bool opaque) => ToBytes(t, 0, 0, t.width, t.height, out opaque);

    /// <summary>The pixels of a box of the texture as RGBA bytes, rows packed, in the reused upload buffer.</summary>
    private byte[] ToBytes(Texture2D t, int x, int y, int w, int h, out bool opaque)
    {
        var px = t.pixels;
        if (_uploadBytes.Length < w * h * 4) _uploadBytes = new byte[w * h * 4];
        var b = _uploadBytes;
        int alphas = 255, i = 0;
        for (int row = y; row < y + h; row++)
            for (int s = row * t.width + x, end = s + w; s < end; s++, i++)
            {
                var c = px[s];
                b[i * 4] = (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
                b[i * 4 + 1] = (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
                b[i * 4 + 2] = (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
                int a = Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
                b[i * 4 + 3] = (byte)a;
                alphas &= a;
            }
        opaque = alphas == 255;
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

    private void DrawImage(Image img, in UIElement e, float groupAlpha, EventSystem es)
    {
        var col = Final(img, groupAlpha);
        if (col.a <= 0.002f) return;
        float scale = MathF.Abs(e.frame.scale.Y);
        var rect = TopLeft(img.AspectFit(e.pixelRect));
        if (rect.width <= 0f || rect.height <= 0f) return;
        if (es.focusedField is { } ff && ff.targetGraphic == img)
        {
            Blend(additive: true);
            SoftShape(ShapeAtlas.Kind.Glow, TopLeft(e.pixelRect), img.cornerRadius * scale, 10f * e.frame.canvasScale, ToR(ff.caretColor, groupAlpha * 0.6f));
            Blend(additive: false);
        }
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
            Blend(additive: true);
            SoftShape(ShapeAtlas.Kind.Glow, rect, radius, img.glow * scale, ToR(img.outlineColor * img.canvasRenderer.tint, alphaK * 0.55f));
            Blend(additive: false);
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
            var clip = !_toPage && savedClip is { } sc2 ? EventSystem.Intersect(sc2, fr) : fr;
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
            if (!_toPage && savedClip is { } s) SetClipTopLeft(s); else SetClip(null);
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

    private void ShowRaw(RawImage raw, int index, in UIElement e, Rect? clip)
    {
        if (Final(raw, e.alpha).a <= 0.002f) return;
        widgetsShown++;
        RecordDirect(HudStep.Raw, raw, index, clip);
    }

    private void DrawRaw(RawImage raw, in UIElement e, Rect? clip)
    {
        var col = Final(raw, e.alpha);
        if (col.a <= 0.002f) return;
        var rect = TopLeft(e.pixelRect);
        var tex = Upload(raw.texture, out bool flip);
        if (tex is not null && raw.texture is Texture2D cpu && _textures.TryGetValue(cpu, out var up) && up.opaque)
        {
            // An opaque texture blends the same premultiplied (its colour scaled by the fade), so
            // it joins the pictures' blend: no change of blend mode, no flush of the batch around it.
            ScreenBlend(BlendMode.AlphaPremultiply);
            col = new Color(col.r * col.a, col.g * col.a, col.b * col.a, col.a);
        }
        else ScreenBlend(BlendMode.Alpha);
        var uv = raw.uvRect;
        if (raw.contentUv is { } content)
        {
            if (tex is { } ct) DrawContent(raw, ct, flip, rect, clip, col, content);
            return;
        }
        if (raw.uvAngle != 0f)
        {
            DrawTurnedRaw(raw, tex, flip, rect, clip, col);
            return;
        }
        // cut to the clip on the CPU: the texture coordinates shrink with the rectangle
        if (clip is { } k)
        {
            var cut = EventSystem.Intersect(rect, k);
            if (cut.width <= 0f || cut.height <= 0f) return;
            float fx0 = (cut.x - rect.x) / rect.width, fx1 = (cut.xMax - rect.x) / rect.width;
            float fy0 = (cut.y - rect.y) / rect.height, fy1 = (cut.yMax - rect.y) / rect.height;   // from the top
            uv = new Rect(uv.x + fx0 * uv.width, uv.y + (1f - fy1) * uv.height, (fx1 - fx0) * uv.width, (fy1 - fy0) * uv.height);
            rect = cut;
        }
        if (tex is not { } t)
        {
            if (raw.texture is null) DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToR(col));
            return;
        }
        float w = t.Width, h = t.Height;
        Rectangle src = flip
            ? new Rectangle(uv.x * w, uv.y * h, uv.width * w, -uv.height * h)
            : new Rectangle(uv.x * w, (1f - uv.yMax) * h, uv.width * w, uv.height * h);
        DrawTexturePro(t, src, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, ToR(col));
    }

    /// <summary>A raw image showing a turned window of its texture: one quad, its corners' coordinates turned.</summary>
    private static void DrawTurnedRaw(RawImage raw, RTexture? tex, bool flip, Rect rect, Rect? clip, Color col)
    {
        var full = rect;
        if (clip is { } k)
        {
            rect = EventSystem.Intersect(rect, k);
            if (rect.width <= 0f || rect.height <= 0f) return;
        }
        if (tex is not { } t) return;
        var rc = ToR(col);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        // corners in raylib's quad order: top-left, bottom-left, bottom-right, top-right
        Corner(raw, full, rect.x, rect.y, flip, rc);
        Corner(raw, full, rect.x, rect.yMax, flip, rc);
        Corner(raw, full, rect.xMax, rect.yMax, flip, rc);
        Corner(raw, full, rect.xMax, rect.y, flip, rc);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A corner of a raw image's drawn shape: screen position (top-left pixels) and texture coordinates (y up).</summary>
    internal struct ShapeCorner(float x, float y, float u, float v)
    {
        public float x = x, y = y, u = u, v = v;
    }

    /// <summary>
    /// Draws only the part of a raw image that shows <paramref name="content"/>: the image's
    /// rectangle (cut to the clip) with the texture window laid on it, cut again to the content,
    /// as one convex polygon.
    /// </summary>
    private static void DrawContent(RawImage raw, RTexture t, bool flip, Rect rect, Rect? clip, Color col, Rect content)
    {
        var shown = rect;
        if (clip is { } k) shown = EventSystem.Intersect(rect, k);
        if (shown.width <= 0f || shown.height <= 0f || content.width <= 0f || content.height <= 0f) return;
        Span<ShapeCorner> poly = stackalloc ShapeCorner[12];
        Span<ShapeCorner> spare = stackalloc ShapeCorner[12];
        int n = ContentShape(raw, rect, shown, content, poly, spare);
        if (n < 3) return;
        var rc = ToR(col);
        Rlgl.CheckRenderBatchLimit((n - 2) * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(t.Id);
        for (int i = 1; i + 1 < n; i++)
        {
            var a = poly[0]; var b = poly[i]; var c = poly[i + 1];
            // the same turn as raylib's quads, so that no face is culled
            float cross = (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
            if (cross > 0f) (b, c) = (c, b);
            ContentVertex(a, flip, rc); ContentVertex(b, flip, rc); ContentVertex(c, flip, rc);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void ContentVertex(in ShapeCorner p, bool flip, RColor rc)
    {
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.TexCoord2f(p.u, flip ? p.v : 1f - p.v);
        Rlgl.Vertex2f(p.x, p.y);
    }

    /// <summary>
    /// The corners of the part of <paramref name="shown"/> (top-left pixels, inside the image's
    /// <paramref name="rect"/>) whose texture coordinates fall inside <paramref name="content"/>,
    /// in order around it, into <paramref name="poly"/> (twelve places; <paramref name="spare"/>
    /// as many). The window on the texture is affine, so cutting in texture space and carrying the
    /// screen positions along is exact. Returns the number of corners (under 3: nothing to draw).
    /// </summary>
    internal static int ContentShape(RawImage raw, Rect rect, Rect shown, Rect content, Span<ShapeCorner> poly, Span<ShapeCorner> spare)
    {
        int n = 0;
        Span<float> xs = stackalloc float[] { shown.x, shown.x, shown.xMax, shown.xMax };
        Span<float> ys = stackalloc float[] { shown.y, shown.yMax, shown.yMax, shown.y };
        for (int i = 0; i < 4; i++)
        {
            var uv = raw.UvAt((xs[i] - rect.x) / rect.width, 1f - (ys[i] - rect.y) / rect.height);
            poly[n++] = new ShapeCorner(xs[i], ys[i], uv.X, uv.Y);
        }
        n = Cut(poly, n, spare, 0, content.x, keepAbove: true); if (n < 3) return n;
        n = Cut(spare, n, poly, 0, content.xMax, keepAbove: false); if (n < 3) return n;
        n = Cut(poly, n, spare, 1, content.y, keepAbove: true); if (n < 3) return n;
        n = Cut(spare, n, poly, 1, content.yMax, keepAbove: false);
        return n;
    }

    /// <summary>One step of polygon clipping: keeps the side of the line u (axis 0) or v (axis 1) = <paramref name="at"/>.</summary>
    private static int Cut(ReadOnlySpan<ShapeCorner> from, int n, Span<ShapeCorner> to, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = from[i]; var b = from[(i + 1) % n];
            float da = (axis == 0 ? a.u : a.v) - at, db = (axis == 0 ? b.u : b.v) - at;
            if (!keepAbove) { da = -da; db = -db; }
            if (da >= 0f) to[m++] = a;
            if ((da >= 0f) != (db >= 0f))
            {
                float t = da / (da - db);
                to[m++] = new ShapeCorner(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.u + (b.u - a.u) * t, a.v + (b.v - a.v) * t);
            }
        }
        return m;
    }

    private static void Corner(RawImage raw, Rect full, float x, float y, bool flip, RColor rc)
    {
        // the point's place in the whole image (0..1, y up), so a clipped quad keeps the texture still
        var uv = raw.UvAt((x - full.x) / full.width, 1f - (y - full.y) / full.height);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.TexCoord2f(uv.X, flip ? uv.Y : 1f - uv.Y);
        Rlgl.Vertex2f(x, y);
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
        int lines = VisibleLines(txt, lay, rect, lineH);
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
                        Blend(additive: true);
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
                        Blend(additive: false);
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

    /// <summary>The key cap's height, label size and corner radius for a button this tall.</summary>
    private static (float h, float px, float radius) CapSize(float buttonHeight, float scale)
    {
        float h = MathF.Round(MathF.Max(15f, MathF.Min(24f, buttonHeight * 0.36f)) * MathF.Max(0.7f, scale));
        return (h, MathF.Round(h * 0.66f), h * 0.3f);
    }

    /// <summary>Where the cap sits: over the top-right corner of the button.</summary>
    private Rect CapRect(Rect buttonTopLeft, string label, float buttonHeight, float scale)
    {
        var (h, px, _) = CapSize(buttonHeight, scale);
        float tw = MeasureTextEx(_fonts!.Get(px), label, px, 0f).X;
        float w = MathF.Max(h, tw + h * 0.55f);
        return new Rect(buttonTopLeft.xMax - w * 0.7f, buttonTopLeft.y - h * 0.3f, w, h);
    }

    private void DrawKeyCap(Rect buttonTopLeft, string label, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(label) || alpha <= 0.01f) return;
        var (h, px, radius) = CapSize(buttonTopLeft.height, scale);
        var font = _fonts!.Get(px);
        var r = CapRect(buttonTopLeft, label, buttonTopLeft.height, scale);
        float tw = MeasureTextEx(font, label, px, 0f).X;
        SoftShape(ShapeAtlas.Kind.Soft, new Rect(r.x, r.y + 2f, r.width, r.height), radius, 5f, ToR(new Color(0, 0, 0, 0.5f), alpha));
        RoundedFill(r, radius, ToR(new Color(0.05f, 0.04f, 0.1f, 0.95f), alpha), ToR(new Color(0.16f, 0.14f, 0.28f, 0.95f), alpha));
        RoundedStroke(r, radius, MathF.Max(1f, 1.5f * scale), ToR(UIColors.Amber, alpha));
        DrawTextEx(font, label, new Vector2(MathF.Round(r.x + (r.width - tw) / 2f), MathF.Round(r.y + (h - px) / 2f)), px, 0f, ToR(UIColors.Text, alpha));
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

    /// <summary>
    /// The running scene is going away: frees the uploaded copies of its textures and empties the
    /// picture page (widgets that outlive the scene are drawn again when they next show).
    /// </summary>
    internal void ReleaseSceneResources()
    {
        if (!_initialised || !IsWindowReady()) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var (tex, _, _) in _textures.Values) UnloadTexture(tex);
        _textures.Clear();
        _packer.Clear();
    }

    public void Dispose()
    {
        if (!_initialised) return;
        _initialised = false;
        if (!IsWindowReady()) return;
        if (_pageLoaded) { UnloadRenderTexture(_page); _pageLoaded = false; }
        if (_shownLoaded) { UnloadTexture(_shown); _shownLoaded = false; }
        foreach (var (tex, _, _) in _textures.Values) UnloadTexture(tex);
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
