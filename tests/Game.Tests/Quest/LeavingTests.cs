/*
 * Freezes the level in three ways, goes home and checks that the menu runs at normal speed.
 * Time.timeScale is global, so it would stay frozen in the menu unless leaving resets it. Each
 * case first asserts the freeze, so the final check can't pass trivially.
 */
using Neon.Engine.Core;

namespace Neon.Game.Tests.Quest;

/// <summary>Leaving a frozen level must not carry the freeze into the next scene.</summary>
public class LeavingTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("game over")]
    [InlineData("success box")]
    public void Going_home_from_a_frozen_level_opens_a_running_menu(string from)
    {
        using var f = new QuestFixture(QuestFixture.Chain(3));
        f.BriefAndStart();
        switch (from)
        {
            case "pause":
                f.Qm.PauseMenu();
                Assert.Equal(0f, Time.timeScale);
                f.Qm.Home();
                break;
            case "game over":
                f.Qm.GameOver();
                // Four seconds covers the 3 s game over delay that applies outside quest 2.
                f.Host.RunSeconds(4f);
                Assert.True(Time.timeScale < 0.01f);
                f.Qm.Home();
                break;
            default:
                f.Qm.targetKilled(new GameObject("Success"));
                // The box comes about 7 s after completion; 15 s is only the upper limit of the
                // wait.
                Assert.True(f.Host.RunUntil(() => f.Host.Get("successBox").activeInHierarchy, 15f));
                Assert.True(Time.timeScale < 0.01f);
                f.Qm.HomeSuccess();
                break;
        }
        f.Host.Step(2);
        Assert.Equal(QuestManagerNames.Menu, f.Scene);
        Assert.Equal(1f, Time.timeScale);
    }
}

internal static class QuestManagerNames
{
    public const string Menu = Neon.Game.quest.QuestManager.MenuSceneName;
}
