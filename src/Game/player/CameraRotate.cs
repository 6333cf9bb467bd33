using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>While a vehicle quest celebrates its success, an orbit camera circles the player instead of the main camera.</summary>
public sealed class CameraRotate : Behaviour
{
    public QuestManager? QuestM;
    public GameObject? RotCam;
    public GameObject? Maincam;
    public GameObject? player;

    protected override void Start()
    {
        if (QuestM == null) QuestM = FindObjectOfType<QuestManager>();
    }

    protected override void Update()
    {
        if (QuestM != null && QuestM.celebrate && QuestM.CarSuccess)
        {
            Debug.Log("ok");
            OrbitCameras.Orbit(RotCam, Maincam, player);
        }
        else OrbitCameras.Restore(RotCam, Maincam);
    }
}
