using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.quest.placeholders;

/// <summary>
/// Stand-in for the airplane and parachute drop-in: it hides the HUD, waits as long as the drop
/// would take, puts the hero at the landing pose and opens the quest's info box, as the real
/// landing does. It removes itself when the object carries the real drop-in.
/// </summary>
public sealed class PlaceholderParachuteIntro : Behaviour, IParachuteIntro, IStandIn
{
    public float dropSeconds = 3f;
    public GameObject? hero;
    public Transform? landingPose;
    public int LevelNo;

    protected override void Awake() => Placeholders.YieldTo<IParachuteIntro>(this);

    public void StartCutScene(int level)
    {
        LevelNo = level;
        var qm = GetComponent<QuestManager>();
        if (qm != null) qm.ControlsOff();
        if (gameObject.activeInHierarchy) StartCoroutine(Drop(qm));
    }

    private IEnumerator Drop(QuestManager? qm)
    {
        yield return new WaitForSeconds(dropSeconds);
        if (hero != null && landingPose != null)
        {
            hero.transform.position = landingPose.position;
            hero.transform.rotation = landingPose.rotation;
        }
        if (qm != null) qm.showInfoBox(qm.QuestTable?.getStatement() ?? "", qm.questId);
    }
}
