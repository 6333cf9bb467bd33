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
    [Theory]
    [InlineData(0)]   // the push fight after the parachute drop-in (the hero is hidden as the level starts)
    [InlineData(1)]   // the Mafia car delivered to the police station
    [InlineData(3)]   // sixty seconds on the combat bike, the survival success
    [InlineData(6)]   // the robbers' car delivered
    public void The_success_is_celebrated_by_one_orbit_turning_once(int quest)
    {
        using var play = RealLevel.StartQuest(quest);
        var qm = play.Quests;
        var hero = play.Hero;
        var rotCam = hero.transform.Find("RotCam")!.gameObject;
        var mainCam = qm.MainCam!;

        if (quest != 3)
        {
            // the quest's own success, then (in the car quests) the delivery that the car's arrival reports
            qm.targetKilled(new GameObject("Success"));
            if (qm.target.Length > 1) qm.counter = 1;
        }
        // quest 3 ends by itself when its sixty seconds run out
        play.WaitUntil(() => qm.celebrate, 75f, "the celebration starts");
        play.Step();
        Assert.True(rotCam.activeSelf, "the orbit camera shows the celebration");
        Assert.False(mainCam.activeSelf, "the main camera stands aside");

        Assert.InRange(play.DegreesCircled(hero.transform, rotCam.transform), 50f * 0.95f, 50f * 1.05f);

        play.WaitUntil(() => qm.successBox != null && qm.successBox.activeInHierarchy, 10f, "the success box opens");
        Assert.True(mainCam.activeSelf, "the main camera is back");
        Assert.False(rotCam.activeSelf, "the orbit camera is put away");
        // the success counted once: its entry is spent, not overdrawn (a delivery finishes through `counter`)
        Assert.Equal(0, qm.Amount[Array.IndexOf(qm.target, "Success")]);
        Assert.All(qm.Amount, a => Assert.True(a >= 0));
    }
}
