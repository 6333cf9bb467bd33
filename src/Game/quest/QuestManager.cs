using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Animation;
using Neon.Engine.Physics;
using Neon.Engine.Storage;
using Neon.Game.ambience;
using Neon.Game.platform.ads;

namespace Neon.Game.quest;

/// <summary>
/// Runs one quest of the level scene from its start to success, game over or the end of the
/// chain. The level is loaded afresh for every quest; the quest number comes from the prefs
/// store. Quest events arrive by name through <see cref="targetKilled"/>, <see cref="reached"/>
/// and <see cref="consumed"/>; every frame the manager checks whether all amounts are down to
/// zero and then runs the success sequence, which stores progress and reloads the level.
/// The HUD switching and the small panels live in the other part of this class.
/// </summary>
public sealed partial class QuestManager : Behaviour
{
    public const string LevelSceneName = "CrazyLevelScene";
    public const string MenuSceneName = "MainMenu";
    public const string LoadingSceneName = "Loading";

    /// <summary>Vertical step between two target icons.</summary>
    public const float IconStep = 87.36f;

    /// <summary>Start of the target-icon layout cursor.</summary>
    public const float PivotStart = 190.13f;

    // ---------------- quest state ----------------

    public int questId;
    /// <summary>Level number of the drop-in and the game-over delay: the quest for 0..10, 0 otherwise.</summary>
    public int levelno;
    public string[] target = Array.Empty<string>();
    /// <summary>The live amounts array shared with <see cref="Quests"/>.</summary>
    public int[] Amount = Array.Empty<int>();
    /// <summary>Finished entries counted during a completion check; other parts set it to 1 to finish a quest without its last entry.</summary>
    public int counter;
    public bool startQuest;
    public float Timeleft;
    public bool KeepTimming;
    public bool Gameover;
    public bool NewKeepTimming;
    public float TimerBarSpeed = 1f;
    public bool celebrate;
    public bool death;
    public bool IsSuccess;
    public bool CarSuccess;
    public bool timeDeath;
    public bool tutorial = true;
    public int TotalScore;
    public int ScorePoints;
    public int Total_Destroy_Car;
    public double time = 100;
    public bool lastQuest;
    public bool carMission;
    /// <summary>Set when an enemy dies; the free-mode respawner reads and clears it.</summary>
    public bool count;
    public float pivotPoint = PivotStart;
    /// <summary>Cleared when quests 8 and 9 finish; read by timed tasks.</summary>
    public bool allowTimer;

    /// <summary>Game overs since the last success, skip or home; survives scene loads.</summary>
    public static int skipvalue
    {
        get => Runtime.Current.Get<QuestShared>().skipvalue;
        set => Runtime.Current.Get<QuestShared>().skipvalue = value;
    }

    // ---------------- scene references ----------------

    /// <summary>Per hero: the object that stands for the hero in the level.</summary>
    public GameObject?[] players = Array.Empty<GameObject?>();
    /// <summary>Per hero: the object tagged "Player", revived and destroyed on restart.</summary>
    public GameObject?[] playerList = Array.Empty<GameObject?>();
    /// <summary>Per hero: the direction arrow.</summary>
    public GameObject?[] arrow = Array.Empty<GameObject?>();
    /// <summary>The hero object destroyed on leaving the level.</summary>
    public GameObject? player;
    /// <summary>Per quest: its enemy group.</summary>
    public GameObject?[] ZoneEnimies = Array.Empty<GameObject?>();
    /// <summary>Per quest: its start pose.</summary>
    public Transform?[] zonePositions = Array.Empty<Transform?>();
    public GameObject? BikeModel;
    /// <summary>Carries the vehicle-entry state.</summary>
    public GameObject? Player;
    public GameObject? CutSceneCam;
    public GameObject? MainCam;
    public GameObject? infoBox, infoBoxOk, successBox, gameOver, gameOverPanel, SkipWindow;
    public GameObject? Timer_Image, NewTimer, MineButton;
    /// <summary>Tutorial panels shown by other parts while the tutorial runs.</summary>
    public GameObject?[] TutorialRunning = Array.Empty<GameObject?>();

    // ---------------- partners ----------------

    private Quests? _quests;
    private AdsBridge? _ads;
    private CLProgress? _progress;
    private SeasonSelect? _season;
    private bool _progressed;

    /// <summary>The scene's ad facade (null when the scene has none).</summary>
    public AdsBridge? Ads => _ads;

    public Quests? QuestTable => _quests ??= GetComponent<Quests>();

    private IHeroRegistry? Registry => Live<IHeroRegistry>(gameObject);

    /// <summary>
    /// The <typeparamref name="T"/> on <paramref name="go"/> that is in service: the first enabled
    /// real part, or, while the object has none, the first enabled stand-in. A stand-in never wins
    /// over a real part, whatever order they were added in.
    /// </summary>
    public static T? Live<T>(GameObject? go) where T : class
    {
        if (go == null) return null;
        // into a list kept per type (the HUD and the scene bindings ask every frame)
        var parts = PartList<T>.scratch ??= new List<T>(4);
        go.GetComponents(parts);
        T? standIn = null, live = null;
        foreach (var c in parts)
        {
            if (c is Behaviour b && !b.enabled) continue;
            if (c is not placeholders.IStandIn) { live = c; break; }
            standIn ??= c;
        }
        parts.Clear();
        return live ?? standIn;
    }

    private static class PartList<T>
    {
        [ThreadStatic] public static List<T>? scratch;
    }

    /// <summary>True when <paramref name="go"/> carries a <typeparamref name="T"/> that is not a stand-in.</summary>
    public static bool HasRealPart<T>(GameObject? go) where T : class
    {
        if (go == null) return false;
        foreach (var c in go.GetComponents<T>())
            if (c is not placeholders.IStandIn) return true;
        return false;
    }

    /// <summary>The selected hero index (0 when no registry is present).</summary>
    public int HeroIndex => Registry?.SelectedHeroIndex ?? 0;

    private static T? At<T>(T?[]? table, int index) where T : class
        => table is not null && index >= 0 && index < table.Length ? table[index] : null;

    // ---------------- level start ----------------

    protected override void Start()
    {
        // 1. banner and ad facade
        AdsBridge.ShowBanner();
        _ads = FindObjectOfType<AdsBridge>();
        _quests ??= GetComponent<Quests>();
        _progress = GetComponent<CLProgress>();
        _season = GetComponent<SeasonSelect>();

        // 2. HUD texts, hero on foot
        if (Timer_Image != null) Timer_Image.SetActive(false);
        SetName(Neon.Game.hud.RtlText.ForScreen(Neon.Game.frontend.PlayerNameRules.ForDisplay(Prefs.GetString(PrefsKeys.PlayerName))));
        if (NotifyPanel != null) NotifyPanel.SetActive(false);
        SetNotifyText("");
        var vehicle = Live<IVehicleState>(Player);
        if (vehicle is not null) vehicle.PlayerinVehicle = false;

        // 3. timer and enemy groups
        Gameover = true;
        Timeleft = 120f;
        foreach (var z in ZoneEnimies) if (z != null) z.SetActive(false);

        // 4. score
        TotalScore = SavedProgress.Score();
        SetScore(TotalScore.ToString());

        // 5.
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        if (CutSceneCam != null) CutSceneCam.SetActive(false);
        celebrate = false;
        death = false;

        // 6.
        playerClass = FindObjectOfType<IEatController>(true) ?? playerClass;
        lastQuest = false;
        if (gameOver != null) gameOver.SetActive(false);

        // 7.
        tutorial = Prefs.GetInt(PrefsKeys.Tutorial) == 1;

        // 8.
        getQuest(SavedProgress.Quest());

        // 9.
        AdsBridge.SetBannerPosition(-10000, -40000);
        AdsBridge.SetBannerPosition(0, 0);
    }

    // ---------------- selection ----------------

    public void setQuestID(int questId) => getQuest(questId);

    public void getQuest(int questId)
    {
        if (Prefs.GetInt(PrefsKeys.FreeMode) == 1) questId = 10;
        this.questId = questId;
        var table = QuestTable;
        bool found = table is not null && table.setQuest(questId);

        disableEnemies();
        var zone = At(ZoneEnimies, questId);
        if (zone != null) zone.SetActive(true);
        settingPositions();

        ApplyQuestRow(questId);

        if (found)
        {
            startQuest = true;
            target = table!.getQuestTarget();
            Amount = table.getQuestTargetAmount();
            showTargets();
        }
        else
        {
            StartCoroutine(GameCompleted());
        }
    }

    private void ApplyQuestRow(int q)
    {
        if (q < 0 || q > 10) return;
        Timeleft = q == 3 ? 60f : 120f;
        levelno = q;
        switch (q)
        {
            case 0:
                _season?.Selection("Simple");
                StartDropIn(0);
                foreach (var bike in BikeLoadouts()) bike.ResetAmmo();
                break;
            case 1:
                _season?.Selection("Rain");
                StartDropIn(1);
                break;
            default:
                StartCoroutine(waitForCutScene(4f));
                if (q == 3) foreach (var bike in BikeLoadouts()) bike.SetHealth(100000f);
                var season = SeasonOf(q);
                if (season is not null) _season?.Selection(season);
                break;
        }
    }

    /// <summary>The season a quest starts with; null leaves the scene's default.</summary>
    public static string? SeasonOf(int q) => q switch
    {
        0 or 2 or 4 or 7 => "Simple",
        1 or 3 or 6 or 9 => "Rain",
        5 or 8 => "Snow",
        _ => null,
    };

    private void StartDropIn(int level)
    {
        var intro = Live<IParachuteIntro>(gameObject);
        if (intro is null) { Debug.LogWarning("No parachute drop-in on the level controller"); return; }
        intro.StartCutScene(level);
        HideForIntro();
    }

    /// <summary>
    /// An opening scene takes every gameplay control off the screen: the HUD (<see cref="hideGUI"/>)
    /// and, at once rather than after the registry's half-second delay, the hero's on-foot controls
    /// group, so that not even the first frames of the shot show a button. <see cref="Startok"/>
    /// brings them back.
    /// </summary>
    private void HideForIntro()
    {
        hideGUI();
        Off(Registry?.getActiveJoystick());
    }

    private IEnumerable<IBikeLoadout> BikeLoadouts()
    {
        if (BikeModel == null) yield break;
        var l = BikeModel.GetComponentInChildren<IBikeLoadout>(true);
        if (l is not null) yield return l;
    }

    public void disableEnemies()
    {
        foreach (var z in ZoneEnimies) if (z != null) z.SetActive(false);
        disableArrow();
        carMission = false;
    }

    public void settingPositions()
    {
        disableArrow();
        var pose = At(zonePositions, questId);
        if (pose == null) return;
        var hero = At(players, HeroIndex);
        if (hero != null) { hero.transform.position = pose.position; hero.transform.rotation = pose.rotation; }
        if (BikeModel != null) { BikeModel.transform.position = pose.position; BikeModel.transform.rotation = pose.rotation; }
    }

    /// <summary>The canvas of the arrival caption ("Center City"), which steps aside for the ending.</summary>
    public const string ArrivalCaptionName = "PlaceCaption";

    private IEnumerator GameCompleted()
    {
        // the ending reads on its own, as a staged scene does: the play HUD and the arrival
        // caption step aside while it runs, and the controls come back after it
        ControlsOff();
        HoldControls(this);
        var caption = GameObject.Find(ArrivalCaptionName);
        if (caption != null) caption.SetActive(false);
        SetGameOverPanelText("Game Completed !");
        PlayPanelClip("GameOver_Open");
        yield return new WaitForSeconds(3f);
        if (panel != null) panel.SetActive(false);
        SetGameOverPanelText("FROM NOW, ROBOT RULES !");
        yield return new WaitForSeconds(2f);
        PlayPanelClip("GameOver_Close");
        yield return new WaitForSeconds(2f);
        ReleaseControls(this);
        ControlsOn();
    }

    private void PlayPanelClip(string clip)
    {
        if (gameOverPanel == null) return;
        var anim = gameOverPanel.GetComponent<Animation>();
        if (anim != null && anim.GetClip(clip) is not null) anim.Play(clip);
        else gameOverPanel.GetComponent<IClipPlayer>()?.Play(clip);
    }

    // ---------------- intro and briefing ----------------

    public IEnumerator waitForCutScene(float sceneTime)
    {
        var hero = At(players, HeroIndex);
        if (hero != null) hero.tag = "Nothing";
        var intro = Live<ICutsceneIntro>(CutSceneCam);
        intro?.StartCutscene(questId, sceneTime);
        HideForIntro();
        var rig = Registry?.getActiveCamera();
        if (rig != null) rig.SetActive(false);
        yield return new WaitForSeconds(sceneTime);
        if (rig != null) rig.SetActive(true);
        showInfoBox(QuestTable?.getStatement() ?? "", questId);
    }

    /// <summary>Opens the quest's info box; its OK button appears 2 s later. The arguments are not used.</summary>
    public void showInfoBox(string statement, int quest)
    {
        if (infoBox != null) infoBox.SetActive(true);
        // OK shows two game seconds later (counted in Update: a timed sequence would be garbage
        // made in the middle of play, the moment the hero lands)
        if (infoBoxOk != null) infoBoxOk.SetActive(false);
        _okDue = Time.time + 2f;
        _okPending = true;
    }

    [DontCopy] private bool _okPending;
    [DontCopy] private float _okDue;

    // switched off, the manager forgets the OK it was to show, as a stopped sequence would
    protected override void OnDisable() => _okPending = false;

    private void ShowOkWhenDue()
    {
        if (!_okPending || Time.time < _okDue) return;
        _okPending = false;
        if (infoBoxOk != null) infoBoxOk.SetActive(true);
    }

    /// <summary>OK of the info box: starts the quest and hands the controls to the player.</summary>
    public void Startok()
    {
        _ads?.ShowLocationInterstitial();
        DisableFollowCamera();
        if (info != null) info.SetActive(true);
        if (Pause != null) Pause.SetActive(true);
        if (infoBox != null) infoBox.SetActive(false);
        var tagged = At(playerList, HeroIndex);
        if (tagged != null) tagged.tag = "Player";
        Time.timeScale = 1f;
        KeepTimming = false;
        if (questId == 2 || questId == 7) SetRateBoxCanvas(true);
        if (questId == 3)
        {
            var group = At(ZoneEnimies, 3);
            if (group != null)
            {
                var gt = group.transform;
                for (int i = 0; i < 3 && i < gt.childCount; i++)
                {
                    var brain = gt.GetChild(i).gameObject.GetComponent<IEnemyBrain>();
                    if (brain is not null) brain.enabled = true;
                }
            }
        }
        if (TimerRuns(questId)) KeepTimming = true;
        showGUI();
        if (tutorial) Live<ITutorialPages>(gameObject)?.tutorialOk();
    }

    /// <summary>The quests whose countdown runs.</summary>
    public static bool TimerRuns(int q) => q is 1 or 3 or 4 or 5 or 8;

    // ---------------- counting ----------------

    /// <summary>Counts one occurrence of the target named like <paramref name="deadtarget"/>.</summary>
    public void targetKilled(GameObject? deadtarget)
    {
        if (deadtarget is null) return;   // a destroyed object still has its name
        Count(deadtarget.name);
    }

    public void reached(string targetName) => Count(targetName);

    public void consumed(string targetName) => Count(targetName);

    private void Count(string? name)
    {
        if (name is null) return;
        var names = target;
        var amounts = Amount;
        for (int i = 0; i < names.Length && i < amounts.Length; i++)
        {
            if (!string.Equals(names[i], name, StringComparison.Ordinal) || amounts[i] < 1) continue;
            amounts[i]--;
            var icon = FindIcon(name);
            if (icon != null) SetIconLabel(icon, amounts[i].ToString());
        }
    }

    private GameObject? FindIcon(string name)
    {
        foreach (var a in animals)
            if (a != null && string.Equals(a.name, name, StringComparison.Ordinal)) return a;
        return null;
    }

    // ---------------- every frame ----------------

    protected override void Update()
    {
        ShowOkWhenDue();
        if (KeepTimming)
        {
            Timeleft -= Time.deltaTime;
            ShowTime(Timeleft);
        }
        if (Timeleft <= 0f && Gameover)
        {
            Debug.Log("GameOver");
            Gameover = false;
            KeepTimming = false;
            Timeleft = 0f;
            ShowTime(0f);
            if (questId == 3) StartCoroutine(SurvivalSuccess());
            else GameOver(TimeIsUp);
        }
        if (NewKeepTimming)
        {
            float fill = GetBarFill() + TimerBarSpeed * -0.01f * Time.deltaTime;
            SetBarFill(fill);
            if (GetBarFill() == 0f && Gameover)
            {
                Gameover = false;
                NewKeepTimming = false;
                GameOver(TimeIsUp);
            }
        }
        if (!startQuest) return;

        for (int i = 0; i < Amount.Length; i++) if (Amount[i] == 0) counter++;

        if (DebugKeyPressed())
        {
            startQuest = true;
            counter = Amount.Length;
        }

        if (counter == Amount.Length && HasCompletionRow(questId))
        {
            startQuest = false;
            CompletionExtra(questId);
            questSuccessfull();
            var ad = CompletionAd(questId);
            if (ad is not null) Invoke(ad, 1.5f);
        }
        counter = 0;
    }

    /// <summary>Minutes and seconds, two digits each ("02:00"); the seconds round half to even.</summary>
    public static string FormatTime(float seconds)
    {
        var (minutes, secs) = SplitTime(seconds);
        return minutes.ToString("00") + ":" + secs.ToString("00");
    }

    private static (int Minutes, int Seconds) SplitTime(float seconds)
    {
        if (!(seconds > 0f)) seconds = 0f;   // a frame's overshoot past zero shows as 00:00
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)Math.Round(seconds % 60f, MidpointRounding.ToEven);
        if (secs == 60) { secs = 0; minutes++; }
        return (minutes, secs);
    }

    private int _shownTime = -1;

    /// <summary>Writes the countdown label when the shown minutes or seconds change.</summary>
    private void ShowTime(float seconds)
    {
        var (m, sec) = SplitTime(seconds);
        int key = m * 60 + sec;
        if (key == _shownTime) return;
        _shownTime = key;
        SetTimerText(FormatTime(seconds));
    }

    /// <summary>Quests 0 to 15 can complete; higher numbers never do.</summary>
    public static bool HasCompletionRow(int q) => q >= 0 && q <= 15;

    private void CompletionExtra(int q)
    {
        if (q == 8)
        {
            HideTimerLabel();
            allowTimer = false;
        }
        else if (q == 9) allowTimer = false;
    }

    /// <summary>Which advertising call follows a completed quest, or null.</summary>
    public static string? CompletionAdName(int q) => q switch
    {
        0 or 5 or 10 or 2 or 7 or 12 => nameof(AdsBridge.ShowVideoOrPreloadedInterstitial),
        1 or 6 or 11 or 3 or 8 => "ShowAutoInterstitial",
        4 or 9 => nameof(AdsBridge.ShowPreloadedInterstitial),
        _ => null,
    };

    private Action? CompletionAd(int q) => CompletionAdName(q) switch
    {
        nameof(AdsBridge.ShowVideoOrPreloadedInterstitial) => () => { if (_ads != null) _ads.ShowVideoOrPreloadedInterstitial(); },
        nameof(AdsBridge.ShowPreloadedInterstitial) => () => { if (_ads != null) _ads.ShowPreloadedInterstitial(); },
        "ShowAutoInterstitial" => AdsBridge.ShowAutoInterstitial,
        _ => null,
    };

    // ---------------- success ----------------

    public void questSuccessfull()
    {
        StartCoroutine(SuccessSequence());
        disableArrow();
    }

    private IEnumerator SuccessSequence()
    {
        if (MineButton != null) MineButton.SetActive(false);
        KeepTimming = false;
        IsSuccess = true;
        if (BikeModel != null)
        {
            var rb = BikeModel.GetComponent<Rigidbody>();
            if (rb != null) rb.drag = 1000f;
            var body = BikeModel.transform.childCount > 0 ? BikeModel.transform.GetChild(0) : null;
            if (body != null && body.childCount > 3) body.GetChild(3).gameObject.SetActive(false);
        }
        yield return new WaitForSeconds(2f);
        celebrate = true;
        PlaySuccessSound();
        hideGUI();
        yield return new WaitForSeconds(4f);
        celebrate = false;
        CarSuccess = false;
        yield return new WaitForSeconds(1f);
        showSuccessBox();
    }

    /// <summary>The reward of the running quest: 500, or 500 + 50 per destroyed car in quest 3.</summary>
    public int Reward => questId == 3 ? SavedProgress.Add(500, SavedProgress.Times(50, Math.Max(0, Total_Destroy_Car))) : 500;

    public void showSuccessBox()
    {
        ControlsOff();
        if (successBox != null) successBox.SetActive(true);
        if (questId == 3) Debug.Log(Reward);
        SetShowScore(Reward.ToString());
        Time.timeScale = 0.001f;
    }

    private IEnumerator SurvivalSuccess()
    {
        ControlsOff();
        yield return new WaitForSeconds(1f);
        targetKilled(new GameObject("Success"));
    }

    /// <summary>Next button of the success box.</summary>
    public void hideSuccessStartNext()
    {
        AdsBridge.HideBanner();
        Time.timeScale = 1f;
        if (successBox != null) successBox.SetActive(false);
        startNext();
    }

    /// <summary>Home button of the success box: the progress is stored as on next, then the menu opens.</summary>
    public void HomeSuccess()
    {
        if (!InFreeMode) Prefs.SetInt(PrefsKeys.Quest, questId);
        if (player != null) Destroy(player);
        startNext();
        // The later request replaces the level reload of the progression in this same frame.
        if (Runtime.Current.Scenes.IsRegistered(MenuSceneName)) LeaveLevel(MenuSceneName);
        AdsBridge.HideBanner();
        _ads?.ShowPreloadedInterstitial();
    }

    public void startNext()
    {
        skipvalue = 0;
        questProgression();
    }

    /// <summary>The rewarded video of the skip offer was watched: the quest counts as done.</summary>
    public void SkipLevel() => startNext();

    public void questProgression()
    {
        // One progression per level: a second press of next / home / skip before the reload
        // must not add the reward twice or jump over a quest.
        if (_progressed) return;
        _progressed = true;

        foreach (var a in animals)
        {
            if (a == null) continue;
            a.SetActive(false);
            SetIconLabel(a, "");
        }
        pivotPoint = PivotStart;

        Debug.Log(questId);
        // Free mode is a replay: the career's quest and the level-select unlocks stay as they were.
        bool career = !InFreeMode;
        var progress = _progress ?? GetComponent<CLProgress>();
        if (career && progress != null) progress.updateLevel(PrefsKeys.Quest, questId);

        int reward = Reward;
        TotalScore = SavedProgress.Add(TotalScore, reward);
        ScorePoints = TotalScore;
        SetScore(TotalScore.ToString());
        SetShowScore(reward.ToString());

        Prefs.SetInt(PrefsKeys.TotalScore, ScorePoints);
        questId += 1;
        if (career) Prefs.SetInt(PrefsKeys.Quest, questId);
        SceneManager.LoadScene(LevelSceneName);
    }

    // ---------------- failure ----------------

    /// <summary>The reason the timer gives when it runs out.</summary>
    public const string TimeIsUp = "Time is up";

    /// <summary>
    /// Why the running quest failed, for the game-over panel and the skip offer to show ("Time is
    /// up", "You fell into the pool", "You were defeated"). Code that fails a quest for a reason
    /// calls <see cref="GameOver(string)"/>; a plain <see cref="GameOver()"/> leaves it as it is.
    /// </summary>
    public string failReason = "";

    /// <summary>Fails the quest, saying why (the first reason given for this failure wins).</summary>
    public void GameOver(string reason)
    {
        if (IsSuccess) return;
        SetFailReason(reason);
        GameOver();
    }

    /// <summary>
    /// Says why the quest is about to fail, for code that fails it by another road (the hero's
    /// death after a fall into the water): the first reason given sticks until a revive.
    /// </summary>
    public void SetFailReason(string reason)
    {
        if (failReason.Length == 0 && !string.IsNullOrEmpty(reason)) failReason = reason;
    }

    public void GameOver()
    {
        // Once the quest has succeeded nothing can fail it: the celebration and the success box run on.
        if (IsSuccess) return;
        if (MineButton != null) MineButton.SetActive(false);
        Debug.Log("Gameover");
        death = true;
        ControlsOff();
        PlayFailureSound();
        if (skipvalue != 0)
        {
            Time.timeScale = 0.001f;
            if (SkipWindow != null) SkipWindow.SetActive(true);
            return;
        }
        Invoke(showGameOver, levelno == 2 ? 1f : 3f);
        skipvalue += 1;
    }

    public void showGameOver()
    {
        Time.timeScale = 0.001f;
        if (gameOver != null) gameOver.SetActive(true);
        if (Joystick != null) Joystick.SetActive(false);
    }

    /// <summary>
    /// Brings the hero back and closes the game-over panel. The quest runs on, so the HUD that the
    /// game over took away comes back too (without it a revived player could neither move with the
    /// on-screen joystick nor pause).
    /// </summary>
    public void Revive()
    {
        var hero = At(playerList, HeroIndex);
        var status = hero != null ? hero.GetComponentInChildren<IRevivable>(true) : null;
        if (status is not null) status.Revive();
        else
        {
            // no status behaviour on the hero: do what its revive would do for the flow
            Time.timeScale = 1f;
            if (hero != null) hero.SetActive(true);
        }
        if (gameOver != null) gameOver.SetActive(false);
        // A revive after the clock ran out would leave the quest at 00:00, unable to fail by time
        // again: it gets a short fresh time instead, and the clock can run out once more.
        if (failReason == TimeIsUp && Timeleft <= 0f)
        {
            Timeleft = ReviveTime;
            Gameover = true;
            KeepTimming = true;
            ShowTime(Timeleft);
        }
        death = false;
        failReason = "";
        showGUI();
    }

    /// <summary>Seconds a revive after a time-out gives the quest.</summary>
    public const float ReviveTime = 30f;

    public void Restart()
    {
        _ads?.ShowVideoOrPreloadedInterstitial();
        var hero = At(playerList, HeroIndex);
        if (hero != null) Destroy(hero);
        LoadOrFallBack(LoadingSceneName);
    }

    public void Home()
    {
        skipvalue = 0;
        if (!InFreeMode) Prefs.SetInt(PrefsKeys.Quest, questId);
        if (player != null) Destroy(player);
        LoadOrFallBack(MenuSceneName);
        AdsBridge.HideBanner();
        _ads?.ShowPreloadedInterstitial();
    }

    public void SkipNo()
    {
        if (SkipWindow != null) SkipWindow.SetActive(false);
        if (gameOver != null) gameOver.SetActive(true);
    }

    /// <summary>
    /// Loads <paramref name="scene"/>; while a build of the game has no such scene yet (the menus
    /// come with the front end) the level itself is loaded, so the player is never stuck.
    /// </summary>
    private static void LoadOrFallBack(string scene)
    {
        var reg = Runtime.Current.Scenes;
        LeaveLevel(reg.IsRegistered(scene) ? scene : LevelSceneName);
    }

    /// <summary>
    /// Loads another scene from a level whose panels may have frozen the game (pause 0, the boxes
    /// 0.001). The time scale outlives the scene, so it is set back to 1 here: the menu's loading
    /// bar and timed steps run in game time and would otherwise never move.
    /// </summary>
    internal static void LeaveLevel(string scene)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(scene);
    }

    /// <summary>True while the level plays free mode (a replay of quest 10 that stores no career progress).</summary>
    public static bool InFreeMode => Prefs.GetInt(PrefsKeys.FreeMode) == 1;

    // ---------------- accessors ----------------

    public int getQuestID() => questId;
    public bool questStarted() => startQuest;
    public string[] getTargets() => target;
    public int[] getTargetsAmount() => Amount;
    public double getTime() => time;
    public void ResetTime() => time = 100;
}
