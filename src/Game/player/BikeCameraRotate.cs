using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>While a bike quest celebrates its success, an orbit camera circles the player instead of the main camera.</summary>
public sealed class BikeCameraRotate : Behaviour
{
    public QuestManager? QuestM;
    public GameObject? Player;
    public GameObject? MainCam;
    public GameObject? RotCam;

    protected override void Start()
    {
        if (QuestM == null) QuestM = FindObjectOfType<QuestManager>();
    }

    protected override void Update()
    {
        if (QuestM != null && QuestM.celebrate) OrbitCameras.Orbit(RotCam, MainCam, Player);
        else OrbitCameras.Restore(RotCam, MainCam);
    }
}
