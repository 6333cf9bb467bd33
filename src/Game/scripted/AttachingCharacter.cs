using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Taking the old woman by the hand: the hero is put beside her, the camera goes to the task
/// view, both reach for each other's hand, and then either the escort walk's buttons take over
/// (<see cref="is_Attach"/>: the controls stay hidden) or the camera follows again and the
/// controls come back.
/// </summary>
public sealed class AttachingCharacter : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;

    /// <summary>The character taken by the hand (carries an <see cref="IkoneHandScript"/>).</summary>
    public GameObject? OldWomen;
    public GameObject? Position;
    public bool isIk;

    /// <summary>Hand over to the lane run's buttons.</summary>
    public bool is_Attach;
    public bool isStatement;
    public string Statement = "";

    /// <summary>The lane run's buttons.</summary>
    public GameObject? RunningButtons;
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();

    /// <summary>The main camera's fixed view used while the hands meet.</summary>
    public const int TaskView = 2;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        ScriptedLinks.StopHero(qm);
        ScriptedLinks.PlaceHero(qm, Position);
        yield return new WaitForSeconds(1f);

        SetView(qm, TaskView);
        var her = OldWomen != null ? OldWomen!.GetComponent<IkoneHandScript>() : null;
        if (her != null) her!.ikActive = isIk;
        var model = ScriptedLinks.Hero(qm)?.HeroModel;
        var mine = model != null ? model!.GetComponent<IkoneHandScript>() : null;
        if (mine != null) mine!.ikActive = isIk;
        yield return new WaitForSeconds(2f);

        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
        EnableDisableObjects();
        if (is_Attach)
        {
            ScriptedLinks.HandOver(qm, this);
            TaskSteps.On(RunningButtons);
        }
        else
        {
            SetView(qm, 0);
            TaskSteps.Off(RunningButtons);
            ScriptedLinks.Free(qm, this);
        }
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);

    private static void SetView(QuestManager? qm, int view)
    {
        var follow = qm != null && qm!.MainCam != null ? qm.MainCam!.GetComponent<IFollowCamera>() : null;
        if (follow is not null) follow.ViewIndex = view;
    }
}
