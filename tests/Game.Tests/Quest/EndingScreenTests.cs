using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

/// <summary>The ending, in the real level after the last quest: "Game Completed !" reads on its own.</summary>
public sealed class EndingScreenTests
{
    // what the play HUD showed through the ending's panel: the hero's controls, the jetpack, the doorstep's pop-up
    private static readonly string[] PlayHud = { "Jump", "Fly", "SprintButton", "showTargets", "btn_flyin", "SleepButton", "LeaveCallMate", "Pause" };

    private static List<string> ShownButtons()
    {
        var shown = new List<string>();
        foreach (var b in EngineObject.FindObjectsOfType<Selectable>())
            if (b.gameObject.activeInHierarchy && PlayHud.Contains(b.gameObject.name)) shown.Add(b.gameObject.name);
        return shown;
    }

    [Fact]
    public void While_the_game_completed_texts_play_no_play_hud_button_or_place_title_shows_and_the_controls_return_after()
    {
        using var level = new RealLevel(16, tutorialSeen: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        var panel = qm.gameOverPanel!;
        Assert.True(host.RunUntil(() => panel.activeInHierarchy && panel.GetComponentInChildren<Text>(true)!.text == "Game Completed !", 10f));
        for (float t = 0f; t < 2.5f; t += 0.25f)
        {
            host.RunSeconds(0.25f);
            Assert.Equal("Game Completed !", panel.GetComponentInChildren<Text>(true)!.text);
            Assert.True(ShownButtons().Count == 0, string.Join(",", ShownButtons()));
            var caption = host.Find("WhereWeAre");
            Assert.False(caption != null && caption.activeInHierarchy && caption.GetComponent<Text>()!.color.a > 0.01f, "the place title stays off the ending");
        }
        host.RunSeconds(6f);
        // the hero is still on the doorstep: its controls and the home pop-up come back
        Assert.Contains("showTargets", ShownButtons());
        Assert.Contains("SleepButton", ShownButtons());
    }
}
