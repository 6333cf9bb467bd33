/*
 * Covers what happens when an action moves to another key or pad button. Two tests work on
 * InputBindings alone: Rebind must either succeed or change nothing, and text from SaveRemap must
 * survive LoadRemap. The others run a HeadlessHost and read the InputState that holds the live
 * bindings. There, taps and scripted device changes are queued first and show up in the state only
 * after host.Step, so the order is queue, step, assert.
 */
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.Input;

/// <summary>Moving actions to other keys and pad buttons: clashes refused, input and key caps following.</summary>
public class RemapTests
{
    private static InputState State(HeadlessHost host) => host.Runtime.Get<InputState>();

    /// <summary>
    /// Refusals come in two kinds. A clash names the action that holds the key, as when Jump asks
    /// for K and gets "Fire2". A key of the wrong kind for the slot, a reserved key or an unknown
    /// action is refused with a null conflictWith.
    /// </summary>
    [Theory]
    [InlineData("Jump", false, KeyCode.G, true, null)]
    [InlineData("Jump", false, KeyCode.K, false, "Fire2")]           // the second attack's key
    [InlineData("Jump", true, KeyCode.JoystickButton3, false, "Fire2")]
    [InlineData("Jump", true, KeyCode.JoystickButton10, true, null)] // the d-pad is free
    [InlineData("Sprint", false, KeyCode.Escape, false, "Cancel")]
    [InlineData("Jump", false, KeyCode.JoystickButton1, false, null)] // a pad button for the keyboard slot
    [InlineData("Jump", true, KeyCode.G, false, null)]                // a key for the pad slot
    [InlineData("Jump", false, KeyCode.F11, false, null)]             // the window's own keys
    [InlineData("Jump", false, KeyCode.Space, true, null)]            // its own key again is no clash
    [InlineData("Nothing", false, KeyCode.G, false, null)]
    public void A_key_belongs_to_one_action_only(string action, bool pad, KeyCode key, bool ok, string? clash)
    {
        var b = InputBindings.CreateDefault();
        // The saved text serves as a snapshot of the bindings, so one string comparison after a
        // refusal covers them together.
        var before = b.SaveRemap();
        var r = b.Rebind(action, pad, key);
        Assert.Equal(ok, r.ok);
        Assert.Equal(clash, r.conflictWith);
        if (clash is not null) Assert.Contains("already used by", r.message);
        if (!ok) Assert.Equal(before, b.SaveRemap());   // a refused change leaves every binding as it was
    }

    [Fact]
    public void A_moved_action_answers_to_its_new_key_only_and_its_pad_button_still_works()
    {
        using var host = new HeadlessHost();
        var st = State(host);
        // Passing false moves the keyboard slot only, which is why JoystickButton0 still triggers
        // Jump further down.
        Assert.True(st.bindings.Rebind("Jump", false, KeyCode.G).ok);
        host.Step();

        host.TapKey(KeyCode.G);
        host.Step();
        Assert.True(st.ButtonHeld("Jump"));
        Assert.True(st.KeyPressed(KeyCode.Space));     // hotkeys on Space fire too
        Assert.False(st.KeyHeld(KeyCode.G));           // G is Jump's now, nothing else's
        // Two idle steps let the tap run out, so the next assertions see only the key tapped after
        // them.
        host.Step(2);

        host.TapKey(KeyCode.Space);
        host.Step();
        Assert.False(st.ButtonHeld("Jump"));
        // Physical Space now reads as nothing at all: its old meaning went to G, and no other
        // action took it over.
        Assert.False(st.KeyHeld(KeyCode.Space));
        host.Step(2);

        host.TapKey(KeyCode.JoystickButton0);
        host.Step();
        Assert.True(st.ButtonHeld("Jump"));

        st.bindings.ResetToDefaults();
        host.Step(2);
        host.TapKey(KeyCode.Space);
        host.Step();
        Assert.True(st.ButtonHeld("Jump"));
    }

    [Fact]
    public void Key_caps_follow_the_remap_and_show_pad_glyphs_while_the_pad_is_in_use()
    {
        using var host = new HeadlessHost();
        var st = State(host);
        var canvas = UIFactory.CreateCanvas("Canvas");
        var button = UIFactory.CreateButton(canvas.transform, "JumpButton", "JUMP", Anchor.Center, default, new System.Numerics.Vector2(200, 60), KeyCode.Space);
        host.Step();
        Assert.Equal(KeyCode.Space, button.shownHotkey);

        st.bindings.Rebind("Jump", false, KeyCode.G);
        // No step lies between Rebind and this line, so the button has to follow the bindings at
        // once.
        Assert.Equal(KeyCode.G, button.shownHotkey);
        // KeyLabel is asked with the default key and answers with the cap of whatever stands in
        // for it now: Space gives "G", and "(A)" while the pad is in use.
        Assert.Equal("G", st.KeyLabel(KeyCode.Space));

        host.TapKey(KeyCode.JoystickButton2);   // the pad is picked up
        host.Step();
        Assert.True(st.padInUse);
        Assert.Equal(KeyCode.JoystickButton0, button.shownHotkey);
        Assert.Equal("(A)", st.KeyLabel(KeyCode.Space));
        Assert.Equal("P", st.KeyLabel(KeyCode.P));   // no pad button: the key stays

        host.TapKey(KeyCode.H);                  // back on the keyboard
        host.Step();
        Assert.False(st.padInUse);
        Assert.Equal("G", st.KeyLabel(KeyCode.Space));
    }

    [Fact]
    public void The_stored_remap_reads_back_and_damaged_entries_fall_back_to_defaults()
    {
        var b = InputBindings.CreateDefault();
        b.Rebind("Jump", false, KeyCode.G);
        b.Rebind("Brake", true, KeyCode.JoystickButton12);
        var text = b.SaveRemap();

        var c = InputBindings.CreateDefault();
        // LoadRemap returns how many entries it skipped, so zero means that each one was accepted.
        Assert.Equal(0, c.LoadRemap(text));
        Assert.Equal(KeyCode.G, c.Find("Jump")!.key);
        Assert.Equal(KeyCode.JoystickButton12, c.Find("Brake")!.pad);

        var d = InputBindings.CreateDefault();
        // All four entries fail, each for its own reason: an unreadable key name, an unknown
        // action, a key that Fire2 holds, and text with no "=" in it.
        int skipped = d.LoadRemap("Jump=NoSuchKey,JoystickButton0;Ghost=G,None;Sprint=K,JoystickButton4;garbage");
        Assert.Equal(4, skipped);
        Assert.Equal(KeyCode.Space, d.Find("Jump")!.key);
        Assert.Equal(KeyCode.LeftShift, d.Find("Sprint")!.key);   // K is the second attack's
    }

    [Fact]
    public void Losing_the_window_focus_and_the_pad_in_use_are_reported_for_one_frame()
    {
        using var host = new HeadlessHost();
        var st = State(host);
        host.Step();
        Assert.True(st.windowFocused);
        st.scripted.SetFocus(false);      // a window never seen with the focus does not lose it
        host.Step();
        Assert.False(st.focusLost);

        st.scripted.SetFocus(true);
        // This step lets the state see the window with the focus; without it the next
        // SetFocus(false) would not count as a loss.
        host.Step();
        st.scripted.SetFocus(false);
        host.Step();
        Assert.True(st.focusLost);
        Assert.False(st.windowFocused);
        host.Step();
        Assert.False(st.focusLost);

        // A stick pushed to 0.9 is enough to mark the pad as in use, with no button pressed.
        st.scripted.SetPad(true, leftX: 0.9f);
        host.Step();
        Assert.True(st.padInUse);
        st.scripted.SetPad(false);
        host.Step();
        Assert.True(st.gamepadLost);
        host.Step();
        Assert.False(st.gamepadLost);
    }
}
