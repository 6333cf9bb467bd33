using System.Text;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>
/// The quest log (F1, or the LOG button of the HUD): the running quest's statement, each target
/// with the count still to go, the time left and what to do next. The game stands still while
/// it is open and runs on as it was when it closes.
/// </summary>
public sealed class QuestLog : Behaviour
{
    public const KeyCode Key = KeyCode.F1;

    public QuestManager? manager;
    public ObjectiveMarker? marker;
    public GameObject? questLog;
    public Text? titleText, statementText, targetsText, timerText, nextText;

    [DontCopy] private float _timeScaleBefore = 1f;
    [DontCopy] private InputCapture? _capture;

    public bool isOpen => questLog != null && questLog!.activeSelf;

    [DontCopy] private int _closedFrame = -1;

    public void ToggleQuestLog()
    {
        if (isOpen) CloseQuestLog();
        else if (_closedFrame != Time.frameCount) OpenQuestLog();   // the press that just closed it does not open it again
    }

    /// <summary>The log's own key closes it: the HUD button under the log's dim cannot be pressed then.</summary>
    protected override void Update()
    {
        if (isOpen && _input is not null && _input.KeyPressed(Key) && _openedFrame != Time.frameCount) CloseQuestLog();
    }

    [DontCopy] private InputState? _input;

    protected override void Awake() => _input = Runtime.Current.Get<InputState>();

    [DontCopy] private int _openedFrame = -1;

    public void OpenQuestLog()
    {
        if (questLog == null || isOpen) return;
        if (marker == null) marker = FindObjectOfType<ObjectiveMarker>();
        _timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        _capture = Runtime.Current.Get<InputState>().Capture("quest log", gameObject);
        questLog!.SetActive(true);
        _openedFrame = Time.frameCount;
        Fill();
    }

    public void CloseQuestLog()
    {
        if (!isOpen) return;
        questLog!.SetActive(false);
        _closedFrame = Time.frameCount;
        Time.timeScale = _timeScaleBefore;
        _capture?.Release();
        _capture = null;
    }

    /// <summary>Lines of the targets: "MAFIA CAR: 1 left", or done.</summary>
    public static string TargetLines(string[] targets, int[] amounts)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i] == "Success" && targets.Length > 1) continue;   // the finish line is the next step, not a count
            int left = i < amounts.Length ? Math.Max(0, amounts[i]) : 0;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(QuestHud.TargetLook(targets[i]).Label).Append(": ").Append(left == 0 ? "done" : left + " left");
        }
        return sb.Length == 0 ? "No targets" : sb.ToString();
    }

    /// <summary>The time line: the countdown while it runs.</summary>
    public static string TimerLine(QuestManager qm)
        => qm.KeepTimming ? "TIME LEFT  " + QuestManager.FormatTime(qm.Timeleft) : "NO TIME LIMIT";

    /// <summary>What to do next: the objective the marker points at, with its distance.</summary>
    public string NextLine()
    {
        var m = marker;
        if (m != null && m!.Objective is { } o && m!.Target != null)
        {
            var name = string.IsNullOrEmpty(o.label) ? ObjectiveMarker.Pretty(m!.Target!.gameObject.name) : o.label;
            return $"NEXT: {name} ({MathF.Round(m!.Distance)} m, follow the marker)";
        }
        if (manager != null && manager!.startQuest) return "NEXT: follow the statement above";
        return "NEXT: press LET'S GO to start the quest";
    }

    public void Fill()
    {
        var qm = manager;
        if (qm == null) return;
        if (titleText != null) titleText!.text = "QUEST " + (qm.questId + 1);
        if (statementText != null) statementText!.text = qm.QuestTable?.getStatement() ?? "";
        if (targetsText != null) targetsText!.text = TargetLines(qm.getTargets(), qm.getTargetsAmount());
        if (timerText != null) timerText!.text = TimerLine(qm);
        if (nextText != null) nextText!.text = NextLine();
    }
}
