/*
 * Plays quest 6 as one coroutine in which scene changes are read from tags, active objects and
 * whether the hero is in control. Walks end early when the game marks a point as used, and waits
 * separate them from the scenes that take control away. The same Pilot then drives the car,
 * steering by the car's transform instead of the hero's.
 */
using System.Collections;
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 6, the crash: walk to the accident, watch the fight start, walk into it to stop it, check
/// on the driver, ENTER the robbers' car and drive it to the police station.
/// </summary>
public sealed class Quest06Strategy : QuestStrategy
{
    public override int Quest => 6;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var accident = bot.Find("AccidentPoint");
        if (accident == null) { bot.Stuck = "quest 6: no accident point"; yield break; }
        bot.Doing = "quest 6: to the accident";
        yield return bot.Pilot.WalkTo(() => accident.transform.position, reach: 1f, maxSeconds: 60f, stop: () => accident.tag == "Nothing");
        bot.Doing = "quest 6: watching the fight start";
        // Wait for control to be lost first; otherwise the wait for its return below could pass at
        // once, before the scene has begun.
        yield return bot.Until(() => !bot.InControl, 3f, "the accident scene");
        bot.Snap("accident", 3f);
        yield return bot.Until(() => bot.InControl, 20f, "the controls back after the accident");

        var calm = bot.Find("StopFightPoint");
        bot.Doing = "quest 6: into the fight";
        if (calm != null) yield return bot.Pilot.Follow(() => bot.Hero, new[] { calm.transform.position }, maxSeconds: 20f, stop: () => calm.tag == "Nothing");
        yield return bot.Wait(0.3f);
        var final = bot.Find("FinalPoint");
        var stages = EngineObject.FindObjectOfType<levelobjects>(true);
        bot.Doing = "quest 6: checking on the driver";
        // The walk ends as soon as Drive_Point lights up, even short of the driver. If stages is
        // null the condition stays false and only the route or its time limit ends the walk.
        if (final != null) yield return bot.Pilot.Follow(() => bot.Hero, new[] { final.transform.position }, maxSeconds: 15f, stop: () => stages?.Drive_Point != null && stages.Drive_Point.activeSelf);
        yield return bot.Until(() => stages?.Drive_Point != null && stages.Drive_Point.activeSelf, 5f, "the robbers' car pointed out");
        if (stages?.Drive_Point == null) yield break;

        bot.Doing = "quest 6: to the robbers' car";
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { stages.Drive_Point.transform.position }, maxSeconds: 20f, stop: () => bot.CanClick("EnterVehicle"));
        yield return bot.Until(() => bot.CanClick("EnterVehicle"), 3f, "ENTER beside the robbers' car");
        bot.Click("EnterVehicle");
        var entry = EngineObject.FindObjectOfType<EnterExitVehicle>(true);
        // A missing EnterExitVehicle counts as done, so the wait does not hold up the run when
        // there is nothing to ask.
        yield return bot.Until(() => entry == null || entry.PlayerinVehicle, 4f, "in the robbers' car");
        yield return bot.Wait(1.5f);

        var car = EngineObject.FindObjectsOfType<Neon.Game.platform.kits.CarController>(true).FirstOrDefault(c => c.gameObject.name == "RobbersCar")?.gameObject;
        var goal = bot.Find("SuccessDestination");
        if (car == null || goal == null) { bot.Stuck = "quest 6: no robbers' car or station"; yield break; }
        var g = goal.transform.position;
        // Read once before the drive, so the first route point stays 8 m towards -z from where the
        // car was parked.
        var p = car.transform.position;
        bot.Doing = "quest 6: driving to the police station";
        bot.Snap("robbers-car", 5f);
        // The third and fourth points cut the corner, 5.5 m in x against 7 m in z, so the turn
        // onto the last avenue is taken in two parts. The fourth and fifth share an X to line the
        // car up before it heads for the station.
        yield return bot.Pilot.Drive(() => car.transform, new[]
        {
            new Vector3(CityLayout.StreetLine(5) + 3f, 0, p.Z - 8f),
            new Vector3(CityLayout.StreetLine(5) + 3f, 0, CityLayout.StreetLine(3) + 3f),
            new Vector3(CityLayout.StreetLine(4) + 9f, 0, CityLayout.StreetLine(3) + 3f),
            new Vector3(CityLayout.StreetLine(4) + 3.5f, 0, CityLayout.StreetLine(3) - 4f),
            new Vector3(CityLayout.StreetLine(4) + 3.5f, 0, g.Z),
            g,
        }, maxSeconds: 90f, stop: () => bot.Shown("successBox"));
    }
}
