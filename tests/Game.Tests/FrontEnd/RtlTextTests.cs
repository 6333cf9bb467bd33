/*
 * Checks that RtlText.ForScreen turns a string from typing order into the order in which glyphs
 * are drawn from left to right, and that the level HUD uses it. The reordering is for display
 * alone: preferences keep the typed order.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.hud;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.FrontEnd;

/// <summary>Hebrew and Arabic names are drawn right to left, Arabic letters joined.</summary>
public sealed class RtlTextTests
{
    /// <summary>
    /// Drawn text can be shorter than typed text: the four letters of the first Arabic row become
    /// three glyphs, because lam and alef share one. Positions in the two strings therefore do not
    /// match one to one.
    /// </summary>
    public static TheoryData<string, string, string> Lines => new()
    {
        // what the player typed, what is drawn left to right, why
        { "\u05E9\u05DC\u05D5\u05DD", "\u05DD\u05D5\u05DC\u05E9", "a Hebrew word turns round" },
        { "\u05D3\u05E0\u05D9 42", "42 \u05D9\u05E0\u05D3", "digits keep their order, at the word's left" },
        { "Dan \u05D3\u05E0\u05D9", "Dan \u05D9\u05E0\u05D3", "a Latin line keeps its order, the Hebrew run turns" },
        { "\u05D3\u05E0\u05D9 (3)", "(3) \u05D9\u05E0\u05D3", "brackets are mirrored" },
        { "\u05E9\u05B8\u05C1\u05DC\u05D5\u05B9\u05DD", "\u05DD\u05D5\u05B9\u05DC\u05E9\u05B8\u05C1", "the points stay with their letters" },
        { "\u05D0\u05D1 \u05D2\u05D3", "\u05D3\u05D2 \u05D1\u05D0", "two words swap places" },
        { "\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3", "Arabic: seen initial, lam-alef joined after it, meem alone after the alef" },
        { "\u0628\u0628\u0628", "\uFE90\uFE92\uFE91", "Arabic: initial, medial and final forms" },
        { "\u0645\u062D\u0645\u062F", "\uFEAA\uFEE4\uFEA4\uFEE3", "Arabic: a name joined through to its final dal" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Right_to_left_text_is_put_in_drawing_order(string typed, string drawn, string why)
    {
        // The predicate says that the font has every glyph, so joined forms are allowed. Failures
        // print code points, since a console may reorder the text itself.
        Assert.True(RtlText.ForScreen(typed, _ => true) == drawn, $"{why}: got {Codes(RtlText.ForScreen(typed, _ => true))}, wanted {Codes(drawn)}");
    }

    [Fact]
    public void Left_to_right_text_comes_back_untouched_and_Arabic_without_the_forms_in_the_font_stays_unjoined()
    {
        const string name = "Player 1";
        // The same instance must come back, not merely an equal string.
        Assert.Same(name, RtlText.ForScreen(name, _ => true));
        // Joined Arabic forms start at U+FE70, so this predicate denies them: the letters are
        // reversed but stay in their basic forms.
        Assert.Equal("\u0645\u0627\u0644\u0633", RtlText.ForScreen("\u0633\u0644\u0627\u0645", cp => cp < 0xFE70));
    }

    [Fact]
    public void A_Hebrew_hero_name_shows_right_to_left_on_the_level_HUD()
    {
        using var level = new RealLevel(1, tutorialSeen: true);
        var host = level.Host;
        // The name is stored before the level scene is loaded, so the HUD finds it when it is
        // built.
        using (host.Runtime.Bind()) Prefs.SetString(PrefsKeys.PlayerName, "\u05D3\u05E0\u05D9");
        host.LoadScene(GameScenes.Level);
        host.Step(3);
        using var bind = host.Runtime.Bind();
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        Assert.Equal("\u05D9\u05E0\u05D3", QuestUi.GetText(qm.NameText));
        Assert.Equal("\u05D3\u05E0\u05D9", Prefs.GetString(PrefsKeys.PlayerName)); // stored as typed
    }

    private static string Codes(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
