using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.content.player;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.Tests.Story;

namespace Neon.Game.Tests.Player;

/// <summary>
/// A quest won in the saddle: the hero sits hidden in the vehicle, so the vehicle's own orbit
/// camera shows the celebration, circling the vehicle once a frame at 50 degrees a second, and
/// hands back to the main camera when the success box opens.
/// </summary>
public class SaddleAndWheelOrbitTests
{
    [Fact]
    public void Sixty_seconds_on_the_bike_end_with_the_orbit_around_the_bike()
    {
        using var play = RealLevel.StartQuest(3);
        var host = play.Host;
        var qm = play.Quests;
        var hero = play.Hero;

        var bike = host.Get("CombatBike");
        play.Board(bike, settleSeconds: 0f);

        // the sixty seconds run out with the hero in the saddle
        play.WaitUntil(() => qm.celebrate, 75f, "the celebration starts");
        play.Step();
        var orbitCam = bike.transform.Find(RideOrbit.CameraName)!.gameObject;
        var heroCam = hero.transform.Find("RotCam")!.gameObject;
        Assert.True(orbitCam.activeInHierarchy, "the bike's orbit camera shows the celebration");
        Assert.False(heroCam.activeInHierarchy, "the hero's orbit camera is hidden with the hero");
        Assert.False(qm.MainCam!.activeSelf, "the main camera stands aside");
        Assert.Same(orbitCam.GetComponent<Camera>(), Assert.Single(Camera.allCameras));

        Assert.InRange(play.DegreesCircled(bike.transform, orbitCam.transform), 50f * 0.95f, 50f * 1.05f);

        play.WaitUntil(() => qm.successBox != null && qm.successBox.activeInHierarchy, 10f, "the success box opens");
        Assert.True(qm.MainCam.activeSelf, "the main camera is back");
        Assert.False(orbitCam.activeSelf, "the bike's orbit camera is put away");
        Assert.Equal(0, qm.Amount[Array.IndexOf(qm.target, "Success")]);
    }
}
