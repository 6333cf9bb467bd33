using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The airplane and parachute drop-in that opens the first two quests: the airplane crosses
/// the sky with its own camera, the hero jumps at the "On_Parachute" volume and glides down
/// under the parachute camera, and at a height of 15 the playable hero appears at the landing
/// pose and the quest's info box opens. Sits on the level controller object beside the quest
/// manager and the quest table.
/// </summary>
public sealed class ParachuteCutSCene : Behaviour, IParachuteIntro
{
    /// <summary>Entry 0: the airplane shot's camera; entry 1: the parachute shot's camera.</summary>
    public GameObject?[] CutsceneCameras = new GameObject?[2];

    public GameObject? Airplane_Model;

    /// <summary>The airplane's start pose, one entry per level number.</summary>
    public GameObject?[] Airplane_Model_Positions = Array.Empty<GameObject?>();

    public GameObject? Parachute_Model;

    /// <summary>The parachute's start pose, one entry per level number.</summary>
    public GameObject?[] Parachute_Model_Positions = Array.Empty<GameObject?>();

    /// <summary>The playable hero, shown on landing.</summary>
    public GameObject? MainModel;

    /// <summary>The landing pose, the same for every level.</summary>
    public GameObject? MainModel_Position;

    /// <summary>Level number of the drop in progress.</summary>
    public int LevelNo;

    /// <summary>The landing may still happen; cleared by the landing.</summary>
    public bool Allow = true;

    private QuestManager? _qm;
    private Quests? _quests;

    private QuestManager? Qm => _qm != null ? _qm : _qm = GetComponent<QuestManager>() ?? FindObjectOfType<QuestManager>(true);
    private Quests? Table => _quests != null ? _quests : _quests = GetComponent<Quests>() ?? FindObjectOfType<Quests>(true);

    /// <summary>Starts the drop-in for level number <paramref name="level"/>.</summary>
    public void StartCutScene(int level)
    {
        if (MainModel != null) MainModel!.SetActive(false);
        Qm?.ControlsOff();
        StartCoroutine(StartCutSceneDelay());
        LevelNo = level;
        Set_AirPlane_Positions();
    }

    /// <summary>The opening shot: the airplane camera and the airplane come on.</summary>
    public IEnumerator StartCutSceneDelay()
    {
        SetActive(Camera(0), true);
        SetActive(Airplane_Model, true);
        yield break;
    }

    public void Set_AirPlane_Positions() => CopyPose(Airplane_Model, Pose(Airplane_Model_Positions, LevelNo));

    public void Set_Parachute_Positions() => CopyPose(Parachute_Model, Pose(Parachute_Model_Positions, LevelNo));

    public void Set_MainModel_Positions() => CopyPose(MainModel, MainModel_Position);

    /// <summary>The airplane reached the jump point: switch to the parachute shot.</summary>
    public void Open_Parachute()
    {
        Set_Parachute_Positions();
        SetActive(Camera(1), true);
        SetActive(Camera(0), false);
        SetActive(Parachute_Model, true);
    }

    /// <summary>The parachute is low enough: land the hero, once.</summary>
    public void On_Player()
    {
        if (!Allow) return;
        Allow = false;
        SetActive(Camera(1), false);
        SetActive(Parachute_Model, false);
        // Moved first, shown second: the hero never flashes at its old place.
        Set_MainModel_Positions();
        SetActive(MainModel, true);
        var qm = Qm;
        if (qm != null) qm!.showInfoBox(Table?.getStatement() ?? "", qm.questId);
    }

    private GameObject? Camera(int i) => CutsceneCameras is not null && i < CutsceneCameras.Length ? CutsceneCameras[i] : null;

    private static GameObject? Pose(GameObject?[]? poses, int i) => poses is not null && i >= 0 && i < poses.Length ? poses[i] : null;

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go!.SetActive(on);
    }

    private static void CopyPose(GameObject? model, GameObject? marker)
    {
        if (model == null || marker == null) return;
        model!.transform.SetPositionAndRotation(marker!.transform.position, marker.transform.rotation);
    }
}
