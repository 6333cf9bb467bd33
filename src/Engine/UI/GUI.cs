/*
 * Draws and hit-tests GUI elements in the moment they are called, keeping only shared settings and
 * button records between calls. A pass runs from BeginPass to EndPass on the current runtime's
 * GUIState; in between, GUI methods turn their rectangle into window pixels with the matrix, hand
 * drawing to the painter if there is one, and return the result of input at once. GUILayout adds
 * only a cursor that produces rectangles, then calls the same GUI methods. Buttons met during a
 * pass are published when it ends, and pointer queries and clicks queued by label look them up
 * there.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;

namespace Neon.Engine.UI;

/// <summary>Text and colours of an immediate-mode GUI element.</summary>
public sealed class GUIStyle
{
    /// <summary>
    /// Zero or less falls back to the skin's fontSize when the text size is worked out.
    /// </summary>
    public int fontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Bold;
    public bool wordWrap;
    public GUIStyleState normal = new();
    public GUIStyleState hover = new();
    public GUIStyleState active = new();

    public GUIStyle() { }

    /// <summary>
    /// Each state is rebuilt, so recolouring the copy leaves the source style alone; the background
    /// texture itself is still shared by reference.
    /// </summary>
    public GUIStyle(GUIStyle other)
    {
        fontSize = other.fontSize; alignment = other.alignment; fontStyle = other.fontStyle; wordWrap = other.wordWrap;
        normal = new GUIStyleState { textColor = other.normal.textColor, background = other.normal.background };
        hover = new GUIStyleState { textColor = other.hover.textColor, background = other.hover.background };
        active = new GUIStyleState { textColor = other.active.textColor, background = other.active.background };
    }
}

public sealed class GUIStyleState
{
    public Color textColor = Color.white;
    public Texture2D? background;
}

/// <summary>The styles of the immediate-mode GUI. Font sizes are pixels (0 = the skin's default).</summary>
public sealed class GUISkin
{
    public int fontSize = 18;
    public GUIStyle label = new() { alignment = TextAnchor.UpperLeft, wordWrap = true };
    public GUIStyle button = new() { alignment = TextAnchor.MiddleCenter };
    public GUIStyle box = new() { alignment = TextAnchor.UpperCenter };
    public GUIStyle window = new() { alignment = TextAnchor.UpperCenter };
    public GUIStyle textField = new() { alignment = TextAnchor.MiddleLeft };
}

/// <summary>Draws immediate-mode GUI elements in the window (the raylib backend implements it).</summary>
public interface IGuiPainter
{
    /// <summary>
    /// Rectangles arrive already transformed by the GUI matrix and colours already multiplied, so
    /// an implementation must not apply either again. isButton is also set for the knob of a
    /// slider.
    /// </summary>
    void Box(Rect topLeftPixels, Color tint, bool hovered, bool pressed, bool isButton);
    void Label(Rect topLeftPixels, string text, int fontSize, TextAnchor alignment, Color color, bool wrap);
    void Texture(Rect topLeftPixels, Texture texture, Color tint, bool keepAspect);
    void KeyCap(Rect topLeftPixels, string label, float alpha);
}

/// <summary>State of the immediate-mode GUI for one runtime.</summary>
public sealed class GUIState
{
    /// <summary>
    /// Null outside a pass, and also during a headless one, which is why drawing calls go through a
    /// null check.
    /// </summary>
    internal IGuiPainter? painter;
    internal bool inPass;
    /// <summary>
    /// Holds the last finished pass, while _buttons collects the running one; queries made in
    /// mid-pass therefore see a complete list rather than a half-filled one.
    /// </summary>
    internal readonly List<(string label, Rect rect)> lastButtons = new();
    private readonly List<(string label, Rect rect)> _buttons = new();
    private string? _queuedLabel;
    private Vector2? _queuedPoint;
    /// <summary>
    /// Set by the first button that reports a click, so that at most one button does so per pass.
    /// </summary>
    private bool _clickUsed;

    public GUISkin skin = new();
    public Color color = Color.white, backgroundColor = Color.white, contentColor = Color.white;
    public bool enabled = true;
    public int depth;
    public Matrix4x4 matrix = Matrix4x4.Identity;

    // GUILayout
    internal readonly Stack<Rect> areas = new();
    /// <summary>
    /// Areas and horizontal rows both save their layout state on this one stack, so Begin and End
    /// calls must be closed in the reverse order they were opened.
    /// </summary>
    internal readonly Stack<(Vector2 cursor, bool horizontal, float extent)> groups = new();
    internal Vector2 cursor;
    internal bool horizontal;
    /// <summary>
    /// Height of the tallest element so far in the current row; it decides how far down the layout
    /// moves when the row ends.
    /// </summary>
    internal float lineExtent;

    /// <summary>True when a button of the last GUI pass lies under the point (top-left pixels).</summary>
    public bool IsOverButton(Vector2 topLeftPixels)
    {
        // Disabled buttons count too, because they are recorded before the enabled check.
        foreach (var b in lastButtons)
            if (b.rect.Contains(topLeftPixels)) return true;
        return false;
    }

    /// <summary>The buttons drawn in the last GUI pass (label and rectangle, top-left pixels).</summary>
    public IReadOnlyList<(string label, Rect rect)> Buttons => lastButtons;

    /// <summary>Makes the next pass's button with this label report a click; false if no such button was shown in the last pass.</summary>
    public bool QueueClick(string label)
    {
        // The label must match exactly. On a miss, a label queued earlier stays queued.
        foreach (var b in lastButtons)
            if (b.label == label) { _queuedLabel = label; return true; }
        return false;
    }

    /// <summary>Makes the next pass's button under this point (top-left pixels) report a click.</summary>
    public void QueueClickAt(Vector2 topLeftPixels) => _queuedPoint = topLeftPixels;

    /// <summary>
    /// Resets what a previous OnGUI may have left changed, so tints, matrix or unclosed groups do
    /// not leak into this pass. The skin and depth carry over, and queued clicks are kept because
    /// this pass is the one meant to consume them.
    /// </summary>
    internal void BeginPass(IGuiPainter? p)
    {
        painter = p;
        inPass = true;
        _buttons.Clear();
        _clickUsed = false;
        color = backgroundColor = contentColor = Color.white;
        enabled = true;
        matrix = Matrix4x4.Identity;
        areas.Clear();
        groups.Clear();
        cursor = Vector2.Zero;
        horizontal = false;
        lineExtent = 0f;
    }

    /// <summary>
    /// Publishes the pass's buttons and drops any queued click, so one that matched no enabled
    /// button does not fire in some later pass.
    /// </summary>
    internal void EndPass()
    {
        inPass = false;
        painter = null;
        lastButtons.Clear();
        lastButtons.AddRange(_buttons);
        _queuedLabel = null;
        _queuedPoint = null;
    }

    internal Rect ToScreen(Rect r)
    {
        if (matrix.IsIdentity) return r;
        // Only two opposite corners are transformed, and the result is always upright. Min and Abs
        // keep the size positive when the matrix mirrors. With a scale of 2 and a shift of (10,
        // 0), the rectangle (5, 5, 20, 10) has corners (20, 10) and (60, 30) and becomes (20, 10,
        // 40, 20).
        var a = Vector2.Transform(new Vector2(r.x, r.y), matrix);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), matrix);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Geometric mean of the two axis scales, so uneven scaling gives one font factor: 2 across and
    /// 8 down give 4. A pure translation leaves it at 1.
    /// </summary>
    internal float TextScale => matrix.IsIdentity ? 1f : MathF.Sqrt(MathF.Abs(matrix.M11 * matrix.M22));

    internal bool ButtonLogic(Rect screenRect, string label, KeyCode hotkey, out bool hovered, out bool pressed)
    {
        var input = Runtime.Current.Get<InputState>();
        var m = input.mouseTopLeft;
        hovered = screenRect.Contains(m);
        pressed = hovered && input.KeyHeld(KeyCode.Mouse0);
        // Recorded before the early return, so disabled buttons, and those after a used click,
        // still appear in the published list.
        _buttons.Add((label, screenRect));
        if (!enabled || _clickUsed) return false;
        // The sources are tried in order: queued label, queued point, mouse release, hotkey. A
        // queued click is cleared once used and needs no real pointer. The mouse acts on release
        // but the hotkey on press, and the hotkey is ignored while a field has focus so that
        // typing does not trigger buttons.
        bool clicked = false;
        if (_queuedLabel is not null && _queuedLabel == label) { clicked = true; _queuedLabel = null; }
        else if (_queuedPoint is { } qp && screenRect.Contains(qp)) { clicked = true; _queuedPoint = null; }
        else if (input.KeyReleased(KeyCode.Mouse0) && hovered && !input.MousePressStartedOverUI(0))
        {
            clicked = true;
        }
        else if (hotkey != KeyCode.None && input.KeyPressed(hotkey) && Runtime.Current.Get<EventSystem>().focusedField is null) clicked = true;
        // Where buttons overlap, the one called first takes the click, although it is painted
        // before the others.
        if (clicked) _clickUsed = true;
        return clicked;
    }
}

/// <summary>
/// The immediate-mode GUI, used from OnGUI. Rectangles are window pixels with the origin at the
/// top-left, transformed by <see cref="matrix"/>. Buttons report a click when the left button is
/// released over them (or their hotkey is pressed). Headless, nothing is drawn but buttons still
/// work: scripted clicks (<see cref="GUIState.QueueClick"/>, the headless host's Click) land in the
/// next pass.
/// </summary>
public static class GUI
{
    /// <summary>
    /// Looked up on every use, so these static members follow whichever runtime is current.
    /// </summary>
    private static GUIState S => Runtime.Current.Get<GUIState>();

    /// <summary>
    /// Assigning null installs a fresh default skin, since the drawing methods read its styles
    /// without checking.
    /// </summary>
    public static GUISkin skin { get => S.skin; set => S.skin = value ?? new GUISkin(); }
    public static Color color { get => S.color; set => S.color = value; }
    public static Color backgroundColor { get => S.backgroundColor; set => S.backgroundColor = value; }
    public static Color contentColor { get => S.contentColor; set => S.contentColor = value; }
    public static bool enabled { get => S.enabled; set => S.enabled = value; }
    public static int depth { get => S.depth; set => S.depth = value; }
    public static Matrix4x4 matrix { get => S.matrix; set => S.matrix = value; }

    private static int Size(GUIStyle? st)
    {
        var s = S;
        // With no style size, a skin size of 18 and a text scale of 1.5, the result is 27. Halves
        // round to the even number, so 22.5 gives 22, and the floor of 1 keeps tiny scales from
        // yielding size zero.
        int px = st is not null && st.fontSize > 0 ? st.fontSize : s.skin.fontSize;
        return Math.Max(1, (int)MathF.Round(px * s.TextScale));
    }

    private static Color Tint(Color c) => S.color * c;

    public static void Label(Rect position, string text) => Label(position, text, S.skin.label);

    public static void Label(Rect position, string text, GUIStyle style)
    {
        var s = S;
        var r = s.ToScreen(position);
        s.painter?.Label(r, text ?? "", Size(style), style.alignment, Tint(style.normal.textColor) * s.contentColor, style.wordWrap);
    }

    public static void Box(Rect position, string text) => Box(position, text, S.skin.box);

    public static void Box(Rect position, string text, GUIStyle style)
    {
        var s = S;
        var r = s.ToScreen(position);
        // The panel goes first so the text lands on top. The text wraps whatever the style's
        // wordWrap says.
        s.painter?.Box(r, s.color * s.backgroundColor, false, false, false);
        if (!string.IsNullOrEmpty(text))
            s.painter?.Label(Inset(r, 8f), text, Size(style), style.alignment, Tint(style.normal.textColor) * s.contentColor, true);
    }

    public static bool Button(Rect position, string text) => Button(position, text, S.skin.button, KeyCode.None);
    public static bool Button(Rect position, string text, GUIStyle style) => Button(position, text, style, KeyCode.None);
    public static bool Button(Rect position, string text, KeyCode hotkey) => Button(position, text, S.skin.button, hotkey);

    /// <summary>A button; <paramref name="hotkey"/> also presses it and is shown on it.</summary>
    public static bool Button(Rect position, string text, GUIStyle style, KeyCode hotkey)
    {
        var s = S;
        var r = s.ToScreen(position);
        // Runs whether or not there is a painter, which is what keeps buttons working headless;
        // only the drawing below is skipped.
        bool clicked = s.ButtonLogic(r, text ?? "", hotkey, out bool hovered, out bool pressed);
        if (s.painter is { } p)
        {
            var bg = s.color * s.backgroundColor;
            if (!s.enabled) bg = bg * new Color(0.6f, 0.6f, 0.6f, 0.6f);
            p.Box(r, bg, hovered && s.enabled, pressed && s.enabled, true);
            var st = hovered ? style.hover : style.normal;
            p.Label(Inset(r, 6f), text ?? "", Size(style), style.alignment, Tint(st.textColor) * s.contentColor, style.wordWrap);
            if (hotkey != KeyCode.None) p.KeyCap(r, KeyCodes.Label(Runtime.Current.TryGet<InputState>()?.DisplayKey(hotkey) ?? hotkey), s.color.a);
        }
        return clicked;
    }

    public static void DrawTexture(Rect position, Texture? image) => DrawTexture(position, image, true);

    public static void DrawTexture(Rect position, Texture? image, bool keepAspect)
    {
        var s = S;
        if (image is null) return;
        s.painter?.Texture(s.ToScreen(position), image, s.color, keepAspect);
    }

    public delegate void WindowFunction(int id);

    /// <summary>A titled panel; <paramref name="func"/> draws its contents in window-relative coordinates.</summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, string text)
    {
        var s = S;
        var r = s.ToScreen(clientRect);
        s.painter?.Box(r, s.color * s.backgroundColor, false, false, false);
        if (!string.IsNullOrEmpty(text))
            s.painter?.Label(new Rect(r.x, r.y + 4f, r.width, 28f * s.TextScale), text, Size(s.skin.window), TextAnchor.UpperCenter, s.color * s.contentColor, false);
        var saved = s.matrix;
        // The window offset is applied first and the outer matrix after it, so nested windows and
        // scaling combine. Under a scale of 2, a child at (10, 10) in a window at (100, 50) moves
        // to (110, 60) and then to (220, 120).
        s.matrix = Matrix4x4.CreateTranslation(clientRect.x, clientRect.y, 0f) * saved;
        // The matrix is restored even if the callback throws; otherwise later elements would stay
        // shifted by this window's offset.
        try { func?.Invoke(id); }
        finally { s.matrix = saved; }
        return clientRect;
    }

    /// <summary>
    /// Keeps no state of its own: the caller must store the returned value and pass it in again.
    /// Without a drag the value comes back unchanged.
    /// </summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
    {
        var s = S;
        var r = s.ToScreen(position);
        var input = Runtime.Current.Get<InputState>();
        float t = Mathf.InverseLerp(leftValue, rightValue, value);
        // The value follows the pointer only while it is inside the rectangle with the button
        // held. The width check prevents a division by zero.
        if (s.enabled && input.KeyHeld(KeyCode.Mouse0) && r.Contains(input.mouseTopLeft) && r.width > 0f)
        {
            // For a slider at x 100 and 200 wide, a pointer at 150 gives t = 0.25, which is 2.5 on
            // a range of 0 to 10.
            t = Mathf.Clamp01((input.mouseTopLeft.X - r.x) / r.width);
            value = Mathf.Lerp(leftValue, rightValue, t);
        }
        if (s.painter is { } p)
        {
            p.Box(new Rect(r.x, r.y + r.height * 0.35f, r.width, r.height * 0.3f), s.color * new Color(0.3f, 0.3f, 0.4f, 1f), false, false, false);
            // The knob is a square as wide as the slider is high, so its travel is shortened by
            // that much to end flush: at 200 by 20 and t = 1 it starts 180 pixels in.
            p.Box(new Rect(r.x + t * (r.width - r.height) , r.y, r.height, r.height), s.color, false, false, true);
        }
        return value;
    }

    /// <summary>
    /// Takes d off each side but only half of d off top and bottom: with d = 8, a 100 by 30
    /// rectangle shrinks to 84 by 22. Sizes stop at zero for small rectangles.
    /// </summary>
    internal static Rect Inset(Rect r, float d) => new(r.x + d, r.y + d * 0.5f, MathF.Max(0f, r.width - 2f * d), MathF.Max(0f, r.height - d));
}

/// <summary>A small automatic-layout layer over <see cref="GUI"/>: elements flow down (or across) inside an area.</summary>
public static class GUILayout
{
    private static GUIState S => Runtime.Current.Get<GUIState>();

    /// <summary>
    /// The rectangle is not relative to an enclosing area; the outer cursor is saved and comes back
    /// in EndArea.
    /// </summary>
    public static void BeginArea(Rect screenRect)
    {
        var s = S;
        s.areas.Push(screenRect);
        s.groups.Push((s.cursor, s.horizontal, s.lineExtent));
        s.cursor = new Vector2(screenRect.x, screenRect.y);
        s.horizontal = false;
        s.lineExtent = 0f;
    }

    public static void EndArea()
    {
        var s = S;
        // An EndArea without an open area is ignored instead of popping an empty stack.
        if (s.areas.Count == 0) return;
        s.areas.Pop();
        (s.cursor, s.horizontal, s.lineExtent) = s.groups.Pop();
    }

    public static void BeginHorizontal()
    {
        var s = S;
        // The saved cursor marks the start of the row, which EndHorizontal needs to return to the
        // left edge.
        s.groups.Push((s.cursor, s.horizontal, s.lineExtent));
        s.horizontal = true;
        s.lineExtent = 0f;
    }

    public static void EndHorizontal()
    {
        var s = S;
        if (s.groups.Count == 0) return;
        float h = s.lineExtent;
        var (start, hor, ext) = s.groups.Pop();
        s.horizontal = hor;
        // Continues below the tallest element plus a gap of 4: a row started at (10, 10) with a
        // tallest element of 40 resumes at (10, 54).
        s.cursor = new Vector2(start.X, start.Y + h + 4f);
        s.lineExtent = ext;
    }

    public static void BeginVertical() { }
    public static void EndVertical() { }

    private static float Width()
    {
        var s = S;
        // Fills what is left between the cursor and the area's right edge, but at least 40 pixels,
        // so an element near or past that edge keeps a usable width.
        if (s.areas.Count > 0) { var a = s.areas.Peek(); return MathF.Max(40f, a.xMax - s.cursor.X); }
        return 220f;
    }

    private static Rect Next(float height, float width = -1f)
    {
        var s = S;
        // A width of zero or less means automatic: a fixed 140 inside a row, otherwise the
        // remaining width.
        if (width <= 0f) width = s.horizontal ? 140f : Width();
        var r = new Rect(s.cursor.X, s.cursor.Y, width, height);
        // A row advances sideways and remembers its greatest height; a column only moves down.
        if (s.horizontal) { s.cursor.X += width + 4f; s.lineExtent = MathF.Max(s.lineExtent, height); }
        else s.cursor.Y += height + 4f;
        return r;
    }

    /// <summary>
    /// Heights come from the skin's font size, not the style's: the default 18 gives 27 for a label
    /// and 39.6 for a button or box.
    /// </summary>
    public static void Label(string text) => GUI.Label(Next(S.skin.fontSize * 1.5f), text);
    public static bool Button(string text) => GUI.Button(Next(S.skin.fontSize * 2.2f), text);
    public static bool Button(string text, KeyCode hotkey) => GUI.Button(Next(S.skin.fontSize * 2.2f), text, hotkey);
    public static void Box(string text) => GUI.Box(Next(S.skin.fontSize * 2.2f), text);
    /// <summary>
    /// Moves along the current direction without the usual gap; in a row it does not affect the
    /// row's height.
    /// </summary>
    public static void Space(float pixels) { var s = S; if (s.horizontal) s.cursor.X += pixels; else s.cursor.Y += pixels; }
}
