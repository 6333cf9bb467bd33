using Neon.Engine.Input;
using Neon.Game.hud.quest;

namespace Neon.Game.Tests.Desktop;

/// <summary>The level pauses when the window goes to the background or the pad in use goes away, and only the player resumes it.</summary>
public class FocusPauseTests
{
    [Theory]
    [InlineData(false, FocusPause.FocusNotice)]
    [InlineData(true, FocusPause.PadNotice)]
    public void Losing_the_window_or_the_pad_pauses_until_the_player_resumes(bool pad, string notice)
    {
        using var lvl = RealLevel.StartQuest(1, settleFrames: 0);
        var host = lvl.Host;
        var input = host.Runtime.Get<InputState>().scripted;
        input.SetFocus(true);
        if (pad) input.SetPad(true, leftY: -0.8f);   // the player walks on the stick
        host.RunSeconds(1f);
        Assert.False(host.Get("pauseWindow").activeSelf);

        if (pad) input.SetPad(false); else input.SetFocus(false);
        host.Step(2);
        Assert.True(host.Get("pauseWindow").activeSelf);
        Assert.Equal(0f, host.Runtime.Clock.timeScale);
        Assert.Equal(notice, host.FindText("pauseNotice")!.text);

        // coming back is not the player's word: the game stays paused
        if (pad) input.SetPad(true); else input.SetFocus(true);
        host.RunSeconds(2f);
        Assert.True(host.Get("pauseWindow").activeSelf);
        Assert.Equal(0f, host.Runtime.Clock.timeScale);

        Assert.True(host.Click("Resume"));
        host.Step(2);
        Assert.False(host.Get("pauseWindow").activeSelf);
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
        Assert.Equal("", host.FindText("pauseNotice")!.text);
    }
}

/// <summary>The pause window on the pad: Back pauses, the d-pad and (A) resume.</summary>
public class PadPauseTests
{
    [Fact]
    public void Back_on_the_pad_pauses_and_the_d_pad_and_A_resume()
    {
        using var lvl = new RealLevel(1, tutorialSeen: true);
        var host = lvl.Host;
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 25f));
        host.Runtime.Get<InputState>().scripted.SetPad(true);
        host.TapKey(KeyCode.JoystickButton7);     // Start presses the box's OK (Enter)
        host.RunSeconds(1f);
        Assert.False(host.Get("Startok").activeInHierarchy);

        host.TapKey(KeyCode.JoystickButton6);
        host.Step(2);
        Assert.True(host.Get("pauseWindow").activeSelf);
        var nav = Neon.Game.frontend.PadMenuNavigator.Of(host.Runtime);
        host.TapKey(Neon.Game.frontend.PadMenuNavigator.Down);
        host.Step(2);
        Assert.Equal("Resume", nav.focused!.gameObject.name);
        host.TapKey(Neon.Game.frontend.PadMenuNavigator.Press);
        host.Step(2);
        Assert.False(host.Get("pauseWindow").activeSelf);
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
    }
}
