/*
 * Opens the real level at quest 2 with and without the debug flag, presses OK, taps L and checks
 * whether the quest ended.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

/// <summary>Key L, the developer's finish-the-quest key, only when the game was started with --debug.</summary>
public class DebugKeyTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Key_L_finishes_the_running_quest_only_in_a_debug_start(bool debug, bool stillRunning)
    {
        using var play = RealLevel.Open(2, debug: debug);
        play.PressOk(settleFrames: 1);
        var host = play.Host;
        var qm = play.Quests;
        Assert.True(qm.startQuest);

        play.Tap(KeyCode.L);
        host.Step(2);

        Assert.Equal(stillRunning, qm.startQuest);
        // Outlasts the wait before the success box, so its absence without debug is not mere
        // lateness.
        host.RunSeconds(8f);
        Assert.Equal(!stillRunning, host.Get("successBox").activeInHierarchy);
    }
}
