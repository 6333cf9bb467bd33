using KeyCapLabel = Neon.Game.frontend.KeyCapLabel;
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.content.frontend;

/// <summary>
/// The front end's look: neon-night panels, labels, buttons with their key shown on them, bars,
/// sliders and the name field, laid out on the 1280×720 reference canvas (y grows downward from the
/// top-left corner in the helpers' rectangles).
/// </summary>
public static class NeonUi
{
    public static readonly Color Ink = new(0.03f, 0.04f, 0.10f, 0.88f);
    public static readonly Color InkSolid = new(0.02f, 0.02f, 0.06f, 1f);
    public static readonly Color Cyan = new(0.15f, 0.92f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0.22f, 0.78f, 1f);
    public static readonly Color Amber = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color Lime = new(0.45f, 1f, 0.35f, 1f);
    public static readonly Color Red = new(1f, 0.3f, 0.3f, 1f);
    public static readonly Color White = new(0.95f, 0.97f, 1f, 1f);
    public static readonly Color Dim = new(0.65f, 0.7f, 0.85f, 1f);

    /// <summary>The colour darkened (k &lt; 1) or brightened, alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>A root canvas at the reference resolution.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.referenceResolution = new Vector2(1280f, 720f);
        UIUtil.Rect(go).Stretch();
        Neon.Game.hud.ScreenFit.On(go);
        return go;
    }

    /// <summary>
    /// An empty group (a panel that only holds others). On a canvas it is the 1280 × 720 stage
    /// the screen is laid out on, centred in the window (which the canvas always fits); inside
    /// another group it covers that group.
    /// </summary>
    public static GameObject Group(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = UIUtil.Rect(go);
        if (parent.GetComponent<Canvas>() != null)
            rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
        else rt.Stretch();
        return go;
    }

    /// <summary>Places <paramref name="go"/> at x, y (top-left, reference pixels) with width w and height h.</summary>
    public static RectTransform Place(GameObject go, float x, float y, float w, float h)
    {
        var rt = UIUtil.Rect(go);
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    public static GameObject Panel(string name, Transform parent, float x, float y, float w, float h, Color? color = null, Color? outline = null, float radius = 14f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Place(go, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.color = color ?? Ink;
        img.cornerRadius = radius;
        if (outline is { } o) { img.outlineWidth = 2f; img.outlineColor = o; img.glow = 0.6f; }
        return go;
    }

    /// <summary>A full-screen backdrop: it reaches past its group to the window's edges whatever their shape.</summary>
    public static GameObject Backdrop(string name, Transform parent, Color color, Color? top = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = UIUtil.Rect(go);
        if (parent.GetComponent<Canvas>() != null) rt.Stretch();
        else rt.Stretch(-1600f, -1200f, -1600f, -1200f);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.gradientTop = top;
        return go;
    }

    public static GameObject Label(string name, Transform parent, string text, float x, float y, float w, float h,
        int size = 24, Color? color = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = true, TextEffect effect = TextEffect.Shadow)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Place(go, x, y, w, h);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? White;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.effect = effect;
        return go;
    }

    /// <summary>A button named after its operation, with its key shown in a small cap at its right.</summary>
    public static GameObject Button(string name, Transform parent, string caption, KeyCode key, float x, float y, float w, float h,
        Action onClick, Color? accent = null, int size = 24, string? keyText = null)
    {
        var a = accent ?? Cyan;
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Place(go, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.color = new Color(a.r * 0.16f, a.g * 0.16f, a.b * 0.22f + 0.04f, 0.92f);
        img.cornerRadius = Math.Min(14f, h * 0.3f);
        img.outlineWidth = 2f;
        img.outlineColor = a;
        img.glow = 0.5f;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        b.hotkey = key;
        // The key is drawn on the button as a cap; a key read by the screen itself (Esc) gets its cap here.
        b.showHotkey = false;
        string cap = keyText ?? KeyCodes.Label(key);
        float capW = cap.Length == 0 ? 0 : Math.Max(34f, 14f + cap.Length * 11f);
        bool centred = caption.Length <= 2 && h >= 80;
        if (caption.Length > 0)
            Label("Caption", go.transform, caption, centred ? 0 : 16, 0, centred ? w : w - capW - 28, h, size, White, centred ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        if (cap.Length > 0)
        {
            float capH = Math.Min(30f, h * 0.5f);
            float cx = centred ? (w - capW) / 2 : w - capW - 10, cy = centred ? h - capH - 6 : (h - capH) / 2;
            var k = Panel("Key", go.transform, cx, cy, capW, capH, new Color(a.r, a.g, a.b, 0.22f), null, 7f);
            k.GetComponent<Image>()!.raycastTarget = false;
            var keyLabel = Label("KeyText", k.transform, cap, 0, 0, capW, capH, 16, a, TextAnchor.MiddleCenter);
            if (keyText is null) keyLabel.AddComponent<KeyCapLabel>().key = key;
        }
        return go;
    }

    /// <summary>A horizontal bar whose fill fraction is set through the image named <paramref name="fillName"/>.</summary>
    public static GameObject Bar(string fillName, Transform parent, float x, float y, float w, float h, Color fill, float amount = 1f)
    {
        var back = Panel(fillName + "Back", parent, x, y, w, h, new Color(1f, 1f, 1f, 0.08f), null, h / 2);
        var go = new GameObject(fillName);
        go.transform.SetParent(back.transform, false);
        UIUtil.Rect(go).Stretch();
        var img = go.AddComponent<Image>();
        img.color = fill;
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = amount;
        img.cornerRadius = h / 2;
        img.glow = 0.7f;
        return go;
    }

    public static GameObject Slider(string name, Transform parent, float x, float y, float w, float h, Color fill)
    {
        var go = Panel(name, parent, x, y, w, h, new Color(1f, 1f, 1f, 0.08f), new Color(fill.r, fill.g, fill.b, 0.6f), h / 2);
        var fillGo = new GameObject("Fill");
        fillGo.transform.SetParent(go.transform, false);
        UIUtil.Rect(fillGo).Stretch(3, 3, 3, 3);
        var img = fillGo.AddComponent<Image>();
        img.color = fill;
        img.cornerRadius = (h - 6) / 2;
        img.glow = 0.8f;
        var s = go.AddComponent<Slider>();
        s.minValue = 0f; s.maxValue = 1f; s.value = 0f;
        s.fillRect = UIUtil.Rect(fillGo);
        s.interactable = false;
        return go;
    }

    public static GameObject InputField(string name, Transform parent, float x, float y, float w, float h, int limit, string placeholder)
    {
        var go = Panel(name, parent, x, y, w, h, new Color(0.02f, 0.05f, 0.12f, 0.95f), Cyan, 10f);
        var textGo = Label("Text", go.transform, "", 16, 0, w - 32, h, 30, White, TextAnchor.MiddleLeft);
        var ph = Label("Placeholder", go.transform, placeholder, 16, 0, w - 32, h, 26, Dim, TextAnchor.MiddleLeft, false);
        var f = go.AddComponent<InputField>();
        f.characterLimit = limit;
        f.textComponent = textGo.GetComponent<Text>();
        f.placeholder = ph.GetComponent<Text>();
        return go;
    }
}
