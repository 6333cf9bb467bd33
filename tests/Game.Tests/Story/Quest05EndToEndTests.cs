using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.combat;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.Tests.Story;

/// <summary>
/// Quest 5 by keys and buttons: onto the combat bike (ENTER), the ride to the harbour with the
/// tank's alarm shot on the way ("Tank is Coming Go place Mines") after which the bike drives
/// again, PLACE MINE in the yard, the ride-off gate lighting up once the tank is a wreck; and the
/// whole quest in one ride: through the mine crates, the mine, the bike turned round in the yard
/// and out of its north gate into the ride-off gate, which swaps the bike for the ride-off model,
/// and Next on the success box stores quest 6.
/// </summary>
public sealed class Quest05EndToEndTests
{
    private static GameObject Bike() => EngineObject.FindObjectsOfType<CarController>(true).Single(c => c.gameObject.name == "CombatBike").gameObject;

    /// <summary>In through the yard's north gate to the edge of the mine zone, PLACE MINE, and the tank blown up: the yard and the lit ride-off gate.</summary>
    private static (Vector3 yard, GameObject gate) MineTheTank(LevelPlay play, GameObject bike)
    {
        var host = play.Host;
        var qm = play.Quests;
        var yard = host.Get("PlaceMines").transform.position;
        play.Drive("into the yard", bike, new[] { new Vector3(yard.X, 0, -226f), new Vector3(yard.X, 0, -240f), new Vector3(yard.X, 0, yard.Z + 8f) }, reach: 2.5f, maxSeconds: 30f,
            stop: () => host.CanClick("PlaceMine"));
        play.ClickWhenOffered("PlaceMine", 3f, "PLACE MINE in the yard");
        var gate = host.Get("RideOffGate");
        play.WaitUntil(() => gate.activeSelf, 6f, "the ride-off gate lights up once the tank is blown up");
        play.WaitUntil(() => qm.Amount[Array.IndexOf(qm.target, "Tank")] == 0, 6f, "the tank counts");
        return (yard, gate);
    }

    [Fact]
    public void Onto_the_bike_the_alarm_on_the_way_the_mine_in_the_yard_and_the_ride_off_gate_lit()
    {
        using var play = RealLevel.StartQuest(5);
        var host = play.Host;
        var qm = play.Quests;

        var bike = Bike();
        Assert.Equal("Bike", bike.tag);
        play.Board(bike);

        var warn = host.Get("TankWarning").transform.position;
        // east along the ring road's north lane, past the parked car, to the harbour road
        play.Drive("to the harbour", bike, new[] { new Vector3(-2f, 0, -207f), new Vector3(warn.X - 12f, 0, -207f), warn }, reach: 5f, maxSeconds: 40f,
            stop: () => host.Find("TankCamera")!.activeSelf);
        play.WaitUntil(() => host.Get("TankCamera").activeSelf, 1f, "the tank's shot");
        Assert.True(host.Get("TankAlarm").activeSelf);
        play.WaitUntil(() => play.Said("Tank is Coming Go place Mines"), 2f);
        play.WaitUntil(() => host.Find("TankWarning") == null, 2f, "the warning plays once");
        play.WaitUntil(() => qm.Pause!.activeInHierarchy && qm.RccCanvas!.activeInHierarchy, 1f, "the bike's controls come back after the shot");

        var (yard, gate) = MineTheTank(play, bike);
        Assert.True(qm.Pause!.activeInHierarchy && qm.RccCanvas!.activeInHierarchy, "the bike's controls after the mine");
        // nothing is left to mine: no PLACE MINE button and no mine hint, even idling in the yard
        host.RunSeconds(1f);
        Assert.False(host.CanClick("PlaceMine"), "no PLACE MINE once the tank is a wreck");
        Assert.False(qm.NotifyPanel!.activeInHierarchy && QuestUi.GetText(qm.NotifyText) == "Press Button To Place Mine", "the mine hint goes with the tank");
        Assert.True(bike.GetComponent<Playerdata>()!.MineTargetGone);
    }

    [Fact]
    public void From_the_start_the_crates_the_yard_the_mine_the_tank_the_ride_out_and_the_ride_off_store_quest_6()
    {
        using var play = RealLevel.StartQuest(5);
        var host = play.Host;
        var qm = play.Quests;

        // onto the combat bike parked beside the start
        var bike = Bike();
        play.Board(bike);
        Assert.False(host.CanClick("FireMine"), "no MINE button before the crates");

        // east along the ring road through both mine crates; the alarm shot stops the ride
        var crates = EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.gameObject.name == "PickMines").Select(t => t.position).OrderBy(p => p.X).ToArray();
        Assert.Equal(2, crates.Length);
        var warn = host.Get("TankWarning").transform.position;
        var ring = new List<Vector3> { new Vector3(-2f, 0, -207f) };
        ring.AddRange(crates.Select(c => new Vector3(c.X, 0, c.Z)));
        ring.Add(warn);
        bool minesShown = false;
        play.Drive("to the harbour", bike, ring, reach: 2f, maxSeconds: 40f,
            stop: () => { minesShown |= host.CanClick("FireMine"); return host.Find("TankCamera")!.activeSelf; });
        Assert.True(minesShown, "the crates bring the MINE button");
        play.WaitUntil(() => host.Get("TankCamera").activeSelf, 1f, "the tank's shot");
        play.WaitUntil(() => play.Said("Tank is Coming Go place Mines"), 2f);
        play.WaitUntil(() => qm.Pause!.activeInHierarchy && qm.RccCanvas!.activeInHierarchy, 4f, "the bike's controls come back after the shot");

        // in through the yard's north gate to the mine zone, and PLACE MINE
        var (yard, gate) = MineTheTank(play, bike);
        play.WaitUntil(() => qm.RccCanvas!.activeInHierarchy, 3f, "the bike's controls after the mine");

        // turn the bike round in the yard and ride out of the north gate into the lit ride-off gate
        play.Drive("out of the yard to the gate", bike, new[] { new Vector3(yard.X, 0, yard.Z + 10f), gate.transform.position }, reach: 1f, maxSeconds: 30f,
            stop: () => !bike.activeSelf);
        var model = host.Get("RideOffBike");
        play.WaitUntil(() => model.activeSelf, 1f, "the ride-off model takes the bike's place");
        var from = model.transform.position;
        host.RunSeconds(2f);
        var rider = model.transform.Find("Riders")!.GetChild(Neon.Game.frontend.gameplay.count).gameObject;
        Assert.True(rider.activeSelf, "the selected hero rides it");
        var riderAnim = rider.GetComponent<Neon.Engine.Animation.Animator>()!;
        Assert.Equal(1f, riderAnim.GetIKPositionWeight(Neon.Engine.Animation.AvatarIKGoal.LeftHand));
        Assert.Equal(model.transform.Find("GripR")!.position, riderAnim.GetIKPosition(Neon.Engine.Animation.AvatarIKGoal.RightHand), new Neon.Game.Tests.Scripted.Vec3Near(0.3f));   // hands on the bars
        Assert.True(Vector3.Distance(from, model.transform.position) > 10f, "and rides away");
        Assert.False(qm.Pause!.activeInHierarchy, "the HUD stays away during the ride-off");
        play.ClickWhenOffered("hideSuccessStartNext", 15f, "the success box after the ride-off");
        play.Step(3);
        Assert.Equal(6, Prefs.GetInt(PrefsKeys.Quest));
    }
}
