/*
 * Runs a timed handshake as one coroutine: Execute starts DelaySitting, which freezes the
 * controls, poses both characters, plays two voices and then undoes the poses and the freeze. The
 * waits go through a CutsceneSkip opened after the freeze and ended before the closing steps. The
 * quest report runs in its own coroutine, SuccessDelay, which Success can also start directly.
 */
using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The handshake task: the hero is put on its marker, shakes hands with the greeted character
/// for four seconds with the greeting voices, and gets the controls back five seconds after the
/// start; a success is reported 0.1 s later when the task counts for the quest.
/// </summary>
public sealed class Greeting : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? Position;
    public AnimationClip? PickAnimation;
    public Animator? OtherPlayerAnim;
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();
    public string Statement = "";
    public bool isStatement;
    public bool isSuccess;
    public AudioClip? EidMubarak_Sound;
    public AudioClip? EidMubarak_Sound2;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelaySitting());

    public IEnumerator DelaySitting()
    {
        // Looked up again because Execute may be called before Start has run.
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        // Kept in a local so that Freeze and Free get the same manager even if the field changes
        // during the waits.
        var qm = QuestM;
        var hero = ScriptedLinks.Hero(qm);
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        ScriptedLinks.StopHero(qm);
        ScriptedLinks.PlaceHero(qm, Position);
        yield return skip.Wait(1f);

        hero?.SetHeroFlag("HandShake", true);
        if (OtherPlayerAnim != null) OtherPlayerAnim!.SetBool("HandShake", true);
        Play(EidMubarak_Sound);
        yield return skip.Wait(1f);

        Play(EidMubarak_Sound2);
        // The waits add up to 1 + 1 + 3 = 5 s, with the handshake flags on from second 1 to second
        // 5.
        yield return skip.Wait(3f);
        skip.End();

        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
        // SuccessDelay waits before reporting, so the flags are cleared and the controls freed
        // first.
        if (isSuccess) StartCoroutine(SuccessDelay());
        hero?.SetHeroFlag("HandShake", false);
        if (OtherPlayerAnim != null) OtherPlayerAnim!.SetBool("HandShake", false);
        ScriptedLinks.Free(qm, this);
        EnableDisableObjects();
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(0.1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }

    /// <summary>
    /// Each entry in DisableObjects, even a null one, also removes this object's own minimap
    /// marker; an empty list keeps it.
    /// </summary>
    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);

    private void Play(AudioClip? clip)
    {
        if (clip == null) return;
        var source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.PlayOneShot(clip, 1f);
    }
}
