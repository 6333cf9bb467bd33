using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.hud.quest;
using Neon.Game.quest;

namespace Neon.Game.Tests.Desktop;

/// <summary>The quest log as a player opens it in the running level: counts, timer and next step, the game standing still meanwhile.</summary>
public class QuestLogTests
{
    /// <summary>The level of <paramref name="quest"/> two seconds after the info box's OK.</summary>
    private static LevelPlay Start(int quest) => RealLevel.StartQuest(quest, settleFrames: 120);

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void The_log_shows_the_running_quests_counts_and_time_and_stops_the_clock(int quest, bool timed)
    {
        using var lvl = Start(quest);
        var host = lvl.Host;
        var qm = lvl.Quests;

        host.TapKey(QuestLog.Key);
        host.Step(2);
        Assert.True(host.Get("questLog").activeSelf);
        Assert.Equal(0f, host.Runtime.Clock.timeScale);
        Assert.Equal("QUEST " + (quest + 1), host.FindText("questLogTitle")!.text);
        Assert.Equal(qm.QuestTable!.getStatement(), host.FindText("questLogStatement")!.text);

        var targets = host.FindText("questLogTargets")!.text;
        for (int i = 0; i < qm.target.Length; i++)
        {
            if (qm.target[i] == "Success" && qm.target.Length > 1) continue;
            string label = QuestHud.TargetLook(qm.target[i]).Label;
            Assert.Contains(qm.Amount[i] == 0 ? $"{label}: done" : $"{label}: {qm.Amount[i]} left", targets);
        }
        var shownTime = host.FindText("questLogTimer")!.text;
        float left = qm.Timeleft;
        Assert.Equal(timed, qm.KeepTimming);
        if (timed)
        {
            Assert.Equal("TIME LEFT  " + QuestManager.FormatTime(left), shownTime);
            Assert.Equal(host.FindText("TimerText")!.text, shownTime["TIME LEFT  ".Length..]);   // the same time as the HUD's
        }
        else Assert.Equal("NO TIME LIMIT", shownTime);
        Assert.StartsWith("NEXT:", host.FindText("questLogNext")!.text);

        host.RunSeconds(3f);   // the clock stands still while the log is open
        Assert.Equal(left, qm.Timeleft);

        Assert.True(host.Click("CloseQuestLog"));
        host.Step(2);
        Assert.False(host.Get("questLog").activeSelf);
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
        host.RunSeconds(1f);
        if (timed) Assert.True(qm.Timeleft < left);
    }

    [Fact]
    public void The_HUD_button_opens_the_log_and_the_same_key_closes_it_without_the_game_hearing_it()
    {
        using var lvl = Start(1);
        var host = lvl.Host;
        Assert.True(host.Click("OpenQuestLog"));
        host.Step();
        Assert.True(host.Get("questLog").activeSelf);
        Assert.True(host.Runtime.Get<InputState>().captured);

        host.TapKey(KeyCode.Escape);   // closes the log, and does not open the pause window under it
        host.Step(2);
        Assert.False(host.Get("questLog").activeSelf);
        Assert.False(host.Get("pauseWindow").activeSelf);
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
    }

    [Fact]
    public void F1_opens_the_log_and_F1_again_closes_it_and_the_pad_can_pause_afterwards()
    {
        using var lvl = Start(0);
        var host = lvl.Host;
        host.TapKey(QuestLog.Key);
        host.Step(3);
        Assert.True(host.Get("questLog").activeSelf);
        host.TapKey(QuestLog.Key);
        host.Step(3);
        Assert.False(host.Get("questLog").activeSelf);   // closed, and not opened again by the same press
        Assert.Equal(1f, host.Runtime.Clock.timeScale);

        host.TapKey(KeyCode.JoystickButton6);             // Back on the pad: the pause window
        host.Step(3);
        Assert.True(host.Get("pauseWindow").activeSelf);
    }
}
