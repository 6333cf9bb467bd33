using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// The celebration camera of a finished quest (an orbit around the hero in place of the main
/// camera while the quest manager celebrates), the HUD's copy of the quest manager's time, and
/// starting a quest by number.
/// </summary>
public sealed class QuestProgress : Behaviour
{
    /// <summary>The level controller object carrying the quest manager.</summary>
    public GameObject? questObject;

    public GameObject?[] playerList = new GameObject?[3];
    public GameObject? player;
    public GameObject? RotCam;
    public GameObject? Maincam;
    public double time = 100;
    public bool startCelebrateAnim = true;

    private bool _picked;
    private QuestManager? _qm;

    private QuestManager? Qm => _qm != null ? _qm : _qm = questObject != null ? questObject!.GetComponent<QuestManager>() : FindObjectOfType<QuestManager>(true);

    protected override void Start()
    {
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (!_picked)
        {
            _picked = true;
            player = HudLinks.LastActive(playerList) ?? player;
            RotCam = CelebrationCamera.FindRotCam(player) ?? RotCam;
        }
        var qm = Qm;
        if (qm == null) return;
        time = qm!.time;
        if (CelebrationCamera.Step(qm, player, RotCam, Maincam)) startCelebrateAnim = false;
    }

    public void startQuest(int questId)
    {
        var qm = Qm;
        if (qm != null) qm!.getQuest(questId);
    }

    public int GetQuestID() => Qm?.questId ?? 0;

    public double getTime() => time;
}
