using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.quest;

/// <summary>
/// Writes the course of the chain into the log, one clear line a step: "Quest N started" when a
/// level opens on quest N, "Quest N finished" when its success sequence begins (or, for a quest
/// that moves the story on by itself, when its level goes with the next quest stored), "Quest N failed"
/// on its game over, and "Game Completed !" when the level finds no further quest. Installed by
/// the headless host (and the autoplay bot) so that a run without a window can be followed.
/// </summary>
public sealed class QuestJournal : IFrameSystem
{
    private readonly Runtime _rt;
    private QuestManager? _qm;
    private bool _started, _finished, _failed, _completed;

    private readonly Action<string>? _echo;

    /// <param name="echo">also given each line (the headless app prints them)</param>
    public QuestJournal(Runtime rt, Action<string>? echo = null) { _rt = rt; _echo = echo; }

    public static QuestJournal Attach(Runtime rt, Action<string>? echo = null)
    {
        var j = new QuestJournal(rt, echo);
        rt.AddSystem(j);
        return j;
    }

    /// <summary>True once "Game Completed !" has been logged.</summary>
    public bool Completed => _completed;

    /// <summary>The quests finished in this run, in order.</summary>
    public readonly List<int> Finished = new();

    public void EndFrame()
    {
        if (_rt.Scenes.active.name != QuestManager.LevelSceneName) return;
        using var bind = _rt.Bind();
        if (_qm == null)
        {
            _qm = EngineObject.FindObjectOfType<QuestManager>(true);
            _started = _finished = _failed = false;
            if (_qm == null) return;
        }
        var qm = _qm;
        if (qm.startQuest && !_started)
        {
            _started = true;
            Say($"Quest {qm.questId} started");
        }
        // the success sequence, or a success box shown straight away (the ride-off of quest 5)
        if ((qm.IsSuccess || qm.successBox is { activeInHierarchy: true }) && !_finished)
        {
            _finished = true;
            Finished.Add(qm.questId);
            Say($"Quest {qm.questId} finished");
        }
        bool over = qm.death || qm.timeDeath;
        if (over && !_failed && !qm.IsSuccess)
        {
            Say($"Quest {qm.questId} failed{(qm.failReason.Length > 0 ? ": " + qm.failReason : "")}");
        }
        _failed = over;
        if (!_completed && !qm.startQuest && qm.gameOverPanel != null
            && qm.gameOverPanel.GetComponentInChildren<Text>(includeInactive: true)?.text.Contains("Game Completed", StringComparison.Ordinal) == true)
        {
            _completed = true;
            Say("Game Completed !");
        }
    }

    private void Say(string line)
    {
        _rt.Log.Write(LogLevel.Info, line);
        _echo?.Invoke(line);
    }

    public void SceneUnloading()
    {
        // a quest that moves the story on without a success box (the lift of quest 12 stores the
        // next quest and loads it straight away) is finished as the level goes
        if (_qm != null && _started && !_finished)
        {
            using var bind = _rt.Bind();
            if (Neon.Engine.Storage.Prefs.GetInt(PrefsKeys.Quest) > _qm.questId)
            {
                _finished = true;
                Finished.Add(_qm.questId);
                Say($"Quest {_qm.questId} finished");
            }
        }
        _qm = null;
    }
}
