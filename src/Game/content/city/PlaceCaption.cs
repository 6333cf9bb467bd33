using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.content.city;

/// <summary>
/// The arrival caption ("Center City"): fades in, stays a few seconds and fades out again, in
/// real time, then switches its canvas off so that it never sits in the way of the HUD. A
/// conversation or a staged scene has the screen to itself: while one holds the controls the
/// caption stays out of sight, and it plays in full once the player has the screen back (unless
/// it had been up long enough to be read).
/// </summary>
public sealed class PlaceCaption : Behaviour
{
    public Text? title;
    public Text? subtitle;
    public float fadeIn = 1f, hold = 4f, fadeOut = 1.5f;

    private float _t;

    [DontCopy] private Neon.Game.quest.QuestManager? _qm;

    protected override void Start() => _qm = FindObjectOfType<Neon.Game.quest.QuestManager>(true);

    /// <summary>True while a conversation or a staged scene holds the controls.</summary>
    private bool HeldBack => _qm != null && _qm.ControlsHeld;

    protected override void Update()
    {
        bool held = HeldBack;
        if (held && _t > fadeIn + hold * 0.5f)
        {
            // read already: it does not come back after the scene
            gameObject.SetActive(false);
            return;
        }
        Show(title, !held);
        Show(subtitle, !held);
        if (held)
        {
            // out of sight (and out of the way of the HUD), and from the start again afterwards
            _t = 0f;
            return;
        }
        _t += Time.unscaledDeltaTime;
        float a = _t < fadeIn ? _t / fadeIn : _t < fadeIn + hold ? 1f : 1f - (_t - fadeIn - hold) / fadeOut;
        a = Mathf.Clamp01(a);
        if (title != null) title.color = title.color.WithAlpha(a);
        if (subtitle != null) subtitle.color = subtitle.color.WithAlpha(a * 0.85f);
        if (_t > fadeIn + hold + fadeOut) gameObject.SetActive(false);
    }

    private static void Show(Text? t, bool on)
    {
        if (t != null && t.gameObject.activeSelf != on) t.gameObject.SetActive(on);
    }

    /// <summary>Puts the caption for <paramref name="place"/> on a canvas of its own, near the top of the screen.</summary>
    public static PlaceCaption Show(string place, string line)
    {
        var canvas = UIFactory.CreateCanvas("PlaceCaption", sortingOrder: 5);
        var t = UIFactory.CreateText(canvas.transform, "WhereWeAre", place, Anchor.Top, new Vector2(0, -96), new Vector2(900, 64), 46, TextAnchor.MiddleCenter, UIColors.Cyan.WithAlpha(0f));
        t.effect = TextEffect.Glow;
        t.effectColor = new Color(0.1f, 0.8f, 1f, 0.5f);
        t.upperCase = true;
        var s = UIFactory.CreateText(canvas.transform, "WhereWeAreLine", line, Anchor.Top, new Vector2(0, -146), new Vector2(900, 36), 22, TextAnchor.MiddleCenter, UIColors.TextDim.WithAlpha(0f));
        var c = canvas.gameObject.AddComponent<PlaceCaption>();
        c.title = t;
        c.subtitle = s;
        return c;
    }
}
