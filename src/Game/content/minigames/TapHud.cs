using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content.player;
using Neon.Game.minigames;

namespace Neon.Game.content.minigames;

/// <summary>
/// The on-screen controls of the tap mini-games: the two tap buttons in the bottom corners (keys
/// Q and E, the pad's bumpers), the hold-to-tap switch between them, and for the duel the power
/// bars, the strike button and the timing bar with its window.
/// </summary>
public static class TapHud
{
    public static readonly Color Cyan = new(0.15f, 0.92f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0.22f, 0.78f, 1f);
    public static readonly Color Amber = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color Lime = new(0.45f, 1f, 0.35f, 1f);

    public sealed class Made
    {
        public GameObject Group = null!;
        public GameObject Left = null!, Right = null!;
        public TapControls Controls = null!;
    }

    public sealed class DuelMade
    {
        public Image PowerBar = null!, EnemyBar = null!;
        public GameObject AttackButton = null!, ScrollBarImage = null!, ResultText = null!;
        public Scrollbar Scroll = null!;
        public RectTransform WindowMark = null!;
        public Sprite[] WindowSprites = null!;
        public GameObject ReachHint = null!, StrikeHint = null!;
        /// <summary>The two power bars, shown while the duel runs.</summary>
        public GameObject Bars = null!;
    }

    /// <summary>The tap buttons of <paramref name="game"/> on <paramref name="canvas"/>.</summary>
    public static Made Build(Transform canvas, ITapGame game, bool keys = true)
    {
        var m = new Made();
        m.Group = PlayerHud.Group("TapGame", canvas);
        m.Left = PlayerHud.Button("LeftButton", m.Group.transform, "LEFT", KeyCode.None, 60, 720 - 250, 200, 170, game.Left, Cyan, 30, Anchor.BottomLeft).gameObject;
        PlayerHud.KeyCap(m.Left.transform, "Q · LB", 200, 170, Cyan);
        m.Right = PlayerHud.Button("RightButton", m.Group.transform, "RIGHT", KeyCode.None, 1280 - 260, 720 - 250, 200, 170, game.Right, Magenta, 30, Anchor.BottomRight).gameObject;
        PlayerHud.KeyCap(m.Right.transform, "E · RB", 200, 170, Magenta);
        var controls = m.Group.AddComponent<TapControls>();
        controls.game = game as Behaviour;
        controls.LeftButton = m.Left;
        controls.RightButton = m.Right;
        controls.keys = keys;
        // the hold-to-tap switch sits with the Left button, so it shows exactly while tapping does
        var hold = PlayerHud.Button("HoldToTap", m.Left.transform, "", KeyCode.None, 0, 176, 200, 40, controls.ToggleHoldToTap, Lime, 15);
        var holdButton = hold.GetComponent<Button>();
        if (holdButton != null) holdButton.hotkey = KeyCode.Alpha0;
        controls.HoldLabel = hold.transform.Find("Caption")!.gameObject;
        PlayerHud.Label("HoldKey", hold.transform, "[0]", 164, 0, 34, 40, 14, Lime);
        m.Left.SetActive(false);
        m.Right.SetActive(false);
        m.Controls = controls;
        return m;
    }

    /// <summary>The duel's bars, strike button and timing bar, added to the tap controls.</summary>
    public static DuelMade Duel(Made tap, playerAttack duel, string heroName, string enemyName)
    {
        var d = new DuelMade();
        var g = tap.Group.transform;
        // side by side at the top, between the score badge and the minimap, clear of the target
        // list; shown once the duel starts
        d.Bars = PlayerHud.Group("DuelBars", g);
        d.PowerBar = Bar("PowerBar", d.Bars.transform, heroName + " POWER", 330, 128, Cyan, Anchor.Top, 260);
        d.EnemyBar = Bar("EnemyPowerBar", d.Bars.transform, enemyName + " POWER", 610, 128, Magenta, Anchor.Top, 260);
        d.Bars.SetActive(false);

        d.AttackButton = PlayerHud.Button("AttackButton", g, "STRIKE!", KeyCode.Space, 1280 - 300, 720 - 260, 240, 180, duel.AttackLimit, Amber, 34, Anchor.BottomRight).gameObject;
        d.AttackButton.SetActive(false);

        // the timing bar: the marker runs up and down; the bright band is the window to strike in
        var barImg = PlayerHud.Panel("ScrollBarImage", g, 1280 - 130, 170, 56, 330, new Color(0.06f, 0.05f, 0.14f, 0.9f), Amber, 10f, Anchor.TopRight);
        d.ScrollBarImage = barImg.gameObject;
        var window = PlayerHud.Panel("StrikeWindow", barImg.transform, 0, 0, 56, 10, new Color(1f, 0.74f, 0.18f, 0.55f), Amber, 6f);
        window.raycastTarget = false;
        d.WindowMark = window.rectTransform;
        var sb = UIFactory.CreateScrollbar(barImg.transform, "TimingBar", Anchor.TopLeft, new Vector2(14, -6), new Vector2(28, 318));
        sb.size = 0.07f;
        sb.interactable = false;
        var bg = sb.GetComponent<Image>();
        if (bg != null) bg.color = new Color(0f, 0f, 0f, 0f);
        d.Scroll = sb;
        PlayerHud.Label("TimingLabel", barImg.transform, "STRIKE IN THE BAND", -110, -30, 276, 26, 15, Amber);
        d.WindowSprites = new[] { WindowSprite(0f, 0.3f), WindowSprite(0.3f, 0.7f), WindowSprite(0.7f, 1f) };
        barImg.gameObject.SetActive(false);

        d.ResultText = PlayerHud.Label("DuelResult", g, "", 330, 168, 540, 40, 24, Amber, anchor: Anchor.Top).gameObject;
        d.ResultText.SetActive(false);

        d.ReachHint = Hint(g, "DuelHintReach", "In reach: keep tapping LEFT and RIGHT to charge your power bar.");
        d.StrikeHint = Hint(g, "DuelHintStrike", "Press STRIKE (Space) while the marker is inside the bright band.");
        return d;
    }

    private static Image Bar(string name, Transform parent, string label, float x, float y, Color accent, Anchor anchor = Anchor.TopLeft, float width = 360f)
    {
        var frame = PlayerHud.Panel(name + "Frame", parent, x, y, width, 34, new Color(0.04f, 0.04f, 0.1f, 0.85f), accent, 10f, anchor);
        var fill = PlayerHud.Panel(name, frame.transform, 4, 4, width - 8, 26, accent, null, 8f);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        PlayerHud.Label(name + "Label", frame.transform, label, 0, -28, width, 26, 16, accent);
        return fill;
    }

    private static GameObject Hint(Transform parent, string name, string text)
    {
        var p = PlayerHud.Panel(name, parent, 340, 212, 600, 64, new Color(0.04f, 0.04f, 0.1f, 0.85f), Lime, 12f, Anchor.Top);
        p.raycastTarget = false;
        PlayerHud.Label("Text", p.transform, text, 10, 0, 580, 64, 18, PlayerHud.White);
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    /// <summary>A bar picture with the window [<paramref name="min"/>, <paramref name="max"/>] lit (bottom = 0).</summary>
    private static Sprite WindowSprite(float min, float max)
    {
        var tex = new Texture2D(8, 100);
        for (int y = 0; y < 100; y++)
        {
            float v = (y + 0.5f) / 100f;
            var c = v >= min && v <= max ? new Color(1f, 0.74f, 0.18f, 0.9f) : new Color(0.08f, 0.07f, 0.18f, 0.9f);
            for (int x = 0; x < 8; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return Sprite.Create(tex, $"strike-window-{min:0.0}-{max:0.0}");
    }
}
