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
    private static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    [Fact]
    public void Sixty_seconds_on_the_bike_end_with_the_orbit_around_the_bike()
    {
        using var level = new RealLevel(3, tutorialSeen: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        var hero = qm.playerList[qm.HeroIndex]!;
        var pilot = new KeyPilot(host);
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 40f));
        Assert.True(host.Click("Startok", out var why), why);
        host.Step(2);

        var bike = host.Get("CombatBike");
        Assert.True(pilot.Follow(() => hero.transform, new[] { bike.transform.position }, reach: 2f, maxSeconds: 15f, stop: () => host.CanClick("EnterVehicle")), pilot.TraceText);
        Assert.True(host.RunUntil(() => host.CanClick("EnterVehicle"), 2f), "ENTER beside the bike");
        Assert.True(host.Click("EnterVehicle", out why), why);
        var entry = EngineObject.FindObjectOfType<EnterExitVehicle>(true)!;
        Assert.True(host.RunUntil(() => entry.PlayerinVehicle, 3f));

        // the sixty seconds run out with the hero in the saddle
        Assert.True(host.RunUntil(() => qm.celebrate, 75f), "the celebration starts");
        host.Step();
        var orbitCam = bike.transform.Find(RideOrbit.CameraName)!.gameObject;
        var heroCam = hero.transform.Find("RotCam")!.gameObject;
        Assert.True(orbitCam.activeInHierarchy, "the bike's orbit camera shows the celebration");
        Assert.False(heroCam.activeInHierarchy, "the hero's orbit camera is hidden with the hero");
        Assert.False(qm.MainCam!.activeSelf, "the main camera stands aside");
        Assert.Same(orbitCam.GetComponent<Camera>(), Assert.Single(Camera.allCameras));

        float last = Bearing(bike.transform.position, orbitCam.transform.position), turned = 0f;
        for (int i = 0; i < 60; i++)   // one second at the host's 1/60 s
        {
            host.Step();
            float now = Bearing(bike.transform.position, orbitCam.transform.position);
            turned += MathF.Abs(Mathf.DeltaAngle(last, now));
            last = now;
        }
        Assert.InRange(turned, 50f * 0.95f, 50f * 1.05f);

        Assert.True(host.RunUntil(() => qm.successBox != null && qm.successBox.activeInHierarchy, 10f), "the success box opens");
        Assert.True(qm.MainCam.activeSelf, "the main camera is back");
        Assert.False(orbitCam.activeSelf, "the bike's orbit camera is put away");
        Assert.Equal(0, qm.Amount[Array.IndexOf(qm.target, "Success")]);
    }
}
