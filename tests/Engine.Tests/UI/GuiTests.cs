/*
 * Checks immediate-mode GUI calls, where a button exists only while OnGUI draws it and tells of a
 * click through its return value. SkipOverlay counts passes and clicks, and the tests step the
 * host so that queued input reaches its next pass.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.UI;

/// <summary>An immediate-mode overlay like the rewarded-video countdown with its Skip button.</summary>
internal sealed class SkipOverlay : Behaviour
{
    public int skips, passes;
    public bool show = true;

    protected internal override void OnGUI()
    {
        // Counted before the early return, so a hidden overlay still records its passes.
        passes++;
        if (!show) return;
        GUI.Box(new Rect(340, 160, 600, 400), "Video");
        GUI.Label(new Rect(360, 200, 560, 40), "Reward in 3");
        if (GUI.Button(new Rect(560, 460, 160, 60), "Skip", KeyCode.S)) skips++;
    }
}

public class GuiTests
{
    [Fact]
    public void OnGuiRunsOncePerFrameHeadless()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("Ad").AddComponent<SkipOverlay>();
        host.Step(3);
        Assert.Equal(3, o.passes);
    }

    [Fact]
    public void GuiButtonIsClickedByPointerByHotkeyAndByName()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("Ad").AddComponent<SkipOverlay>();
        host.Step(2);

        // The middle of the Skip button: 560 + 160 / 2 and 460 + 60 / 2.
        host.PointerDown(640, 490); host.Step();
        host.PointerUp(640, 490); host.Step();
        Assert.Equal(1, o.skips);

        host.PointerDown(100, 100); host.Step();
        host.PointerUp(100, 100); host.Step();       // released outside
        Assert.Equal(1, o.skips);

        host.TapKey(KeyCode.S); host.Step(2);
        Assert.Equal(2, o.skips);

        Assert.True(host.Click("Skip"));            // no UI object of that name: the GUI button takes it
        // The click by name is only noted above; the button returns true in this frame's pass.
        host.Step();
        Assert.Equal(3, o.skips);

        o.show = false;
        // Runs a pass without the button, so that its name is no longer known to Click.
        host.Step();
        Assert.False(host.Click("Skip"));
    }
}
