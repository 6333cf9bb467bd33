using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.quest;

/// <summary>The level HUD the quest manager switches, its pause, panels, notifications and target icons.</summary>
public sealed partial class QuestManager
{
    public GameObject? CFPP, RccCanvas, Joystick, Scorebar, Healthbar, Pause, info, SprintButton;
    public GameObject? BikeCanvas, ShowHealthbar, ShowBullets, Attack_Button1, Attack_Button2;
    /// <summary>Carries the hero's footstep sounds.</summary>
    public GameObject? Hero;
    public GameObject? pauseWindow, questInfoPanel, RateUSOnFailed, NotifyPanel, Eat;
    /// <summary>The rate-us box of quests 2 and 7 (shown by enabling its canvas).</summary>
    public GameObject? rateBox;
    /// <summary>Target icons, each named after a target and holding a text label.</summary>
    public GameObject?[] animals = Array.Empty<GameObject?>();
    /// <summary>The target panel behind the icons.</summary>
    public GameObject? panel;
    /// <summary>
    /// The play HUD's readouts: the score badge, the targets list, the minimap and the quest log's
    /// button. A scene, a conversation or a panel takes them away with the controls, and they come
    /// back with the controls, on foot and at the wheel alike.
    /// </summary>
    public GameObject?[] Readouts = Array.Empty<GameObject?>();
    /// <summary>Pause state.</summary>
    public bool showWindow;
    /// <summary>The on-foot controller, found when the eat prompt first shows.</summary>
    public IEatController? playerClass;

    // ---------------- HUD on and off ----------------

    public void ControlsOff()
    {
        _hudOff = true;
        Live<IFootstepSounds>(Hero)?.Sound_Off();
        Off(CFPP); Off(Joystick); Off(Scorebar); Off(Healthbar); Off(Pause); Off(info); Off(RccCanvas);
        Off(SprintButton); Off(NewTimer); Off(BikeCanvas); Off(Timer_Image); Off(ShowHealthbar);
        Off(ShowBullets); Off(Attack_Button1); Off(Attack_Button2);
        foreach (var r in Readouts) Off(r);
        // The hero's own group (mode buttons, jetpack, drive offer) goes too: nothing of the
        // player's controls stays over a scene.
        Off(Registry?.getActiveJoystick());
    }

    /// <summary>
    /// Restores the HUD for the mode the hero is in. While a scripted scene, a conversation or an
    /// overlay still holds the controls (<see cref="HoldControls"/>), nothing comes back: a pause
    /// or an info panel closed in the middle of a scene leaves the scene's screen as it was.
    /// </summary>
    public void ControlsOn()
    {
        if (ControlsHeld) return;
        _hudOff = false;
        // On foot (the hero root in play, not in a vehicle or the flying form) the hero's own
        // control group returns; its owner brings back the joystick, jump and sprint inside it.
        // (Where the registry's group is the joystick itself, it stays with its owner.)
        var group = Registry?.getActiveJoystick();
        var heroRoot = At(players, HeroIndex);
        if (group != null && group != Joystick && heroRoot != null && heroRoot.activeInHierarchy) On(group);
        var vehicle = Live<IVehicleState>(Player);
        if (vehicle is not null && vehicle.PlayerinVehicle)
        {
            // the vehicle's control panel is what driving needs: a scene played at the wheel (the
            // tank's alarm, the mine) must not leave the hero in a car that no longer drives
            On(Pause); On(info); On(RccCanvas);
        }
        else
        {
            On(Pause); On(info); On(BikeCanvas); On(ShowHealthbar); On(Attack_Button1); On(Attack_Button2);
        }
        if (TimerRuns(questId)) On(Timer_Image);
        ShowReadouts();
    }

    /// <summary>Brings the play HUD's readouts back alone, for play under controls of its own (a ride) after <see cref="ControlsOff"/>.</summary>
    public void ShowReadouts()
    {
        foreach (var r in Readouts) On(r);
    }

    // ---------------- holds ----------------

    /// <summary>The HUD is off (a scene, the opening, a success or game over took it away).</summary>
    [DontCopy] private bool _hudOff;

    /// <summary>True while the HUD is away (taken by <see cref="ControlsOff"/>, not yet given back).</summary>
    public bool ControlsAreOff => _hudOff;

    /// <summary>The pause window or the info panel opened over a HUD that was already off.</summary>
    [DontCopy] private bool _panelOverOff;

    /// <summary>
    /// Closing the pause window or the info panel gives back what was there when it opened: the
    /// HUD when it was on, nothing when a scene, the opening or the quest's end had it off.
    /// </summary>
    private void BackFromPanel()
    {
        bool keepOff = _panelOverOff;
        _panelOverOff = false;
        if (!keepOff) ControlsOn();
    }

    [DontCopy] private readonly List<Behaviour> _holds = new();

    /// <summary>
    /// <paramref name="owner"/> (a scripted task, the dialogue, an overlay) has taken the controls
    /// away; <see cref="ControlsOn"/> does nothing until every holder has let go. A holder that is
    /// destroyed or switched off (its sequences stop with it) no longer holds.
    /// </summary>
    public void HoldControls(Behaviour owner)
    {
        if (owner is null) return;
        _holds.Add(owner);
    }

    /// <summary>Ends one hold of <paramref name="owner"/> (a task started twice holds twice).</summary>
    public void ReleaseControls(Behaviour owner)
    {
        if (owner is null) return;
        _holds.Remove(owner);
    }

    /// <summary>True while some live scene holds the controls.</summary>
    public bool ControlsHeld
    {
        get
        {
            for (int i = _holds.Count - 1; i >= 0; i--)
            {
                var h = _holds[i];
                if (h == null || !h.gameObject.activeInHierarchy) _holds.RemoveAt(i);
            }
            return _holds.Count > 0;
        }
    }

    public void hideGUI()
    {
        ControlsOff();
        Registry?.disableComponents();
    }

    public void showGUI()
    {
        ControlsOn();
        Registry?.enableComponents();
    }

    private static void Off(GameObject? go) { if (go != null) go.SetActive(false); }
    private static void On(GameObject? go) { if (go != null) go.SetActive(true); }

    private void DisableFollowCamera()
    {
        foreach (var follow in MainCam != null ? MainCam.GetComponents<ICameraFollow>() : Array.Empty<ICameraFollow>())
            follow.enabled = false;
    }

    // ---------------- pause ----------------

    public void PauseMenu()
    {
        DisableFollowCamera();
        if (showWindow || Time.timeScale == 0f)
        {
            showWindow = false;
            Time.timeScale = 1f;
            Cursor.lockState = CursorLockMode.Locked;
            Off(pauseWindow);
            BackFromPanel();
        }
        else
        {
            Time.timeScale = 0f;
            showWindow = true;
            Cursor.lockState = CursorLockMode.None;
            On(pauseWindow);
            _panelOverOff = _hudOff;
            ControlsOff();
        }
    }

    public void Resume()
    {
        showWindow = false;
        Time.timeScale = 1f;
        Cursor.lockState = CursorLockMode.Locked;
        BackFromPanel();
        Off(pauseWindow);
    }

    // ---------------- quest info ----------------

    public void OpenInfoPanel()
    {
        Time.timeScale = 0f;
        DisableFollowCamera();
        _panelOverOff = _hudOff;
        ControlsOff();
        On(questInfoPanel);
        SetInfoPanelText(QuestTable?.getStatement() ?? "");
    }

    public void CloseInfoPanel()
    {
        Time.timeScale = 1f;
        Off(questInfoPanel);
        BackFromPanel();
    }

    // ---------------- rate us ----------------

    public void RateUs()
    {
        SetRateBoxCanvas(true);
        Time.timeScale = 1f;
    }

    public void Hide_Rate_Us() => SetRateBoxCanvas(false);

    public void RateusPanel() => On(RateUSOnFailed);

    public void ResumeRateusFailed() => Off(RateUSOnFailed);

    // ---------------- notifications ----------------

    public void NotifyPanelOn(string Statement) => NotifyOn(Statement);

    /// <summary>Shows <paramref name="statement"/> in the strip for 3 s. Overlapping calls are not queued.</summary>
    public void NotifyOn(string statement) => StartCoroutine(Notify(statement));

    private IEnumerator Notify(string statement)
    {
        Debug.Log(statement);
        On(NotifyPanel);
        SetNotifyText("");
        SetNotifyText(statement);
        yield return new WaitForSeconds(3f);
        Off(NotifyPanel);
        SetNotifyText("");
    }

    public void TankInfo() => NotifyOn("Use Mines to Destroy Tank");

    // ---------------- eat prompt ----------------

    public void showEat()
    {
        playerClass = FindObjectOfType<IEatController>();
        if (playerClass is not null) playerClass.eats = true;
        On(Eat);
    }

    public void hideEat() => Off(Eat);

    // ---------------- target icons ----------------

    public void showTargets()
    {
        bool shown = false;
        foreach (var icon in animals)
        {
            if (icon == null) continue;
            for (int j = 0; j < target.Length; j++)
            {
                if (!string.Equals(icon.name, target[j], StringComparison.Ordinal)) continue;
                icon.SetActive(true);
                var lp = icon.transform.localPosition;
                icon.transform.localPosition = new Vector3(lp.X, pivotPoint - IconStep, 0f);
                pivotPoint -= IconStep;
                if (j < Amount.Length) SetIconLabel(icon, Amount[j].ToString());
                shown = true;
            }
        }
        // the panel and its heading stand behind icons only: a quest without targets shows neither
        if (panel != null) panel.SetActive(shown);
        setPanel(pivotPoint);
    }

    /// <summary>Grows the target panel when five or six icons have been laid out from a start of 230.13.</summary>
    public void setPanel(float pivot)
    {
        if (pivot == -206.67f) GrowPanel(125f);
        else if (pivot == -294.03f) GrowPanel(150f);
    }

    public Vector3 setPivot(float X)
    {
        var p = new Vector3(X, pivotPoint - IconStep, 0f);
        pivotPoint -= IconStep;
        return p;
    }

    // ---------------- arrow ----------------

    public void setArrowDirection(Transform pos)
    {
        var a = At(arrow, HeroIndex);
        if (a == null || pos == null) return;
        a.GetComponent<IDirectionArrow>()?.setTarget(pos);
    }

    public void disableArrow() => Off(At(arrow, HeroIndex));
}
