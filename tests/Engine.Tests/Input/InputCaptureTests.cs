/*
 * Checks that an input capture, as a modal overlay takes it, hides input from gameplay while the
 * UI can still read it. Tests take a capture from the host's InputState, feed keys through the
 * host and step it. They then compare the raw state with what the Input class reports. A probe
 * behaviour records the gameplay view in each frame, so that a key leaking through for a single
 * frame is caught too. The cases also cover the end of a capture: by release, by disposal, or
 * because its holder was destroyed.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;
using In = Neon.Engine.Input.Input;

namespace Neon.Engine.Tests.Input;

/// <summary>Records what gameplay sees in Update and LateUpdate: W, Escape, the Vertical axis and Jump.</summary>
internal sealed class GameplayProbe : Behaviour
{
    public readonly List<string> update = new(), late = new();

    /// <summary>
    /// With W held and Escape just pressed this gives "W1 V1 J0 EscDH". The letters after Esc stand
    /// for down, held and up, and no letters means Escape is silent.
    /// </summary>
    private static string Snapshot() =>
        $"W{(In.GetKey(KeyCode.W) ? 1 : 0)} V{In.GetAxisRaw("Vertical"):0} J{(In.GetButton("Jump") ? 1 : 0)} " +
        $"Esc{(In.GetKeyDown(KeyCode.Escape) ? "D" : "")}{(In.GetKey(KeyCode.Escape) ? "H" : "")}{(In.GetKeyUp(KeyCode.Escape) ? "U" : "")}";

    protected internal override void Update() => update.Add(Snapshot());
    /// <summary>
    /// Recorded apart from Update, because a capture released between the two could let a key
    /// through in the same frame.
    /// </summary>
    protected internal override void LateUpdate() => late.Add(Snapshot());
}

public class InputCaptureTests
{
    private static InputState State(HeadlessHost host) => host.Runtime.Get<InputState>();

    [Fact]
    public void While_captured_gameplay_reads_idle_but_the_raw_state_still_sees_the_keys()
    {
        using var host = new HeadlessHost();
        host.Step();
        var st = State(host);
        var cap = st.Capture("modal");
        host.KeyDown(KeyCode.W);
        host.KeyDown(KeyCode.Space);
        host.KeyDown(KeyCode.Mouse0);
        host.TypeText("x");
        VirtualInput.SetAxis("Horizontal", 1f);
        // Thirty frames give the eased axes time to rise, so a zero below comes from the capture
        // and not from an axis that has only just begun to move.
        host.Step(30);

        Assert.True(st.captured);
        Assert.True(In.captured);
        Assert.True(st.KeyHeld(KeyCode.W));                 // the UI still sees it
        Assert.False(In.GetKey(KeyCode.W));
        Assert.False(In.GetKey("w"));
        Assert.Equal(0f, In.GetAxis("Vertical"));
        Assert.Equal(0f, In.GetAxisRaw("Vertical"));
        Assert.Equal(0f, In.GetAxis("Horizontal"));         // virtual axes too
        Assert.False(In.GetButton("Jump"));
        Assert.False(In.GetButton("Fire1"));
        Assert.False(In.GetMouseButton(0));
        Assert.Equal(0, In.touchCount);
        Assert.False(In.anyKey);
        Assert.Equal("", In.inputString);
        Assert.Equal(Vector3.Zero, In.acceleration);

        cap.Release();
        // The key and the axis were given by separate calls, and releasing the capture does not
        // reset the axis.
        VirtualInput.SetAxisZero("Horizontal");
        host.Step();
        Assert.False(In.captured);
    }

    [Fact]
    public void Keys_held_through_the_capture_stay_silent_until_pressed_again()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("probe").AddComponent<GameplayProbe>();
        host.Step();
        var cap = State(host).Capture("modal");
        host.KeyDown(KeyCode.W);
        host.Step(3);
        cap.Release();
        host.Step(3);
        // W is still physically down and the capture is over, but the press happened under the
        // capture and so does not count for gameplay.
        Assert.False(In.GetKey(KeyCode.W));
        Assert.Equal(0f, In.GetAxis("Vertical"));

        host.KeyUp(KeyCode.W);
        host.Step();
        // Covers every recorded Update, so not even one frame may have shown W as held, the frame
        // of its release included.
        Assert.DoesNotContain(p.update, s => s.StartsWith("W1"));
        host.KeyDown(KeyCode.W);
        host.Step();
        Assert.True(In.GetKey(KeyCode.W));
        // The raw axis jumps to 1 in the frame of the press. The eased one needs the following
        // frames, and is checked only after them.
        Assert.Equal(1f, In.GetAxisRaw("Vertical"));
        host.Step(30);
        Assert.True(In.GetAxis("Vertical") > 0.9f);          // eased in from rest
    }

    [Fact]
    public void A_UI_hotkey_works_under_the_capture_and_its_key_never_reaches_gameplay()
    {
        using var host = new HeadlessHost();
        var st = State(host);
        // Declared before the button because the click handler uses it, and filled in only after
        // the canvas exists. The handler sees the later value, since it captures the variable
        // itself.
        InputCapture? cap = null;
        int clicks = 0;
        var canvas = UIFactory.CreateCanvas("Modal", 1000);
        UIFactory.CreateButton(canvas.transform, "Close", "CLOSE", Anchor.Center, Vector2.Zero, new Vector2(200, 60), KeyCode.Escape,
            () => { clicks++; cap?.Release(); });
        var p = new GameObject("probe").AddComponent<GameplayProbe>();
        host.Step();
        cap = st.Capture("modal");
        // Drops what was recorded before the capture, so that the check below covers just the
        // closing press and the frames after it.
        p.update.Clear(); p.late.Clear();

        host.TapKey(KeyCode.Escape);
        // Enough frames for the press, the release that follows a frame later, and a quiet one.
        host.Step(3);

        Assert.Equal(1, clicks);
        Assert.False(st.captured);
        // the closing press: not Down in Update nor in LateUpdate of its frame, and no Up after
        Assert.All(p.update.Concat(p.late), s => Assert.EndsWith("Esc", s));

        host.TapKey(KeyCode.Escape);                         // the next press is the game's again
        host.Step();
        Assert.EndsWith("EscDH", p.update[^1]);
    }

    [Fact]
    public void The_game_is_captured_until_the_last_capture_is_released()
    {
        using var host = new HeadlessHost();
        var st = State(host);
        var a = st.Capture("a");
        var b = st.Capture("b");
        // Owners are listed in the order in which they took their captures.
        Assert.Equal(new[] { "a", "b" }, st.captureOwners);
        a.Release();
        a.Release();                                          // twice is harmless
        host.Step();
        // The second release of a must not count against b, which still holds the game.
        Assert.True(st.captured);
        b.Dispose();
        Assert.True(st.captured);                             // the rest of this frame still belongs to the overlay
        host.Step();
        Assert.False(st.captured);
        Assert.False(b.active);
    }

    [Fact]
    public void A_capture_lapses_when_its_holder_is_destroyed_without_releasing()
    {
        using var host = new HeadlessHost();
        var st = State(host);
        var holder = new GameObject("Dialog");
        // Passing the holder ties the capture to the life of that object.
        var cap = st.Capture("dialog", holder);
        host.Step();
        Assert.True(st.captured);
        EngineObject.DestroyImmediate(holder);
        host.KeyDown(KeyCode.W);
        host.Step();
        Assert.False(st.captured);
        Assert.False(cap.active);
        // W was pressed after the holder had gone, so it counts as a fresh press and reaches
        // gameplay in the same step in which the lapse is noticed.
        Assert.True(In.GetKey(KeyCode.W));
        Assert.True(host.Runtime.Log.Contains("lapsed"));
    }
}
