/*
 * Holds the UI palette and assembles controls from GameObjects, one call per control. The builders
 * below the canvas start from CreateObject, which parents a new object and stretches it over the
 * parent; those that take an Anchor then fix it with Place. They add graphics and the control
 * component, build named children and assign these to the component's fields. Such assignments do
 * not redraw, so the slider and scroll bar are updated after them. Callers get the result back and
 * can go on changing it; nothing is kept here between calls.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;

namespace Neon.Engine.UI;

/// <summary>Anchor presets: anchors and pivot at the same point of the parent.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>The game UI's colours.</summary>
public static class UIColors
{
    /// <summary>
    /// These colours are built anew on each read, so changing a copy leaves the palette as it was.
    /// </summary>
    public static Color Panel => new(0.055f, 0.045f, 0.12f, 0.88f);
    public static Color PanelLight => new(0.12f, 0.1f, 0.24f, 0.92f);
    public static Color Cyan => new(0.15f, 0.9f, 1f, 1f);
    public static Color Magenta => new(1f, 0.22f, 0.78f, 1f);
    public static Color Violet => new(0.55f, 0.3f, 1f, 1f);
    public static Color Lime => new(0.55f, 1f, 0.3f, 1f);
    public static Color Amber => new(1f, 0.72f, 0.2f, 1f);
    public static Color Danger => new(1f, 0.27f, 0.3f, 1f);
    public static Color Text => new(0.96f, 0.97f, 1f, 1f);
    public static Color TextDim => new(0.7f, 0.72f, 0.85f, 1f);
    public static Color ButtonFace => new(0.16f, 0.13f, 0.32f, 0.95f);
}

/// <summary>
/// Builds UI objects in code, laid out like the game's menus and HUD: rounded dark panels, neon
/// outlines, bold white text. Every object gets a RectTransform and is parented without moving it.
/// Positions and sizes are reference units (1280x720 canvas).
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// Fractions of the parent, with y = 1 at the top. The last arm serves BottomRight and also a
    /// value outside the enum.
    /// </summary>
    public static Vector2 AnchorPoint(Anchor a) => a switch
    {
        Anchor.TopLeft => new(0f, 1f), Anchor.Top => new(0.5f, 1f), Anchor.TopRight => new(1f, 1f),
        Anchor.Left => new(0f, 0.5f), Anchor.Center => new(0.5f, 0.5f), Anchor.Right => new(1f, 0.5f),
        Anchor.BottomLeft => new(0f, 0f), Anchor.Bottom => new(0.5f, 0f), _ => new(1f, 0f),
    };

    /// <summary>Anchors and pivot at the preset point, then position (from that point, y up) and size.</summary>
    public static RectTransform Place(this RectTransform rt, Anchor anchor, Vector2 position, Vector2 size)
    {
        // With one point for both anchors and the pivot, the size does not follow the parent.
        // Example: TopRight with position (-20, -10) puts the object's top right corner 20 left of
        // and 10 below the parent's.
        var p = AnchorPoint(anchor);
        return rt.Set(p, p, p, position, size);
    }

    /// <summary>A root canvas (1280x720 reference, scaled to the window).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        UIUtil.Rect(go);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty UI object under <paramref name="parent"/>, stretched over it unless placed later.</summary>
    public static RectTransform CreateObject(string name, Transform parent)
    {
        var go = new GameObject(name);
        // False keeps the local values, so the object takes on the parent's position and scale
        // instead of compensating for them.
        go.transform.SetParent(parent, false);
        var rt = UIUtil.Rect(go);
        // Gives a defined starting rectangle, which a later Place or Stretch replaces.
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Lets callers pass what a builder returned, such as an Image or a RectTransform; a null
    /// parent fails here.
    /// </summary>
    public static RectTransform CreateObject(string name, Component parent) => CreateObject(name, parent.transform);

    /// <summary>A rounded panel stretched over its parent (insets optional).</summary>
    public static Image CreatePanel(Transform parent, string name, Color? color = null, float cornerRadius = 18f)
    {
        // Keeps the full stretch from CreateObject; to inset or move the panel, call Stretch or
        // Place on the returned image's rectTransform.
        var rt = CreateObject(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? UIColors.Panel;
        img.cornerRadius = cornerRadius;
        img.outlineWidth = 2f;
        img.outlineColor = UIColors.Cyan.WithAlpha(0.55f);
        img.shadow = true;
        return img;
    }

    /// <summary>An image placed at an anchor.</summary>
    public static Image CreateImage(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color? color = null, Sprite? sprite = null)
    {
        var rt = CreateObject(name, parent);
        rt.Place(anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? Color.white;
        img.sprite = sprite;
        return img;
    }

    /// <summary>A text label stretched over its parent.</summary>
    public static Text CreateText(Transform parent, string name, string text, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateObject(name, parent);
        // Text turns raycastTarget off in its constructor, so labels leave pointer hits to the
        // graphics behind them.
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? UIColors.Text;
        return t;
    }

    /// <summary>A text label placed at an anchor.</summary>
    public static Text CreateText(Transform parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        // The Anchor argument after the text selects this overload; it builds the stretched label
        // first, then replaces its rectangle.
        var t = CreateText(parent, name, text, fontSize, alignment, color);
        t.rectTransform.Place(anchor, position, size);
        return t;
    }

    /// <summary>
    /// A button: rounded face with a neon outline, a label child "Text", and a hotkey shown on the
    /// button as a small key cap.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size,
        KeyCode hotkey = KeyCode.None, Action? onClick = null, Color? accent = null)
    {
        var rt = CreateObject(name, parent);
        rt.Place(anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        var acc = accent ?? UIColors.Cyan;
        img.color = UIColors.ButtonFace;
        // Blends 35% of the way to the accent, then sets alpha again, because Lerp mixes alpha
        // too: 0.95 towards 1 would give about 0.97.
        img.gradientTop = Color.Lerp(UIColors.ButtonFace, acc, 0.35f).WithAlpha(0.95f);
        // 30% of the height up to 16: a height of 40 gives 12, and from about 54 on it stays 16.
        img.cornerRadius = MathF.Min(size.Y * 0.3f, 16f);
        img.outlineWidth = 2f;
        img.outlineColor = acc;
        img.glow = 6f;
        img.shadow = true;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.hotkey = hotkey;
        if (onClick is not null) b.onClick.AddListener(onClick);
        // Without a label there is no "Text" child, so code that looks for one must allow for
        // that.
        if (!string.IsNullOrEmpty(label))
        {
            // 40% of the height held to 14..26: a height of 50 gives 20, 30 gives 14 and 80 gives
            // 26.
            var t = CreateText(rt.transform, "Text", label, (int)MathF.Min(26f, MathF.Max(14f, size.Y * 0.4f)), TextAnchor.MiddleCenter);
            t.rectTransform.Stretch(8, 2, 8, 2);
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 10;
            // Best fit tries sizes from the maximum down, so this cap means the label only
            // shrinks; the default of 40 could let a short label grow past its chosen size.
            t.resizeTextMaxSize = t.fontSize;
            t.effect = TextEffect.Shadow;
        }
        return b;
    }

    /// <summary>A slider with "Background", "Fill Area/Fill" and "Handle Slide Area/Handle" children.</summary>
    public static Slider CreateSlider(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, bool withHandle = true, Color? fill = null)
    {
        var rt = CreateObject(name, parent);
        rt.Place(anchor, position, size);
        var s = rt.gameObject.AddComponent<Slider>();
        float radius = size.Y * 0.5f;

        var bg = CreateObject("Background", rt.transform).gameObject.AddComponent<Image>();
        bg.color = new Color(0.08f, 0.06f, 0.16f, 0.9f);
        bg.cornerRadius = radius;
        bg.outlineWidth = 1.5f;
        bg.outlineColor = UIColors.Violet.WithAlpha(0.7f);

        var area = CreateObject("Fill Area", rt.transform);
        area.Stretch(3, 3, 3, 3);
        var fillImg = CreateObject("Fill", area.transform).gameObject.AddComponent<Image>();
        fillImg.color = fill ?? UIColors.Cyan;
        fillImg.gradientTop = Color.Lerp(fill ?? UIColors.Cyan, Color.white, 0.35f);
        // The fill lies 3 units inside the background, so a radius smaller by 3 keeps the two
        // curves parallel. The floor of 0 matters for heights under 6.
        fillImg.cornerRadius = MathF.Max(0f, radius - 3f);
        // Leaves pointer hits to the background behind it.
        fillImg.raycastTarget = false;
        s.fillRect = fillImg.rectTransform;
        // The slider sets only the fill's anchors, and sizeDelta is added to their span; at zero
        // the fill covers exactly the value's share.
        s.fillRect.sizeDelta = Vector2.Zero;

        if (withHandle)
        {
            var slide = CreateObject("Handle Slide Area", rt.transform);
            // The inset keeps the handle's centre out of the round ends. Drags map onto this
            // rectangle, as it is the handle's parent: a slider of 200 by 20 has 180 units of
            // travel.
            slide.Stretch(radius, 0, radius, 0);
            var handle = CreateObject("Handle", slide.transform);
            // The slider joins the handle's x anchors and stretches its y anchors, so the width is
            // size.Y + 8 and the height is the parent's plus 8. For a height of 20 both are 28,
            // and a corner radius of 14 makes a circle.
            handle.sizeDelta = new Vector2(size.Y + 8f, 8f);
            var hImg = handle.gameObject.AddComponent<Image>();
            hImg.color = Color.white;
            hImg.cornerRadius = (size.Y + 8f) * 0.5f;
            hImg.outlineWidth = 2f;
            hImg.outlineColor = fill ?? UIColors.Cyan;
            hImg.glow = 6f;
            hImg.shadow = true;
            s.handleRect = handle;
            s.targetGraphic = hImg;
        }
        else s.targetGraphic = bg;
        // Bounds go before the value because each setter clamps what is stored: for 0..100, a
        // value of 50 given first would be cut to the default maximum of 1. The calls also place
        // the fill and handle assigned above.
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        s.UpdateVisuals();
        return s;
    }

    /// <summary>A scroll bar with a "Sliding Area/Handle" child.</summary>
    public static Scrollbar CreateScrollbar(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, bool vertical = true)
    {
        var rt = CreateObject(name, parent);
        rt.Place(anchor, position, size);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = new Color(0.08f, 0.06f, 0.16f, 0.85f);
        // Half the shorter side rounds the ends of vertical and horizontal bars alike.
        bg.cornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        var sb = rt.gameObject.AddComponent<Scrollbar>();
        // A vertical bar counts upwards: value 0 rests the handle at the bottom, 1 at the top.
        sb.direction = vertical ? Scrollbar.Direction.BottomToTop : Scrollbar.Direction.LeftToRight;
        var area = CreateObject("Sliding Area", rt.transform);
        area.Stretch(2, 2, 2, 2);
        var handle = CreateObject("Handle", area.transform);
        // Anchors alone size the handle: at the default size of 0.2 it covers a fifth of the
        // sliding area.
        handle.sizeDelta = Vector2.Zero;
        var h = handle.gameObject.AddComponent<Image>();
        h.color = UIColors.Cyan.WithAlpha(0.85f);
        h.cornerRadius = MathF.Min(size.X, size.Y) * 0.5f - 2f;
        sb.handleRect = handle;
        sb.targetGraphic = h;
        // Needed because setting the direction drew nothing while handleRect was null, and
        // assigning the field does not redraw.
        sb.UpdateVisuals();
        return sb;
    }

    /// <summary>A toggle: a box "Background" with a "Checkmark", and a "Label".</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size, bool isOn = false, KeyCode hotkey = KeyCode.None)
    {
        var rt = CreateObject(name, parent);
        rt.Place(anchor, position, size);
        var hit = rt.gameObject.AddComponent<Image>();
        // Unseen, but it spans the whole control, so a press on the label or the gap reaches the
        // toggle as well as one on the box.
        hit.color = Color.clear;
        var tg = rt.gameObject.AddComponent<Toggle>();
        float box = size.Y;
        var bg = CreateImage(rt.transform, "Background", Anchor.Left, Vector2.Zero, new Vector2(box, box), UIColors.ButtonFace);
        bg.cornerRadius = box * 0.25f;
        bg.outlineWidth = 2f;
        bg.outlineColor = UIColors.Cyan;
        bg.raycastTarget = false;
        var check = CreateImage(bg.transform, "Checkmark", Anchor.Center, Vector2.Zero, new Vector2(box * 0.56f, box * 0.56f), UIColors.Cyan, UISprites.Icon("check"));
        check.raycastTarget = false;
        // 55% of the height, at least 14, with the fraction cut off: a height of 32 gives 17.
        var text = CreateText(rt.transform, "Label", label, (int)MathF.Max(14f, size.Y * 0.55f), TextAnchor.MiddleLeft);
        // The box is as wide as the control is high, so at a height of 32 the label starts at 42,
        // 10 units past the box.
        text.rectTransform.Stretch(box + 10f, 0, 0, 0);
        tg.targetGraphic = bg;
        tg.graphic = check;
        tg.hotkey = hotkey;
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }

    /// <summary>A text box with "Text" and "Placeholder" children; <paramref name="characterLimit"/> 0 = no limit.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder, Anchor anchor, Vector2 position, Vector2 size, int characterLimit = 0)
    {
        var rt = CreateObject(name, parent);
        rt.Place(anchor, position, size);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = new Color(0.04f, 0.035f, 0.09f, 0.95f);
        bg.cornerRadius = MathF.Min(12f, size.Y * 0.3f);
        bg.outlineWidth = 2f;
        bg.outlineColor = UIColors.Violet;
        var f = rt.gameObject.AddComponent<InputField>();
        // A height of 40 gives 18; heights under about 31 get the minimum of 14.
        int fs = (int)MathF.Max(14f, size.Y * 0.45f);
        // Shares font size, alignment and insets with the typed text, so the first letter appears
        // where the placeholder began.
        var ph = CreateText(rt.transform, "Placeholder", placeholder, fs, TextAnchor.MiddleLeft, UIColors.TextDim.WithAlpha(0.6f));
        ph.rectTransform.Stretch(14, 2, 14, 2);
        var tx = CreateText(rt.transform, "Text", "", fs, TextAnchor.MiddleLeft);
        tx.rectTransform.Stretch(14, 2, 14, 2);
        // Text wraps by default; Overflow keeps a long entry on one line instead of breaking it
        // inside the box.
        tx.horizontalOverflow = HorizontalWrapMode.Overflow;
        f.textComponent = tx;
        f.placeholder = ph;
        f.targetGraphic = bg;
        f.characterLimit = characterLimit;
        return f;
    }
}
