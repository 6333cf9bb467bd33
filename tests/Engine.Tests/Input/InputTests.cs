/*
 * Checks what game code reads from the Input class after keys, buttons, axes, pointer moves and
 * text have been fed in through the host. Fed input becomes visible with the next step, and a
 * press or release shows for one frame only. Several tests therefore use a probe that writes a
 * short code per frame and compare the whole series. Others read the Input class directly after a
 * step, for eased axes, touch phases, typed text and tilt. The last tests cover turning key names
 * into key codes.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.Input;

/// <summary>Records what a behaviour's Update sees of a key and a button each frame.</summary>
internal sealed class InputProbe : Behaviour
{
    /// <summary>
    /// The default key also drives the default button, so a key press shows in both halves of a
    /// recorded frame.
    /// </summary>
    public KeyCode key = KeyCode.Space;
    public string button = "Jump";
    public readonly List<string> frames = new();

    protected internal override void Update()
    {
        // Three places for the key and three for the button, each in the order down, held, up. A
        // fresh press of Space gives "DH-|DH-", and an idle frame gives "---|---".
        frames.Add($"{(Neon.Engine.Input.Input.GetKeyDown(key) ? "D" : "-")}{(Neon.Engine.Input.Input.GetKey(key) ? "H" : "-")}{(Neon.Engine.Input.Input.GetKeyUp(key) ? "U" : "-")}" +
                   $"|{(Neon.Engine.Input.Input.GetButtonDown(button) ? "D" : "-")}{(Neon.Engine.Input.Input.GetButton(button) ? "H" : "-")}{(Neon.Engine.Input.Input.GetButtonUp(button) ? "U" : "-")}");
    }
}

public class InputTests
{
    /// <summary>
    /// Steps once and clears the list, so that the first entry a test sees belongs to its own first
    /// step.
    /// </summary>
    private static InputProbe Probe(HeadlessHost host)
    {
        var p = new GameObject("probe").AddComponent<InputProbe>();
        host.Step();
        p.frames.Clear();
        return p;
    }

    [Fact]
    public void KeyPressedAndReleasedInOneFrameIsSeenAsDownThenUp()
    {
        using var host = new HeadlessHost();
        var p = Probe(host);
        // Press and release are both queued before the step. The release is put off by a frame, as
        // the press could otherwise be missed by code that polls once per frame.
        host.TapKey(KeyCode.Space);
        host.Step(3);
        // held and pressed in the first frame, released in the next, quiet after
        Assert.Equal(new[] { "DH-|DH-", "--U|--U", "---|---" }, p.frames);
    }

    [Fact]
    public void HeldKeyReportsDownOnceAndUpOnRelease()
    {
        using var host = new HeadlessHost();
        var p = Probe(host);
        host.KeyDown(KeyCode.Space);
        host.Step(3);
        host.KeyUp(KeyCode.Space);
        host.Step(2);
        Assert.Equal(new[] { "DH-|DH-", "-H-|-H-", "-H-|-H-", "--U|--U", "---|---" }, p.frames);
    }

    [Fact]
    public void ReleaseThenPressInOneFrameKeepsTheKeyHeld()
    {
        using var host = new HeadlessHost();
        var p = Probe(host);
        host.KeyDown(KeyCode.Space);
        host.Step();
        host.KeyUp(KeyCode.Space);
        host.KeyDown(KeyCode.Space);
        host.Step();
        // The second frame reads as plainly held: neither an up nor a second down is reported,
        // since the key is down at both ends of the frame.
        Assert.Equal(new[] { "DH-|DH-", "-H-|-H-" }, p.frames);
    }

    [Fact]
    public void VirtualButtonActsLikeItsKeyAndMergesWithIt()
    {
        using var host = new HeadlessHost();
        var p = Probe(host);
        host.PressButton("Jump");
        host.Step();
        host.KeyDown(KeyCode.Space);          // already held by the on-screen button: no second press
        host.Step();
        host.ReleaseButton("Jump");           // the key still holds it
        host.Step();
        host.KeyUp(KeyCode.Space);
        host.Step();
        // The left half follows the key alone and the right half merges both sources. In the
        // second frame the key is newly down while the button is merely held, and the button goes
        // up only when the last source lets go.
        Assert.Equal(new[] { "---|DH-", "DH-|-H-", "-H-|-H-", "--U|--U" }, p.frames);
    }

    [Fact]
    public void TappedVirtualButtonIsHeldForExactlyOneFrame()
    {
        using var host = new HeadlessHost();
        var p = Probe(host);
        host.TapButton("Jump");
        host.Step(3);
        // Released by itself one frame later, as with a tapped key. The key half stays empty,
        // because a virtual button does not press its key.
        Assert.Equal(new[] { "---|DH-", "---|--U", "---|---" }, p.frames);
    }

    [Fact]
    public void GetAxisEasesInAndOutWhileGetAxisRawJumps()
    {
        using var host = new HeadlessHost();
        host.Step();
        host.KeyDown(KeyCode.D);
        host.Step();
        float dt = host.FrameTime;
        Assert.Equal(1f, Neon.Engine.Input.Input.GetAxisRaw("Horizontal"));
        // The eased axis moves 3 units per second, so one frame at 60 per second brings it to 0.05
        // while the raw axis is already at 1.
        Assert.Equal(3f * dt, Neon.Engine.Input.Input.GetAxis("Horizontal"), 4);
        // Full deflection takes a third of a second at that rate, so half a second is enough to
        // reach 1.
        host.RunSeconds(0.5f);
        Assert.Equal(1f, Neon.Engine.Input.Input.GetAxis("Horizontal"), 4);

        // the opposite key snaps through zero first
        host.KeyUp(KeyCode.D);
        host.KeyDown(KeyCode.A);
        host.Step();
        Assert.Equal(-1f, Neon.Engine.Input.Input.GetAxisRaw("Horizontal"));
        // Starts again from zero and takes one step to the other side. Without the snap the value
        // would still be about 0.95.
        Assert.Equal(-3f * dt, Neon.Engine.Input.Input.GetAxis("Horizontal"), 4);

        // released: falls back with gravity
        host.KeyUp(KeyCode.A);
        host.RunSeconds(0.5f);
        // Compared without a tolerance: the axis must come to rest at zero itself, with no small
        // remainder or swing to either side.
        Assert.Equal(0f, Neon.Engine.Input.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Neon.Engine.Input.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void VirtualAxisIsDirectAndAddsToKeysWithinRange()
    {
        using var host = new HeadlessHost();
        host.SetAxis("Vertical", 0.4f);
        host.Step();
        // The eased reading has the full 0.4 after a single frame, where a key would have reached
        // only 0.05.
        Assert.Equal(0.4f, Neon.Engine.Input.Input.GetAxis("Vertical"), 4);
        Assert.Equal(0.4f, Neon.Engine.Input.Input.GetAxisRaw("Vertical"), 4);
        host.KeyDown(KeyCode.W);
        host.Step();
        // Key and virtual axis add up to 1.4, which is limited to 1.
        Assert.Equal(1f, Neon.Engine.Input.Input.GetAxisRaw("Vertical"));
        host.SetAxis("Vertical", 7f);       // clamped to 1
        host.KeyUp(KeyCode.W);
        // Gives the key's eased share time to fall to zero, so the 1 read below comes from the
        // virtual axis alone.
        host.RunSeconds(1f);
        Assert.Equal(1f, Neon.Engine.Input.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void UnknownButtonReadsFalseAndWarnsOnce()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.False(Neon.Engine.Input.Input.GetButton("Nope"));
        Assert.False(Neon.Engine.Input.Input.GetButtonDown("Nope"));
        // Two different queries ask for the name, yet there is one line. Code that polls in each
        // frame would otherwise flood the log.
        Assert.Equal(1, host.Runtime.Log.Lines.Count(l => l.Text.Contains("'Nope'")));
    }

    [Fact]
    public void MouseClickOnTheHudDoesNotFireButElsewhereItDoes()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas("HUD");
        UIFactory.CreateButton(canvas.transform, "Pause", "II", Anchor.TopRight, new Vector2(-20, -20), new Vector2(80, 80));
        host.Step();

        // The button is 80 wide and sits 20 in from the top right corner, so it spans x 1180 to
        // 1260 and y 20 to 100. The pointer at (1220, 60) hits its centre.
        host.PointerDown(1280 - 60, 60);     // over the pause button
        host.Step();
        Assert.True(Neon.Engine.Input.Input.GetMouseButton(0));
        // Only the fire action is withheld over the HUD. The mouse button itself still reads as
        // held.
        Assert.False(Neon.Engine.Input.Input.GetButton("Fire1"));
        // Let go first, so that the next press is a new one and can report down.
        host.PointerUp(1280 - 60, 60);
        host.Step();

        host.PointerDown(640, 400);          // over the world
        host.Step();
        Assert.True(Neon.Engine.Input.Input.GetButtonDown("Fire1"));
    }

    [Fact]
    public void MouseIsTouchZeroWithPhasesAndBottomLeftPositions()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(0, Neon.Engine.Input.Input.touchCount);
        host.PointerDown(100, 700);
        host.Step();
        var t = Neon.Engine.Input.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Began, t.phase);
        // The host takes y from the top, while touches and the mouse position count it from the
        // bottom: 720 - 700 = 20.
        Assert.Equal(new Vector2(100, 20), t.position);
        Assert.Equal(new Vector3(100, 20, 0), Neon.Engine.Input.Input.mousePosition);
        host.PointerMove(130, 690);
        host.Step();
        t = Neon.Engine.Input.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.phase);
        // The pointer went from 700 to 690, which is upwards, so the change in y is +10 in
        // bottom-left coordinates.
        Assert.Equal(new Vector2(30, 10), t.deltaPosition);
        // A step without a move turns the touch stationary.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Neon.Engine.Input.Input.GetTouch(0).phase);
        host.PointerUp(130, 690);
        host.Step();
        // The ended touch can still be read for this one frame, and the count drops to zero only
        // in the next.
        Assert.Equal(TouchPhase.Ended, Neon.Engine.Input.Input.GetTouch(0).phase);
        host.Step();
        Assert.Equal(0, Neon.Engine.Input.Input.touchCount);
    }

    [Fact]
    public void TypedTextArrivesInInputStringWithBackspaceAndEnter()
    {
        using var host = new HeadlessHost();
        host.TypeText("ab");
        host.TapKey(KeyCode.Backspace);
        host.TapKey(KeyCode.Return);
        host.Step();
        // Backspace and Return arrive as control characters, in the order in which they were fed
        // in after the text.
        Assert.Equal("ab\b\n", Neon.Engine.Input.Input.inputString);
        Assert.True(Neon.Engine.Input.Input.anyKeyDown);
        host.Step();
        // The text lasts for one frame, so code that skips a frame loses it.
        Assert.Equal("", Neon.Engine.Input.Input.inputString);
    }

    [Fact]
    public void TiltIsZeroUntilArrowsLeanIt()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(Vector3.Zero, Neon.Engine.Input.Input.acceleration);
        host.KeyDown(KeyCode.LeftArrow);
        host.RunSeconds(1f);
        // The left arrow leans x to the negative side, and a full second is enough to reach the
        // end of the range.
        Assert.Equal(-1f, Neon.Engine.Input.Input.acceleration.X);
    }

    /// <summary>
    /// Covers lower-case names, the short forms "enter" and "esc", and a digit, which stands for
    /// the key in the number row.
    /// </summary>
    [Theory]
    [InlineData("space", KeyCode.Space)]
    [InlineData("Return", KeyCode.Return)]
    [InlineData("enter", KeyCode.Return)]
    [InlineData("a", KeyCode.A)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("F11", KeyCode.F11)]
    [InlineData("LeftShift", KeyCode.LeftShift)]
    [InlineData("esc", KeyCode.Escape)]
    public void KeyNamesParse(string text, KeyCode expected)
    {
        Assert.True(KeyCodes.TryParse(text, out var k));
        Assert.Equal(expected, k);
    }

    /// <summary>
    /// Numbers are refused as well, although a plain enum parse would accept "330". "None" is an
    /// error too, as it names no key to press.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Spacebar")]
    [InlineData("330")]
    [InlineData("None")]
    public void BadKeyNamesDoNotParse(string text) => Assert.False(KeyCodes.TryParse(text, out _));
}
