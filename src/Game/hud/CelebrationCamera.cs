using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// The orbit shared by the two celebration cameras: while the quest manager celebrates, the
/// camera hanging under the hero circles it and replaces the main camera.
/// </summary>
internal static class CelebrationCamera
{
    public const float CelebrateDegreesPerSecond = 50f;
    public const float TimeDeathDegreesPerSecond = 100f;

    /// <summary>
    /// One frame of the orbit; returns true when the celebration view is live. The camera turns
    /// once a frame however many followers step it (<paramref name="stamp"/>); the time-death view
    /// turns only for a follower that runs it.
    /// </summary>
    public static bool Step(QuestManager qm, GameObject? player, GameObject? rotCam, GameObject? mainCam, OrbitStamp? stamp, bool timeDeathView)
    {
        if (timeDeathView && qm.timeDeath && rotCam != null && player != null && (stamp == null || stamp.FirstTimeDeathTurn()))
        {
            rotCam!.SetActive(true);
            var p = player!.transform.position;
            rotCam.transform.LookAt(p);
            rotCam.transform.RotateAround(p, Vector3.UnitY, TimeDeathDegreesPerSecond * Time.deltaTime);
        }
        if (!qm.celebrate)
        {
            HudLinks.Set(mainCam, true);
            HudLinks.Set(rotCam, false);
            return false;
        }
        HudLinks.Set(rotCam, true);
        HudLinks.Set(mainCam, false);
        if (rotCam != null && player != null && (stamp == null || stamp.FirstCelebrateTurn()))
            rotCam!.transform.RotateAround(player!.transform.position, Vector3.UnitY, CelebrateDegreesPerSecond * Time.deltaTime);
        return true;
    }

    public static GameObject? FindRotCam(GameObject? player)
    {
        if (player == null) return null;
        var t = player!.transform.Find("RotCam") ?? player.transform.FindDeep("RotCam");
        return t != null ? t!.gameObject : null;
    }
}
