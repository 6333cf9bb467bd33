/*
 * Checks the quest catalog in three stages: its numbering, the places it names in the city, and
 * the real level built for each quest. The city is generated once from the level's own seed and
 * shared by the tests, so positions computed here can be compared with those in the loaded scene.
 * The theories take their quest numbers, 0 to 15, from Quests.
 */
using Neon.Engine.Core;
using Neon.Game.content;
using Neon.Game.content.city;
using Neon.Game.content.quests;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Quest;

/// <summary>The sixteen quest files against the city they stand in, and the real level loaded at each quest.</summary>
public class QuestFileTests
{
    private static readonly CityLayout City = CityGenerator.Generate(LevelScene.CitySeed);

    public static TheoryData<int> Quests()
    {
        var data = new TheoryData<int>();
        for (int q = 0; q < 16; q++) data.Add(q);
        return data;
    }

    [Fact]
    public void The_catalog_holds_one_file_per_quest_in_chain_order()
    {
        Assert.Equal(Neon.Game.content.quest.QuestTable.Records.Length, QuestCatalog.All.Length);
        // Number must equal the index, because quest numbers are also used as indexes, as with
        // zonePositions and the flight scenes below.
        for (int q = 0; q < QuestCatalog.All.Length; q++) Assert.Equal(q, QuestCatalog.All[q].Number);
        Assert.Null(QuestCatalog.For(16));
        Assert.Null(QuestCatalog.For(-1));
    }

    [Theory]
    [MemberData(nameof(Quests))]
    public void Every_place_a_quest_names_is_an_anchor_of_the_city_and_its_start_is_on_land(int quest)
    {
        // the anchor look-ups throw for a name the city does not have
        var content = QuestCatalog.For(quest)!;
        var (at, _) = content.Start(City);
        content.FlightSubject(City);
        // The land is a square around the origin, so X and Z are each tested against the half
        // extent.
        Assert.True(MathF.Abs(at.X) < CityLayout.LandHalfExtent && MathF.Abs(at.Z) < CityLayout.LandHalfExtent, $"quest {quest} starts at {at}, off the land");
    }

    [Theory]
    [MemberData(nameof(Quests))]
    public void The_level_builds_for_every_quest_with_its_start_pose_and_opening_in_place(int quest)
    {
        using var level = new RealLevel(quest);
        var host = level.Host;
        host.Step(2);

        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Assert.Equal(quest, qm.questId);
        var (at, yaw) = QuestCatalog.For(quest)!.Start(City);
        var pose = qm.zonePositions[quest]!;
        // The start pose sits 1.1 above the ground point given by the quest file.
        Assert.True(Vector3.Distance(at + new Vector3(0, 1.1f, 0), pose.position) < 0.01f, $"start pose {pose.position}, wanted {at}");
        var facing = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(0, yaw, 0));
        // Both vectors have unit length, so a dot product above 0.999 means the headings differ by
        // less than about 2.6 degrees.
        Assert.True(Vector3.Dot(facing, pose.forward) > 0.999f, $"start facing {pose.forward}, wanted {facing}");

        var flights = qm.CutSceneCam!.GetComponent<CutsceneManager>()!;
        var subject = QuestCatalog.For(quest)!.FlightSubject(City);
        Assert.True(Vector3.Distance(subject + new Vector3(0, 2, 0), flights.scene[quest].actor!.transform.position) < 0.01f, "the flight closes in on the quest's subject");

        var drop = qm.GetComponent<ParachuteCutSCene>()!;
        if (quest <= 1)
        {
            // the drop-in: the aircraft of the quest flies, the hero waits hidden
            Assert.True(drop.Airplane_Model!.activeSelf, "the aircraft flies");
            // Quest 1 drops from the helicopter and quest 0 from the airplane; exactly one of the
            // two models may show.
            Assert.Equal(quest == 1, drop.Airplane_Model.transform.Find("DropHelicopter")!.gameObject.activeSelf);
            Assert.Equal(quest != 1, drop.Airplane_Model.transform.Find("Airplane")!.gameObject.activeSelf);
        }
        else
        {
            Assert.False(drop.Airplane_Model!.activeSelf);
            var hero = qm.playerList[qm.HeroIndex]!;
            var flat = hero.transform.position - pose.position;
            // Only the horizontal distance counts, as the hero's height may differ from that of
            // the raised pose.
            Assert.True(new Vector2(flat.X, flat.Z).Length() < 0.5f, $"the hero stands at {hero.transform.position}, the start is {pose.position}");
            if (quest <= 10) Assert.True(qm.CutSceneCam.activeSelf, "the opening flight plays");
        }
    }
}
