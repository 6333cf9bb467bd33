using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.quest;

namespace Neon.Game.autoplay;

/// <summary>
/// Plays the game the way a player does: it holds and taps keys, presses virtual buttons and
/// clicks UI objects that a player could click at that moment (the same click path as the input
/// scripts), reading only what a player sees: the scene on screen, which panels and buttons
/// show, the HUD texts, where the hero, the objective marker and the enemies are. It never calls
/// into the quests, the fights or the tasks, and never uses the developer keys.
/// <para>
/// Each frame, before the input is read, it answers whatever panel is up (<see cref="PanelAnswers"/>)
/// and otherwise steps the plan of the screen it is on: the front end's way to the level, or the
/// running quest's strategy from <see cref="QuestStrategies"/>. A plan is a coroutine of the bot's
/// own (an iterator that yields once a frame, and may yield a nested plan).
/// </para>
/// </summary>
public sealed class AutoPlayer : IFrameSystem
{
    private readonly Runtime _rt;
    private readonly InputState _input;
    private readonly List<string> _clicks = new(4);
    private readonly HashSet<KeyCode> _held = new();
    private readonly Stack<IEnumerator> _plan = new();
    private string _planScene = "";
    private QuestManager? _planFor;
    private int _questSeen = -1;
    private int _questStartFrame;
    private int _lastQuest = -1, _lastQuestFrames;

    public AutoPlayer(Runtime rt, int seed)
    {
        _rt = rt;
        _input = rt.Get<InputState>();
        Random = new Random(seed);
        Pilot = new Pilot(this);
        Answers = new PanelAnswers(this);
    }

    /// <summary>Attaches a bot to the running game.</summary>
    public static AutoPlayer Attach(Runtime rt, int seed)
    {
        var bot = new AutoPlayer(rt, seed);
        rt.AddSystem(bot);
        rt.Log.Write(LogLevel.Info, $"Autoplay: the bot plays (seed {seed})");
        return bot;
    }

    /// <summary>Just after the input scripts, before the input state reads its sources.</summary>
    public int Order => -1990;

    public Runtime Runtime => _rt;

    /// <summary>The bot's own random numbers (seeded: the same seed plays the same run).</summary>
    public Random Random { get; }

    public Pilot Pilot { get; }

    /// <summary>True once the bot has entered its name in the main menu.</summary>
    public bool Named { get; set; }

    public PanelAnswers Answers { get; }

    /// <summary>True once the chain is complete ("Game Completed !" shown).</summary>
    public bool Done { get; private set; }

    /// <summary>What the bot is doing now, for logs and failure messages.</summary>
    public string Doing { get; set; } = "starting";

    /// <summary>Set when a step of a plan ran out of time: what it waited for.</summary>
    public string? Stuck { get; set; }

    /// <summary>Frames each finished quest took, from its level load to its success box.</summary>
    public readonly List<(int quest, int frames)> QuestFrames = new();

    /// <summary>Frames since the running quest's level was loaded.</summary>
    public int FramesInQuest => _rt.Clock.frameCount - _questStartFrame;

    /// <summary>The quest the level on screen plays (-1 off the level).</summary>
    public int Quest => _questSeen;

    public int Frame => _rt.Clock.frameCount;

    /// <summary>Seconds per frame as the game steps them.</summary>
    public float Dt => _rt.Clock.unscaledDeltaTime > 0f ? _rt.Clock.unscaledDeltaTime : 1f / 60f;

    public string Scene => _rt.Scenes.active.name ?? "";

    // ---------------- what a player sees ----------------

    /// <summary>An object by name, shown or not (null when there is none).</summary>
    public GameObject? Find(string name) => _rt.Objects.FindIncludingInactive(name);

    /// <summary>True when the named object is on screen (active in the hierarchy).</summary>
    public bool Shown(string name) => Find(name) is { } go && go.activeInHierarchy;

    /// <summary>True when a player could click the named object now.</summary>
    public bool CanClick(string name)
    {
        var es = _rt.Get<EventSystem>();
        var go = Find(name);
        if (go != null && go.activeInHierarchy && es.CanPlayerClick(go, out _, out _)) return true;
        // several objects may share a name (e.g. "Home" on the pause and game-over panels)
        foreach (var o in _rt.Objects.All)
            if (o.name == name && o.activeInHierarchy && es.CanPlayerClick(o, out _, out _)) return true;
        return false;
    }

    /// <summary>The text shown on the named object (or its children), "" when none.</summary>
    public string TextOf(string name)
    {
        var go = Find(name);
        if (go == null) return "";
        var t = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);
        return t?.text ?? "";
    }

    private QuestManager? _qm;
    private ObjectiveMarker? _marker;

    /// <summary>The level's HUD owner (read for what it shows: the hero, the quest number).</summary>
    public QuestManager? Level
    {
        get
        {
            if (_qm == null && Scene == QuestManager.LevelSceneName) _qm = EngineObject.FindObjectOfType<QuestManager>(true);
            return _qm;
        }
    }

    /// <summary>The objective marker of the HUD.</summary>
    public ObjectiveMarker? Marker
    {
        get
        {
            if (_marker == null && Level != null) _marker = EngineObject.FindObjectOfType<ObjectiveMarker>(true);
            return _marker;
        }
    }

    /// <summary>The hero on foot (null off the level).</summary>
    public Transform? Hero
    {
        get
        {
            var qm = Level;
            if (qm == null) return null;
            int i = qm.HeroIndex;
            var go = i >= 0 && i < qm.playerList.Length ? qm.playerList[i] : null;
            return go != null ? go.transform : null;
        }
    }

    /// <summary>What the player steers now: the hero, its vehicle or its flying form.</summary>
    public Transform? Me => Marker?.PlayerNow ?? Hero;

    /// <summary>Where the marker points now (null when it shows nothing).</summary>
    public Transform? Objective => Marker is { } m && m.Visible ? m.Target : null;

    /// <summary>The controls of the level are on screen (the pause button shows).</summary>
    public bool InControl => Level?.Pause is { } p && p.activeInHierarchy;

    // ---------------- what a player does ----------------

    /// <summary>Holds or lets go of a key (no event when it is already so).</summary>
    public void Hold(KeyCode key, bool down)
    {
        if (down == _held.Contains(key)) return;
        if (down) { _held.Add(key); _input.scripted.KeyDown(key); }
        else { _held.Remove(key); _input.scripted.KeyUp(key); }
    }

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Tap(KeyCode key) => _input.scripted.Tap(key);

    /// <summary>Presses and lets go of a virtual button (as a touch on it).</summary>
    public void TapButton(string name) { _input.SetVirtualButton(name, true); _input.SetVirtualButton(name, false); }

    public void HoldButton(string name, bool down) => _input.SetVirtualButton(name, down);

    /// <summary>Moves the pointer to a window point (origin top-left) and presses the left button there.</summary>
    public void PointerDown(Vector2 at) { _input.scripted.MoveMouse(at); _input.scripted.KeyDown(KeyCode.Mouse0); }

    public void PointerUp(Vector2 at) { _input.scripted.MoveMouse(at); _input.scripted.KeyUp(KeyCode.Mouse0); }

    /// <summary>Types text into the focused field.</summary>
    public void Type(string text) => _input.scripted.Type(text);

    /// <summary>Clicks the named object where the UI handles clicks this frame; refused (and logged) when a player could not click it.</summary>
    public void Click(string name) => _clicks.Add(name);

    /// <summary>Lets go of every held key.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held) _input.scripted.KeyUp(k);
        _held.Clear();
    }

    public void Log(string line) => _rt.Log.Write(LogLevel.Info, "Autoplay: " + line);

    // ---------------- pictures of the key moments ----------------

    private readonly List<(string name, float due)> _snaps = new(8);
    private int _snapCount;

    /// <summary>
    /// Asks for a picture <paramref name="inSeconds"/> from now, named by the quest and
    /// <paramref name="what"/> (a host with a window and a picture folder takes it at the end of
    /// that frame; headless, nobody does).
    /// </summary>
    public void Snap(string what, float inSeconds = 0f)
    {
        string quest = Quest >= 0 ? $"q{Quest:D2}" : "menu";
        if (_snaps.Count >= 16) _snaps.RemoveAt(0);   // nobody is taking them
        _snaps.Add(($"{quest}-{++_snapCount:D3}-{what}", _rt.Clock.unscaledTime + inSeconds));
    }

    /// <summary>The next picture due now, if any.</summary>
    public bool TakeSnap(out string name)
    {
        for (int i = 0; i < _snaps.Count; i++)
        {
            if (_snaps[i].due > _rt.Clock.unscaledTime) continue;
            name = _snaps[i].name;
            _snaps.RemoveAt(i);
            return true;
        }
        name = "";
        return false;
    }

    // ---------------- plan helpers (yield them from a plan) ----------------

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public IEnumerator Wait(float seconds)
    {
        float end = _rt.Clock.unscaledTime + seconds;
        while (_rt.Clock.unscaledTime < end) yield return null;
    }

    /// <summary>Waits until <paramref name="condition"/> holds; after <paramref name="seconds"/> marks the bot stuck on <paramref name="what"/>.</summary>
    public IEnumerator Until(Func<bool> condition, float seconds, string what)
    {
        float end = _rt.Clock.unscaledTime + seconds;
        while (!condition())
        {
            if (_rt.Clock.unscaledTime > end) { Stuck = what; Log("stuck: " + what); yield break; }
            yield return null;
        }
    }

    // ---------------- the frame ----------------

    /// <summary>While false the bot does nothing (a soak hands the controls to the monkey now and then).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            ReleaseAll();
            _planScene = "";   // the plan starts afresh from what is on screen
        }
    }

    private bool _enabled = true;

    public void BeginFrame()
    {
        if (Done || !_enabled) return;
        using var bind = _rt.Bind();
        TrackQuest();
        if (Answers.Answer()) return;

        // a new screen (or a reloaded level) starts its plan afresh
        var qm = Level;
        if (Scene != _planScene || qm != _planFor)
        {
            _plan.Clear();
            ReleaseAll();
            Pilot.Reset();
            Stuck = null;
            _planScene = Scene;
            _planFor = qm;
            StartPlan(qm);
        }
        Step();
        PickUp(qm);
    }

    private int _idleFrames;

    private void StartPlan(QuestManager? qm)
    {
        _idleFrames = 0;
        var plan = qm != null ? QuestStrategies.For(qm.questId)?.Play(this) : FrontEndPlan.Play(this);
        if (plan != null) _plan.Push(plan);
    }

    /// <summary>
    /// A plan that ran out while the quest is still to win (after a revive, a step that timed out,
    /// something that went otherwise than planned) starts again from what the screen shows, once
    /// the controls have been back for four seconds.
    /// </summary>
    private void PickUp(QuestManager? qm)
    {
        if (_plan.Count > 0 || qm == null || qm.IsSuccess || !InControl) { _idleFrames = 0; return; }
        if (++_idleFrames < 240) return;
        Log($"quest {qm.questId}: the plan ran out ({Doing}); picking up again from the screen");
        ReleaseAll();
        Pilot.Reset();
        StartPlan(qm);
    }

    private void Step()
    {
        int guard = 0;
        while (_plan.Count > 0 && guard++ < 32)
        {
            var top = _plan.Peek();
            if (!top.MoveNext()) { _plan.Pop(); continue; }
            if (top.Current is IEnumerator inner) { _plan.Push(inner); continue; }
            return;
        }
    }

    private void TrackQuest()
    {
        var qm = Level;
        int q = qm != null ? qm.questId : -1;
        if (qm != null && qm != _planFor && qm.questId == _questSeen) _questStartFrame = Frame;   // a restart of the same quest counts on
        if (q != _questSeen)
        {
            // a quest counts as finished when the next one comes up, straight after it or after a
            // scene off the level (a story scene, the loading screen)
            if (_questSeen >= 0) { _lastQuest = _questSeen; _lastQuestFrames = FramesInQuest; }
            if (q >= 0 && _lastQuest >= 0 && q == _lastQuest + 1) QuestFrames.Add((_lastQuest, _lastQuestFrames));
            if (q >= 0) { _questStartFrame = Frame; _lastQuest = -1; }
            _questSeen = q;
        }
        if (qm != null && !qm.startQuest && qm.gameOverPanel != null
            && qm.gameOverPanel.GetComponentInChildren<Text>(includeInactive: true)?.text.Contains("Game Completed", StringComparison.Ordinal) == true)
        {
            if (!Done) { Log("the chain is complete"); Snap("game-completed"); }
            Done = true;
            ReleaseAll();
        }
    }

    public void AfterUpdate()
    {
        if (_clicks.Count == 0) return;
        if (!_enabled) { _clicks.Clear(); return; }
        var es = _rt.Get<EventSystem>();
        for (int i = 0; i < _clicks.Count; i++)
        {
            if (es.TryClick(_clicks[i], out var reason)) Log($"clicked '{_clicks[i]}'");
            else Log($"'{_clicks[i]}' cannot be clicked now ({reason})");
        }
        _clicks.Clear();
    }

    public void SceneUnloading()
    {
        _qm = null;
        _marker = null;
    }
}
