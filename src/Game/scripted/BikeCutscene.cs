using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.frontend;
using Neon.Game.hud;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The ride-off at the end of a bike level: when the bike arrives in this volume it is swapped
/// for the level's ride-off model with the selected hero riding it, which sets off along its
/// path with the follow camera behind it; the HUD stays hidden, and 5 s later the success sound
/// plays and the quest's success box opens.
/// </summary>
public sealed class BikeCutscene : Behaviour
{
    public QuestManager? Qm;
    public GameObject? Hero;

    /// <summary>Hidden when the bike arrives.</summary>
    public GameObject? Player;

    /// <summary>The ride-off model per level number.</summary>
    public GameObject?[] Levelsmodels = Array.Empty<GameObject?>();

    /// <summary>The ride-off path per level number.</summary>
    public GameObject?[] Waypoint = Array.Empty<GameObject?>();
    public GameObject? MainCam;

    /// <summary>Set once the ride-off has started: the HUD is kept hidden.</summary>
    public bool controlsoff;
    public GameObject? Joystick, PlayerCfpp, Singlefire, Multiplefire, Canvas, Pause, info, MiniMap;
    public QuestProgress? questProgress;
    public AudioClip? successSound;

    /// <summary>The level number, as read when this behaviour first ran.</summary>
    public int Level;
    public Playeronbike?[] Playeron = Array.Empty<Playeronbike?>();

    /// <summary>Distance the follow camera keeps from the ride-off model.</summary>
    public const float FollowDistance = 15f;

    protected override void Start()
    {
        TaskSteps.OffAll(Waypoint);
        TaskSteps.OffAll(Levelsmodels);
        if (Qm == null) Qm = ScriptedLinks.FindQuestManager();
        controlsoff = false;
        Level = Qm != null ? Qm!.levelno : 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (controlsoff) return;
        var body = TaskSteps.BodyOf(other);
        if (!body.CompareTag("Bike")) return;
        controlsoff = true;
        body.SetActive(false);
        var model = TaskSteps.At(Levelsmodels, Level);
        TaskSteps.On(model);
        TaskSteps.On(TaskSteps.At(Waypoint, Level));
        var ride = model != null ? model!.GetComponent<SplineFollower>() : null;
        if (ride != null) ride!.enabled = true;
        var riders = TaskSteps.At(Playeron, Level);
        if (riders is not null) TaskSteps.On(TaskSteps.At(riders.playeronbikea, gameplay.count));
        var follow = MainCam != null ? MainCam!.GetComponent<VehicleCamera>() : null;
        if (follow != null && model != null)
        {
            follow!.target = model;
            follow.distance = FollowDistance;
        }
        TaskSteps.Off(Player);
        Invoke(success, 5f);
    }

    protected override void LateUpdate()
    {
        if (!controlsoff) return;
        TaskSteps.Off(Joystick);
        TaskSteps.Off(PlayerCfpp);
        TaskSteps.Off(Singlefire);
        TaskSteps.Off(Multiplefire);
        TaskSteps.Off(Canvas);
        TaskSteps.Off(MiniMap);
        TaskSteps.Off(Pause);
        TaskSteps.Off(info);
    }

    public void success()
    {
        TaskSteps.PlayOnce(this, successSound, 0.8f);
        if (Qm != null) Qm!.showSuccessBox();
    }
}
