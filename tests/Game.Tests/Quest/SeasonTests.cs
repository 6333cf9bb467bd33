/*
 * Checks which season a quest applies when its level starts, and what SeasonSelect.Selection does
 * to the sky and the particle objects. The second test calls Selection repeatedly on one
 * component, so its checks build on the state left by earlier calls and their order matters.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.ambience;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class SeasonTests
{
    [Theory]
    [InlineData(0, "Simple")] [InlineData(1, "Rain")] [InlineData(2, "Simple")] [InlineData(3, "Rain")]
    [InlineData(4, "Simple")] [InlineData(5, "Snow")] [InlineData(6, "Rain")] [InlineData(7, "Simple")]
    [InlineData(8, "Snow")] [InlineData(9, "Rain")] [InlineData(10, "")] [InlineData(12, "")]
    public void Each_quest_applies_its_season_at_start(int quest, string season)
    {
        using var f = new QuestFixture(QuestFixture.Chain(13), () => QuestFixture.SetQuest(quest));
        Assert.Equal(season, f.Qm.GetComponent<SeasonSelect>()!.current);
    }

    [Fact]
    public void Selection_switches_the_effect_on_and_applies_the_sky_and_never_switches_off()
    {
        using var f = new QuestFixture(QuestFixture.Chain(13), () => QuestFixture.SetQuest(11));
        var s = f.Qm.GetComponent<SeasonSelect>()!;
        // The skies follow the order of Choice, which is Simple, Snow, Rain; hence Rain is checked
        // at index 2 and Snow at index 1.
        var skies = new[] { new Sky("clear"), new Sky("snow"), new Sky("rain") };
        for (int i = 0; i < 3; i++)
        {
            s.Choice[i].Particles = new GameObject("fx" + i);
            s.Choice[i].Particles!.SetActive(false);
            s.Choice[i].Skybox = skies[i];
        }
        s.Selection("Simple");
        Assert.Same(skies[0], RenderSettings.skybox);
        // Simple sets its sky but leaves its particle object off, unlike Rain and Snow.
        Assert.False(s.Choice[0].Particles!.activeSelf);
        s.Selection("Rain");
        Assert.True(s.Choice[2].Particles!.activeSelf);
        Assert.Same(skies[2], RenderSettings.skybox);
        s.Selection("Snow");
        Assert.True(s.Choice[1].Particles!.activeSelf);
        Assert.True(s.Choice[2].Particles!.activeSelf);
        // No choice matches this name, so both the sky and current keep Snow's values.
        s.Selection("Storm");
        Assert.Same(skies[1], RenderSettings.skybox);
        Assert.Equal("Snow", s.current);
    }
}
