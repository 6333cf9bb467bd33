using Neon.Engine.Core;
using Neon.Game.platform.ads;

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

    /// <summary>What the offer says when there is nothing to show (no video ready, or --no-ads).</summary>
    public const string NoVideo = "No video is available right now";

    /// <summary>A label of the offer that tells the player no video is available; the other choices stay open.</summary>
    public GameObject? notice;

    public void watchVideo() => ShowAd("rewardedVideo");

    public void ShowAd(string zone)
    {
        var net = AdNetworks.Current;
        if (net.Video.IsReady(zone))
        {
            net.Video.Show(zone, HandleShowResult);
        }
        else if (net.NetworkA.HasPreloadedInterstitial())
        {
            net.NetworkA.ShowInterstitial();
            ifVideoWatched();
        }
        else if (notice)
        {
            Ui.SetText(notice, NoVideo);
            notice!.SetActive(true);
        }
    }

    private void HandleShowResult(ShowResult result)
    {
        if (!this) return;
        switch (result)
        {
            case ShowResult.Failed: Debug.Log("Ad failed"); ifVideoNotWatched(); break;
            case ShowResult.Skipped: Debug.Log("Ad Skipped"); ifVideoNotWatched(); break;
            case ShowResult.Finished: ifVideoWatched(); break;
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
