using System.Collections;
using Neon.Engine.Core;
using Neon.Game.platform.kits;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 5, the tank: get on the combat bike, ride east along the ring road through both mine
/// crates to the harbour (the tank's alarm shot stops the ride there), in through the tank
/// yard's north gate to the mine zone, PLACE MINE, and once the tank is a wreck turn the bike
/// round and ride out of the north gate into the lit ride-off gate.
/// </summary>
public sealed class Quest05Strategy : QuestStrategy
{
    public override int Quest => 5;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var bike = GameObject.Find("CombatBike");
        var warning = bot.Find("TankWarning");
        var yardZone = bot.Find("PlaceMines");
        var gate = bot.Find("RideOffGate");
        if (bike == null || warning == null || yardZone == null || gate == null) { bot.Stuck = "quest 5: no combat bike, tank warning, mine zone or ride-off gate in the level"; yield break; }
        var warn = warning.transform.position;
        var yard = yardZone.transform.position;
        var ring = new List<Vector3> { new(-2f, 0, -207f) };
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.gameObject.name == "PickMines").Select(t => t.position).OrderBy(p => p.X))
            ring.Add(new Vector3(t.X, 0, t.Z));
        ring.Add(warn);

        yield return Quest03Strategy.Mount(bot, bike);
        Func<Transform?> car = () => bike.transform;

        bot.Doing = "quest 5: along the ring road through the mine crates to the harbour";
        yield return bot.Pilot.Drive(car, ring, reach: 2f, maxSeconds: 60f, stop: () => bot.Find("TankCamera") is { activeSelf: true });
        bot.Doing = "quest 5: the tank's shot";
        bot.Snap("tank", 0.5f);
        yield return bot.Until(() => bot.InControl && bot.Level?.RccCanvas is { activeInHierarchy: true }, 10f, "the bike's controls after the tank's shot");

        bot.Doing = "quest 5: into the tank yard";
        yield return bot.Pilot.Drive(car, new[] { new Vector3(yard.X, 0, -226f), new Vector3(yard.X, 0, -240f), new Vector3(yard.X, 0, yard.Z + 8f) }, reach: 2.5f, maxSeconds: 40f,
            stop: () => bot.CanClick("PlaceMine"));
        yield return bot.Until(() => bot.CanClick("PlaceMine"), 5f, "PLACE MINE in the yard");
        bot.Doing = "quest 5: laying the mine";
        bot.Click("PlaceMine");
        bot.Snap("mine", 1.5f);
        yield return bot.Until(() => gate.activeSelf, 10f, "the ride-off gate once the tank is blown up");
        yield return bot.Until(() => bot.InControl && bot.Level?.RccCanvas is { activeInHierarchy: true }, 6f, "the bike's controls after the mine");

        bot.Doing = "quest 5: out of the yard to the ride-off gate";
        yield return bot.Pilot.Drive(car, new[] { new Vector3(yard.X, 0, yard.Z + 10f), gate.transform.position }, reach: 1f, maxSeconds: 40f, stop: () => !bike.activeSelf);
        bot.Doing = "quest 5: the ride-off";
    }
}
