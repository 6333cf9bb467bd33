using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.content.city;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.Tests.Story;

/// <summary>
/// Quest 6 from LET'S GO by keys and buttons: the crash and the fight (12 s, controls away), the
/// walk into the fight that stops it, the driver checked on, ENTER into the robbers' car behind
/// the white fade, the drive to the police station and Next storing quest 7.
/// </summary>
public sealed class Quest06EndToEndTests
{
    [Fact]
    public void The_crash_the_fight_stopped_and_the_robbers_car_delivered()
    {
        using var play = RealLevel.StartQuest(6);
        var host = play.Host;
        var qm = play.Quests;

        var accident = host.Get("AccidentPoint").transform.position;
        play.Walk("to the crash", new[] { accident }, reach: 1f, maxSeconds: 10f, stop: () => host.Get("AccidentPoint").tag == "Nothing");
        float t0 = Time.time;
        Assert.False(qm.Pause!.activeInHierarchy);
        var taxi = host.Get("Taxi");
        var fighters = new[] { host.Get("TaxiDriver") }.Concat(EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.gameObject.name == "Robber").Select(t => t.gameObject)).ToArray();
        Assert.Equal(3, fighters.Length);
        play.WaitUntil(() => taxi.activeSelf, 1.5f, "the taxi drives in");
        Assert.True(host.Get("AccidentCamera").activeSelf);
        play.WaitUntil(() => fighters.All(f => f.activeSelf && f.GetComponent<Animator>()!.GetBool("Fight")), 5f, "the fight starts");
        var car = EngineObject.FindObjectsOfType<CarController>(true).Single(c => c.gameObject.name == "RobbersCar").gameObject;
        // the taxi stands nose to nose with the robbers' car
        Assert.InRange(Vector3.Distance(new Vector3(taxi.transform.position.X, 0, taxi.transform.position.Z), new Vector3(car.transform.position.X, 0, car.transform.position.Z)), 4f, 5.5f);
        play.WaitUntil(() => qm.Pause!.activeInHierarchy, 9f, "the controls come back after the fight's shot");
        Assert.InRange(Time.time - t0, 11.8f, 12.3f);
        Assert.False(host.Get("AccidentCamera").activeSelf);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Text == Neon.Game.content.quests.Quest06.FightStarts);

        // into the fight: it stops, and the driver can be checked on
        var calm = host.Get("StopFightPoint");
        Assert.True(calm.activeSelf);
        play.Walk("to the fight", new[] { calm.transform.position }, maxSeconds: 15f, stop: () => calm.tag == "Nothing");
        play.Step(2);
        Assert.All(fighters, f => Assert.False(f.GetComponent<Animator>()!.GetBool("Fight")));
        int success = Array.IndexOf(qm.target, "Success");
        var final = host.Get("FinalPoint");
        Assert.True(final.activeSelf);
        play.Walk("to the driver", new[] { final.transform.position }, maxSeconds: 10f, stop: () => qm.Amount[success] == 0);
        play.WaitUntil(() => qm.Amount[success] == 0, 1f, "checking on the driver counts the success");

        // the robbers' car, entered with ENTER behind the white fade
        var stages = EngineObject.FindObjectOfType<Neon.Game.scripted.levelobjects>(true)!;
        Assert.True(stages.Drive_Point!.activeSelf, "the robbers' car is pointed out");
        var entry = EngineObject.FindObjectOfType<EnterExitVehicle>(true)!;
        play.Walk("to the car", new[] { stages.Drive_Point.transform.position }, maxSeconds: 15f, stop: () => host.CanClick("EnterVehicle"));
        play.ClickWhenOffered("EnterVehicle", 2f, "ENTER is offered beside the robbers' car");
        play.WaitUntil(() => host.Get("WhiteScreen").activeSelf, 0.5f, "the white fade");
        play.WaitUntil(() => entry.PlayerinVehicle, 3f, "the hero sits at the wheel");
        play.Wait(1.5f);

        var goal = host.Find("SuccessDestination")!.transform.position;
        var p = car.transform.position;
        play.Drive("the car to the police station", car, new[]
        {
            new Vector3(CityLayout.StreetLine(5) + 3f, 0, p.Z - 8f),
            new Vector3(CityLayout.StreetLine(5) + 3f, 0, CityLayout.StreetLine(3) + 3f),
            // into the avenue's southbound lane, clear of the trees down its middle
            new Vector3(CityLayout.StreetLine(4) + 9f, 0, CityLayout.StreetLine(3) + 3f),
            new Vector3(CityLayout.StreetLine(4) + 3.5f, 0, CityLayout.StreetLine(3) - 4f),
            new Vector3(CityLayout.StreetLine(4) + 3.5f, 0, goal.Z),
            goal,
        }, maxSeconds: 70f, stop: () => qm.celebrate || play.Shows("successBox"));
        // the hero is still at the wheel: the car's own orbit camera shows the celebration
        play.WaitUntil(() => qm.celebrate, 4f, "the delivery is celebrated");
        play.Step();
        var orbitCam = car.transform.Find(Neon.Game.content.player.RideOrbit.CameraName)!.gameObject;
        Assert.True(orbitCam.activeInHierarchy, "the car's orbit camera shows the celebration");
        Assert.Same(orbitCam.GetComponent<Neon.Engine.Rendering.Camera>(), Assert.Single(Neon.Engine.Rendering.Camera.allCameras));
        play.WaitUntil(() => play.Shows("successBox"), 10f, "the success box opens");
        Assert.False(orbitCam.activeSelf, "the car's orbit camera is put away");
        play.ClickWhenOffered("hideSuccessStartNext", 15f, "the success box offers Next");
        play.Step(3);
        Assert.Equal(7, Prefs.GetInt(PrefsKeys.Quest));
    }
}
