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
        var dir = Path.Combine(Path.GetTempPath(), "nra-season-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            host.Runtime.Prefs.SetInt("Quest", quest);
            GameScenes.RegisterAll(host.Runtime);
            host.LoadScene(GameScenes.Level);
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
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
