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
        using var lvl = new RealLevel(1, tutorialSeen: true);
        var host = lvl.Host;
        var input = host.Runtime.Get<InputState>().scripted;
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 25f));
        Assert.True(host.Click("Startok"));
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
