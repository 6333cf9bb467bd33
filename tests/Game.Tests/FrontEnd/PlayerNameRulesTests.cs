/*
 * Pins down which hero names PlayerNameRules accepts and how the answer reaches the player. The
 * first tests call Check directly with a chosen font predicate, so the outcome does not hang on
 * the fonts of the machine; one uses the installed fonts on purpose. The later ones play the real
 * name panel from first start, and show a name already in the preferences on the menu card and in
 * the level. Check answers with a name, a message or neither, and the panel acts on that
 * difference.
 */
using Neon.Engine.UI.Drawing;
using Neon.Game.frontend;
using Neon.Game.Tests.PlayThrough;

namespace Neon.Game.Tests.FrontEnd;

public class PlayerNameRulesTests
{
    // a font that has everything but the emoji blocks
    private static bool NoEmoji(int cp) => cp is < 0x1F300 or > 0x1FAFF;

    [Theory]
    [InlineData("Mira", "Mira", null)]
    [InlineData("  Mira \u3000  Ray ", "Mira Ray", null)]
    [InlineData("\u202EAda\u202C", "Ada", null)]                       // right-to-left override and its pop
    [InlineData("\u200FA\u2066d\u2069a\uFEFF", "Ada", null)]           // direction mark, isolates, byte-order mark
    [InlineData("Zo\u00EB", "Zo\u00EB", null)]
    [InlineData("Ade\u0301le", "Ade\u0301le", null)]                   // a combining accent stays with its letter
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP", null)]
    [InlineData("\u200B\u200C\u200D", null, PlayerNameRules.NoLetterMessage)]   // zero-width only
    [InlineData("\u3164\u3164", null, PlayerNameRules.NoLetterMessage)]         // Hangul filler
    [InlineData("\u2800\u2800", null, PlayerNameRules.NoLetterMessage)]         // blank braille cell
    [InlineData("\u115F\uFFA0 \u0001", null, PlayerNameRules.NoLetterMessage)]
    [InlineData("!!!", null, PlayerNameRules.NoLetterMessage)]
    [InlineData("Ada\U0001F600", null, "\"\U0001F600\" (U+1F600)")]   // no face has it: refused, not dropped
    [InlineData("\uE000Ada", null, "U+E000")]                           // private use
    [InlineData("Ada\uFFFD", null, "a broken character")]
    [InlineData("   ", null, null)]                                     // blank entry keeps the name quietly
    [InlineData("", null, null)]
    public void The_names_table(string typed, string? stored, string? message)
    {
        var v = PlayerNameRules.Check(typed, NoEmoji);
        Assert.Equal(stored, v.name);
        // Only a fragment is compared, so the wording around the reported character may change
        // without breaking the table.
        if (message is null) Assert.Null(v.message);
        else Assert.Contains(message, v.message);
    }

    [Fact]
    public void Half_of_a_character_refuses_the_name_instead_of_vanishing()
    {
        // 0xD83D is the first half of a surrogate pair with no second half. It is joined on at run
        // time because attribute strings are stored as UTF-8, which cannot hold a lone surrogate.
        var v = PlayerNameRules.Check("Ada" + (char)0xD83D, NoEmoji);
        Assert.Null(v.name);
        Assert.Contains("a broken character", v.message);
    }

    [Theory]
    [InlineData("Zo\u00EB \u00C5berg")]
    [InlineData("\u03A9\u03BC\u03AD\u03B3\u03B1")]       // Greek
    [InlineData("\u0416\u0443\u0436\u0430")]             // Cyrillic
    [InlineData("\u05E9\u05DC\u05D5\u05DD")]             // Hebrew
    [InlineData("\u0633\u0644\u0627\u0645")]             // Arabic
    [InlineData("\u674E\u5C0F\u9F8D")]                   // Chinese
    [InlineData("\u3055\u304F\u3089")]                   // Japanese
    [InlineData("\uD55C\uAD6D")]                         // Korean
    public void Names_in_the_scripts_players_type_are_kept_and_every_kept_character_can_be_drawn(string typed)
    {
        // This test needs a machine whose fonts cover all the listed scripts; a missing one shows
        // up here as a refusal or as a code point without a glyph.
        var fonts = FontChain.Installed;
        var v = PlayerNameRules.Check(typed);
        Assert.Null(v.message);
        Assert.Equal(typed, v.name);
        // Runes are walked instead of chars, so a character made of two surrogates would be looked
        // up as one code point.
        Assert.All(v.name!.EnumerateRunes(), r => Assert.True(fonts.CanDraw(r.Value), $"U+{r.Value:X4} has no glyph"));
    }

    [Fact]
    public void Without_any_font_file_only_what_the_built_in_font_draws_is_kept()
    {
        var none = new FontChain(Array.Empty<string>(), Array.Empty<string>());
        Assert.Equal("Nova 7", PlayerNameRules.Check("Nova 7", none.CanDraw).name);
        var v = PlayerNameRules.Check("Zo\u00EB", none.CanDraw);
        Assert.Null(v.name);
        Assert.Contains("\"\u00EB\"", v.message);
    }

    [Fact]
    public void The_name_panel_shows_why_a_name_is_refused_keeps_the_old_one_and_takes_a_good_one_after()
    {
        using var p = new PlayHost();
        p.Start("Boot");
        Assert.True(p.Host.RunUntil(() => p.Host.CanClick("AcceptPolicy"), 20f));
        p.Host.Click("AcceptPolicy");
        Assert.True(p.Host.RunUntil(() => p.Host.CanClick("OpenNameEntry"), 40f));
        string before = Neon.Engine.Storage.Prefs.GetString("PlayerName");

        // the field opens with the current name: erase it as a player would
        void EraseField()
        {
            // The length is read once before the loop. Each Backspace shortens the text, so
            // comparing with the live length would stop about halfway, after 3 of 6 letters.
            int n = p.Host.Get("NameField").GetComponent<Neon.Engine.UI.InputField>()!.text.Length;
            for (int i = 0; i < n; i++) { p.Host.TapKey(Neon.Engine.Input.KeyCode.Backspace); p.Host.Step(2); }
        }

        p.Host.Click("OpenNameEntry");
        p.Host.Step();
        EraseField();
        // The field is not empty here, yet nothing in it can be seen. That must give the no-letter
        // message, not the quiet treatment of a blank entry.
        p.Host.TypeText("\u3164\u200B\u2800");
        p.Host.Step(2);
        Assert.True(p.Host.Click("AddName"));
        p.Host.Step();
        Assert.True(p.Active("NameCanvas"), "the panel stays open to show why");
        Assert.Equal(PlayerNameRules.NoLetterMessage, p.Host.FindText("NameError")!.text);
        Assert.Equal(before, Neon.Engine.Storage.Prefs.GetString("PlayerName"));

        p.Host.Click("CancelName");
        p.Host.Step();
        p.Host.Click("OpenNameEntry");
        p.Host.Step();
        // Reopening has to clear the reason shown before, or the player would read an old refusal
        // before typing anything.
        Assert.Equal("", p.Host.FindText("NameError")!.text);
        EraseField();
        p.Host.TypeText("\u674E\u5C0F\u9F8D");
        p.Host.Step(2);
        p.Host.Click("AddName");
        p.Host.Step(2);
        Assert.False(p.Active("NameCanvas"));
        Assert.Equal("\u674E\u5C0F\u9F8D", Neon.Engine.Storage.Prefs.GetString("PlayerName"));
        Assert.Equal("\u674E\u5C0F\u9F8D", p.Host.FindText("PlayerName")!.text);
    }

    [Theory]
    [InlineData("\u202EAda\u200B", "Ada")]      // stored before the rules, or by hand
    [InlineData("\u200B\u3164", "Player")]
    public void A_stored_name_is_shown_by_the_same_rules_on_the_menu_card_and_in_the_level(string stored, string shown)
    {
        using var p = new PlayHost(rt =>
        {
            rt.Prefs.SetString("PlayerName", stored);
            rt.Prefs.SetInt("PrivacyPolicy", 1);
            rt.Prefs.SetInt("NameAdded", 1);
        });
        p.Start("MainMenu");
        // The label may be missing or still empty while the menu builds, so the pattern waits for
        // real text before comparing it.
        Assert.True(p.Host.RunUntil(() => p.Host.FindText("PlayerName")?.text is { Length: > 0 }, 30f));
        Assert.Equal(shown, p.Host.FindText("PlayerName")!.text);

        using var f = new Neon.Game.Tests.Quest.QuestFixture(prefs: () => Neon.Engine.Storage.Prefs.SetString("PlayerName", stored));
        // The two places differ when nothing visible is left of the stored name: the menu card
        // falls back to "Player", while the level shows an empty label.
        var expected = shown == "Player" ? "" : shown;
        Assert.Equal(expected, Neon.Game.quest.QuestUi.GetText(f.Qm.NameText));
    }
}
