using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Engine.UI;

/// <summary>One laid-out UI object, in drawing order.</summary>
internal struct UIElement
{
    public GameObject go;
    public RectTransform rt;
    public RectFrame frame;
    public Rect pixelRect;      // window pixels, origin bottom-left
    public Rect clip;           // window pixels, origin bottom-left
    public float alpha;         // product of canvas-group alphas
    public bool blocks;         // canvas groups let raycasts through to it
    public bool interactable;   // canvas groups allow interaction
    public Canvas canvas;       // root canvas
    public int depth;           // nesting depth under the canvas
    public bool clipped;        // a RectMask2D above it
}

/// <summary>
/// The UI of one runtime: the canvases, pointer events (hover, press, click, drag, scroll) sent to
/// the handler interfaces of behaviours, button hotkeys, text-field focus, cross-fades and the
/// immediate-mode GUI pass. Pointer events are handled once per frame after Update.
///
/// Hit testing: the top-most raycast-target graphic under the pointer wins. Canvases are tested from
/// the highest <see cref="Canvas.sortingOrder"/> down, and inside a canvas later siblings (drawn
/// later) before earlier ones, children before parents. Inactive objects, disabled graphics and
/// canvases, graphics with <see cref="Graphic.raycastTarget"/> off and subtrees under a canvas group
/// with <see cref="CanvasGroup.blocksRaycasts"/> off are skipped. A control that is not interactable
/// still blocks what lies below it: it just does not react.
/// </summary>
public sealed class EventSystem : IRuntimeModule, IFrameSystem
{
    private Runtime _rt = null!;
    private InputState _input = null!;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly HashSet<KeyCode> _keysTaken = new();
    private readonly List<Graphic> _tweens = new();
    private readonly List<Selectable> _pressed = new();
    private int _serial;

    // pointer state
    private readonly PointerEventData _pd = new();
    private readonly List<GameObject> _hoverChain = new();
    private GameObject? _downObject, _clickObject, _dragObject;
    private bool _dragging;
    private GameObject? _selected;

    /// <summary>Pixels the pointer must move before a drag begins.</summary>
    public float dragThreshold = 4f;

    /// <summary>Widths of text; a raylib measurer replaces it once fonts are loaded in a window.</summary>
    public ITextMeasurer textMeasurer = new ApproximateTextMeasurer();

    /// <summary>The text field that has keyboard focus.</summary>
    public InputField? focusedField { get; internal set; }

    public static EventSystem current => Runtime.Current.Get<EventSystem>();

    public int Order => 100;

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        _input = runtime.Get<InputState>();
        _input.pointerOverUI = topLeft => RaycastTop(RectTransformUtility.FlipY(topLeft)).isValid || runtime.Get<GUIState>().IsOverButton(topLeft);
        runtime.AddSystem(this);
    }

    // ---------------- registries ----------------

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationSerial = ++_serial;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void RegisterSelectable(Selectable s) { if (!_selectables.Contains(s)) _selectables.Add(s); }
    internal void UnregisterSelectable(Selectable s)
    {
        _selectables.Remove(s);
        if (focusedField == s) focusedField = null;
    }

    internal void AddTween(Graphic g) { if (!_tweens.Contains(g)) _tweens.Add(g); }

    private readonly List<Canvas> _roots = new();
    private readonly List<UIElement> _rayElements = new(128);
    private readonly List<UIElement> _drawElements = new(128);
    private readonly List<GameObject> _chain = new();

    /// <summary>Enabled root canvases in drawing order (bottom first). The list is reused by the next call.</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        var list = _roots;
        list.Clear();
        foreach (var c in _canvases)
            if (c && c.isActiveAndEnabled && c.isRootCanvas) list.Add(c);
        list.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registrationSerial.CompareTo(b.registrationSerial));
        return list;
    }

    // ---------------- layout walk ----------------

    /// <summary>Every laid-out UI object of the enabled canvases, in drawing order.</summary>
    internal List<UIElement> BuildElements() => BuildElements(new List<UIElement>(128));

    /// <summary>The elements for drawing, in a list reused every frame.</summary>
    internal List<UIElement> BuildDrawElements() => BuildElements(_drawElements);

    /// <summary>What the last <see cref="BuildDrawElements"/> made.</summary>
    internal List<UIElement> lastDrawElements => _drawElements;

    internal List<UIElement> BuildElements(List<UIElement> list)
    {
        list.Clear();
        var screen = new Rect(-1e6f, -1e6f, 2e6f, 2e6f);
        var roots = _roots;
        RootCanvases();
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            var rt = UIUtil.Rect(c.gameObject);
            Walk(c.gameObject, rt, c.RootFrame(), c, screen, 1f, true, true, 0, false, list);
        }
        return list;
    }

    private static void Walk(GameObject go, RectTransform rt, in RectFrame frame, Canvas canvas, Rect clip, float alpha, bool blocks, bool inter, int depth, bool clipped, List<UIElement> list)
    {
        var cg = go.GetComponent<CanvasGroup>();
        if (cg is not null && cg.enabled)
        {
            if (cg.ignoreParentGroups) { alpha = cg.alpha; blocks = cg.blocksRaycasts; inter = cg.interactable; }
            else { alpha *= cg.alpha; blocks &= cg.blocksRaycasts; inter &= cg.interactable; }
        }
        var pixel = frame.PixelRect;
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled) { clip = Intersect(clip, pixel); clipped = true; }
        list.Add(new UIElement
        {
            go = go, rt = rt, frame = frame, pixelRect = pixel, clip = clip, alpha = alpha, blocks = blocks,
            interactable = inter, canvas = canvas, depth = depth, clipped = clipped,
        });
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeInHierarchy || child.destroyed) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is null) continue;
            var nested = child.GetComponent<Canvas>();
            if (nested is not null && !nested.enabled) continue;
            var cf = crt.ChildFrame(frame);
            Walk(child, crt, cf, canvas, clip, alpha, blocks, inter, depth + 1, clipped, list);
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static bool Inside(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.xMax && p.Y >= r.y && p.Y <= r.yMax;

    // ---------------- raycasts ----------------

    /// <summary>Every graphic under the window point (pixels, origin bottom-left), top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        var els = BuildElements();
        for (int i = els.Count - 1; i >= 0; i--)
        {
            var e = els[i];
            if (!e.blocks || !Inside(e.pixelRect, screenPoint) || !Inside(e.clip, screenPoint)) continue;
            var g = e.go.GetComponent<Graphic>();
            if (g is null || !g.enabled || !g.raycastTarget || !g.Raycast(screenPoint)) continue;
            results.Add(new RaycastResult { gameObject = e.go, graphic = g, screenPosition = screenPoint });
        }
        return results;
    }

    /// <summary>The top-most graphic under the window point (pixels, origin bottom-left).</summary>
    public RaycastResult RaycastTop(Vector2 screenPoint)
    {
        var els = BuildElements(_rayElements);
        for (int i = els.Count - 1; i >= 0; i--)
        {
            var e = els[i];
            if (!e.blocks || !Inside(e.pixelRect, screenPoint) || !Inside(e.clip, screenPoint)) continue;
            var g = e.go.GetComponent<Graphic>();
            if (g is null || !g.enabled || !g.raycastTarget || !g.Raycast(screenPoint)) continue;
            return new RaycastResult { gameObject = e.go, graphic = g, screenPosition = screenPoint };
        }
        return default;
    }

    /// <summary>True when the pointer is over a UI object that takes clicks.</summary>
    public bool IsPointerOverGameObject() => RaycastTop(_input.mouseBottomLeft).isValid;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    // ---------------- selection ----------------

    public GameObject? currentSelectedGameObject => _selected ? _selected : null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == _selected) return;
        var old = _selected;
        _selected = go;
        if (old is not null && old) Execute<IDeselectHandler>(old, h => h.OnDeselect(), exact: true);
        if (go is not null && go) Execute<ISelectHandler>(go, h => h.OnSelect(), exact: true);
    }

    // ---------------- the frame ----------------

    public void AfterUpdate()
    {
        float dt = _rt.Clock.deltaTime, udt = _rt.Clock.unscaledDeltaTime;
        for (int i = _tweens.Count - 1; i >= 0; i--)
            if (!_tweens[i].StepFade(dt, udt)) _tweens.RemoveAt(i);

        ProcessPointer();

        if (focusedField is not null && (!focusedField || !focusedField.isActiveAndEnabled)) focusedField = null;
        // A field that had the keyboard this frame took every key of it (Enter that submits a
        // name must not also press a button behind the closed dialog).
        bool typing = focusedField is not null;
        focusedField?.ProcessTyping(_input.inputString, _input.KeyPressed(KeyCode.Escape));

        // One press, one control: the first control a key presses takes that key for the frame,
        // so a screen that closes on it does not hand the same press to the screen below.
        _keysTaken.Clear();
        // Tints first (nothing there adds or removes controls), then the controls whose key went
        // down this frame, from a copy made only then: a hotkey's handler may open or close whole
        // screens. Most frames press no hotkey and copy nothing.
        bool anyPressed = false;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.pressedFlash > 0f) s.pressedFlash = MathF.Max(0f, s.pressedFlash - udt);
            UpdateTint(s, udt);
            if (s.hotkey != KeyCode.None && _input.KeyPressed(s.hotkey)) anyPressed = true;
        }
        if (typing || !anyPressed) return;
        _pressed.Clear();
        foreach (var s in _selectables)
            if (s.hotkey != KeyCode.None && _input.KeyPressed(s.hotkey)) _pressed.Add(s);
        foreach (var s in _pressed)
        {
            if (focusedField is not null) break;
            if (_keysTaken.Contains(s.hotkey)) continue;
            if (!s || !CanPlayerClick(s.gameObject, out _, out _)) continue;
            _keysTaken.Add(s.hotkey);
            try { s.OnHotkey(); }
            catch (Exception e) { Debug.LogException(e, s, "hotkey"); }
        }
        _pressed.Clear();
    }

    private static void UpdateTint(Selectable s, float udt)
    {
        var g = s.targetGraphic;
        if (g is null || !g) return;
        var target = s.StateTint();
        float fade = s.colors.fadeDuration;
        g.stateTint = fade <= 0f ? target : Color.Lerp(g.stateTint, target, Mathf.Clamp01(udt / fade));
    }

    public void Render()
    {
        if (_rt.Options.Headless) UIModule.RunPass(_rt, draw: false);
    }

    public void SceneUnloading()
    {
        _rt.TryGet<Drawing.UIRenderer>()?.ReleaseSceneResources();
        _hoverChain.Clear();
        _downObject = _clickObject = _dragObject = null;
        _dragging = false;
        _selected = null;
        focusedField = null;
    }

    private void ProcessPointer()
    {
        // no pointer has ever been seen (headless runs without pointer input): nothing to do
        if (!_input.hasPointer) return;
        var pos = _input.mouseBottomLeft;
        var prev = _pd.position;
        _pd.delta = pos - prev;
        _pd.position = pos;
        _pd.scripted = false;
        _pd.pointerId = -1;
        _pd.button = 0;
        var hit = RaycastTop(pos);
        _pd.pointerCurrentRaycast = hit;
        _pd.canvasScale = hit.gameObject is { } hg ? (hg.GetComponentInParent<Canvas>()?.rootCanvas.scaleFactor ?? 1f) : 1f;
        UpdateHover(hit.gameObject);

        if (_input.KeyPressed(KeyCode.Mouse0)) PressAt(hit);

        if (_dragObject is not null && _input.KeyHeld(KeyCode.Mouse0))
        {
            if (!_dragging && (pos - _pd.pressPosition).Length() >= dragThreshold)
            {
                _dragging = true;
                _pd.dragging = true;
                Execute<IBeginDragHandler>(_dragObject, h => h.OnBeginDrag(_pd));
            }
            if (_dragging && _pd.delta != Vector2.Zero) Execute<IDragHandler>(_dragObject, h => h.OnDrag(_pd));
        }

        if (_input.KeyReleased(KeyCode.Mouse0)) ReleaseAt(hit);

        var scroll = _input.scroll;
        if (scroll != Vector2.Zero && hit.gameObject is not null)
        {
            _pd.scrollDelta = scroll;
            Execute<IScrollHandler>(hit.gameObject, h => h.OnScroll(_pd));
        }
    }

    private void UpdateHover(GameObject? top)
    {
        var chain = _chain;
        chain.Clear();
        for (var t = top?.transform; t is not null; t = t.parent) chain.Add(t.gameObject);
        foreach (var old in _hoverChain)
            if (!chain.Contains(old) && old) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(_pd), exact: true);
        foreach (var now in chain)
            if (!_hoverChain.Contains(now)) Execute<IPointerEnterHandler>(now, h => h.OnPointerEnter(_pd), exact: true);
        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
        _pd.pointerEnter = top;
    }

    private void PressAt(RaycastResult hit)
    {
        var go = hit.gameObject;
        _pd.pressPosition = _pd.position;
        _pd.pointerPressRaycast = hit;
        _pd.eligibleForClick = true;
        _pd.dragging = false;
        _pd.clickCount = 1;
        _dragging = false;

        var select = UIUtil.ObjectOf(UIUtil.HandlerUp<ISelectHandler>(go));
        SetSelectedGameObject(select);

        _downObject = UIUtil.ObjectOf(UIUtil.HandlerUp<IPointerDownHandler>(go));
        _clickObject = UIUtil.ObjectOf(UIUtil.HandlerUp<IPointerClickHandler>(go));
        _dragObject = UIUtil.ObjectOf(UIUtil.HandlerUp<IDragHandler>(go));
        _pd.pointerPress = _downObject ?? _clickObject;
        _pd.pointerDrag = _dragObject;
        if (_downObject is not null) Execute<IPointerDownHandler>(_downObject, h => h.OnPointerDown(_pd));
        if (_dragObject is not null) Execute<IInitializePotentialDragHandler>(_dragObject, h => h.OnInitializePotentialDrag(_pd));
    }

    private void ReleaseAt(RaycastResult hit)
    {
        var go = hit.gameObject;
        if (_pd.pointerPress is { } press) Execute<IPointerUpHandler>(press, h => h.OnPointerUp(_pd));
        var clickNow = UIUtil.ObjectOf(UIUtil.HandlerUp<IPointerClickHandler>(go));
        if (_clickObject is not null && clickNow == _clickObject && _pd.eligibleForClick)
            Execute<IPointerClickHandler>(_clickObject, h => h.OnPointerClick(_pd));
        if (_dragging)
        {
            if (go is not null) Execute<IDropHandler>(go, h => h.OnDrop(_pd));
            if (_dragObject is not null) Execute<IEndDragHandler>(_dragObject, h => h.OnEndDrag(_pd));
        }
        _downObject = _clickObject = _dragObject = null;
        _pd.pointerPress = _pd.pointerDrag = null;
        _dragging = false;
        _pd.dragging = false;
    }

    /// <summary>Calls <paramref name="call"/> on the first handler at or above <paramref name="go"/> (or on every handler of <paramref name="go"/> itself when exact).</summary>
    private static void Execute<T>(GameObject go, Action<T> call, bool exact = false) where T : class
    {
        if (!go) return;
        if (exact)
        {
            foreach (var c in go.components.ToArray())
            {
                if (c.destroyed || c is not T h) continue;
                if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                try { call(h); } catch (Exception e) { Debug.LogException(e, c as Behaviour, typeof(T).Name); }
            }
            return;
        }
        var handler = UIUtil.HandlerUp<T>(go);
        if (handler is null) return;
        try { call(handler); } catch (Exception e) { Debug.LogException(e, handler as Behaviour, typeof(T).Name); }
    }

    // ---------------- clicks by name ----------------

    /// <summary>
    /// True when a player could click <paramref name="go"/> now: it is active, has a click handler,
    /// is interactable (its own flag and canvas groups), sits on an enabled canvas, is on screen and
    /// is the top-most raycast target at its centre or one of four inner points. <paramref name="point"/>
    /// is where the click would land (window pixels, origin bottom-left).
    /// </summary>
    public bool CanPlayerClick(GameObject go, out string reason, out Vector2 point)
    {
        point = default;
        if (!go) { reason = "destroyed"; return false; }
        if (!go.activeInHierarchy) { reason = "inactive"; return false; }
        var handler = go.GetComponent<IPointerClickHandler>();
        if (handler is null) { reason = "not a button"; return false; }
        if (handler is Behaviour hb && !hb.enabled) { reason = "disabled"; return false; }
        if (handler is Selectable s && !s.IsInteractable()) { reason = "not interactable"; return false; }
        var els = BuildElements();
        int idx = els.FindIndex(e => e.go == go);
        if (idx < 0) { reason = "not on an enabled canvas"; return false; }
        var el = els[idx];
        if (!el.interactable) { reason = "not interactable"; return false; }
        var screen = new Rect(0, 0, _rt.ScreenWidth, _rt.ScreenHeight);
        var visible = Intersect(Intersect(el.pixelRect, el.clip), screen);
        if (visible.width <= 0f || visible.height <= 0f) { reason = "off screen"; return false; }
        Span<Vector2> samples = stackalloc Vector2[5];
        samples[0] = visible.center;
        samples[1] = new Vector2(visible.x + visible.width * 0.25f, visible.y + visible.height * 0.25f);
        samples[2] = new Vector2(visible.x + visible.width * 0.75f, visible.y + visible.height * 0.25f);
        samples[3] = new Vector2(visible.x + visible.width * 0.25f, visible.y + visible.height * 0.75f);
        samples[4] = new Vector2(visible.x + visible.width * 0.75f, visible.y + visible.height * 0.75f);
        bool anyHit = false;
        foreach (var p in samples)
        {
            var hit = RaycastTop(p);
            if (!hit.isValid) continue;
            anyHit = true;
            if (UIUtil.ObjectOf(UIUtil.HandlerUp<IPointerClickHandler>(hit.gameObject)) == go) { point = p; reason = ""; return true; }
        }
        reason = anyHit ? "covered" : "no raycast target";
        return false;
    }

    /// <summary>Clicks the object like a player would (press, release, click at one point), if <see cref="CanPlayerClick"/>.</summary>
    public bool TryClick(GameObject go, out string reason)
    {
        if (!CanPlayerClick(go, out reason, out var point)) return false;
        var pd = new PointerEventData { position = point, pressPosition = point, scripted = true, eligibleForClick = true, clickCount = 1 };
        var hit = RaycastTop(point);
        pd.pointerCurrentRaycast = hit;
        pd.pointerPressRaycast = hit;
        SetSelectedGameObject(UIUtil.ObjectOf(UIUtil.HandlerUp<ISelectHandler>(hit.gameObject)));
        var down = UIUtil.ObjectOf(UIUtil.HandlerUp<IPointerDownHandler>(hit.gameObject));
        pd.pointerPress = down ?? go;
        if (down is not null) Execute<IPointerDownHandler>(down, h => h.OnPointerDown(pd));
        if (down is not null) Execute<IPointerUpHandler>(down, h => h.OnPointerUp(pd));
        if (go.GetComponent<Selectable>() is { } sel) sel.pressedFlash = 0.12f;
        Execute<IPointerClickHandler>(go, h => h.OnPointerClick(pd));
        return true;
    }

    /// <summary>
    /// Clicks the UI object named <paramref name="objectName"/> if a player could click it now (see
    /// <see cref="CanPlayerClick"/>); with several objects of that name, the first clickable one.
    /// Falls back to an immediate-mode GUI button with that label, clicked in the next GUI pass.
    /// </summary>
    public bool TryClick(string objectName, out string reason)
    {
        reason = "not found";
        string? firstReason = null;
        foreach (var go in _rt.Objects.All.ToArray())
        {
            if (go.destroyed || go.name != objectName) continue;
            if (TryClick(go, out var r)) { reason = ""; return true; }
            if (firstReason is null || (go.activeInHierarchy && r != "not a button")) firstReason = r;
        }
        if (_rt.Get<GUIState>().QueueClick(objectName)) { reason = ""; return true; }
        reason = firstReason ?? "not found";
        return false;
    }
}
