using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The eating bar of a shared meal: an eat button pops up at one of three places; each tap puts
/// the food on the table, the friends eat and the bar fills by a tenth; the tenth tap fills it,
/// the meal ends and a success is counted a second later. In the timed pre-dawn variant the
/// quest's countdown runs from 20 s while the bar is up and the siren marks the meal's end;
/// otherwise the siren marks its start.
/// </summary>
public sealed class EatingControlls : Behaviour
{
    public QuestManager? QuestM;
    public GameObject?[] Eat_Button = Array.Empty<GameObject?>();
    public GameObject? FoodBar;
    public Neon.Engine.UI.Image? FoodBar_Image;
    public string Statement = "";
    public AudioClip? Siren;
    public Animator?[] Anim = Array.Empty<Animator?>();
    public GameObject?[] FoodModel = Array.Empty<GameObject?>();
    public bool IsSeherTime;

    /// <summary>Taps so far (ten fill the bar).</summary>
    public int taps;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (FoodBar_Image != null) FoodBar_Image!.fillAmount = 0f;
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        yield return new WaitForSeconds(1f);
        if (qm != null) qm!.NotifyPanelOn(Statement);
        yield return new WaitForSeconds(1f);

        if (IsSeherTime)
        {
            if (qm != null)
            {
                qm!.Timeleft = 20f;
                qm.KeepTimming = true;
                TaskSteps.On(qm.Timer_Image);
            }
        }
        else TaskSteps.PlayOnce(this, Siren, 1f);
        TaskSteps.On(FoodBar);
        ButtonGenerate();
    }

    public void ButtonGenerate() => TaskSteps.On(TaskSteps.At(Eat_Button, Rng.Range(0, 3)));

    /// <summary>One tap on the shown eat button.</summary>
    public void Eat()
    {
        if (taps >= 10) return;
        TaskSteps.OffAll(Eat_Button);
        foreach (var a in Anim)
            if (a != null) a!.SetBool("Eating", true);
        TaskSteps.OnAll(FoodModel);
        taps++;
        if (FoodBar_Image != null) FoodBar_Image!.fillAmount = Mathf.Clamp01(taps / 10f);
        if (taps < 10) ButtonGenerate();
        else Success();
    }

    public void Success() => StartCoroutine(SuccessSequence());

    private IEnumerator SuccessSequence()
    {
        TaskSteps.OffAll(FoodModel);
        if (IsSeherTime) TaskSteps.PlayOnce(this, Siren, 1f);
        foreach (var a in Anim)
        {
            if (a == null) continue;
            a!.SetBool("Eating", false);
            a.SetBool("Sit", false);
        }
        yield return new WaitForSeconds(1f);
        ScriptedLinks.ReportSuccess(QuestM);
        yield return null;
        // Where the meal is not the quest's last task, the hero gets up and plays on.
        if (!ScriptedLinks.QuestDone(QuestM))
        {
            ScriptedLinks.Hero(QuestM)?.SetHeroFlag("Sit", false);
            ScriptedLinks.Free(QuestM, this);
        }
    }
}
