using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.Tests.Player;

/// <summary>The celebration orbit of the real level, measured around the hero.</summary>
public class CelebrationOrbitTests
{
    private static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(false, 50f)]   // the celebration after a success
    [InlineData(true, 100f)]   // the time-death view
    public void The_orbit_camera_turns_at_its_own_rate_once_per_frame(bool timeDeath, float degreesPerSecond)
    {
        using var level = new RealLevel(2, tutorialSeen: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 20f));
        Assert.True(host.Click("Startok"));
        host.Step(2);
        var hero = qm.playerList[qm.HeroIndex]!;
        var rotCam = hero.transform.Find("RotCam")!.gameObject;

        if (timeDeath) qm.timeDeath = true;
        else
        {
            qm.targetKilled(new GameObject("Success"));
            Assert.True(host.RunUntil(() => qm.celebrate, 3f), "the celebration starts");
            host.Step();
            Assert.True(rotCam.activeSelf, "the orbit camera shows the celebration");
        }
        host.Step();
        float start = Bearing(hero.transform.position, rotCam.transform.position);
        const int frames = 60;   // one second at the host's 1/60 s
        float turned = 0f, last = start;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            float now = Bearing(hero.transform.position, rotCam.transform.position);
            turned += MathF.Abs(Mathf.DeltaAngle(last, now));
            last = now;
        }
        Assert.InRange(turned, degreesPerSecond * 0.95f, degreesPerSecond * 1.05f);
    }
}
