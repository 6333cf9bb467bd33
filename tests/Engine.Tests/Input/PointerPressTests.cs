using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;

namespace Neon.Engine.Tests.Input;

/// <summary>
/// The window system's list of mouse presses and releases, as the window host reads it between two
/// frames, turned into the game's clicks: nothing is lost however close together they came.
/// </summary>
public class PointerPressTests
{
    /// <summary>A window that hands the input state, once, the presses it saw since the last frame.</summary>
    private sealed class RawWindow : IInputSource
    {
        public readonly PointerPresses presses = new();
        public List<(int, bool)> pending = new();
        public bool takes = true;

        public void Poll(InputFrame frame)
        {
            presses.Apply(frame, pending, takes);
            pending = new();
        }
    }

    // (button, down) lists written as "L+ L-" (left down, left up), R = right, M = middle
    private static List<(int, bool)> Parse(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(t => (t[0] switch { 'L' => 0, 'R' => 1, 'M' => 2, _ => 9 }, t[1] == '+')).ToList();

    [Theory]
    [InlineData("L+ L-", true, "Mouse0+ Mouse0-")]                        // a tap within one frame
    [InlineData("L+ L- L+ L-", true, "Mouse0+ Mouse0- Mouse0+ Mouse0-")]   // two taps
    [InlineData("R+ M+ M- R-", true, "Mouse1+ Mouse2+ Mouse2- Mouse1-")]
    [InlineData("L+ L-", false, "")]                                       // the window did not take it
    [InlineData("L-", true, "")]                                           // a release of nothing
    [InlineData("L+ L+ L-", true, "Mouse0+ Mouse0-")]                      // a repeated press
    public void Presses_become_key_events_in_their_order(string changes, bool windowTakes, string events)
    {
        var p = new PointerPresses();
        var frame = new InputFrame();
        p.Apply(frame, Parse(changes), windowTakes);
        Assert.Equal(events, string.Join(" ", frame.keyEvents.Select(e => e.key + (e.down ? "+" : "-"))));
    }

    [Fact]
    public void A_release_ends_a_press_even_when_the_window_no_longer_takes_presses()
    {
        var p = new PointerPresses();
        var frame = new InputFrame();
        p.Apply(frame, Parse("L+"), true);
        p.Apply(frame, Parse("L-"), false);      // dragged off the window and let go
        Assert.False(p.IsDown(0));
        Assert.Equal(2, frame.keyEvents.Count);
    }

    [Fact]
    public void A_click_whose_press_and_release_came_between_two_frames_reaches_the_game()
    {
        using var host = new HeadlessHost();
        var window = new RawWindow();
        host.Runtime.Get<InputState>().source = window;
        bool clicked = false, up = false;
        var probe = new GameObject("probe").AddComponent<ClickProbe>();
        probe.onDown = () => clicked = true;
        probe.onUp = () => up = true;
        host.Step();
        window.pending = Parse("L+ L-");
        host.Step();
        Assert.True(clicked, "the short click was seen as a press");
        host.Step();
        Assert.True(up, "and released the frame after");
    }

    private sealed class ClickProbe : Behaviour
    {
        public Action? onDown, onUp;

        protected internal override void Update()
        {
            if (Neon.Engine.Input.Input.GetMouseButtonDown(0)) onDown?.Invoke();
            if (Neon.Engine.Input.Input.GetMouseButtonUp(0)) onUp?.Invoke();
        }
    }
}
