/*
 * Clicks a button by its object name through the headless host, and checks both the answer and the
 * listener's record. MakeButton builds the canvas, the button and the list its listener writes to,
 * then steps one frame before the test clicks.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.UI;

public class ClickTests
{
    private static (Canvas canvas, Button button, List<string> clicks) MakeButton(HeadlessHost host, string name = "Startok")
    {
        var canvas = UIFactory.CreateCanvas("HUD");
        var clicks = new List<string>();
        var b = UIFactory.CreateButton(canvas.transform, name, "OK", Anchor.Center, Vector2.Zero, new Vector2(200, 60), KeyCode.Return, () => clicks.Add(name));
        host.Step();
        return (canvas, b, clicks);
    }

    [Fact]
    public void ClickByNameRunsTheListener()
    {
        using var host = new HeadlessHost();
        var (_, _, clicks) = MakeButton(host);
        Assert.True(host.Click("Startok"));
        Assert.Equal(new[] { "Startok" }, clicks);
    }

    [Fact]
    public void ClickRefusesInactiveAndCoveredButtons()
    {
        using var host = new HeadlessHost();
        var (canvas, button, clicks) = MakeButton(host);

        button.gameObject.SetActive(false);
        Assert.False(host.Click("Startok", out var reason));
        Assert.Equal("inactive", reason);
        button.gameObject.SetActive(true);

        // Made after the button under the same canvas, so it lies on top and takes the click.
        var cover = UIFactory.CreatePanel(canvas.transform, "Modal");
        Assert.False(host.Click("Startok", out reason));
        Assert.Equal("covered", reason);

        // The panel stays in place but no longer catches the pointer.
        cover.raycastTarget = false;
        Assert.True(host.Click("Startok"));
        // One entry in all: the two refused clicks never reached the listener.
        Assert.Single(clicks);
    }
}
