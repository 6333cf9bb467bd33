using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Changing clothes: the controls go, the screen fades to white, the hero steps out of the
/// fitting room onto its marker, the white fades away and the controls come back; the change
/// counts once for the quest a second later (the success latch).
/// </summary>
public sealed class ChangeCloth : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public Image? WhiteScreen;
    public GameObject? PlayerPosition;
    public bool isSuccess;

    /// <summary>Not used by the sequence.</summary>
    public int Number;

    /// <summary>Called when the hero has changed: shows the new outfit (set by the scene).</summary>
    public Action? Changed;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(Fading());

    public IEnumerator Fading()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        WhiteCurtain.FadeIn(WhiteScreen);
        yield return skip.Wait(1f);

        ScriptedLinks.PlaceHero(qm, PlayerPosition);
        Changed?.Invoke();
        WhiteCurtain.FadeOut(WhiteScreen);
        yield return skip.Wait(1f);

        WhiteCurtain.Off(WhiteScreen);
        skip.End();
        ScriptedLinks.Free(qm, this);
        if (isSuccess)
        {
            isSuccess = false;
            StartCoroutine(SuccessDelay());
        }
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }
}
