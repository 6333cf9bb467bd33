using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.hud;

/// <summary>
/// On a root canvas laid out for 1280 × 720: scales the canvas so that the whole 1280 × 720
/// layout fits in any window (narrower than 16:9 it matches the width, wider it matches the
/// height), so the canvas is never smaller than the layout in either direction and nothing
/// placed on it is cut off. Checked every frame, so full screen (F11) and window resizes relayout
/// at once.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    [DontCopy] private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The match (0 width, 1 height) that fits the reference layout into a <paramref name="width"/> × <paramref name="height"/> window.</summary>
    public static float MatchFor(float width, float height, Vector2 reference)
        => width * reference.Y < height * reference.X ? 0f : 1f;

    private void Fit()
    {
        if (_canvas == null) return;
        _canvas.matchWidthOrHeight = MatchFor(Screen.width, Screen.height, _canvas.referenceResolution);
    }

    /// <summary>
    /// How big the play HUD is against the 1280 × 720 layout it is drawn on: a desktop window is
    /// played with keys and a mouse at arm's length, so its buttons and panels need not be
    /// finger-sized. Each piece keeps its corner or edge and its place among the others.
    /// </summary>
    public const float HudScale = 0.8f;

    /// <summary>
    /// Fits <paramref name="canvas"/> like <see cref="On"/> and lays it out on a reference that
    /// much larger than 1280 × 720, so that everything on it shows at <see cref="HudScale"/> of
    /// its layout size, in any window.
    /// </summary>
    public static void OnCompact(GameObject canvas)
    {
        On(canvas);
        if (canvas.GetComponent<Canvas>() is { } c) c.referenceResolution = new Vector2(1280f, 720f) / HudScale;
    }

    /// <summary>Puts the fitting on <paramref name="canvas"/> (once).</summary>
    public static void On(GameObject canvas)
    {
        if (canvas.GetComponent<ScreenFit>() == null) canvas.AddComponent<ScreenFit>();
    }
}
