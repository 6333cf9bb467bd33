using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>The second celebration camera, for vehicle scenes: the same orbit as <see cref="QuestProgress"/>.</summary>
public sealed class VehicleSuccess : Behaviour
{
    public GameObject? questObject;
    public GameObject?[] playerList = new GameObject?[3];
    public GameObject? player;
    public GameObject? RotCam;
    public GameObject? MainCam;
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
        time = qm!.getTime();
        if (CelebrationCamera.Step(qm, player, RotCam, MainCam)) startCelebrateAnim = false;
    }
}
