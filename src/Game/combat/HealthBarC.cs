using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;

namespace Neon.Game.combat;

/// <summary>
/// An overlay of the hero's health, mana and experience bars with their numbers and the level,
/// drawn in the immediate-mode pass (the free roam shows it beside the HUD bars).
/// </summary>
public sealed class HealthBarC : Behaviour
{
    public Texture? maxHpBar, hpBar, mpBar, expBar, staminaBar;
    public Vector2 maxHpBarPosition = new(20, 20);
    public Vector2 hpBarPosition = new(152, 48);
    public Vector2 mpBarPosition = new(152, 71);
    public Vector2 expBarPosition = new(152, 94);
    public Vector2 levelPosition = new(24, 86);
    public int maxHpBarWidth = 310, maxHpBarHeigh = 115;
    public int barHeight = 19;
    public int expBarHeight = 8;
    public GUIStyle? textStyle, hpTextStyle;
    public float barMultiply = 1.6f;
    public GameObject? player;
    public float hptext;

    [DontCopy] private StatusC? _status;
    [DontCopy] private int _shownHealth = int.MinValue, _shownMaxHealth, _shownMana = int.MinValue, _shownMaxMana, _shownLevel = int.MinValue;
    [DontCopy] private string _hpLine = "", _mpLine = "", _levelLine = "";

    protected override void Awake()
    {
        if (player == null) player = GameObject.FindWithTag("Player");
        hptext = barMultiply * 100f;
    }

    /// <summary>Bar width in pixels for <paramref name="v"/> of <paramref name="max"/>: the percentage times <see cref="barMultiply"/>.</summary>
    public float Width(int v, int max) => max == 0 ? 0f : barMultiply * ((float)(v * 100) / max);

    /// <summary>
    /// Window pixels from the positions above, which are laid out on the 1280 × 720 layout: scaled
    /// like the HUD canvas (the whole layout fits the window, at the HUD's compact size) with the
    /// layout's corner where the canvas would put it, so the overlay keeps its place among the
    /// HUD's panels at any window shape.
    /// </summary>
    public static Matrix4x4 LayoutMatrix(float width, float height)
    {
        float fit = MathF.Min(width / 1280f, height / 720f);
        if (fit <= 0f) fit = 1f;
        float k = fit * Neon.Game.hud.ScreenFit.HudScale;
        return Matrix4x4.CreateScale(k, k, 1f) * Matrix4x4.CreateTranslation((width - 1280f * fit) * 0.5f, 0f, 0f);
    }

    /// <summary>The overlay's panel in window pixels (origin top-left).</summary>
    public Rect PanelRect(float width, float height)
    {
        var m = LayoutMatrix(width, height);
        var a = Vector2.Transform(maxHpBarPosition, m);
        var b = Vector2.Transform(maxHpBarPosition + new Vector2(maxHpBarWidth, maxHpBarHeigh), m);
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    protected override void OnGUI()
    {
        if (player == null) return;
        _status ??= player.GetComponent<StatusC>();
        var s = _status;
        if (s == null) return;
        var saved = GUI.matrix;
        GUI.matrix = LayoutMatrix(Screen.width, Screen.height) * saved;
        try { Draw(s); }
        finally { GUI.matrix = saved; }
    }

    private void Draw(StatusC s)
    {
        textStyle ??= new GUIStyle { fontSize = 28, alignment = TextAnchor.MiddleCenter };
        hpTextStyle ??= new GUIStyle { fontSize = 14, alignment = TextAnchor.MiddleCenter };
        Bar(maxHpBar, new Rect(maxHpBarPosition.X, maxHpBarPosition.Y, maxHpBarWidth, maxHpBarHeigh), new Color(0.05f, 0.08f, 0.16f, 0.8f));
        Bar(hpBar, new Rect(hpBarPosition.X, hpBarPosition.Y, Width(s.health, s.maxHealth), barHeight), new Color(1f, 0.25f, 0.4f, 0.95f));
        Bar(mpBar, new Rect(mpBarPosition.X, mpBarPosition.Y, Width(s.mana, s.maxMana), barHeight), new Color(0.2f, 0.7f, 1f, 0.95f));
        Bar(expBar, new Rect(expBarPosition.X, expBarPosition.Y, Width(s.exp, s.maxExp), expBarHeight), new Color(1f, 0.85f, 0.2f, 0.95f));
        if (s.level != _shownLevel) { _shownLevel = s.level; _levelLine = DamageRoll.Text(s.level); }
        if (s.health != _shownHealth || s.maxHealth != _shownMaxHealth) { _shownHealth = s.health; _shownMaxHealth = s.maxHealth; _hpLine = s.health + "/" + s.maxHealth; }
        if (s.mana != _shownMana || s.maxMana != _shownMaxMana) { _shownMana = s.mana; _shownMaxMana = s.maxMana; _mpLine = s.mana + "/" + s.maxMana; }
        GUI.Label(new Rect(levelPosition.X, levelPosition.Y, 50, 50), _levelLine, textStyle);
        GUI.Label(new Rect(hpBarPosition.X, hpBarPosition.Y, hptext, barHeight), _hpLine, hpTextStyle);
        GUI.Label(new Rect(mpBarPosition.X, mpBarPosition.Y, hptext, barHeight), _mpLine, hpTextStyle);
    }

    private static void Bar(Texture? tex, Rect r, Color fallback)
    {
        if (tex is not null) { GUI.DrawTexture(r, tex, false); return; }
        var old = GUI.backgroundColor;
        GUI.backgroundColor = fallback;
        GUI.Box(r, "");
        GUI.backgroundColor = old;
    }
}
