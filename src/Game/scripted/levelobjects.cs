using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The next stage of the current level, on the level controller object: characters start
/// walking and the next quest points appear, by the quest manager's level number.
/// </summary>
public sealed class levelobjects : Behaviour
{
    public QuestManager? QuestM;

    public GameObject? ShopKeeper, Cloth_ChangePoint;
    public GameObject? KeyPoint;
    public GameObject? Pet_PickPoint;
    public GameObject? Drive_Point, ShopKeeper_Level7, Cloth_ChangePoint_Level7;
    public GameObject? TalkPoint, PickPoint, Director_Model;
    public GameObject? Kid, CutCakePoint;
    public GameObject? Female_Model, Male_Model, CarPoint;

    /// <summary>The clapping crowd of level 8 and its sound.</summary>
    public Animator?[] AnimLevel8 = Array.Empty<Animator?>();
    public GameObject? ClapSound;

    /// <summary>Calls of <see cref="Execute"/> in level 6.</summary>
    public int count;

    private QuestManager? Qm => QuestM != null ? QuestM : QuestM = GetComponent<QuestManager>() ?? ScriptedLinks.FindQuestManager();

    public void Execute()
    {
        var qm = Qm;
        if (qm == null) return;
        switch (qm!.levelno)
        {
            case 1:
                Walk(ShopKeeper);
                On(Cloth_ChangePoint);
                break;
            case 3:
                On(KeyPoint);
                break;
            case 5:
                On(Pet_PickPoint);
                break;
            case 6:
                if (count == 0) On(Drive_Point);
                else
                {
                    Walk(ShopKeeper_Level7);
                    On(Cloth_ChangePoint_Level7);
                }
                count++;
                break;
            case 7:
                if (TalkPoint != null) TalkPoint!.SetActive(false);
                On(PickPoint);
                ScriptedLinks.Hero(qm)?.SetHeroFlag("Sit", false);
                Walk(Director_Model);
                break;
            case 8:
                Walk(Kid);
                On(CutCakePoint);
                break;
            case 9:
                Walk(Female_Model);
                Walk(Male_Model);
                On(CarPoint);
                qm.NotifyPanelOn("Go sit in the Vehicle");
                break;
        }
    }

    /// <summary>The crowd claps and the clapping sound comes on.</summary>
    public void Clapping()
    {
        if (AnimLevel8 is not null)
            foreach (var a in AnimLevel8)
                if (a != null) a!.SetBool("Clap", true);
        On(ClapSound);
    }

    private static void On(GameObject? go)
    {
        if (go != null) go!.SetActive(true);
    }

    private static void Walk(GameObject? character)
    {
        if (character == null) return;
        character!.GetComponent<IPatrolWalker>()?.StartWalking();
    }
}
