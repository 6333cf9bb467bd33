/*
 * Plays quest 1 as one coroutine that alternates key-driven legs by the Pilot with waits on game
 * state. A leg's stop condition ends it as soon as the game reacts, and the waits between scenes
 * look for control to return before the next leg presses keys. The first walk is routed by the
 * street graph; later legs follow fixed points built from the door, the fitting room, the car and
 * the street lines, so they depend on the level's layout. GetIn runs between the last walk and the
 * drive, because the Pilot only presses movement keys and does not seat the hero.
 */
using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.content.city;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 1, the suit and the Mafia car: walk the streets to the tailor, talk (NEXT line by line),
/// through the doorway into the shop, into the fitting room, back out, to the Mafia car, DRIVE,
/// and drive it along the streets to the police station.
/// </summary>
public sealed class Quest01Strategy : QuestStrategy
{
    /// <summary>DRIVE when it is offered (else the enter key E), stepping closer to the car between tries.</summary>
    public static IEnumerator GetIn(AutoPlayer bot, Tranformation? modes, GameObject car)
    {
        // Ends early once modes.driving is true. With modes null, both this loop and the check
        // after it are skipped, so nothing is pressed and Stuck is not set here.
        for (int attempt = 0; attempt < 6 && modes != null && !modes.driving; attempt++)
        {
            yield return bot.Until(() => bot.CanClick("Drive"), 1.5f, "DRIVE beside the car");
            if (bot.CanClick("Drive")) bot.Click("Drive"); else bot.Tap(KeyCode.E);
            yield return bot.Wait(1f);
            // Leave before the Pilot takes the movement keys again, since they would now act on
            // the car.
            if (modes.driving) break;
            bot.Log($"not at the wheel yet: hero {bot.Hero?.position}, car {car.transform.position}");
            // The accepted distance grows with the attempt, from 1.5 m on the first to 3 m on the
            // sixth (1.5 + 5 * 0.3), so a hero who cannot get closer still counts as arrived.
            yield return bot.Pilot.Follow(() => bot.Hero, new[] { car.transform.position }, reach: 1.5f + attempt * 0.3f, maxSeconds: 4f, stop: () => bot.CanClick("Drive"));
        }
        if (modes != null && !modes.driving) bot.Stuck = "could not get into the car";
    }

    public override int Quest => 1;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var talk = bot.Find("TalkPoint");
        var door = bot.Find("ClothesShopDoor");
        var stages = EngineObject.FindObjectOfType<levelobjects>(true);
        // Checked once up front because the later steps dereference these three without testing
        // them again.
        if (talk == null || door == null || stages?.Cloth_ChangePoint == null) { bot.Stuck = "quest 1: no tailor, shop door or fitting room in the level"; yield break; }

        bot.Doing = "quest 1: walking to the tailor";
        yield return bot.Pilot.WalkTo(() => talk.transform.position, maxSeconds: 120f, stop: () => talk.tag == "Nothing");
        bot.Doing = "quest 1: talking to the tailor";
        bot.Snap("tailor", 1.5f);
        // Both conditions are needed: the fitting room's point must be lit, and the hero must
        // answer the keys before the walk to the door starts.
        yield return bot.Until(() => stages.Cloth_ChangePoint.activeSelf && bot.InControl, 60f, "the end of the tailor's conversation (the fitting room lit)");

        var white = bot.Find("WhiteScreen");
        // With no WhiteScreen in the level this stays false, so the legs end by reaching their
        // points and the waits depend on the other conditions alone.
        Func<bool> whiteOn = () => white != null && white.activeSelf;
        // The shop lies towards +z from the door. With the door at Z 10, front is 11.5, and the
        // way in runs from 8.5 on the street side to 11 just past the door.
        float front = door.transform.position.Z + 1.5f, doorX = door.transform.position.X;
        bot.Doing = "quest 1: into the shop";
        bot.Log($"{bot.Doing} from {bot.Hero!.position}, white {whiteOn()}");
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { new Vector3(doorX, 0, front - 3f), new Vector3(doorX, 0, front - 0.5f) }, maxSeconds: 15f, stop: whiteOn);
        // The walk may have stopped because the white screen came on, so wait until it is gone and
        // control is back before steering again.
        yield return bot.Until(() => !whiteOn() && bot.InControl, 6f, "inside the shop");

        bot.Doing = "quest 1: into the fitting room";
        bot.Log($"{bot.Doing} from {bot.Hero!.position}, white {whiteOn()}");
        var booth = stages.Cloth_ChangePoint.transform.position;
        // The second point already has the booth's Z, which leaves only a sideways step along x at
        // the end. The reach of 0.6 m makes the hero go nearly onto each point instead of cutting
        // the corners.
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { new Vector3(doorX + 6f, 0, front + 8f), new Vector3(doorX + 7.5f, 0, booth.Z), booth }, reach: 0.6f, maxSeconds: 20f, stop: whiteOn);
        yield return bot.Until(() => !whiteOn() && bot.InControl, 8f, "the suit on");
        yield return bot.Wait(1f);

        bot.Doing = "quest 1: out of the shop";
        bot.Log($"{bot.Doing} from {bot.Hero!.position}, white {whiteOn()}");
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { new Vector3(doorX, 0, front + 4f), new Vector3(doorX, 0, front + 1.2f) }, maxSeconds: 15f, stop: whiteOn);
        // The walk out aims at a point still 2.7 m inside the door, so arriving there does not
        // prove the hero has left. The Z test does: it passes only below 0.5 m past the door.
        yield return bot.Until(() => !whiteOn() && bot.InControl && bot.Hero!.position.Z < front - 1f, 6f, "out in the street");

        var car = EngineObject.FindObjectsOfType<DriveOffer>(true).FirstOrDefault(d => d.vehicle != null && d.vehicle.name == "MafiaCar")?.vehicle;
        if (car == null) { bot.Stuck = "quest 1: no Mafia car to drive"; yield break; }
        bot.Doing = "quest 1: walking to the Mafia car";
        bot.Log($"{bot.Doing} at {car.transform.position} from {bot.Hero!.position}");
        var carAt = car.transform.position;
        // back along the shop's street and the avenue to the corner where the car stands
        yield return bot.Pilot.Follow(() => bot.Hero, new[]
        {
            new Vector3(CityLayout.StreetLine(3), 0, CityLayout.StreetLine(4)),
            new Vector3(CityLayout.StreetLine(3), 0, CityLayout.StreetLine(6)),
            new Vector3(carAt.X, 0, CityLayout.StreetLine(6)),
            carAt,
        }, reach: 3f, maxSeconds: 60f, stop: () => bot.CanClick("Drive"));
        var modes = EngineObject.FindObjectOfType<Tranformation>(true);
        yield return GetIn(bot, modes, car);
        yield return bot.Wait(0.5f);

        var goal = bot.Find("SuccessDestination");
        if (goal == null) { bot.Stuck = "quest 1: no police station destination"; yield break; }
        bot.Doing = "quest 1: driving to the police station";
        bot.Snap("driving", 6f);
        // The second and third points share an X, giving the car 18 m along the avenue to
        // straighten up after the turn. The Pilot slows for headings more than 20 degrees off and
        // brakes within 8 m of the last point.
        var g = goal.transform.position;
        // up to the crossing, round in it, and down the avenue to the station's forecourt
        yield return bot.Pilot.Drive(() => car.transform, new[]
        {
            new Vector3(car.transform.position.X, 0, CityLayout.StreetLine(7) - 6f),
            new Vector3(CityLayout.StreetLine(4) - 3f, 0, CityLayout.StreetLine(7) + 2f),
            new Vector3(CityLayout.StreetLine(4) - 3f, 0, CityLayout.StreetLine(7) - 16f),
            new Vector3(CityLayout.StreetLine(4) - 3f, 0, g.Z),
            g,
        }, maxSeconds: 90f, stop: () => bot.Shown("successBox"));
    }
}
