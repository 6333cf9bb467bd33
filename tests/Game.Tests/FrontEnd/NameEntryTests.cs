/*
 * Checks the path of a hero name from keyboard to preferences: the cleaning function alone, then
 * the PlayerInfo component on a small hand-built panel, then the real main menu played with keys
 * and pointer. The panel tests seed the preferences first, call Build to load the scene, open the
 * panel with OpenNameEntry and finish with AddName or CancelName. What counts in the end is the
 * stored PlayerName and which of the two canvases is active.
 */
using Neon.Engine.Core;
using Neon.Game.frontend;

namespace Neon.Game.Tests.FrontEnd;

public class NameEntryTests
{
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A\tn\u0007n\n", "Ann")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("Zoë Åberg", "Zoë Åberg")]
    [InlineData("\u0001\u0002", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Names_are_cleaned(string? typed, string stored) => Assert.Equal(stored, PlayerInfo.Clean(typed));

    private static (PlayerInfo info, GameObject panel, GameObject field, GameObject main) Build(FrontEndHost fx)
    {
        // The scene builder fills these locals through its closure when LoadScene runs it, so the
        // tuple may only be made after that call.
        PlayerInfo info = null!;
        GameObject panel = null!, field = null!, main = null!;
        fx.Runtime.Scenes.Register("N", () =>
        {
            main = new GameObject("mainCanvas");
            panel = new GameObject("NameCanvas");
            panel.SetActive(false);
            info = panel.AddComponent<PlayerInfo>();
            field = Ui.InputObject("NameField", panel.transform);
            info.NameObject = field; info.NameField = field; info.MainCanvas = main;
        });
        fx.Host.LoadScene("N");
        return (info, panel, field, main);
    }

    /// <summary>
    /// A blank entry is no error here: the old name "Tiger" stays and the panel closes as it does
    /// after a good name.
    /// </summary>
    [Theory]
    [InlineData("Mira", "Mira")]
    [InlineData("   ", "Tiger")]
    [InlineData("", "Tiger")]
    public void The_name_button_opens_the_panel_and_AddName_stores_a_typed_name(string typed, string stored)
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetString("PlayerName", "Tiger");
        // A name is already recorded, so the steps after OpenNameEntry show that this does not
        // close a panel the player opened.
        fx.Prefs.SetInt("NameAdded", 1);
        var (info, panel, field, main) = Build(fx);
        info.OpenNameEntry();
        fx.Host.Step(2);
        Assert.True(panel.activeSelf);        // opened by the player, it stays open
        Assert.False(main.activeSelf);
        Assert.Equal("Tiger", Ui.GetInput(field));                  // the field opens with the current name
        Assert.Equal("Tiger", fx.Prefs.GetString("PlayerName"));   // opening does not overwrite the name
        Ui.SetInput(field, typed);
        info.AddName();
        Assert.Equal(stored, fx.Prefs.GetString("PlayerName"));
        Assert.Equal(1, fx.Prefs.GetInt("NameAdded"));
        Assert.False(panel.activeSelf);
        Assert.True(main.activeSelf);
    }

    [Fact]
    public void Cancel_keeps_the_old_name()
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetString("PlayerName", "Tiger");
        var (info, panel, field, _) = Build(fx);
        info.OpenNameEntry();
        fx.Host.Step();
        Ui.SetInput(field, "Other");
        info.CancelName();
        Assert.Equal("Tiger", fx.Prefs.GetString("PlayerName"));
        Assert.False(panel.activeSelf);
    }
}

/// <summary>The hero-name dialog of the real menu, played with the keyboard.</summary>
public class NameDialogTests
{
    [Theory]
    [InlineData(false)]   // Enter in the field
    [InlineData(true)]    // Enter after the field lost focus: the SAVE button's key
    public void Enter_saves_the_name_and_presses_nothing_behind_the_dialog(bool clickOutside)
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("PrivacyPolicy", 1);
        fx.Prefs.SetString("PlayerName", "Tiger");
        fx.Prefs.SetInt("NameAdded", 1);
        Neon.Game.content.GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene("MainMenu");
        Assert.True(fx.Host.RunUntil(() => fx.Host.CanClick("OpenModes") && fx.Host.CanClick("OpenNameEntry"), 15f));
        Assert.True(fx.Host.Click("OpenNameEntry", out var why), why);
        fx.Host.Step();

        var field = fx.Host.Get("NameField");
        Assert.Equal("Tiger", Ui.GetInput(field));     // the field opens with the current name
        // Two Backspaces turn "Tiger" into "Tig" and "ress" makes it "Tigress", which also needs
        // the caret to start at the end of the text.
        for (int i = 0; i < 2; i++) { fx.Host.TapKey(Neon.Engine.Input.KeyCode.Backspace); fx.Host.Step(2); }
        fx.Host.TypeText("ress");
        fx.Host.Step(2);
        // Press and release get a step each, so the interface sees both before Return arrives
        // without a focused field.
        if (clickOutside) { fx.Host.PointerDown(5, 5); fx.Host.Step(); fx.Host.PointerUp(5, 5); fx.Host.Step(); }
        fx.Host.TapKey(Neon.Engine.Input.KeyCode.Return);
        fx.Host.Step(3);

        Assert.Equal("Tigress", fx.Prefs.GetString("PlayerName"));
        Assert.False(fx.Host.Get("NameCanvas").activeSelf);
        Assert.True(fx.Host.Get("mainCanvas").activeSelf);
        Assert.False(fx.Host.Get("Modes").activeSelf, "PLAY behind the dialog was not pressed");
        Assert.Equal("MainMenu", fx.Runtime.Scenes.active.name);
    }
}
