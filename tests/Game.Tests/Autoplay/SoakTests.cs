using Neon.Engine.Hosting;
using Neon.Engine.Core;
using Neon.Game.autoplay;
using Neon.Game.content;

namespace Neon.Game.Tests.Autoplay;

/// <summary>A short soak: the bot and the monkey over the scenes, read back as a report.</summary>
public class SoakTests
{
    [Fact]
    public void A_short_soak_visits_scenes_plays_and_reports_memory_without_exceptions()
    {
        var dir = Directory.CreateTempSubdirectory("nra-soak-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir, Seed = 5 });
            GameScenes.RegisterAll(host.Runtime);
            var report = new Soak(host.Runtime, seed: 5).Run("Boot", TimeSpan.FromMinutes(2), maxFrames: 12000);
            Assert.True(report.Frames >= 12000, report.Summary);
            Assert.True(report.ScenesSeen.Count >= 4, report.Summary);
            Assert.Empty(report.Exceptions);
            Assert.Empty(report.StuckStates);
            Assert.True(report.RssStart > 0 && report.RssEnd > 0, report.Summary);
            Assert.Contains("soak seed 5", report.Summary);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("Exit", true)]
    [InlineData("Exitscreen", true)]
    [InlineData("RateusStore", true)]
    [InlineData("SendEmail", true)]
    [InlineData("more", true)]
    [InlineData("playlevel", false)]
    [InlineData("Startok", false)]
    [InlineData("Revive", false)]
    public void The_monkey_never_clicks_what_leaves_the_game(string button, bool avoided)
        => Assert.Equal(avoided, Monkey.IsAvoided(button));
}
