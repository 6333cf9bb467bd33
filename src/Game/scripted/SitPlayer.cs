using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Sitting down to eat with friends: the hero takes the seat, the two friends come to the table
/// one frame apart, and a second later the eating bar on the same object takes over.
/// </summary>
public sealed class SitPlayer : Behaviour, IScriptedTask
{
    public GameObject? SitPosition;
    public QuestManager? QuestM;
    public string Statement = "";
    public GameObject?[] Friends = Array.Empty<GameObject?>();
    public GameObject?[] FriendPositions = Array.Empty<GameObject?>();
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelaySitting());

    public IEnumerator DelaySitting()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        ScriptedLinks.StopHero(qm);
        ScriptedLinks.PlaceHero(qm, SitPosition);
        yield return new WaitForSeconds(1f);

        ScriptedLinks.Hero(qm)?.SetHeroFlag("Sit", true);
        Seat(0);
        yield return null;
        Seat(1);
        yield return new WaitForSeconds(1f);

        var bar = GetComponent<EatingControlls>();
        if (bar != null)
        {
            // The bar holds the controls until the meal is over.
            if (qm != null) qm!.HoldControls(bar!);
            bar!.Execute();
        }
        ScriptedLinks.HandOver(qm, this);
        if (qm != null) qm!.NotifyPanelOn(Statement);
    }

    private void Seat(int i)
    {
        var friend = TaskSteps.At(Friends, i);
        var at = TaskSteps.At(FriendPositions, i);
        if (friend == null) return;
        if (at != null) friend!.transform.SetPositionAndRotation(at!.transform.position, at.transform.rotation);
        friend!.SetActive(true);
        friend.GetComponent<IPatrolWalker>()?.StartWalking();
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
