using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.content.city;

/// <summary>
/// The arrival caption ("Center City"): fades in, stays a few seconds and fades out again, in
/// real time, then switches its canvas off so that it never sits in the way of the HUD.
/// </summary>
public sealed class PlaceCaption : Behaviour
{
    public Text? title;
    public Text? subtitle;
    public float fadeIn = 1f, hold = 4f, fadeOut = 1.5f;

    private float _t;

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float a = _t < fadeIn ? _t / fadeIn : _t < fadeIn + hold ? 1f : 1f - (_t - fadeIn - hold) / fadeOut;
        a = Mathf.Clamp01(a);
        if (title != null) title.color = title.color.WithAlpha(a);
        if (subtitle != null) subtitle.color = subtitle.color.WithAlpha(a * 0.85f);
        if (_t > fadeIn + hold + fadeOut) gameObject.SetActive(false);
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
