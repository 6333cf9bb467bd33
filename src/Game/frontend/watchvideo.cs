using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>
/// A rewarded-video offer. In the level it sits beside the quest manager and a watched video skips
/// the quest; in the menu it sits beside <see cref="Modes"/> and a watched video lifts the free-mode
/// lock for this visit.
/// </summary>
public sealed class watchvideo : Behaviour
{
    public string levelname = "";
    public bool completed;

    public void watchVideo() => ShowAd("rewardedVideo");

    public void ShowAd(string zone)
    {
        var ads = FrontEndAds.Current;
        if (ads.VideoReady(zone))
        {
            ads.ShowVideo(zone, HandleShowResult);
        }
        else if (ads.InterstitialPreloaded())
        {
            ads.ShowInterstitial();
            ifVideoWatched();
        }
    }

    private void HandleShowResult(AdResult result)
    {
        if (!this) return;
        switch (result)
        {
            case AdResult.Failed: Debug.Log("Ad failed"); ifVideoNotWatched(); break;
            case AdResult.Skipped: Debug.Log("Ad Skipped"); ifVideoNotWatched(); break;
            case AdResult.Finished: ifVideoWatched(); break;
        }
    }

    public void ifVideoWatched()
    {
        var modes = GetComponent<Modes>();
        if (modes is not null) { modes.hideLocker(); return; }
        gameObject.SendMessage("SkipLevel");
    }

    public void ifVideoNotWatched()
    {
        // In the menu an unwatched video just leaves the lock in place; in the level the quest restarts.
        if (GetComponent<Modes>() is not null) return;
        SceneManager.LoadScene("CrazyLevelScene");
    }
}
