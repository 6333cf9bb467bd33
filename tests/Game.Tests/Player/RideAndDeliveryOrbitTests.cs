using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.Tests.Player;

/// <summary>
/// The bike and car quests (and the quests opening with the parachute drop-in) end on the level's own celebration orbit: one orbit camera under the
/// hero, turning once a frame at 50 degrees a second in place of the main camera, and the main
/// camera back when the success box opens.
/// </summary>
public class RideAndDeliveryOrbitTests
{
    private static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(0)]   // the push fight after the parachute drop-in (the hero is hidden as the level starts)
    [InlineData(1)]   // the Mafia car delivered to the police station
    [InlineData(3)]   // sixty seconds on the combat bike, the survival success
    [InlineData(6)]   // the robbers' car delivered
    public void The_success_is_celebrated_by_one_orbit_turning_once(int quest)
    {
        using var level = new RealLevel(quest, tutorialSeen: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 20f));
        Assert.True(host.Click("Startok"));
        host.Step(2);
        var hero = qm.playerList[qm.HeroIndex]!;
        var rotCam = hero.transform.Find("RotCam")!.gameObject;
        var mainCam = qm.MainCam!;

        if (quest != 3)
        {
            // the quest's own success, then (in the car quests) the delivery that the car's arrival reports
            qm.targetKilled(new GameObject("Success"));
            if (qm.target.Length > 1) qm.counter = 1;
        }
        // quest 3 ends by itself when its sixty seconds run out
        Assert.True(host.RunUntil(() => qm.celebrate, 75f), "the celebration starts");
        host.Step();
        Assert.True(rotCam.activeSelf, "the orbit camera shows the celebration");
        Assert.False(mainCam.activeSelf, "the main camera stands aside");

        float last = Bearing(hero.transform.position, rotCam.transform.position), turned = 0f;
        for (int i = 0; i < 60; i++)   // one second at the host's 1/60 s
        {
            host.Step();
            float now = Bearing(hero.transform.position, rotCam.transform.position);
            turned += MathF.Abs(Mathf.DeltaAngle(last, now));
            last = now;
        }
        Assert.InRange(turned, 50f * 0.95f, 50f * 1.05f);

        Assert.True(host.RunUntil(() => qm.successBox != null && qm.successBox.activeInHierarchy, 10f), "the success box opens");
        Assert.True(mainCam.activeSelf, "the main camera is back");
        Assert.False(rotCam.activeSelf, "the orbit camera is put away");
        // the success counted once: its entry is spent, not overdrawn (a delivery finishes through `counter`)
        Assert.Equal(0, qm.Amount[Array.IndexOf(qm.target, "Success")]);
        Assert.All(qm.Amount, a => Assert.True(a >= 0));
    }
}
