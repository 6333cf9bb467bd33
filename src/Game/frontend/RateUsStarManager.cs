using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The rating panel: one to five stars, then the store page (good rating) or an e-mail (otherwise).</summary>
public sealed class RateUsStarManager : Behaviour
{
    public float numberOfStarsToAcceptReview = 2.5f;
    public GameObject?[] stars = Array.Empty<GameObject?>();
    public GameObject? buttonRateUs, buttonWriteUs;
    public string mailto = "", subject = "", body = "";

    protected override void Awake()
    {
        foreach (var s in stars) Ui.SetAlpha(s, 0f);
        if (buttonRateUs) buttonRateUs!.SetActive(false);
        if (buttonWriteUs) buttonWriteUs!.SetActive(false);
    }

    public void OnClicked(int num)
    {
        for (int i = 0; i < stars.Length; i++) Ui.SetAlpha(stars[i], i <= num ? 1f : 0f);
        float score = (num + 1) * 0.5f;
        bool store = score >= numberOfStarsToAcceptReview;
        if (buttonRateUs) buttonRateUs!.SetActive(store);
        if (buttonWriteUs) buttonWriteUs!.SetActive(!store);
    }

    public void SendEmail()
    {
        // Subject and body are escaped so that blanks, '&' or '?' in them cannot break the link.
        var url = "mailto:" + mailto + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
        Debug.Log("url to open : " + url);
        Application.OpenURL(url);
    }

    public void Rateus() => Application.OpenURL("market://details?id=" + Idspack.PACKAGE_NAME);

    public void Play_ButtonClickSound() { }
}
