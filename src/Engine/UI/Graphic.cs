using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>
/// The tint and alpha a graphic is drawn with on top of its own colour; cross-fades animate it.
/// </summary>
public sealed class CanvasRenderer
{
    internal Color tint = Color.white;

    public float GetAlpha() => tint.a;
    public void SetAlpha(float a) => tint.a = Mathf.Clamp01(a);
    public Color GetColor() => tint;
    public void SetColor(Color c) => tint = c;
}

/// <summary>
/// Base of everything drawn on a canvas. A graphic is drawn with
/// colour x canvas-renderer tint x button state tint x the alpha of its canvas groups.
/// With <see cref="raycastTarget"/> it takes pointer events and blocks those below it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Soft drop shadow under the graphic (drawn only in the window).</summary>
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.45f);
    public Vector2 shadowOffset = new(0f, -4f);

    [DontCopy] public readonly CanvasRenderer canvasRenderer = new();

    internal Color stateTint = Color.white;

    /// <summary>The window's cached picture of this graphic (the UI renderer's; never copied).</summary>
    [DontCopy] internal Drawing.WidgetCache? drawCache;

    // cross-fade
    private bool _fading;
    private Color _fadeFrom, _fadeTo;
    private float _fadeTime, _fadeDuration;
    private bool _fadeUnscaled, _fadeAlphaOnly, _fadeColorOnly;

    public RectTransform rectTransform => UIUtil.Rect(gameObject);

    /// <summary>The root canvas this graphic is under, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>()?.rootCanvas;

    public int depth => transform.GetSiblingIndex();

    /// <summary>Alpha actually drawn: colour alpha times the cross-fade alpha.</summary>
    public float effectiveAlpha => color.a * canvasRenderer.tint.a;

    /// <summary>Fades the canvas-renderer alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var to = canvasRenderer.tint;
        to.a = Mathf.Clamp01(alpha);
        StartFade(to, duration, ignoreTimeScale, alphaOnly: true, colorOnly: false);
    }

    /// <summary>Fades the canvas-renderer tint to <paramref name="targetColor"/>.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
        => CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        if (!useAlpha && !useRGB) return;
        var to = canvasRenderer.tint;
        if (useRGB) { to.r = targetColor.r; to.g = targetColor.g; to.b = targetColor.b; }
        if (useAlpha) to.a = targetColor.a;
        StartFade(to, duration, ignoreTimeScale, alphaOnly: !useRGB, colorOnly: !useAlpha);
    }

    private void StartFade(Color to, float duration, bool unscaled, bool alphaOnly, bool colorOnly)
    {
        if (canvasRenderer.tint == to && !_fading) return;
        if (duration <= 0f || float.IsNaN(duration))
        {
            _fading = false;
            canvasRenderer.tint = to;
            return;
        }
        _fadeFrom = canvasRenderer.tint;
        _fadeTo = to;
        _fadeTime = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = unscaled;
        _fadeAlphaOnly = alphaOnly;
        _fadeColorOnly = colorOnly;
        if (!_fading)
        {
            _fading = true;
            EventSystem.current.AddTween(this);
        }
    }

    /// <summary>Advances the cross-fade; false when it has finished.</summary>
    internal bool StepFade(float scaledDt, float unscaledDt)
    {
        if (!_fading || destroyed) { _fading = false; return false; }
        _fadeTime += _fadeUnscaled ? unscaledDt : scaledDt;
        float k = Mathf.Clamp01(_fadeTime / _fadeDuration);
        var c = Color.Lerp(_fadeFrom, _fadeTo, k);
        var cur = canvasRenderer.tint;
        if (_fadeAlphaOnly) cur.a = c.a;
        else if (_fadeColorOnly) { cur.r = c.r; cur.g = c.g; cur.b = c.b; }
        else cur = c;
        canvasRenderer.tint = cur;
        if (k >= 1f) { _fading = false; return false; }
        return true;
    }

    public bool isFading => _fading;

    /// <summary>True when the window point (pixels, origin bottom-left) should hit this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    public void SetAllDirty() { }
    public void SetVerticesDirty() { }

    protected internal override void OnDestroy() { _fading = false; }
}
