using KeyCapLabel = Neon.Game.frontend.KeyCapLabel;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.content.player;

/// <summary>
/// The look of the hero's on-screen controls: round neon pads and buttons with their key shown on
/// them. Rectangles are given as laid out on the 1280×720 reference canvas, from its top-left
/// corner; the anchor says which corner or edge of the parent the control keeps its distance to,
/// so on a wider, narrower or resized window the right-hand buttons stay at the right edge and
/// the left-hand ones at the left.
/// </summary>
public static class PlayerHud
{
    public static readonly Color Ink = new(0.03f, 0.04f, 0.1f, 0.72f);
    public static readonly Color White = new(0.95f, 0.97f, 1f, 1f);

    public static GameObject Group(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        UIUtil.Rect(go).Stretch();
        return go;
    }

    /// <summary>The canvas size the HUD is laid out on.</summary>
    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>
    /// Places <paramref name="go"/> at (x, y, w, h) of the reference layout (y down from the top),
    /// anchored at <paramref name="anchor"/>: anchors and pivot at that point, so the control keeps
    /// the same distance from that corner or edge whatever the parent's size. A top-left anchor
    /// works in any parent; the others take the parent to be a full-canvas group.
    /// </summary>
    public static RectTransform Place(GameObject go, float x, float y, float w, float h, Anchor anchor = Anchor.TopLeft)
    {
        var rt = UIUtil.Rect(go);
        var p = UIFactory.AnchorPoint(anchor);
        // The pivot's offset from the anchor point in the reference layout, turned to y up.
        float dx = x + p.X * w - p.X * Reference.X;
        float dyDown = y + (1f - p.Y) * h - (1f - p.Y) * Reference.Y;
        rt.Set(p, p, p, new Vector2(dx, -dyDown), new Vector2(w, h));
        return rt;
    }

    public static Image Panel(string name, Transform parent, float x, float y, float w, float h, Color color, Color? outline = null, float radius = 14f,
        Anchor anchor = Anchor.TopLeft)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Place(go, x, y, w, h, anchor);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (outline is { } o)
        {
            img.outlineWidth = 2f;
            img.outlineColor = o;
            img.glow = 0.6f;
        }
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float x, float y, float w, float h, int size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, Anchor anchor = Anchor.TopLeft)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Place(go, x, y, w, h, anchor);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.effect = TextEffect.Shadow;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A clickable round-cornered button with a caption and its key cap.</summary>
    public static Image Button(string name, Transform parent, string caption, KeyCode key, float x, float y, float w, float h,
        Action? onClick, Color accent, int size = 22, Anchor anchor = Anchor.TopLeft)
    {
        var img = Panel(name, parent, x, y, w, h, new Color(accent.r * 0.18f, accent.g * 0.18f, accent.b * 0.24f + 0.04f, 0.9f), accent, MathF.Min(h * 0.5f, 22f), anchor);
        if (onClick is not null)
        {
            var b = img.gameObject.AddComponent<Button>();
            b.onClick.AddListener(onClick);
            b.hotkey = key;
            b.showHotkey = false;
        }
        Label("Caption", img.transform, caption, 0, 4, w, h * 0.6f, size, White);
        if (key != KeyCode.None) KeyCap(img.transform, KeyCodes.Label(key), w, h, accent, key);
        return img;
    }

    /// <summary>A small label showing which key works the control.</summary>
    public static void KeyCap(Transform parent, string keyText, float w, float h, Color accent, KeyCode key = KeyCode.None)
    {
        float capW = MathF.Max(34f, 14f + keyText.Length * 10f);
        var cap = Panel("Key", parent, (w - capW) / 2, h - 32, capW, 24, new Color(accent.r, accent.g, accent.b, 0.25f), null, 6f);
        cap.raycastTarget = false;
        var label = Label("KeyText", cap.transform, keyText, 0, 0, capW, 24, 15, accent);
        // the cap follows the player's key bindings and the pad's glyphs
        if (key != KeyCode.None) label.gameObject.AddComponent<KeyCapLabel>().key = key;
    }
}
