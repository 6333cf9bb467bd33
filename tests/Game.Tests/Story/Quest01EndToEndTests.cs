using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.content.city;
using Neon.Game.hud;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;
using Neon.Game.Tests;

namespace Neon.Game.Tests.Story;

/// <summary>
/// Quest 1 played from the level's start with the keys and buttons a player has: the drop-in,
/// LET'S GO, the look at the Mafia car as the hero leaves the plaza, the walk to the clothes shop, the tailor's conversation
/// (NEXT on Enter), the doorway in, the fitting room, the doorway out, the Mafia car driven to
/// the police station, and Next on the success box storing quest 2.
/// </summary>
public sealed class Quest01EndToEndTests
{
    private static Vector3 Pos(string name) => EngineObject.FindObjectsOfType<Transform>(true).First(t => t.gameObject.name == name).position;

    [Fact]
    public void From_the_drop_in_to_quest_2_through_the_suit_and_the_Mafia_car()
    {
        using var play = RealLevel.Open(1);
        var host = play.Host;
        var qm = play.Quests;
        var hero = play.Hero;
        var pilot = play.Pilot;

        play.ClickWhenOffered("Startok", 20f, "the drop-in ends in the info box");
        play.Step();

        // leaving the plaza towards the shop: the controls go for a second while the camera shows the Mafia car
        Assert.True(qm.Pause!.activeInHierarchy);
        Assert.False(host.Get("MafiaCarCamera").activeSelf);
        var landing = hero.transform.position;
        pilot.Follow(() => hero.transform, new[] { new Vector3(landing.X, 0, CityLayout.StreetLine(6)) }, maxSeconds: 5f, stop: () => host.Get("MafiaCarCamera").activeSelf);
        Assert.True(host.Get("MafiaCarCamera").activeSelf, "the Mafia car is shown when the hero leaves the plaza");
        Assert.False(qm.Pause!.activeInHierarchy);
        Assert.True(host.RunUntil(() => qm.Pause!.activeInHierarchy, 2f));
        Assert.False(host.Get("MafiaCarCamera").activeSelf);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Text == Neon.Game.content.quests.Quest01.MafiaCarHint);

        // to the clothes shop along the streets
        var talk = Pos("TalkPoint");
        Assert.True(pilot.Follow(() => hero.transform, new[]
        {
            new Vector3(hero.transform.position.X, 0, CityLayout.StreetLine(6)),
            new Vector3(CityLayout.StreetLine(3), 0, CityLayout.StreetLine(6)),
            new Vector3(CityLayout.StreetLine(3), 0, CityLayout.StreetLine(4)),
            new Vector3(talk.X, 0, CityLayout.StreetLine(4)),
            talk,
        }, maxSeconds: 70f, stop: () => host.Get("TalkPoint").tag == "Nothing"), $"the hero walked to the shop (stuck at {hero.transform.position})");
        Assert.Equal("Nothing", host.Get("TalkPoint").tag);

        // the tailor's conversation, line by line with Enter
        play.WaitUntil(() => play.Shows("Dialoguebox"), 2f, "the dialogue box opens");
        var lines = play.TalkThrough();
        Assert.Equal(5, lines.Count);
        Assert.StartsWith("Whoa, you came down", lines[0]);
        var stages = EngineObject.FindObjectOfType<levelobjects>(true)!;
        host.Step(2);
        Assert.True(stages.Cloth_ChangePoint!.activeSelf, "the fitting room lights up");
        Assert.True(qm.Pause!.activeInHierarchy, "the conversation gives the controls back");

        // in through the door: the white, and the hero stands inside
        float front = Pos("ClothesShopDoor").Z + 1.5f;
        var doorX = Pos("ClothesShopDoor").X;
        var keeper = host.Get("ShopKeeper");
        Assert.True(pilot.Follow(() => hero.transform, new[] { new Vector3(doorX, 0, front - 3f), new Vector3(doorX, 0, front - 0.5f) },
            maxSeconds: 10f, stop: () => host.Get("WhiteScreen").activeSelf), "the hero walks to the door");
        Assert.True(host.RunUntil(() => hero.transform.position.Z > front + 3f, 3f), "the doorway carries the hero inside");
        Assert.True(host.Get("ShopInterior").activeSelf);
        Assert.False(host.Get("ShopStreetLife").activeSelf);
        Assert.True(host.RunUntil(() => !host.Get("WhiteScreen").activeSelf, 3f));

        // the fitting room: the suit, the hero in front of the mirror, and the success counted
        var booth = stages.Cloth_ChangePoint.transform.position;
        Assert.True(pilot.Follow(() => hero.transform, new[] { new Vector3(doorX + 6f, 0, front + 8f), new Vector3(doorX + 7.5f, 0, booth.Z), booth }, reach: 0.6f, maxSeconds: 15f,
            stop: () => host.Get("WhiteScreen").activeSelf), $"the hero walks into the fitting room (stuck at {hero.transform.position}, booth {booth})");
        Assert.True(host.RunUntil(() => qm.Amount[0] == 0, 4f), "changing counts the quest's success");
        Assert.Equal(Pos("MirrorSpot"), hero.transform.position, new Scripted.Vec3Near(0.3f));   // in front of the mirror
        Assert.True(qm.Pause!.activeInHierarchy);
        var registry = EngineObject.FindObjectOfType<dogsactive>(true)!;
        Assert.All(registry.BodyParts.Where(b => b != null), b => Assert.Equal("Suit", b!.GetComponent<Neon.Engine.Rendering.MeshRenderer>()!.sharedMaterial!.name));
        Assert.True(Vector3.Distance(keeper.transform.position, new Vector3(doorX - 7f, keeper.transform.position.Y, front + 4.6f)) < 1.5f, "the tailor is back behind his counter");

        // out again, and to the Mafia car
        Assert.True(pilot.Follow(() => hero.transform, new[] { new Vector3(doorX, 0, front + 4f), new Vector3(doorX, 0, front + 1.2f) },
            maxSeconds: 15f, stop: () => host.Get("WhiteScreen").activeSelf), "the hero walks back to the door");
        Assert.True(host.RunUntil(() => hero.transform.position.Z < front - 2f, 2f), "the doorway carries the hero out");
        Assert.True(host.Get("ShopStreetLife").activeSelf);
        host.RunUntil(() => !host.Get("WhiteScreen").activeSelf, 2f);

        var car = EngineObject.FindObjectsOfType<DriveOffer>(true).Single(d => d.vehicle != null && d.vehicle.name == "MafiaCar").vehicle!;
        var carAt = car.transform.position;
        Assert.True(pilot.Follow(() => hero.transform, new[]
        {
            new Vector3(CityLayout.StreetLine(3), 0, CityLayout.StreetLine(4)),
            new Vector3(CityLayout.StreetLine(3), 0, CityLayout.StreetLine(6)),
            new Vector3(carAt.X, 0, CityLayout.StreetLine(6)),
            carAt,
        }, reach: 3f, maxSeconds: 60f, stop: () => host.CanClick("Drive")), $"the hero walked to the Mafia car (stuck at {hero.transform.position}): {pilot.TraceText}");
        play.ClickWhenOffered("Drive", 2f, "DRIVE is offered beside the car");
        var modes = EngineObject.FindObjectOfType<Tranformation>(true)!;
        Assert.True(host.RunUntil(() => modes.driving, 2f));

        var goal = Pos("SuccessDestination");
        int stored = Prefs.GetInt(PrefsKeys.Quest);
        var wheel = car.GetComponent<Neon.Game.platform.kits.CarController>()!;
        host.RunSeconds(0.5f);
        Assert.True(pilot.Drive(() => car.transform, () => wheel.forwardSpeed, new[]
        {
            // up to the crossing, round in it, and down the avenue to the station's forecourt
            new Vector3(car.transform.position.X, 0, CityLayout.StreetLine(7) - 6f),
            new Vector3(CityLayout.StreetLine(4) - 3f, 0, CityLayout.StreetLine(7) + 2f),
            new Vector3(CityLayout.StreetLine(4) - 3f, 0, CityLayout.StreetLine(7) - 16f),
            new Vector3(CityLayout.StreetLine(4) - 3f, 0, goal.Z),
            goal,
        }, maxSeconds: 60f, stop: () => host.Find("successBox") is { } b && b.activeInHierarchy), $"the car reached the police station (at {car.transform.position}): {pilot.TraceText}");
        play.ClickWhenOffered("hideSuccessStartNext", 15f, "the success box offers Next");
        host.Step(3);
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(1, stored);
    }
}
