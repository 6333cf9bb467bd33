/*
 * Starts quest 2 of the real level, brings up the camera under RotCam by a finished quest or by
 * the time-death flag, and compares the angle it covers around the hero with a rate in degrees per
 * second.
 */
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.Tests.Player;

/// <summary>The celebration orbit of the real level, measured around the hero.</summary>
public class CelebrationOrbitTests
{
    [Theory]
    [InlineData(false, 50f)]   // the celebration after a success
    [InlineData(true, 100f)]   // the time-death view
    public void The_orbit_camera_turns_at_its_own_rate_once_per_frame(bool timeDeath, float degreesPerSecond)
    {
        using var play = RealLevel.StartQuest(2);
        var qm = play.Quests;
        var hero = play.Hero;
        var rotCam = hero.transform.Find("RotCam")!.gameObject;

        if (timeDeath) qm.timeDeath = true;
        else
        {
            qm.targetKilled(new GameObject("Success"));
            play.WaitUntil(() => qm.celebrate, 3f, "the celebration starts");
            play.Step();
            Assert.True(rotCam.activeSelf, "the orbit camera shows the celebration");
        }
        play.Step();
        // Five percent either way: 47.5 to 52.5 passes for 50. A camera turned twice per frame
        // would measure about 100 and fail.
        Assert.InRange(play.DegreesCircled(hero.transform, rotCam.transform), degreesPerSecond * 0.95f, degreesPerSecond * 1.05f);
    }
}
