/*
 * Builds the whole settings window in code and returns the SettingsScreen component that runs it.
 * Build creates that component first, because the buttons and sliders take its methods as
 * callbacks, then lays out the card, tabs and pages. The four page methods fill their page through
 * Row and SliderRow and store the value texts and sliders they get back in the component's fields.
 * The value texts start empty, so nothing here shows a setting's current state. The window is left
 * inactive when Build returns.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.frontend;
using static Neon.Game.content.frontend.NeonUi;

namespace Neon.Game.content.frontend;

/// <summary>
/// Builds the settings screen on a canvas of its own, above everything else of the scene: the
/// window "settingsWindow" with the page tabs, the four pages and the key prompt. Every control is
/// a button named after the operation it calls, so players (and scripts) click it by name.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Name given to the root canvas object, public so other code can refer to it without repeating
    /// the string.
    /// </summary>
    public const string CanvasName = "SettingsCanvas";

    /// <summary>
    /// Needs a current Runtime that holds an InputState, since the controls page reads the bindings
    /// while it is being built.
    /// </summary>
    public static SettingsScreen Build()
    {
        // Sorting order 80 puts this canvas over those with lower orders, such as the shop's at 0.
        var canvas = Canvas(CanvasName, 80);
        // Added before any control exists, because the callbacks below are bound to this instance.
        var screen = canvas.AddComponent<SettingsScreen>();
        canvas.AddComponent<Neon.Engine.Audio.AudioSource>().playOnAwake = false;

        var window = Group("settingsWindow", canvas.transform);
        // Its parent is a group and not the canvas, so Backdrop extends it well past the 1280 ×
        // 720 stage and the dimming also covers window edges of another shape.
        Backdrop("settingsDim", window.transform, new Color(0.01f, 0f, 0.04f, 0.72f));
        var card = Panel("settingsCard", window.transform, 170, 40, 940, 640, InkSolid, Cyan);
        Label("SettingsTitle", card.transform, "SETTINGS", 30, 14, 400, 50, 40, Cyan, TextAnchor.MiddleLeft, true, TextEffect.Glow);
        Button("CloseSettings", card.transform, "BACK", KeyCode.Escape, 760, 16, 160, 46, screen.CloseSettings, Magenta, 22);

        // Tabs, pages and the message line hang under this group, so hiding it clears them while
        // the title and BACK stay.
        var body = Group("settingsBody", card.transform);
        // The three arrays are read by the same index and must keep the same order; the pages
        // below follow it too.
        string[] tabs = { "DISPLAY", "SOUND", "CONTROLS", "READING" };
        string[] ops = { "ShowDisplay", "ShowSound", "ShowControls", "ShowReading" };
        Action[] tabActions = { screen.ShowDisplay, screen.ShowSound, screen.ShowControls, screen.ShowReading };
        // Alpha1 + i gives the tabs the keys 1 to 4. A step of 222 puts them at x 30, 252, 474 and
        // 696, so the last ends at 906 inside the 940 wide card.
        for (int i = 0; i < tabs.Length; i++)
            Button(ops[i], body.transform, tabs[i], KeyCode.Alpha1 + i, 30 + i * 222, 76, 210, 46, tabActions[i], Violet, 20);

        var pages = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            // Group first stretches the page over the body; Place then replaces that with a fixed
            // area below the tabs, from y 136 to 576.
            pages[i] = Group("SettingsPage" + tabs[i], body.transform);
            Place(pages[i]!, 0, 136, 940, 440);
        }
        screen.pages = pages;

        BuildDisplay(pages[0]!.transform, screen);
        BuildSound(pages[1]!.transform, screen);
        BuildControls(pages[2]!.transform, screen);
        BuildReading(pages[3]!.transform, screen);

        // Sits at y 588, just under the pages, and belongs to the body, so one message line serves
        // all four tabs.
        screen.conflictText = Label("settingsMessage", body.transform, "", 30, 588, 880, 36, 20, Amber, TextAnchor.MiddleLeft, false).GetComponent<Text>();

        // A child of the card rather than of the body, so the prompt can be shown while the body
        // is hidden. It starts inactive.
        var prompt = Panel("rebindPrompt", card.transform, 170, 220, 600, 200, Ink, Amber);
        screen.promptText = Label("rebindText", prompt.transform, "", 20, 20, 560, 160, 28, White, TextAnchor.MiddleCenter).GetComponent<Text>();
        prompt.SetActive(false);

        screen.window = window;
        screen.body = body;
        screen.rebindPrompt = prompt;
        // Only the window is switched off; the canvas that carries SettingsScreen stays active.
        window.SetActive(false);
        return screen;
    }

    private static readonly Color Violet = new(0.55f, 0.3f, 1f, 1f);

    /// <summary>A row: a caption and a button showing the value; clicking it steps the value.</summary>
    private static Text Row(Transform page, int row, string op, string caption, Action onClick, float x = 40)
    {
        // Rows are 62 apart, so rows 0 to 3 start at y 10, 72, 134 and 196. The last ends at 246,
        // which leaves room for the hint the pages put at 270.
        float y = 10 + row * 62;
        Label(op + "Caption", page, caption, x, y, 360, 50, 24, White);
        // The empty caption makes Button skip its own caption label; the full-width Value label
        // returned below takes its place, and the caller keeps it to update the text.
        var b = Button(op, page, "", KeyCode.None, x + 380, y, 420, 50, onClick, Cyan);
        return Label("Value", b.transform, "", 0, 0, 420, 50, 24, Cyan, TextAnchor.MiddleCenter).GetComponent<Text>()!;
    }

    /// <summary>A row with a slider and -/+ buttons; the slider takes drags, the buttons step by 10.</summary>
    private static (Text value, Slider slider) SliderRow(Transform page, int row, string name, string caption, string key,
        float min, float max, Action down, Action up, Action<string, float> moved)
    {
        float y = 10 + row * 62;
        Label(name + "Caption", page, caption, 40, y, 300, 50, 24, White);
        Button(name + "Down", page, "-", KeyCode.None, 340, y + 4, 56, 42, down, Violet, 28);
        // CreateSlider is called without Place, so y is negated here to count downward from the
        // top. The extra 13 centres the 24 high slider in the 50 high row: (50 - 24) / 2. The
        // slider starts at min.
        var slider = UIFactory.CreateSlider(page, name + "Slider", Anchor.TopLeft, new System.Numerics.Vector2(410, -(y + 13)), new System.Numerics.Vector2(300, 24), min, max, min, true, Cyan);
        slider.wholeNumbers = true;
        // Attached after the range and start value are set, so creating the slider does not call
        // moved. The key tells a shared handler which setting changed.
        slider.onValueChanged.AddListener(v => moved(key, v));
        Button(name + "Up", page, "+", KeyCode.None, 724, y + 4, 56, 42, up, Violet, 28);
        var value = Label(name + "Value", page, "", 796, y, 110, 50, 24, Cyan, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        return (value, slider);
    }

    private static void BuildDisplay(Transform page, SettingsScreen s)
    {
        s.windowSizeText = Row(page, 0, "NextWindowSize", "Window size", s.NextWindowSize);
        s.borderlessText = Row(page, 1, "ToggleBorderless", "Borderless full screen (F11)", s.ToggleBorderless);
        s.vsyncText = Row(page, 2, "ToggleVsync", "Vertical sync", s.ToggleVsync);
        s.frameCapText = Row(page, 3, "NextFrameCap", "Frame cap", s.NextFrameCap);
        Label("DisplayHint", page, "The window can also be resized freely by dragging its edges; the size is kept.", 40, 270, 860, 40, 19, Dim, TextAnchor.MiddleLeft, false);
    }

    /// <summary>
    /// All four sliders report to OnVolumeSlider and differ only in the key passed along, so a
    /// wrong key would change another volume.
    /// </summary>
    private static void BuildSound(Transform page, SettingsScreen s)
    {
        (s.masterText, s.masterSlider) = SliderRow(page, 0, "Master", "Master volume", GameSettings.MasterKey, 0, 100, s.MasterDown, s.MasterUp, s.OnVolumeSlider);
        (s.musicText, s.musicSlider) = SliderRow(page, 1, "Music", "Music", GameSettings.MusicKey, 0, 100, s.MusicDown, s.MusicUp, s.OnVolumeSlider);
        (s.effectsText, s.effectsSlider) = SliderRow(page, 2, "Effects", "Effects", GameSettings.EffectsKey, 0, 100, s.EffectsDown, s.EffectsUp, s.OnVolumeSlider);
        (s.voiceText, s.voiceSlider) = SliderRow(page, 3, "Voice", "Voices", GameSettings.VoiceKey, 0, 100, s.VoiceDown, s.VoiceUp, s.OnVolumeSlider);
        Label("SoundHint", page, "A test sound plays at the new level as a slider moves.", 40, 270, 860, 40, 19, Dim, TextAnchor.MiddleLeft, false);
    }

    /// <summary>
    /// The sensitivity sliders run from 10 to 300, so dragging cannot bring either down to zero.
    /// The page is the fullest one: two slider rows, a hand-placed row at y 134 where row 2 would
    /// be, then the binding table.
    /// </summary>
    private static void BuildControls(Transform page, SettingsScreen s)
    {
        (s.mouseText, s.mouseSlider) = SliderRow(page, 0, "MouseSensitivity", "Mouse look", GameSettings.MouseKey, 10, 300, s.MouseDown, s.MouseUp, s.OnSensitivitySlider);
        (s.stickText, s.stickSlider) = SliderRow(page, 1, "StickSensitivity", "Stick look", GameSettings.StickKey, 10, 300, s.StickDown, s.StickUp, s.OnSensitivitySlider);
        Label("ToggleInvertLookCaption", page, "Invert look", 40, 134, 200, 40, 22, White);
        var inv = Button("ToggleInvertLook", page, "", KeyCode.None, 240, 134, 160, 40, s.ToggleInvertLook, Cyan);
        s.invertText = Label("Value", inv.transform, "", 0, 0, 160, 40, 22, Cyan, TextAnchor.MiddleCenter).GetComponent<Text>();
        Button("ResetControls", page, "RESET TO DEFAULTS", KeyCode.None, 600, 134, 300, 40, s.ResetControls, Amber, 20);

        // The cell arrays are sized from this list and filled by its index, so keys[i] and pads[i]
        // belong to actions[i]. The screen must read them in the same order.
        var actions = Runtime.Current.Get<InputState>().bindings.actions;
        var keys = new Text?[actions.Count];
        var pads = new Text?[actions.Count];
        // Rounds up, so an odd count puts the extra action on the left: 15 actions give 8 and 7.
        // Eight rows end at y 206 + 7 * 29 + 27 = 436, within the 440 high page; more than 16
        // actions would run past it.
        int perColumn = (actions.Count + 1) / 2;
        foreach (float hx in new float[] { 40, 480 })
        {
            // The offsets 0, 196 and 304 repeat those of the cells below and must change together
            // with them.
            Label("ActionHeading", page, "ACTION", hx, 180, 190, 24, 16, Dim, TextAnchor.MiddleLeft);
            Label("KeyHeading", page, "KEY", hx + 196, 180, 100, 24, 16, Dim, TextAnchor.MiddleCenter);
            Label("PadHeading", page, "PAD", hx + 304, 180, 100, 24, 16, Dim, TextAnchor.MiddleCenter);
        }
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            // With 8 per column, action 9 goes to the right column's second row: x 480, y 206 + 1
            // * 29 = 235.
            float x = i < perColumn ? 40 : 480, y = 206 + (i % perColumn) * 29;
            Label("Action" + a.id, page, a.label, x, y, 190, 27, 17, White, TextAnchor.MiddleLeft, false);
            // The click handlers run after the loop has ended, so they capture this per-pass
            // string; capturing i would give them its final value.
            string id = a.id;
            // The second argument of BeginRebind selects the device: false for the key cell, true
            // for the pad cell.
            var kb = Button("RebindKey" + a.id, page, "", KeyCode.None, x + 196, y, 100, 27, () => s.BeginRebind(id, false), Cyan, 16);
            keys[i] = Label("Value", kb.transform, "", 0, 0, 100, 27, 16, Cyan, TextAnchor.MiddleCenter).GetComponent<Text>();
            var pb = Button("RebindPad" + a.id, page, "", KeyCode.None, x + 304, y, 100, 27, () => s.BeginRebind(id, true), Lime, 16);
            pads[i] = Label("Value", pb.transform, "", 0, 0, 100, 27, 16, Lime, TextAnchor.MiddleCenter).GetComponent<Text>();
        }
        s.keyCells = keys;
        s.padCells = pads;
    }

    private static void BuildReading(Transform page, SettingsScreen s)
    {
        s.captionSizeText = Row(page, 0, "NextCaptionSize", "Caption size", s.NextCaptionSize);
        s.captionBackText = Row(page, 1, "ToggleCaptionBackground", "Caption background", s.ToggleCaptionBackground);
        s.holdText = Row(page, 2, "ToggleHoldToTap", "Tap games: hold to tap", s.ToggleHoldToTap);
        s.adsText = Row(page, 3, "ToggleAdsOff", "Ads", s.ToggleAdsOff);
        Label("ReadingHint", page, "With ads off no interstitial or banner shows; rewarded videos are still offered.", 40, 270, 860, 40, 19, Dim, TextAnchor.MiddleLeft, false);
    }
}
