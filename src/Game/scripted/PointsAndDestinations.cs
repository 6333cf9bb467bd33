using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The lift of quest 12, on the level controller object: the hero walking into the "Trigger"
/// volume vanishes a second later and, in quest 12, the story moves on to quest 13 through the
/// loading screen.
/// </summary>
public sealed class PointsAndDestinations : Behaviour
{
    public QuestManager? QuestM;

    private QuestManager? Qm => QuestM != null ? QuestM : QuestM = GetComponent<QuestManager>() ?? ScriptedLinks.FindQuestManager();

    public void Action()
    {
        var qm = Qm;
        if (qm == null) return;
        int quest = qm!.questId;
        int index = ScriptedLinks.HeroIndex(qm);
        var hero = qm.players is not null && index >= 0 && index < qm.players.Length ? qm.players[index] : null;
        StartCoroutine(Leave(quest, hero));
    }

    private IEnumerator Leave(int quest, GameObject? hero)
    {
        yield return new WaitForSeconds(1f);
        if (hero != null) Destroy(hero);
        if (quest == 12)
        {
            Prefs.SetInt("Quest", 13);
            SceneManager.LoadScene("Loading");
        }
    }
}
