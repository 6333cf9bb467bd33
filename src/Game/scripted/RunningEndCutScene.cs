using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The end of the race: a white flash carries the hero to the finish marker, the follow camera
/// comes back and the controls return, with the hint and the object lists (which show the
/// point that finishes the quest).
/// </summary>
public sealed class RunningEndCutScene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;

    /// <summary>The object this scene moves.</summary>
    public GameObject? Hero;
    public GameObject? HeroPosition;
    public Image? WhiteScreen;
    public string Statement = "";
    public bool isStatement;
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();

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
        var skip = CutsceneSkip.Begin(this);
        Fadein();
        yield return skip.Wait(1f);

        if (Hero != null && HeroPosition != null)
            Hero!.transform.SetPositionAndRotation(HeroPosition!.transform.position, HeroPosition.transform.rotation);
        FadeOut();
        yield return skip.Wait(1f);

        var follow = qm != null && qm!.MainCam != null ? qm.MainCam!.GetComponent<IFollowCamera>() : null;
        if (follow is not null) follow.ViewIndex = 0;
        WhiteCurtain.Off(WhiteScreen);
        yield return skip.Wait(1f);

        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
        EnableDisableObjects();
        skip.End();
        ScriptedLinks.Free(qm, this);
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);

    public void Fadein() => WhiteCurtain.FadeIn(WhiteScreen);

    public void FadeOut() => WhiteCurtain.FadeOut(WhiteScreen);
}
