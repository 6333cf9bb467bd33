using Neon.Engine.Core;

namespace Neon.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// The root of a UI tree, drawn over the 3D view. A root canvas lays out its children on a
/// reference resolution (1280x720 by default) scaled to the window: the scale factor blends the
/// width and height ratios (geometrically, by <see cref="matchWidthOrHeight"/>), so at 1280x720
/// one unit is one pixel and at 1920x1080 one unit is 1.5 pixels. Canvases draw in ascending
/// <see cref="sortingOrder"/> (equal orders: the one enabled first draws first); a higher one is on
/// top for clicks too. A canvas below another canvas is part of that canvas; disabling it hides
/// its subtree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 = match width, 1 = match height, 0.5 = blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    /// <summary>Kept for code that sets it; all canvases are pixel-aligned.</summary>
    public bool pixelPerfect;

    internal int registrationSerial;

    public RectTransform rectTransform => UIUtil.Rect(gameObject);

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Window pixels per reference unit.</summary>
    public float scaleFactor
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            float w = rt?.ScreenWidth ?? 1280, h = rt?.ScreenHeight ?? 720;
            return ComputeScale(w, h);
        }
    }

    internal float ComputeScale(float w, float h)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || w <= 0f || h <= 0f) return 1f;
        float lw = MathF.Log2(w / referenceResolution.X), lh = MathF.Log2(h / referenceResolution.Y);
        float m = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>The canvas size in reference units (e.g. 1280x720 at 1280x720; about 1108x831 at 1024x768).</summary>
    public Vector2 size
    {
        get
        {
            var f = RootFrame();
            return new Vector2(f.local.width, f.local.height);
        }
    }

    internal RectFrame RootFrame()
    {
        var rt = Runtime.CurrentOrNull;
        float w = rt?.ScreenWidth ?? 1280, h = rt?.ScreenHeight ?? 720;
        float s = ComputeScale(w, h);
        float cw = w / s, ch = h / s;
        return new RectFrame(new Vector2(w / 2f, h / 2f), new Vector2(s, s), new Rect(-cw / 2f, -ch / 2f, cw, ch), s);
    }

    protected internal override void OnEnable() => EventSystem.current.Register(this);
    protected internal override void OnDisable() => EventSystem.current.Unregister(this);
    protected internal override void OnDestroy() => EventSystem.current.Unregister(this);
}

/// <summary>
/// Fades and locks a UI subtree: its alpha multiplies into every graphic below; with
/// <see cref="interactable"/> false no selectable below reacts; with <see cref="blocksRaycasts"/>
/// false the pointer passes through everything below.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
}

/// <summary>Clips everything below it to its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UIUtil.Rect(gameObject);
}
