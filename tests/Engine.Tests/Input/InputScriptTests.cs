/*
 * Checks the small text language that plays input into the engine, from parsing to playback. Each
 * script line holds a time in seconds, an action and its argument. Parse turns the text into a
 * list of actions or throws one exception carrying the errors of all bad lines. Attach then plays
 * the actions against a running host. The playback tests count frames at 60 per second, so an
 * action's time translates directly into the step in which it must show.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void ParsesActionsNamesWithSpacesAndComments()
    {
        // The lines are out of time order on purpose, and mix in a comment, a blank line and
        // uneven spacing.
        var actions = InputScript.Parse("""
            # opening
            0.5 tap Space

            2   click Play Button
            1   key-down W
            1.5 key-up w
            3 type Tiger  King
            4 button-tap Jump
            """);
        // Eight lines, less the comment and the blank one. The actions come back sorted by time,
        // so the click at 2 seconds lies behind both W actions.
        Assert.Equal(6, actions.Count);
        Assert.Equal((0.5f, InputActionKind.Tap, KeyCode.Space), (actions[0].time, actions[0].kind, actions[0].key));
        Assert.Equal((1f, InputActionKind.KeyDown, KeyCode.W), (actions[1].time, actions[1].kind, actions[1].key));
        Assert.Equal((InputActionKind.KeyUp, KeyCode.W), (actions[2].kind, actions[2].key));
        Assert.Equal((InputActionKind.Click, "Play Button", 4), (actions[3].kind, actions[3].argument, actions[3].line));
        // Spaces inside the argument are kept as written, while those between the time and the
        // action are only separators.
        Assert.Equal("Tiger  King", actions[4].argument);
        Assert.Equal((InputActionKind.ButtonTap, "Jump"), (actions[5].kind, actions[5].argument));
    }

    [Fact]
    public void ReportsEveryBadLineWithItsNumber()
    {
        // Only the first line is valid. Parsing goes on after an error, so one run reports the six
        // others together and in line order.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("""
            1 tap Space
            soon tap Space
            2 jump
            3 tap Spacebar
            -1 tap A
            4 click
            5
            """));
        Assert.Equal(new[]
        {
            "line 2: 'soon' is not a time in seconds",
            "line 3: unknown action 'jump' (expected key-down, key-up, tap, click, type, button-down, button-up or button-tap)",
            "line 4: unknown key 'Spacebar'",
            "line 5: the time -1 is negative",
            "line 6: 'click' needs an object name",
            "line 7: an action is missing after the time",
        }, ex.errors);
    }

    [Fact]
    public void AVirtualButtonTheGameNeverReadsIsAnErrorOnItsLine()
    {
        // Nothing is passed for the known buttons here, so the built-in names apply: Jump is
        // accepted and the two others fail, each on its own line.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("1 button-tap Jump\n2 button-down Jmup\n3 button-up Gas\n"));
        Assert.Equal(2, ex.errors.Count);
        Assert.StartsWith("line 2: unknown virtual button 'Jmup' (known: ", ex.errors[0]);
        Assert.Contains("Jump", ex.errors[0]);
        Assert.StartsWith("line 3: unknown virtual button 'Gas'", ex.errors[1]);

        // buttons that only on-screen controls press are known once the game declares them
        using var host = new HeadlessHost();
        host.Runtime.Get<InputState>().DeclareButtons(new[] { "Gas" });
        // The same text as the third line above, accepted now because the declared names are
        // handed to Parse.
        var actions = InputScript.Parse("3 button-up Gas", host.Runtime.Get<InputState>().knownButtons);
        Assert.Equal("Gas", Assert.Single(actions).argument);
    }

    [Fact]
    public void AScriptThatCannotBeReadIsAScriptErrorNotACrash()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // A directory stands in for an unreadable script. The read failure arrives as the same
            // exception type as a syntax error, so callers have one case to handle.
            var ex = Assert.Throws<InputScriptException>(() => InputScript.Load(dir.FullName));
            Assert.StartsWith($"cannot read {dir.FullName}: ", Assert.Single(ex.errors));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void PlaysKeysAndClicksAtTheirTimesInUnscaledTime()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("Menu");
        int clicks = 0;
        var ok = UIFactory.CreateButton(c.transform, "Start ok", "OK", Anchor.Center, Vector2.Zero, new Vector2(200, 60), onClick: () => clicks++);
        // Inactive for the first click, so that the script meets a button it cannot press.
        ok.gameObject.SetActive(false);
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        host.Step();
        host.Runtime.Clock.timeScale = 0f;   // the script runs in real time, paused or not
        var player = InputScript.Attach(host.Runtime, InputScript.Parse("""
            0.5 tap Space
            1.0 click Start ok
            1.5 click Start ok
            """));
        // Removes the frame from before the script, so recording starts with the script's time 0.
        probe.frames.Clear();

        // frame 1 of the script is time 0; at 60 fps, 0.5 s is frame 31
        host.Step(30);
        // A leading D would mean that Space went down. The last of these 30 frames lies at 29/60,
        // about 0.483 seconds, just before the tap is due.
        Assert.DoesNotContain(probe.frames, f => f.StartsWith('D'));
        host.Step();
        Assert.StartsWith("DH-", probe.frames[^1]);
        host.Step();
        // The tap holds the key for one frame, so the release shows in the very next one.
        Assert.StartsWith("--U", probe.frames[^1]);

        // Brings the count to 62 frames, about 1.017 seconds, which is just past the first click.
        // The click is refused and logged, and the script carries on.
        host.RunSeconds(0.5f);
        Assert.Equal(0, clicks);
        Assert.True(host.Runtime.Log.Contains("InputScript: line 2: 'Start ok' cannot be clicked now (inactive)"));

        ok.gameObject.SetActive(true);
        // Now 92 frames, about 1.517 seconds, have run. The second click is past and finds the
        // button active.
        host.RunSeconds(0.5f);
        Assert.Equal(1, clicks);
        Assert.True(player.finished);
        Assert.Equal(new[] { (2, "Start ok", "inactive"), (3, "Start ok", "") }, player.clickLog);
    }

    [Fact]
    public void AttachReadsAFile()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "play.txt");
            File.WriteAllText(path, "0 key-down D\n0.1 key-up D\n");
            using var host = new HeadlessHost();
            InputScript.Attach(host.Runtime, path);
            // An action at time 0 takes effect in the first step after attaching.
            host.Step();
            Assert.True(Neon.Engine.Input.Input.GetKey(KeyCode.D));
            host.RunSeconds(0.2f);
            Assert.False(Neon.Engine.Input.Input.GetKey(KeyCode.D));
            File.WriteAllText(path, "x\n");
            // The file is read and parsed inside Attach, so a bad script throws here and not later
            // during playback.
            var ex = Assert.Throws<InputScriptException>(() => InputScript.Attach(host.Runtime, path));
            Assert.Contains("line 1", ex.Message);
        }
        finally { dir.Delete(true); }
    }
}
