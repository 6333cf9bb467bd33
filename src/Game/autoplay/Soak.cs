using System.Diagnostics;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.frontend;
using Neon.Game.quest;

namespace Neon.Game.autoplay;

/// <summary>
/// A long run of the whole game for faults that only show over time: rounds of the autoplay bot
/// playing the chain alternate with rounds of the seeded <see cref="Monkey"/>, which also opens
/// every registered scene in turn. It counts every exception and error line the log is given,
/// however long the run (it listens to the log as lines are written, so the log's trimmed memory
/// hides nothing), notices stuck states (time frozen with nothing to click; no controls and nothing
/// to click for a long while) and measures the process's memory: at the start, warm (after the
/// first round), at the end, and its peak. A completed chain is reset from the main menu (Del, then
/// yes) and played again.
/// </summary>
public sealed class Soak
{
    private readonly Runtime _rt;
    private readonly int _seed;
    private readonly Random _random;
    private readonly Action<string>? _say;
    private readonly SoakReport _report = new();
    private bool _warm;
    private string? _defaultRemap;
    private float _frozenFor, _helplessFor;
    private string _lastScene = "";

    /// <summary>Seconds of play with time frozen and nothing to click before it counts as stuck.</summary>
    public float FrozenLimit = 10f;

    /// <summary>Seconds of play with no controls and nothing to click (and no new scene) before it counts as stuck.</summary>
    public float HelplessLimit = 90f;

    public Soak(Runtime rt, int seed, Action<string>? say = null)
    {
        _rt = rt;
        _seed = seed;
        _random = new Random(seed);
        _say = say;
    }

    public SoakReport Run(string firstScene, TimeSpan duration, int maxFrames = 0)
    {
        using var bind = _rt.Bind();
        _report.Seed = _seed;
        _rt.Log.LineWritten += OnLogLine;
        try { return RunRounds(firstScene, duration, maxFrames); }
        finally { _rt.Log.LineWritten -= OnLogLine; }
    }

    private SoakReport RunRounds(string firstScene, TimeSpan duration, int maxFrames)
    {
        var journal = QuestJournal.Attach(_rt);
        var bot = AutoPlayer.Attach(_rt, _seed);
        var monkey = new Monkey(_rt, _seed + 1);
        _defaultRemap = DefaultRemap();
        HandOverToBot();
        _rt.AddSystem(monkey);
        _rt.Scenes.LoadNow(firstScene);
        var clock = Stopwatch.StartNew();
        var scenes = _rt.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).ToList();
        int nextScene = 0;

        Steps(600, bot, journal);
        Collect();
        _report.RssStart = Rss();
        _report.ManagedStart = GC.GetTotalMemory(false);
        _report.RssWarm = _report.RssStart;
        _report.ManagedWarm = _report.ManagedStart;
        var lastSay = clock.Elapsed;

        while (clock.Elapsed < duration && (maxFrames <= 0 || _report.Frames < maxFrames))
        {
            bool botRound = _random.NextDouble() < 0.65;
            if (botRound && !bot.Enabled) HandOverToBot();
            bot.Enabled = botRound;
            monkey.SetEnabled(!botRound);
            if (!botRound && _random.NextDouble() < 0.5)
            {
                var s = scenes[nextScene++ % scenes.Count];
                // opened as the game opens its first scene: a pause left from the last one does not carry over
                _rt.Clock.timeScale = 1f;
                _rt.Scenes.LoadNow(s);
            }
            int frames = botRound ? 1800 + _random.Next(3600) : 300 + _random.Next(1200);
            Steps(frames, bot, journal);
            if (!_warm)
            {
                // warm: every cache and pool of the first scenes has been filled once
                _warm = true;
                Collect();
                _report.RssWarm = Rss();
                _report.ManagedWarm = GC.GetTotalMemory(false);
            }
            if (bot.Done)
            {
                _report.ChainsCompleted++;
                // the finished bot goes first: a bot left driving the menu walks off it mid-reset
                _rt.RemoveSystem(bot);
                ResetProgress();
                bot = AutoPlayer.Attach(_rt, _seed + _report.ChainsCompleted);
            }
            if (clock.Elapsed - lastSay > TimeSpan.FromSeconds(60))
            {
                lastSay = clock.Elapsed;
                _say?.Invoke($"soak: {clock.Elapsed.TotalMinutes:F0} min, {_report.Frames} frames, quest {Prefs.GetInt(PrefsKeys.Quest)}, " +
                             $"{_report.ExceptionCount} exceptions, {_report.ErrorCount} errors, {_report.StuckStates.Count} stuck, RSS {Rss() / 1048576} MB");
            }
        }
        bot.Enabled = false;
        monkey.SetEnabled(false);
        _report.QuestsFinished = journal.Finished.Count;
        _report.MonkeyActions = monkey.Actions;
        Collect();
        _report.RssEnd = Rss();
        _report.ManagedEnd = GC.GetTotalMemory(false);
        _report.RssPeak = Math.Max(PeakRss(), _report.RssEnd);
        _report.Seconds = clock.Elapsed.TotalSeconds;
        _rt.RemoveSystem(bot);
        _rt.RemoveSystem(monkey);
        _rt.RemoveSystem(journal);
        return _report;
    }

    private void Steps(int frames, AutoPlayer bot, QuestJournal journal)
    {
        for (int i = 0; i < frames; i++)
        {
            _rt.Frame(1f / 60f);
            _report.Frames++;
            var scene = _rt.Scenes.active.name ?? "";
            if (scene != _lastScene) { _lastScene = scene; _report.ScenesLoaded++; _report.ScenesSeen.Add(scene); _helplessFor = 0f; }
            if (i % 30 == 0) Watch(bot);
            if (bot.Done) return;
        }
    }

    /// <summary>Every line the log is given: errors and exceptions counted, warnings tallied.</summary>
    private void OnLogLine(LogLine l)
    {
        if (l.Level == LogLevel.Info) return;
        int nl = l.Text.IndexOf('\n');
        var first = nl < 0 ? l.Text : l.Text[..nl];
        if (l.Level == LogLevel.Warning) { _report.AddWarning(first); return; }
        _report.AddError(first, IsException(first), $"frame {l.Frame} in {_lastScene}");
    }

    /// <summary>
    /// An exception's line starts with its type name ("NullReferenceException in Update of ...",
    /// "ArithmeticException: ..."), whoever caught it: a behaviour's callback or a frame system.
    /// </summary>
    public static bool IsException(string firstLine)
    {
        int end = firstLine.IndexOfAny([' ', ':']);
        var word = end < 0 ? firstLine : firstLine[..end];
        return word.EndsWith("Exception", StringComparison.Ordinal) || firstLine.StartsWith("Unhandled exception", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Looks at the screen every half second: is there a way forward?</summary>
    private void Watch(AutoPlayer bot)
    {
        const float every = 0.5f;
        bool clickable = AnythingClickable();
        bool control = bot.Level is { } qm && qm.Pause != null && qm.Pause.activeInHierarchy;
        bool frozen = _rt.Clock.timeScale < 0.01f;
        _frozenFor = frozen && !clickable ? _frozenFor + every : 0f;
        _helplessFor = !clickable && !control ? _helplessFor + every : 0f;
        string where = $"{_lastScene}, quest {(bot.Level != null ? bot.Level.questId : -1)}, frame {_report.Frames}";
        if (_frozenFor >= FrozenLimit) { Stuck($"time frozen (scale {_rt.Clock.timeScale}) with nothing to click for {FrozenLimit:F0} s ({where})"); }
        else if (_helplessFor >= HelplessLimit) { Stuck($"no controls and nothing to click for {HelplessLimit:F0} s ({where})"); }
    }

    /// <summary>
    /// The monkey may have moved the controls to other keys in the settings (kept in the data
    /// folder); the bot plays with the default keys, as a player knows their own: put the controls
    /// and the tap mode back before it takes over.
    /// </summary>
    private void HandOverToBot()
    {
        if (_rt.TryGet<GameSettings>() is not { } settings) return;
        var input = _rt.Get<InputState>();
        if (input.bindings.SaveRemap() != _defaultRemap || settings.holdToTap)
        {
            settings.ResetControls();
            settings.SetFlag(GameSettings.HoldToTapKey, false);
            _report.ControlResets++;
        }
    }

    private void Stuck(string what)
    {
        _report.StuckStates.Add(what);
        _say?.Invoke("soak: stuck: " + what);
        _frozenFor = _helplessFor = 0f;
        // carry on from the main menu, as a player would restart the game
        _rt.Clock.timeScale = 1f;
        _rt.Scenes.LoadNow("MainMenu");
    }

    private bool AnythingClickable()
    {
        var es = _rt.Get<EventSystem>();
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
            if (es.CanPlayerClick(s.gameObject, out _, out _)) return true;
        return false;
    }

    /// <summary>The main menu's reset: Del, then yes.</summary>
    private void ResetProgress()
    {
        _rt.Scenes.LoadNow("MainMenu");
        var input = _rt.Get<InputState>();
        for (int i = 0; i < 600 && !CanClick("OpenModes"); i++)
        {
            if (_rt.Objects.FindIncludingInactive("AcceptPolicy") is { activeInHierarchy: true }) _rt.Get<EventSystem>().TryClick("AcceptPolicy", out _);
            _rt.Frame(1f / 60f);
        }
        input.scripted.Tap(KeyCode.Delete);
        for (int i = 0; i < 30; i++) _rt.Frame(1f / 60f);
        _rt.Get<EventSystem>().TryClick("ConfirmReset", out _);
        for (int i = 0; i < 30; i++) _rt.Frame(1f / 60f);
        int quest = Prefs.GetInt(PrefsKeys.Quest);
        _say?.Invoke($"soak: chain {_report.ChainsCompleted} complete; progress reset (quest {quest})");
        // a reset that did not take would have the next bot "complete" the chain at once, over and over
        if (quest != 0) Stuck($"the main menu's reset left the progress at quest {quest} after chain {_report.ChainsCompleted}");
    }

    private bool CanClick(string name)
        => _rt.Objects.FindIncludingInactive(name) is { activeInHierarchy: true } go && _rt.Get<EventSystem>().CanPlayerClick(go, out _, out _);

    /// <summary>The remap text of the default controls (what the bot's keys are).</summary>
    private static string DefaultRemap() => InputBindings.CreateDefault().SaveRemap();

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static long Rss()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64;
    }

    /// <summary>The most resident memory the process has had (the kernel's high-water mark).</summary>
    private static long PeakRss()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.PeakWorkingSet64;
    }
}
