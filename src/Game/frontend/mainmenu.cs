using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.platform.ads;

namespace Neon.Game.frontend;

/// <summary>The main panel of "MainMenu" (its own object): play, reset, rate, more games, exit.</summary>
public sealed class mainmenu : Behaviour
{
    public AdsBridge? AdsObj;
    /// <summary>The exit panel's switch: enabled while the exit panel shows.</summary>
    public Behaviour? exitscreen;
    /// <summary>Button click, played once at volume 0.4.</summary>
    public AudioClip? sound_touch;
    public AudioSource? audio;
    public AudioClip? defaultClip;
    public GameObject? Playbutton;

    /// <summary>"Continue": shown while a career is under way; starts the stored quest at once.</summary>
    public GameObject? ContinueButton;
    public GameObject? Morebutton, Exitbutton, RateUsButton;
    public GameObject? ExitCanvas;
    /// <summary>The rating panel; its <see cref="PanelSwitch"/> is enabled while it shows.</summary>
    public GameObject? RateUsCanvas;

    /// <summary>Panels that open over or instead of this one (modes, level select, story...).</summary>
    public GameObject?[] subPanels = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (!Prefs.HasKey("Tutorial")) Prefs.SetInt("Tutorial", 1);
        if (Playbutton) Playbutton!.SetActive(false);
        if (ContinueButton) ContinueButton!.SetActive(CareerUnderWay);
        Time.timeScale = 1f;
        Invoke(nameof(PlayShow), 2f);
        audio = GetComponent<AudioSource>();
        if (audio is not null)
        {
            audio.volume = 1f;
            defaultClip = audio.clip;
        }
        AdsObj = FindObjectOfType<AdsBridge>();
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        if (ExitCanvas) ExitCanvas!.SetActive(false);
        if (exitscreen) exitscreen!.enabled = false;
    }

    public void PlayShow()
    {
        if (Playbutton) Playbutton!.SetActive(true);
    }

    protected override void Update()
    {
        // The back key opens the exit panel (once per press) while nothing else is open over the main panel.
        if (!FrontEndInput.BackDown()) return;
        if (ResetOpen) { CancelReset(); return; }
        if (exitscreen && exitscreen!.enabled) { noexit(); return; }
        if (RateUsOpen) { Hide_RateUs(); return; }
        foreach (var p in subPanels) if (p && p!.activeInHierarchy) return;
        Debug.Log("ok");
        Exitscreen();
    }

    private bool RateUsOpen
    {
        get
        {
            var sw = RateUsCanvas ? RateUsCanvas!.GetComponent<PanelSwitch>() : null;
            return sw is not null && sw.enabled && RateUsCanvas!.activeInHierarchy;
        }
    }

    private void Click() => FrontEndAudio.Click(gameObject, sound_touch, 0.4f);

    /// <summary>True once the player has finished a quest of the career (the stored quest is past the first).</summary>
    public static bool CareerUnderWay => Neon.Game.quest.SavedProgress.Quest() > 0;

    /// <summary>"Continue": straight into the stored career quest, past the mode panel and the shop.</summary>
    public void Continue()
    {
        if (!CareerUnderWay) return;
        Click();
        PlayVideo.firstLaunch = false;
        Prefs.SetInt("FreeMode", 0);
        SceneManager.LoadScene("CrazyLevelScene");
    }

    public void PlayLevel()
    {
        Click();
        PlayVideo.firstLaunch = false;
        SceneManager.LoadScene("InAppPurchase");
        AdNetworks.Current.NetworkD.ShowSplash();
    }

    /// <summary>RESET PROGRESS: asks first; nothing is wiped until the player confirms.</summary>
    public void Reset()
    {
        Click();
        if (ResetCanvas) ResetCanvas!.SetActive(true);
        else Debug.LogWarning("No reset confirmation on the menu: the progress stays");
    }

    /// <summary>No in the reset confirmation (or the back key): everything stays.</summary>
    public void CancelReset()
    {
        Click();
        if (ResetCanvas) ResetCanvas!.SetActive(false);
    }

    /// <summary>
    /// Yes in the reset confirmation: every stored progress key goes back to a fresh install's value
    /// (quest, unlocks, score, bought sets, free mode, tutorial); the privacy answer and the hero's
    /// name stay. The menu's views of the progress show the result at once.
    /// </summary>
    public void ConfirmReset()
    {
        Click();
        foreach (var key in ProgressKeys) Prefs.DeleteKey(key);
        Prefs.SetInt("Tutorial", 1);
        Debug.Log("Progress reset");
        foreach (var select in FindObjectsOfType<Neon.Game.quest.CLManager>(true)) select.Refresh();
        foreach (var m in FindObjectsOfType<Modes>(true)) m.RefreshLock();
        foreach (var label in FindObjectsOfType<ChangeName>(true)) label.Refresh();
        if (ResetCanvas) ResetCanvas!.SetActive(false);
    }

    /// <summary>The keys a reset returns to a fresh install's value.</summary>
    public static readonly string[] ProgressKeys = { "Quest", "SavedQuest", "TotalScore", "FreeMode", "FreeModeLock", "car1", "car2", "Tutorial" };

    /// <summary>The reset confirmation box.</summary>
    public GameObject? ResetCanvas;

    private bool ResetOpen => ResetCanvas && ResetCanvas!.activeInHierarchy;

    public void Exitscreen()
    {
        Click();
        if (AdsObj) AdsObj!.ShowVideoOrPreloadedInterstitial();
        if (ExitCanvas) ExitCanvas!.SetActive(true);
        if (exitscreen) exitscreen!.enabled = true;
    }

    public void noexit()
    {
        Click();
        if (ExitCanvas) ExitCanvas!.SetActive(false);
        if (exitscreen) exitscreen!.enabled = false;
    }

    public void Exit()
    {
        Click();
        Application.Quit();
    }

    public void Rateus()
    {
        Click();
        var sw = RateUsCanvas ? RateUsCanvas!.GetComponent<PanelSwitch>() : null;
        if (sw is not null) sw.enabled = true;
    }

    public void Hide_RateUs()
    {
        var sw = RateUsCanvas ? RateUsCanvas!.GetComponent<PanelSwitch>() : null;
        if (sw is not null) sw.enabled = false;
    }

    /// <summary>The line under the menu that says what MORE GAMES (or RATE US) did.</summary>
    public Neon.Engine.UI.Text? notice;

    public const string MoreOpened = "Opened Tarnwick's games in your store app.";
    public const string MoreFailed = "Nothing could be opened: no store app takes store links on this computer.";

    public void more()
    {
        Click();
        bool opened = Runtime.Current.Platform.OpenURL(Idspack.MORE_APPS_URL);
        if (!opened) Debug.LogWarning($"Could not open URL: {Idspack.MORE_APPS_URL}");
        ShowNotice(opened ? MoreOpened : MoreFailed);
    }

    /// <summary>Shows <paramref name="text"/> under the menu for four seconds.</summary>
    public void ShowNotice(string text)
    {
        if (notice == null) return;
        notice.text = text;
        notice.gameObject.SetActive(true);
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), 4f);
    }

    private void HideNotice()
    {
        if (notice != null) notice.gameObject.SetActive(false);
    }

    public void fb() => Click();
    public void twitter() => Click();
    public void yt() { }

    /// <summary>The story button: plays the story intro.</summary>
    public void PlayStory()
    {
        Click();
        SceneManager.LoadScene("StoryScene");
    }

    /// <summary>Opens one of <see cref="subPanels"/> in place of the main panel.</summary>
    public void OpenPanel(GameObject? panel)
    {
        if (!panel) return;
        Click();
        panel!.SetActive(true);
        gameObject.SetActive(false);
        if (Exitbutton) Exitbutton!.SetActive(false);
    }

    /// <summary>Back from a sub-panel to the main panel.</summary>
    public void ClosePanel(GameObject? panel)
    {
        Click();
        if (panel) panel!.SetActive(false);
        gameObject.SetActive(true);
        if (Exitbutton) Exitbutton!.SetActive(true);
    }
}
