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
        using var level = new RealLevel(2, tutorialSeen: true, debug: debug);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 20f), "the briefing's OK never showed");
        Assert.True(host.Click("Startok"));
        host.Step();
        Assert.True(qm.startQuest);

        host.TapKey(KeyCode.L);
        host.Step(2);

        Assert.Equal(stillRunning, qm.startQuest);
        host.RunSeconds(8f);
        Assert.Equal(!stillRunning, host.Get("successBox").activeInHierarchy);
    }
}
