using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The cloud bar of the moon sighting: a tap button pops up at one of three places; every tap
/// fills the bar by a tenth and every second tap blows one of the five clouds away; the tenth tap
/// reveals the new moon, the onlookers and the hero celebrate and a success is counted.
/// </summary>
public sealed class FindMoonControlls : Behaviour
{
    public QuestManager? QuestM;
    public Image?[] Clouds = Array.Empty<Image?>();
    public Image? Moon;
    public Image? cloud_Bar;
    public GameObject?[] Buttons = Array.Empty<GameObject?>();
    public Animator?[] Anim = Array.Empty<Animator?>();
    public GameObject? Mooncontrolls;
    public GameObject? Particles;

    /// <summary>Taps so far (ten fill the bar).</summary>
    public int taps;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (cloud_Bar != null) cloud_Bar!.fillAmount = 0f;
        if (Moon != null) Moon!.CrossFadeAlpha(0f, 1f, true);
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        yield return new WaitForSeconds(1f);
        ButtonGenerate();
    }

    public void ButtonGenerate()
    {
        int i = Rng.Range(0, 3);
        TaskSteps.On(TaskSteps.At(Buttons, i));
    }

    /// <summary>One tap on the shown button.</summary>
    public void RemoveClouds()
    {
        if (taps >= 10) return;
        TaskSteps.OffAll(Buttons);
        taps++;
        if (cloud_Bar != null) cloud_Bar!.fillAmount = Mathf.Clamp01(taps / 10f);
        RemoveCloudsAlpha();
        if (taps < 10) ButtonGenerate();
        else
        {
            if (Moon != null) Moon!.CrossFadeAlpha(1f, 1f, true);
            Success();
        }
    }

    /// <summary>Every second tap a cloud goes; the tenth takes the last and shows the moon.</summary>
    public void RemoveCloudsAlpha()
    {
        if (taps % 2 != 0 || taps < 2) return;
        var cloud = TaskSteps.At(Clouds, taps / 2 - 1);
        if (cloud != null) cloud!.CrossFadeAlpha(0f, 1f, true);
        if (taps == 10 && Moon != null) Moon!.CrossFadeAlpha(1f, 1f, true);
    }

    public void Success() => StartCoroutine(SuccessSequence());

    private IEnumerator SuccessSequence()
    {
        TaskSteps.OffAll(Buttons);
        yield return new WaitForSeconds(2f);
        TaskSteps.Off(Mooncontrolls);
        foreach (var a in Anim)
        {
            if (a == null) continue;
            a!.SetBool("Look", false);
            a.SetBool("Celeb", true);
        }
        var hero = ScriptedLinks.Hero(QuestM);
        hero?.SetHeroFlag("run", false);
        hero?.SetHeroFlag("walk", false);
        hero?.SetHeroFlag("Celeb", true);
        TaskSteps.On(Particles);
        yield return new WaitForSeconds(2f);
        ScriptedLinks.ReportSuccess(QuestM);
        yield return null;
        // The sighting ends the quest where it is the last task; otherwise play goes on.
        if (!ScriptedLinks.QuestDone(QuestM))
        {
            hero?.SetHeroFlag("Celeb", false);
            ScriptedLinks.Free(QuestM, this);
        }
    }
}
