using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// What the two celebration cameras share: they pick the active hero and its orbit camera once,
/// copy the quest manager's time, and run the orbit in place of the main camera while the quest
/// manager celebrates. Each camera names its main-camera field its own way.
/// </summary>
public abstract class CelebrationFollower : Behaviour
{
    /// <summary>The level controller object carrying the quest manager.</summary>
    public GameObject? questObject;

    public GameObject?[] playerList = new GameObject?[3];
    public GameObject? player;
    public GameObject? RotCam;
    public double time = 100;
    public bool startCelebrateAnim = true;

    private bool _picked;
    private QuestManager? _qm;
    private OrbitStamp? _stamp;

    /// <summary>Whether this follower also runs the time-death view of the orbit camera.</summary>
    protected virtual bool RunsTimeDeath => true;

    /// <summary>The main camera the orbit stands in for.</summary>
    protected abstract GameObject? MainCamera { get; }

    protected QuestManager? Qm => _qm != null ? _qm : _qm = questObject != null ? questObject!.GetComponent<QuestManager>() : FindObjectOfType<QuestManager>(true);

    protected override void Start()
    {
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (!_picked)
        {
            // A quest that opens with the parachute drop-in starts with the hero hidden: keep
            // looking until the hero shows, or the celebration would have no camera at all.
            var shown = HudLinks.LastActive(playerList);
            _picked = shown != null || player != null;
            player = shown ?? player;
            RotCam = CelebrationCamera.FindRotCam(player) ?? RotCam;
            if (RotCam != null) _stamp = RotCam!.GetComponent<OrbitStamp>() ?? RotCam.AddComponent<OrbitStamp>();
        }
        var qm = Qm;
        if (qm == null) return;
        time = qm!.getTime();
        if (CelebrationCamera.Step(qm, player, RotCam, MainCamera, _stamp, RunsTimeDeath)) startCelebrateAnim = false;
    }
}
