using Neon.Engine.Core;
using Neon.Engine.Storage;

namespace Neon.Game.frontend;

/// <summary>The mode panel: career (to the shop) or free mode (to the loading screen), which stays locked until quest 9.</summary>
public sealed class Modes : Behaviour
{
    /// <summary>The free-mode offer (watch a video to play free mode now).</summary>
    public GameObject? CnvFreeMode;
    /// <summary>The lock over the free-mode button.</summary>
    public GameObject? lockImage;

    protected override void Start() => RefreshLock();

    /// <summary>Shows the lock unless quest 9 was reached or the lock was lifted.</summary>
    public void RefreshLock()
    {
        if (Prefs.GetInt("Quest") > 8) Prefs.SetString("FreeModeLock", "unlocked");
        bool unlocked = Prefs.HasKey("FreeModeLock") && Prefs.GetString("FreeModeLock") == "unlocked";
        if (lockImage) lockImage!.SetActive(!unlocked);
        RefreshButton();
    }

    /// <summary>The free-mode button; it takes clicks and its key only while the lock is off.</summary>
    public GameObject? freeModeButton;

    /// <summary>True while the lock shows over the free-mode button.</summary>
    public bool Locked => lockImage && lockImage!.activeSelf;

    private void RefreshButton()
    {
        if (freeModeButton) Ui.SetInteractable(freeModeButton, !Locked);
    }

    public void playCareerMode()
    {
        Prefs.SetInt("FreeMode", 0);
        Debug.Log("Career Mode");
        SceneManager.LoadScene("InAppPurchase");
    }

    public void playFreeMode()
    {
        Prefs.SetInt("FreeMode", 1);
        Debug.Log("Free Mode");
        SceneManager.LoadScene("Loading");
    }

    public void showCnvFreeMode()
    {
        // a fresh offer: the last try's "no video" notice does not linger
        var offer = GetComponent<watchvideo>();
        if (offer is not null && offer.notice) offer.notice!.SetActive(false);
        if (CnvFreeMode) CnvFreeMode!.SetActive(true);
    }

    public void hideCnvFreeMode()
    {
        if (CnvFreeMode) CnvFreeMode!.SetActive(false);
    }

    public void watchVideo()
    {
        var w = GetComponent<watchvideo>();
        if (w is not null) w.watchVideo();
    }

    public void hideLocker()
    {
        hideCnvFreeMode();
        if (lockImage) lockImage!.SetActive(false);
        RefreshButton();
    }
}
