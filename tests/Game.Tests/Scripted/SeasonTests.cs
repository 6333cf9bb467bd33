using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Neon.Game.ambience;
using Neon.Game.content;
using Neon.Game.quest;

namespace Neon.Game.Tests.Scripted;

/// <summary>The level scene applies each quest's season: its weather shower and its sky.</summary>
public class SeasonTests
{
    [Theory]
    [InlineData(0, "Simple")]
    [InlineData(1, "Rain")]
    [InlineData(2, "Simple")]
    [InlineData(3, "Rain")]
    [InlineData(4, "Simple")]
    [InlineData(5, "Snow")]
    [InlineData(6, "Rain")]
    [InlineData(7, "Simple")]
    [InlineData(8, "Snow")]
    [InlineData(9, "Rain")]
    [InlineData(10, "")]
    public void Each_quest_starts_in_its_season(int quest, string season)
    {
        using var level = new RealLevel(quest, ads: true);   // a fresh data folder, as a new player has it
        var host = level.Host;
        var select = EngineObject.FindObjectOfType<SeasonSelect>(true)!;
        Assert.Equal(season, select.current);
        var snow = select.Choice[1].Particles!;
        var rain = select.Choice[2].Particles!;
        Assert.Equal(season == "Snow", snow.activeSelf);
        Assert.Equal(season == "Rain", rain.activeSelf);
        if (season == "Snow") Assert.Same(select.Choice[1].Skybox, RenderSettings.skybox);
        if (season == "Rain") Assert.Same(select.Choice[2].Skybox, RenderSettings.skybox);
        if (season == "Rain")
        {
            host.Step(30);
            Assert.True(rain.GetComponent<ParticleSystem>()!.particleCount > 0, "it rains");
        }
    }
}

/// <summary>Every quest's level builds and plays its opening without an error.</summary>
public class QuestLevelTests
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void The_level_of_each_quest_opens_and_shows_its_info_box(int quest)
    {
        using var level = new RealLevel(quest, ads: true);   // a fresh data folder, as a new player has it
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        var hero = qm.players[0]!;
        var start = qm.zonePositions[quest]!;
        if (quest >= 2)
        {
            // The camera flight plays from the quest's own start towards its subject, then the box opens.
            var flight = qm.CutSceneCam!;
            Assert.True(flight.activeSelf);
            Assert.True(host.RunUntil(() => qm.infoBox!.activeSelf, 6f));
            var d = hero.transform.position - start.position;
            Assert.True(new Vector2(d.X, d.Z).Length() < 2f, $"the hero starts at quest {quest}'s pose (off by {d})");
        }
        else
        {
            Assert.True(host.RunUntil(() => qm.infoBox!.activeSelf, 20f));
        }
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Level == Neon.Engine.Core.LogLevel.Error);
    }
}
