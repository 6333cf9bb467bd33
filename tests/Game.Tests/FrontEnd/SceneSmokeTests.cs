/*
 * Loads each listed front-end scene through the real scene registrations, runs it for 30 steps and
 * fails with the logged texts if the runtime log holds any line of level Error.
 */
using Neon.Engine.Core;
using Neon.Game.content;

namespace Neon.Game.Tests.FrontEnd;

public class SceneSmokeTests
{
    [Theory]
    [InlineData("Boot")]
    [InlineData("MainMenu")]
    [InlineData("InAppPurchase")]
    [InlineData("Loading")]
    [InlineData("StoryScene")]
    public void Each_front_end_scene_builds_and_runs_without_errors(string scene)
    {
        using var fx = new FrontEndHost();
        GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene(scene);
        fx.Host.Step(30);
        var errors = fx.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
