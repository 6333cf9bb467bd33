/*
 * Checks timed text and scene lighting by running a headless host for short spans and sampling the
 * result. The typewriter tests share Panel, which builds a hidden panel with a label and its
 * typer; showing the panel is what starts the typing. The light tests watch a blinking lamp over
 * time and call the day and night presets directly, comparing object activity and the static
 * RenderSettings.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.ambience;
using Neon.Game.hud;

namespace Neon.Game.Tests.Scripted;

public class TypewriterTests
{
    /// <summary>
    /// The panel is hidden and the label attached to it before the typer is added, so the typer is
    /// inactive from the start. In the other order it could begin typing before a test shows the
    /// panel.
    /// </summary>
    private static (GameObject panel, Text label, NotifyAnimatedText typer) Panel(ScriptedFixture fx, string message)
    {
        var panel = new GameObject("NotifyPanel");
        panel.SetActive(false);
        var label = new GameObject("Label").AddComponent<Text>();
        label.transform.SetParent(panel.transform, false);
        label.text = "old";
        var typer = label.gameObject.AddComponent<NotifyAnimatedText>();
        typer.textComp = label;
        typer.message = message;
        typer.letterPaused = 0.05f;
        typer.TickSound = SoundLibrary.Clip("tick");
        fx.Host.Step();
        return (panel, label, typer);
    }

    [Fact]
    public void The_message_types_when_its_panel_first_shows_a_letter_per_frame_and_pause()
    {
        using var fx = new ScriptedFixture();
        var (panel, label, typer) = Panel(fx, "Go!");
        fx.Host.Step(10);
        Assert.Equal("old", label.shownText);   // not typed while the panel is hidden
        panel.SetActive(true);
        fx.Host.Step();
        Assert.Equal("G", label.shownText);
        // Ample time for the two letters left at a pause of 0.05 s plus a frame each.
        fx.Host.RunSeconds(0.5f);
        Assert.Equal("Go!", label.shownText);
        // The test adds no AudioSource, so finding one means the typer made it for its ticks. The
        // empty message below leaves none.
        Assert.True(typer.GetComponent<AudioSource>() != null, "ticks are played on the behaviour's source");
    }

    [Fact]
    public void Typing_stops_while_paused_and_a_panel_shown_again_is_not_typed_anew()
    {
        using var fx = new ScriptedFixture();
        var (panel, label, _) = Panel(fx, "ABCDEFGHIJ");
        panel.SetActive(true);
        // At no less than 0.05 s a letter, the ten-letter message is only partly typed here, which
        // leaves letters for the pause to hold back.
        fx.Host.RunSeconds(0.15f);
        Time.timeScale = 0f;
        string frozen = label.shownText;
        // Unpaused, a second would be enough to finish the message, so an unchanged label shows
        // that typing follows timeScale.
        fx.Host.RunSeconds(1f);
        Assert.Equal(frozen, label.shownText);
        Time.timeScale = 1f;
        fx.Host.RunSeconds(0.1f);
        Assert.True(label.shownText.Length > frozen.Length);

        panel.SetActive(false);
        // Taken after hiding, this is the partial text that must survive both the hidden steps and
        // a full second of being shown again.
        string cut = label.shownText;
        fx.Host.Step(5);
        panel.SetActive(true);
        fx.Host.RunSeconds(1f);
        Assert.Equal(cut, label.shownText);   // the typing stopped with the panel and does not restart
    }

    [Fact]
    public void An_empty_message_leaves_the_label_empty_and_plays_no_tick()
    {
        using var fx = new ScriptedFixture();
        var (panel, label, typer) = Panel(fx, "");
        panel.SetActive(true);
        fx.Host.RunSeconds(0.5f);
        Assert.Equal("", label.shownText);
        Assert.Null(typer.GetComponent<AudioSource>());
    }
}

public class LightTests
{
    [Fact]
    public void A_blinking_light_is_on_for_0_3_s_then_off_for_0_3_s_starting_with_on()
    {
        using var fx = new ScriptedFixture();
        var lamp = new GameObject("PointLight");
        var light = lamp.AddComponent<Light>();
        // Switched off first, so the light being on after one step is the blinker's doing.
        light.enabled = false;
        var blink = new GameObject("Sign").AddComponent<LightBlinking>();
        blink.PointLight = lamp;
        fx.Host.Step();
        Assert.True(light.enabled);
        // The samples fall at roughly 0.25, 0.35, 0.6 and 0.7 s after the first step, and are
        // expected to read on, off, off, on.
        fx.Host.RunSeconds(0.25f);
        Assert.True(light.enabled);
        fx.Host.RunSeconds(0.1f);
        Assert.False(light.enabled);
        fx.Host.RunSeconds(0.25f);
        Assert.False(light.enabled);
        fx.Host.RunSeconds(0.1f);
        Assert.True(light.enabled);
    }

    /// <summary>
    /// Evening shares the night light and night sky, and differs from Night only in its ambient
    /// colour.
    /// </summary>
    [Theory]
    [InlineData("Day", true, false)]
    [InlineData("Night", false, true)]
    [InlineData("Evening", false, true)]
    public void The_lighting_presets_switch_lights_sky_and_ambient(string preset, bool dayOn, bool nightOn)
    {
        using var fx = new ScriptedFixture();
        var day = new GameObject("DayLight");
        var night = new GameObject("NightLight");
        var p = new GameObject("Presets").AddComponent<DayNightTime>();
        p.DayLight = day; p.NightLight = night;
        p.DaySkyBox = Sky.Day(); p.NightSkybox = Sky.Night();
        p.DayCol = new Color(1, 1, 1); p.NightCol = new Color(0, 0, 0.2f); p.EveningCol = new Color(0.4f, 0.2f, 0.2f);
        // No host step follows: the preset has to take effect within the call itself.
        p.DayNight(preset);
        Assert.Equal(dayOn, day.activeSelf);
        Assert.Equal(nightOn, night.activeSelf);
        Assert.Same(dayOn ? p.DaySkyBox : p.NightSkybox, RenderSettings.skybox);
        var expected = preset switch { "Day" => p.DayCol, "Night" => p.NightCol, _ => p.EveningCol };
        Assert.Equal(expected, RenderSettings.ambientLight);
    }

    [Fact]
    public void An_unknown_preset_changes_nothing()
    {
        using var fx = new ScriptedFixture();
        var day = new GameObject("DayLight");
        var p = new GameObject("Presets").AddComponent<DayNightTime>();
        p.DayLight = day;
        // The skybox is static and may hold any earlier value, so it is captured here and compared
        // by reference afterwards.
        var sky = RenderSettings.skybox;
        p.DayNight("Dawn");
        Assert.True(day.activeSelf);
        Assert.Same(sky, RenderSettings.skybox);
    }
}
