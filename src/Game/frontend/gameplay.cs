/*
 * Runs the shop screen around one shown set: p is its index, q the set just left, and count the
 * copy of p that outlives the scene. The stepping methods move p and count together, then refresh
 * the bars, lock, price and model, while Update moves the camera to the stand that count names. A
 * locked set opens through BUYCAR, which charges the score, or through a finished video, which
 * does not. Ownership and score live in Prefs; the fields only cache them and are read again
 * before a purchase or video result is applied. Boxes such as buycar replace maincanvas, so
 * closing one has to show it again.
 */
using System.Numerics;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.platform.ads;

namespace Neon.Game.frontend;

/// <summary>
/// The hero and vehicle shop ("InAppPurchase"): steps through the three sets, unlocks them with
/// score or a rewarded video, and starts the level with the shown set. <see cref="count"/> is the
/// selected hero index the level reads.
/// </summary>
public sealed class gameplay : Behaviour
{
    /// <summary>Selected hero index 0..2, shared by the whole app run (not stored).</summary>
    public static int count
    {
        // The value is held by FrontEndState, not by this behaviour, so it is still there after
        // the shop's scene is gone.
        get => FrontEndState.Current.count;
        set => FrontEndState.Current.count = value;
    }

    /// <summary>One set of the shop. The price label is the charged price, so the two never differ.</summary>
    public readonly record struct HeroSet(float Health, float Speed, float Attack, float Defence,
        string UnlockNote, int Price, string? Key)
    {
        /// <summary>
        /// Grouped the same way in every locale: 2000 gives "2,000", and the free set's 0 gives an
        /// empty label.
        /// </summary>
        public string PriceLabel => Price > 0 ? Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    /// <summary>
    /// Indexed by p and count. Only set 0 has a null Key and a zero Price, so code that uses Key
    /// must first make sure that the index is 1 or 2.
    /// </summary>
    public static readonly HeroSet[] Sets =
    {
        new(0.6f, 0.6f, 0.5f, 0.5f, "", 0, null),
        new(0.7f, 0.7f, 0.6f, 0.7f, "This Player Will unlock after 4th level", 2000, "car1"),
        new(1.0f, 0.4f, 0.9f, 1.0f, "This Player Will unlock after 7th level", 3500, "car2"),
    };

    /// <summary>What the shop says when a video was skipped or failed: the set stays locked.</summary>
    public const string VideoNotFinished = "The video was not finished";

    /// <summary>The note under the set that tells why a video did not unlock it.</summary>
    public GameObject? videoNote;

    public AdsBridge? AdsObj;
    public GameObject?[] bikes = Array.Empty<GameObject?>();
    public GameObject?[] Anim = Array.Empty<GameObject?>();
    public GameObject?[] lights = Array.Empty<GameObject?>();
    public string[] playerSelectAnimName = Array.Empty<string>();
    public AudioClip?[] selectedSound = Array.Empty<AudioClip?>();
    public Transform? cam;
    public Transform? pos1, pos2, pos3, pos4, pos5;
    public GameObject? prices;
    public GameObject? MainPanel;
    public GameObject? score;
    public GameObject? carprice;
    public GameObject? buycar;
    public GameObject? maincanvas;
    public GameObject? notEnoughscr;
    public GameObject? buy, play;
    /// <summary>
    /// Cached ownership flags, 1 for owned and 0 for locked, as stored under "car1" and "car2".
    /// </summary>
    public int purchasedcar1, purchasedcar2;
    /// <summary>Button click, played once at volume 0.2.</summary>
    public AudioClip? sound_touch;
    public AudioSource? audio;
    public AudioClip? defaultClip;
    public float speed = 0.1f;
    public float startTime, journeyLength;
    public GameObject? notavail;
    public int scorecount;
    public int i;
    public GameObject? HealthFiller, SpeedFiller, AttackFiller, DefenceFiller;
    public GameObject? Lock;
    public GameObject? PlayerLevel;
    /// <summary>
    /// p is the shown set, 0 to 2; q is the one shown before it, kept so that SwapModels knows
    /// which model to hide.
    /// </summary>
    public int p, q;

    protected override void Start()
    {
        AdsObj = FindObjectOfType<AdsBridge>();
        LogoPresetation.firstLaunch = false;
        // Measured once, from the camera's opening position to pos2, and used as the scale for
        // every camera move. It stays 0 if either is missing, and Update then jumps straight to
        // the target.
        if (cam is not null && pos2 is not null) journeyLength = Vector3.Distance(cam.position, pos2.position);
        startTime = Time.time;
        Time.timeScale = 1f;
        // The shared index may still hold an earlier choice, while p begins at 0; resetting it
        // keeps the two in step.
        count = 0;
        audio = GetComponent<AudioSource>();
        if (audio is not null)
        {
            audio.volume = 1f;
            defaultClip = audio.clip;
        }
        Show(buycar, false);
        Show(notEnoughscr, false);
        Show(notavail, false);
        scorecount = Neon.Game.quest.SavedProgress.Score();
        purchasedcar1 = Prefs.GetInt("car1");
        purchasedcar2 = Prefs.GetInt("car2");
        ShowScore();
        if (bikes.Length > 0) Show(bikes[0], false);
        if (bikes.Length > 1) Show(bikes[1], false);
        if (bikes.Length > 0) Show(bikes[0], true);
        Show(buy, false);
        Show(Lock, false);
        Show(prices, false);
        Show(videoNote, false);
        SetBars(0);
    }

    protected override void Update()
    {
        // An index outside 0 to 2 gives no target, and the camera stays where it is.
        var target = count switch { 0 => pos1, 1 => pos2, 2 => pos3, _ => null };
        if (cam is not null && target is not null)
        {
            // The fraction grows with the time since Start and is applied to the distance still
            // left, so the camera eases in. With speed 0.1 and a length of 5, t is 0.2 after 10
            // seconds and reaches 1 after 50, from when on a step to another set moves the camera
            // at once.
            float t = journeyLength > 0f ? Math.Clamp((Time.time - startTime) * speed / journeyLength, 0f, 1f) : 1f;
            cam.position = Vector3.Lerp(cam.position, target.position, t);
        }

        if (FrontEndInput.BackDown())
        {
            // Back closes an open box first; on the shop's main panel it returns to the menu.
            if (Active(buycar)) DNTBUYCAR();
            else if (Active(notEnoughscr)) OK();
            else if (Active(notavail)) OKfalsi();
            else BackToMenu();
        }
    }

    // ---------------- set stepping ----------------

    public void nextteam()
    {
        Click();
        // The last set does not wrap round to the first; the press only clicks.
        if (p == 2) return;
        // q has to take the old index before p moves. From set 1 this gives q = 1 and p = 2, so
        // model 2 appears and model 1 is hidden.
        q = p;
        p += 1;
        count += 1;
        Debug.Log("Count : " + count);
        ShowSetState(p, Owned(p));
        SwapModels();
    }

    public void backteam()
    {
        Click();
        if (p == 0) return;
        q = p;
        p -= 1;
        count -= 1;
        ShowSetState(p, p == 0 ? 1 : Owned(p));
        SwapModels();
    }

    /// <summary>
    /// Set 0 has no stored flag and always counts as owned.
    /// </summary>
    private int Owned(int set) => set switch { 1 => purchasedcar1, 2 => purchasedcar2, _ => 1 };

    /// <summary>
    /// Shows either the play button or the price, lock and buy button, never both. The bars are
    /// filled in both cases, so a locked set can be compared before buying. Any owned value other
    /// than 0 or 1 changes nothing but the video note.
    /// </summary>
    private void ShowSetState(int set, int owned)
    {
        Show(videoNote, false);
        if (owned == 1)
        {
            SetBars(set);
            Show(prices, false);
            Show(buy, false);
            Show(Lock, false);
            Show(play, true);
        }
        else if (owned == 0)
        {
            SetBars(set);
            Show(prices, true);
            Ui.SetText(carprice, Sets[set].PriceLabel);
            Ui.SetText(PlayerLevel, Sets[set].UnlockNote);
            Show(buy, true);
            Show(Lock, true);
            Show(play, false);
        }
    }

    private void SwapModels()
    {
        // The bounds checks let the scene supply fewer models than there are sets.
        if (p >= 0 && p < bikes.Length) Show(bikes[p], true);
        if (q >= 0 && q < bikes.Length && q != p) Show(bikes[q], false);
    }

    private void SetBars(int set)
    {
        var s = Sets[Math.Clamp(set, 0, Sets.Length - 1)];
        Ui.SetFill(HealthFiller, s.Health);
        Ui.SetFill(SpeedFiller, s.Speed);
        Ui.SetFill(AttackFiller, s.Attack);
        Ui.SetFill(DefenceFiller, s.Defence);
    }

    // ---------------- buying ----------------

    public void bikeselect()
    {
        Click();
        if (p == 0)
        {
            Show(buy, false);
            Show(play, true);
            return;
        }
        if (p < 0 || p > 2) return;
        // Only picks which box to open; nothing is charged until BUYCAR. A score equal to the
        // price is enough: 2000 opens the confirmation for set 1, 1999 the not-enough box.
        Show(scorecount >= Sets[p].Price ? buycar : notEnoughscr, true);
        Show(maincanvas, false);
    }

    public void BUYCAR()
    {
        Click();
        // Reads the stored score again, because the cached one may be out of date by the time the
        // player confirms.
        scorecount = Neon.Game.quest.SavedProgress.Score();
        purchasedcar1 = Prefs.GetInt("car1");
        Show(buycar, false);
        if (p == 1 || p == 2)
        {
            var set = Sets[p];
            if (scorecount < set.Price)
            {
                // The balance changed since the confirmation opened: never let it go negative.
                Show(notEnoughscr, true);
                // Leaves maincanvas hidden, since the not-enough box is now open; OK brings it
                // back.
                return;
            }
            Prefs.SetInt(set.Key!, 1);
            if (p == 1) purchasedcar1 = Prefs.GetInt("car1");
            else purchasedcar2 = Prefs.GetInt("car2");
            // Takes the price from the score read above: 2500 less 2000 for set 1 stores 500. The
            // following read brings the cache and the label in line with the stored value.
            Prefs.SetInt("TotalScore", scorecount - set.Price);
            scorecount = Neon.Game.quest.SavedProgress.Score();
            ShowScore();
            Show(buy, false);
            Show(Lock, false);
            Show(prices, false);
            Show(play, true);
        }
        Show(maincanvas, true);
    }

    public void DNTBUYCAR()
    {
        Click();
        Show(buycar, false);
        Show(maincanvas, true);
    }

    public void OK()
    {
        Click();
        Show(buycar, false);
        Show(notEnoughscr, false);
        Show(maincanvas, true);
    }

    public void OKfalsi()
    {
        Show(notavail, false);
        Show(maincanvas, true);
    }

    /// <summary>
    /// Opens the not-enough box without comparing score and price.
    /// </summary>
    public void buyflycar()
    {
        Show(notEnoughscr, true);
        Show(maincanvas, false);
    }

    // ---------------- rewarded video ----------------

    public void watchVideo()
    {
        Click();
        ShowAd("rewardedVideo");
    }

    /// <summary>
    /// Hands the outcome to HandleShowResult when a video is ready. Otherwise the notavail box
    /// takes the place of both the not-enough box and the canvas until OKfalsi closes it.
    /// </summary>
    public void ShowAd(string zone)
    {
        var video = AdNetworks.Current.Video;
        if (video.IsReady(zone))
        {
            video.Show(zone, HandleShowResult);
            return;
        }
        Show(notavail, true);
        Show(notEnoughscr, false);
        Show(maincanvas, false);
    }

    private void HandleShowResult(ShowResult result)
    {
        // The result arrives through a callback, possibly after this behaviour has gone; it is
        // then dropped before any pref or widget is touched.
        if (!this) return;
        switch (result)
        {
            case ShowResult.Failed: Debug.Log("Ad failed"); ifVideoNotWatched(); break;
            case ShowResult.Skipped: Debug.Log("Ad Skipped"); ifVideoNotWatched(); break;
            case ShowResult.Finished: ifVideoWatched(); break;
        }
    }

    public void ifVideoWatched() => VideoResult(1);

    public void ifVideoNotWatched() => VideoResult(0);

    /// <summary>
    /// Only a video watched to the end unlocks the shown set; a skipped or failed one keeps the
    /// lock (and whatever the set had) and says why.
    /// </summary>
    private void VideoResult(int owned)
    {
        // Refreshes all the cached values first, so the ownership shown below comes from storage
        // even when the video unlocked nothing.
        scorecount = Neon.Game.quest.SavedProgress.Score();
        purchasedcar1 = Prefs.GetInt("car1");
        purchasedcar2 = Prefs.GetInt("car2");
        Show(buycar, false);
        if (count == 1 || count == 2)
        {
            if (owned == 1)
            {
                // Unlocks without touching "TotalScore": a finished video takes the place of the
                // price.
                Prefs.SetInt(Sets[count].Key!, 1);
                if (count == 1) purchasedcar1 = Prefs.GetInt("car1");
                else purchasedcar2 = Prefs.GetInt("car2");
            }
            ShowScore();
            ShowSetState(count, Owned(count));
            // Has to come after ShowSetState, which hides the note. A set that is already owned
            // gets no note.
            if (owned == 0 && Owned(count) == 0)
            {
                Ui.SetText(videoNote, VideoNotFinished);
                Show(videoNote, true);
            }
        }
        Show(notEnoughscr, false);
        Show(maincanvas, true);
    }

    // ---------------- play ----------------

    public void playlevel()
    {
        Click();
        // Requested before the sequence starts, so its 1.5 second wait comes between the request
        // and the scene change.
        AdNetworks.Current.NetworkD.ShowAutoInterstitial();
        StartCoroutine(PlaySequence());
    }

    private System.Collections.IEnumerator PlaySequence()
    {
        Show(MainPanel, false);
        yield return new WaitForSeconds(1.5f);
        SceneManager.LoadScene(SceneAfterShop());
        Time.timeScale = 1f;
    }

    /// <summary>
    /// The level, or the story intro once per app run in front of the first career quest
    /// (the intro ends in the loading screen, which opens the level).
    /// </summary>
    public static string SceneAfterShop()
    {
        var st = FrontEndState.Current;
        // All three conditions must hold: stored quest 0, free mode off and story not yet shown.
        // The call also sets storyShown, so a second call in the same run returns the level; call
        // it only when about to load the result.
        if (Neon.Game.quest.SavedProgress.Quest() == 0 && Prefs.GetInt("FreeMode") != 1 && !st.storyShown)
        {
            st.storyShown = true;
            return "StoryScene";
        }
        return "CrazyLevelScene";
    }

    /// <summary>The shop's menu button: back to "MainMenu" (the back key does the same).</summary>
    public void BackToMenu()
    {
        Click();
        SceneManager.LoadScene("MainMenu");
    }

    // ---------------- helpers ----------------

    private void ShowScore() => Ui.SetText(score, scorecount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Click() => FrontEndAudio.Click(gameObject, sound_touch, 0.2f);

    private static bool Active(GameObject? go) => go && go!.activeSelf;

    /// <summary>
    /// Skips an object that is not set, so the scene can leave out any of the optional widgets.
    /// </summary>
    private static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
