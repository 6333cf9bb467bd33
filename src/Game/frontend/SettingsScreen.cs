/*
 * Turns clicks, slider moves and key presses into writes on the shared GameSettings, then redraws
 * the labels and sliders from what those settings hold. A setting's handler writes through S,
 * directly or by way of Volume or Sensitivity, and ends in Refresh. Rebinding runs over several
 * frames: BeginRebind records the waiting action, Update polls for a press, and TakeKey or
 * EndRebind finishes the wait. OpenSettings and CloseSettings belong together, since the first
 * saves the time scale and takes the input capture that the second gives back.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.frontend;

/// <summary>
/// The settings screen of the main menu and the pause window: four pages (display, sound,
/// controls, reading) whose every change is applied and stored at once. On the controls page a
/// click on an action's key or pad cell waits for the next key or pad button; a key another action
/// already has is refused and the clash is shown. While the screen is open the game's time stands
/// still if it was running, and it runs again as it was when the screen closes.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public GameObject? window, body, rebindPrompt;
    public GameObject?[] pages = Array.Empty<GameObject?>();
    public Text? promptText, conflictText;

    // value labels
    public Text? windowSizeText, borderlessText, vsyncText, frameCapText;
    public Text? masterText, musicText, effectsText, voiceText;
    public Text? mouseText, stickText, invertText;
    public Text? captionSizeText, captionBackText, holdText, adsText;
    public Slider? masterSlider, musicSlider, effectsSlider, voiceSlider, mouseSlider, stickSlider;

    /// <summary>Per bindable action: its key cell and its pad cell labels, in the bindings' order.</summary>
    public Text?[] keyCells = Array.Empty<Text?>(), padCells = Array.Empty<Text?>();

    /// <summary>Called after the screen closes (the pause window shows itself again).</summary>
    public Action? onClosed;

    [DontCopy] private GameSettings? _settings;
    [DontCopy] private InputState? _input;
    /// <summary>
    /// Doubles as the rebind state: while it is set, Update polls for a press and CloseSettings
    /// cancels the wait instead of closing.
    /// </summary>
    [DontCopy] private string? _waitingFor;
    [DontCopy] private bool _waitingPad;
    /// <summary>
    /// Written by OpenSettings and put back by CloseSettings, so a game already stopped at 0 stays
    /// stopped afterwards.
    /// </summary>
    [DontCopy] private float _timeScaleBefore = 1f;
    /// <summary>
    /// True while Refresh fills the widgets; the slider handlers then return at once, so a value
    /// being displayed is not stored again.
    /// </summary>
    [DontCopy] private bool _refreshing;
    [DontCopy] private InputCapture? _capture;

    public int page { get; private set; }
    public bool isOpen => window != null && window!.activeSelf;

    /// <summary>The action waiting for a key, or null.</summary>
    public string? waitingFor => _waitingFor;

    protected override void Awake()
    {
        _settings = GameSettings.Current;
        _input = Runtime.Current.Get<InputState>();
    }

    // ---------------- open and close ----------------

    public void OpenSettings()
    {
        if (window == null) return;
        _settings ??= GameSettings.Current;
        // Runs only when the window is still hidden. A second call while open would save the 0 set
        // below, and closing would then leave the game frozen. The test has to come before
        // SetActive, because isOpen reads the window's own active flag.
        if (!isOpen)
        {
            _timeScaleBefore = Time.timeScale;
            // the screen's keys are its own: the game under it hears none of them
            _capture ??= Runtime.Current.Get<InputState>().Capture("settings", gameObject);
        }
        Time.timeScale = 0f;
        window!.SetActive(true);
        EndRebind();
        if (conflictText != null) conflictText!.text = "";
        // The page index outlives a close, so the screen returns to the page last shown.
        ShowPage(page);
    }

    public void CloseSettings()
    {
        // During a rebind the first call only drops the wait; it takes a second call to close the
        // screen.
        if (_waitingFor is not null) { EndRebind(); return; }
        if (window != null) window!.SetActive(false);
        Time.timeScale = _timeScaleBefore;
        _capture?.Release();
        // Cleared so that the next opening takes a new capture through its ??=.
        _capture = null;
        // Comes last, so the listener already finds the time scale restored and the input
        // released.
        onClosed?.Invoke();
    }

    public void ShowDisplay() => ShowPage(0);
    public void ShowSound() => ShowPage(1);
    public void ShowControls() => ShowPage(2);
    public void ShowReading() => ShowPage(3);

    public void ShowPage(int i)
    {
        // With four pages, 7 becomes 3 and -1 becomes 0. The inner Max covers an empty array,
        // where an upper bound of -1 would make Clamp throw.
        page = Math.Clamp(i, 0, Math.Max(0, pages.Length - 1));
        for (int p = 0; p < pages.Length; p++) if (pages[p] != null) pages[p]!.SetActive(p == page);
        Refresh();
    }

    // ---------------- display ----------------

    public void NextWindowSize()
    {
        var s = S;
        var sizes = DisplaySettings.Sizes;
        // A size that is not in the list gives -1, so the step below lands on index 0; from the
        // last entry the remainder wraps to 0 as well.
        int at = Array.FindIndex(sizes, z => z.w == s.windowWidth && z.h == s.windowHeight);
        var next = sizes[(at + 1) % sizes.Length];
        s.SetWindow(next.w, next.h);
        Refresh();
    }

    public void ToggleBorderless() { S.SetFlag(GameSettings.BorderlessKey, !S.borderless); Refresh(); }
    public void ToggleVsync() { S.SetFlag(GameSettings.VsyncKey, !S.vsync); Refresh(); }

    public void NextFrameCap()
    {
        var caps = DisplaySettings.FrameCaps;
        // An unlisted cap gives -1 here too and continues with the first entry.
        int at = Array.IndexOf(caps, S.frameCap);
        S.SetInt(GameSettings.FrameCapKey, caps[(at + 1) % caps.Length]);
        Refresh();
    }

    // ---------------- sound ----------------

    public void MasterDown() => Volume(GameSettings.MasterKey, S.master - 10);
    public void MasterUp() => Volume(GameSettings.MasterKey, S.master + 10);
    public void MusicDown() => Volume(GameSettings.MusicKey, S.music - 10);
    public void MusicUp() => Volume(GameSettings.MusicKey, S.music + 10);
    public void EffectsDown() => Volume(GameSettings.EffectsKey, S.effects - 10);
    public void EffectsUp() => Volume(GameSettings.EffectsKey, S.effects + 10);
    public void VoiceDown() => Volume(GameSettings.VoiceKey, S.voice - 10);
    public void VoiceUp() => Volume(GameSettings.VoiceKey, S.voice + 10);

    /// <summary>A volume slider moved (0..100).</summary>
    public void OnVolumeSlider(string key, float value)
    {
        // Moves caused by Refresh are ignored; a player's move is rounded to a whole percent, so
        // 62.6 is stored as 63.
        if (_refreshing) return;
        Volume(key, (int)MathF.Round(value));
    }

    private void Volume(string key, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        // The fallback -1 lies outside 0..100, so a level never stored before counts as changed.
        // At a stored 100, MasterUp asks for 110, is clamped to 100 and stays silent.
        int before = S.store.GetInt(key, -1);
        S.SetInt(key, percent);
        // Played after the store, so that the sound is heard at the new level.
        if (before != percent) TestSound(key);
        Refresh();
    }

    /// <summary>The last test sound played (its clip's name), so the player hears the new level.</summary>
    public string lastTestSound { get; private set; } = "";

    private void TestSound(string key)
    {
        string clipName = key switch
        {
            GameSettings.MusicKey => "success",
            GameSettings.VoiceKey => "voice_woman",
            _ => "click",
        };
        var clip = SoundLibrary.Clip(clipName);
        if (clip is null) return;
        var src = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        src.playOnAwake = false;
        // Lets the test sound be heard even while the audio listener is paused.
        src.ignoreListenerPause = true;
        // Cuts off the previous test sound, so quick steps do not pile up.
        src.Stop();
        src.PlayOneShot(clip);
        lastTestSound = clipName;
    }

    // ---------------- controls ----------------

    public void MouseDown() => Sensitivity(GameSettings.MouseKey, S.mouseSensitivity - 10);
    public void MouseUp() => Sensitivity(GameSettings.MouseKey, S.mouseSensitivity + 10);
    public void StickDown() => Sensitivity(GameSettings.StickKey, S.stickSensitivity - 10);
    public void StickUp() => Sensitivity(GameSettings.StickKey, S.stickSensitivity + 10);

    public void OnSensitivitySlider(string key, float value)
    {
        if (_refreshing) return;
        Sensitivity(key, (int)MathF.Round(value));
    }

    private void Sensitivity(string key, int percent)
    {
        // The floor of 10 keeps the look controls from going dead: at 10, a step down asks for 0
        // and gets 10 again.
        S.SetInt(key, Math.Clamp(percent, 10, 300));
        Refresh();
    }

    public void ToggleInvertLook() { S.SetFlag(GameSettings.InvertKey, !S.invertLook); Refresh(); }

    public void ResetControls()
    {
        S.ResetControls();
        if (conflictText != null) conflictText!.text = "Controls are back on their defaults";
        Refresh();
    }

    /// <summary>Waits for the next key (or pad button) for <paramref name="actionId"/>.</summary>
    public void BeginRebind(string actionId, bool pad)
    {
        // An unknown action id returns before anything changes, so the page stays usable and no
        // wait begins.
        var a = _input!.bindings.Find(actionId);
        if (a is null) return;
        _waitingFor = actionId;
        _waitingPad = pad;
        if (body != null) body!.SetActive(false);
        if (rebindPrompt != null) rebindPrompt!.SetActive(true);
        if (promptText != null)
            promptText!.text = pad ? $"Press a pad button for {a.label.ToUpperInvariant()}\n(Esc cancels)" : $"Press a key for {a.label.ToUpperInvariant()}\n(Esc cancels)";
    }

    /// <summary>
    /// Common exit for a bound, refused or cancelled key. It leaves conflictText alone, which is
    /// why the message set by TakeKey is still readable once the page is back.
    /// </summary>
    private void EndRebind()
    {
        _waitingFor = null;
        if (rebindPrompt != null) rebindPrompt!.SetActive(false);
        if (body != null) body!.SetActive(true);
        Refresh();
    }

    /// <summary>What a key pressed while waiting does: bound, or refused with the clash shown.</summary>
    public RebindResult TakeKey(KeyCode key)
    {
        if (_waitingFor is null) return new RebindResult(false, "Nothing is waiting for a key");
        // Must run before EndRebind, which clears the waiting action. A refusal ends the wait too,
        // so the player has to click the cell again.
        var r = S.Rebind(_waitingFor, _waitingPad, key);
        if (conflictText != null) conflictText!.text = r.message;
        EndRebind();
        return r;
    }

    protected override void Update()
    {
        if (_waitingFor is null || _input is null) return;
        var k = _input.physicalPressed;
        // The left mouse button is skipped, so the click that chose the cell is not taken as the
        // answer.
        if (k == KeyCode.None || k == KeyCode.Mouse0) return;
        // Tested ahead of TakeKey, so Escape cancels and is not bound from here.
        if (k == KeyCode.Escape) { EndRebind(); return; }
        TakeKey(k);
    }

    // ---------------- reading and ads ----------------

    public void NextCaptionSize() { S.SetInt(GameSettings.CaptionSizeKey, (S.captionSize + 1) % GameSettings.CaptionSizes.Length); Refresh(); }
    public void ToggleCaptionBackground() { S.SetFlag(GameSettings.CaptionBackKey, !S.captionBackground); Refresh(); }
    public void ToggleHoldToTap() { S.SetFlag(GameSettings.HoldToTapKey, !S.holdToTap); Refresh(); }
    public void ToggleAdsOff() { S.SetFlag(GameSettings.AdsOffKey, !S.adsOff); Refresh(); }

    // ---------------- showing the values ----------------

    private GameSettings S => _settings ??= GameSettings.Current;

    private static string OnOff(bool b) => b ? "ON" : "OFF";

    /// <summary>
    /// Writes only when the text differs, so a Refresh after one change leaves the other labels
    /// untouched.
    /// </summary>
    private static void Put(Text? t, string s) { if (t != null && t!.text != s) t!.text = s; }

    private void Slide(Slider? sl, int v) { if (sl != null) sl!.SetValueWithoutNotify(v); }

    public void Refresh()
    {
        var s = S;
        _refreshing = true;
        try
        {
            Put(windowSizeText, s.borderless ? "FULL SCREEN" : $"{s.windowWidth} x {s.windowHeight}");
            Put(borderlessText, OnOff(s.borderless));
            Put(vsyncText, OnOff(s.vsync));
            Put(frameCapText, s.frameCap == 0 ? "NO CAP" : $"{s.frameCap} FPS");
            Put(masterText, s.master + "%"); Slide(masterSlider, s.master);
            Put(musicText, s.music + "%"); Slide(musicSlider, s.music);
            Put(effectsText, s.effects + "%"); Slide(effectsSlider, s.effects);
            Put(voiceText, s.voice + "%"); Slide(voiceSlider, s.voice);
            Put(mouseText, s.mouseSensitivity + "%"); Slide(mouseSlider, s.mouseSensitivity);
            Put(stickText, s.stickSensitivity + "%"); Slide(stickSlider, s.stickSensitivity);
            Put(invertText, OnOff(s.invertLook));
            // The stored size is an index. NextCaptionSize wraps it by the length of CaptionSizes,
            // so CaptionSizeNames needs a name for each of those entries.
            Put(captionSizeText, GameSettings.CaptionSizeNames[s.captionSize]);
            Put(captionBackText, OnOff(s.captionBackground));
            Put(holdText, OnOff(s.holdToTap));
            // The flag means "ads off", so ON and OFF are the reverse of the other toggles.
            Put(adsText, s.adsOff ? "OFF (videos stay)" : "ON");
            // Fetched here when missing, because Refresh can be called before Awake has run.
            var acts = (_input ??= Runtime.Current.Get<InputState>()).bindings.actions;
            for (int i = 0; i < acts.Count; i++)
            {
                // Cells pair with actions by position; an action beyond the end of either array is
                // not shown there.
                if (i < keyCells.Length) Put(keyCells[i], acts[i].key == KeyCode.None ? "-" : KeyCodes.Label(acts[i].key));
                if (i < padCells.Length) Put(padCells[i], acts[i].pad == KeyCode.None ? "-" : KeyCodes.Label(acts[i].pad));
            }
        }
        finally { _refreshing = false; }
    }
}
