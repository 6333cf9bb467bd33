using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.platform.ads;

/// <summary>
/// Draws what the local ad service shows: the house-ad banner at the bottom of the screen, a
/// full-screen house-ad interstitial with its close button, and the rewarded "video" with its
/// countdown, progress bar and Skip button. Lives across scene loads on a canvas above the HUD;
/// while an interstitial or video shows, it takes every click and holds a capture on gameplay
/// input (keys, buttons, axes read idle through <see cref="Input"/>), as a full-screen ad on a phone
/// takes all input. Its own Close/Skip buttons and their Escape hotkey go through the UI and keep
/// working. The banner takes nothing.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string ObjectName = "AdOverlay";

    public GameObject? banner, interstitial, video;
    public Text? interstitialCountdown, videoCountdown, videoTitle, videoLabel;
    public Image? videoProgress, videoArt;

    private float _phase;
    private int _shownLeft = -1;
    private InputCapture? _capture;

    /// <summary>True while this overlay holds gameplay input (a full-screen ad is up).</summary>
    public bool capturesInput => _capture is { active: true };

    /// <summary>The overlay of this runtime, created on first use when the local service serves the ads.</summary>
    public static AdOverlay? Ensure()
    {
        var local = AdNetworks.Current.Local;
        if (local is null) return null;
        var existing = FindObjectOfType<AdOverlay>(true);
        if (existing != null) return existing;
        var canvas = UIFactory.CreateCanvas(ObjectName, 1000);
        // scaled like the HUD, so the banner keeps clear of the HUD's bottom row in tall windows
        Neon.Game.hud.ScreenFit.On(canvas.gameObject);
        DontDestroyOnLoad(canvas.gameObject);
        return Build(canvas);
    }

    private static AdOverlay Build(Canvas canvas)
    {
        var o = canvas.gameObject.AddComponent<AdOverlay>();
        var root = canvas.transform;
        var cyan = UIColors.Cyan;
        var gold = new Color(1f, 0.84f, 0.25f, 1f);

        // banner: 468 x 60 at the bottom centre
        var b = UIFactory.CreateImage(root, "AdBanner", Anchor.Bottom, new Vector2(0, 6), new Vector2(468, 60), new Color(0.07f, 0.02f, 0.12f, 0.96f));
        b.cornerRadius = 8f; b.outlineWidth = 2f; b.outlineColor = UIColors.Magenta; b.glow = 6f;
        b.gradientTop = new Color(0.25f, 0.05f, 0.3f, 0.96f);
        b.raycastTarget = false;
        UIFactory.CreateText(b.transform, "AdBannerText", "NEON RALLY ARENA  ·  NIGHT CIRCUIT OUT NOW", Anchor.Center, new Vector2(10, 0), new Vector2(420, 50), 18, TextAnchor.MiddleCenter, UIColors.Text);
        var tag = UIFactory.CreateImage(b.transform, "AdTag", Anchor.TopLeft, new Vector2(4, -4), new Vector2(30, 18), gold);
        tag.cornerRadius = 4f; tag.raycastTarget = false;
        UIFactory.CreateText(tag.transform, "AdTagText", "AD", Anchor.Center, Vector2.Zero, new Vector2(30, 18), 12, TextAnchor.MiddleCenter, new Color(0.05f, 0.03f, 0.1f, 1f));
        o.banner = b.gameObject;

        // interstitial
        var i = UIFactory.CreateObject("AdInterstitial", root);
        var idim = i.gameObject.AddComponent<Image>();
        idim.color = new Color(0f, 0f, 0.02f, 0.85f);
        var card = UIFactory.CreateImage(i.transform, "AdCard", Anchor.Center, Vector2.Zero, new Vector2(760, 460), new Color(0.05f, 0.02f, 0.14f, 1f));
        card.gradientTop = new Color(0.55f, 0.1f, 0.5f, 1f);
        card.cornerRadius = 26f; card.outlineWidth = 3f; card.outlineColor = cyan; card.glow = 18f;
        UIFactory.CreateText(card.transform, "AdHeadline", "NIGHT CIRCUIT", Anchor.Top, new Vector2(0, -60), new Vector2(700, 90), 72, TextAnchor.MiddleCenter, cyan).effect = TextEffect.Glow;
        UIFactory.CreateText(card.transform, "AdBody", "Race the neon skyline with your crew.\nThe new season of Neon Rally Arena is here.", Anchor.Center, new Vector2(0, -10), new Vector2(680, 100), 26, TextAnchor.MiddleCenter, UIColors.Text);
        o.interstitialCountdown = UIFactory.CreateText(card.transform, "AdCountdown", "", Anchor.Bottom, new Vector2(0, 100), new Vector2(400, 30), 18, TextAnchor.MiddleCenter, UIColors.TextDim);
        UIFactory.CreateButton(card.transform, "CloseInterstitial", "CLOSE AD", Anchor.Bottom, new Vector2(0, 26), new Vector2(240, 62), KeyCode.Escape,
            () => AdNetworks.Current.Local?.CloseInterstitial(), UIColors.Magenta);
        o.interstitial = i.gameObject;

        // rewarded video
        var v = UIFactory.CreateObject("AdVideo", root);
        var vbg = v.gameObject.AddComponent<Image>();
        vbg.color = new Color(0f, 0f, 0f, 1f);
        var art = UIFactory.CreateImage(v.transform, "AdVideoArt", Anchor.Center, new Vector2(0, 30), new Vector2(900, 420), new Color(0.05f, 0.02f, 0.15f, 1f));
        art.gradientTop = new Color(0.1f, 0.6f, 0.8f, 1f);
        art.cornerRadius = 12f; art.raycastTarget = false;
        o.videoArt = art;
        o.videoTitle = UIFactory.CreateText(art.transform, "AdVideoTitle", "NIGHT CIRCUIT", Anchor.Center, Vector2.Zero, new Vector2(860, 120), 84, TextAnchor.MiddleCenter, UIColors.Text);
        o.videoTitle.effect = TextEffect.Glow;
        var track = UIFactory.CreateImage(v.transform, "AdVideoTrack", Anchor.Bottom, new Vector2(0, 110), new Vector2(900, 10), new Color(1f, 1f, 1f, 0.2f));
        track.raycastTarget = false;
        var prog = UIFactory.CreateImage(track.transform, "AdVideoProgress", Anchor.Left, Vector2.Zero, new Vector2(900, 10), gold);
        prog.type = Image.Type.Filled; prog.fillMethod = Image.FillMethod.Horizontal; prog.raycastTarget = false;
        o.videoProgress = prog;
        o.videoCountdown = UIFactory.CreateText(v.transform, "AdVideoCountdown", "", Anchor.TopRight, new Vector2(-30, -24), new Vector2(300, 40), 24, TextAnchor.MiddleRight, UIColors.Text);
        o.videoLabel = UIFactory.CreateText(v.transform, "AdVideoLabel", "REWARDED VIDEO", Anchor.TopLeft, new Vector2(30, -24), new Vector2(400, 40), 22, TextAnchor.MiddleLeft, gold);
        UIFactory.CreateButton(v.transform, "SkipVideo", "SKIP", Anchor.BottomRight, new Vector2(-30, 24), new Vector2(180, 60), KeyCode.Escape,
            () => AdNetworks.Current.Local?.SkipVideo(), UIColors.Magenta);
        o.video = v.gameObject;

        o.Refresh();
        return o;
    }

    protected override void LateUpdate() => Refresh();

    // a hidden or torn-down overlay covers nothing, so it must not keep the game deaf
    protected override void OnDisable() => ReleaseInput();
    protected override void OnDestroy() => ReleaseInput();

    private void ReleaseInput()
    {
        _capture?.Release();
        _capture = null;
    }

    private void Refresh()
    {
        var local = AdNetworks.Current.Local;
        var showing = local?.Showing ?? AdOverlayKind.None;
        if (showing != AdOverlayKind.None && isActiveAndEnabled) _capture ??= Runtime.Current.Get<InputState>().Capture(ObjectName, this);
        else ReleaseInput();
        Set(banner, local is { BannerVisible: true } && showing == AdOverlayKind.None);
        Set(interstitial, showing == AdOverlayKind.Interstitial);
        Set(video, showing == AdOverlayKind.Video);
        if (local is null) return;
        if (showing == AdOverlayKind.Interstitial && interstitialCountdown != null)
        {
            int left = (int)MathF.Ceiling(local.Remaining);
            if (left != _shownLeft) { _shownLeft = left; interstitialCountdown.text = "closes by itself in " + left + " s"; }
        }
        if (showing == AdOverlayKind.None) _shownLeft = -1;
        if (showing == AdOverlayKind.Video)
        {
            _phase += Time.unscaledDeltaTime;
            bool rewarded = local.ShowingSource == IVideoAdService.RewardedPlacement;
            if (videoLabel != null) videoLabel.text = rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT";
            int left = (int)MathF.Ceiling(local.Remaining);
            if (videoCountdown != null && left != _shownLeft)
            {
                _shownLeft = left;
                videoCountdown.text = (rewarded ? "reward in " : "ends in ") + left + " s";
            }
            if (videoProgress != null) videoProgress.fillAmount = 1f - local.Remaining / MathF.Max(0.01f, local.VideoSeconds);
            if (videoTitle != null) videoTitle.transform.localScale = Vector3.One * (1f + 0.05f * MathF.Sin(_phase * 3f));
        }
    }

    private static void Set(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
