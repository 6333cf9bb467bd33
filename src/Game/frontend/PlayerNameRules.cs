using System.Globalization;
using System.Text;
using Neon.Engine.UI.Drawing;

namespace Neon.Game.frontend;

/// <summary>What the name rules make of a typed name: the name to store, or null to keep the old one (with the message to show, if any).</summary>
public readonly record struct NameVerdict(string? name, string? message);

/// <summary>
/// The rules a typed hero name goes through before it is stored:
/// - control characters, bidi and other format controls (zero-width spaces and joiners,
///   direction marks and overrides, the byte-order mark) and characters that always look blank
///   (Hangul fillers, the blank braille cell) are removed;
/// - any run of spaces becomes one space, and spaces around the name go;
/// - at most <see cref="MaxLength"/> characters are kept (a character and its accents count once);
/// - a character the game cannot draw (no font here has it, a private-use or unassigned code, a
///   broken character) refuses the whole name with a message naming it, so nothing is dropped
///   unseen;
/// - a name with no visible letter or digit left keeps the old name, with a message; an empty or
///   blank entry keeps it quietly, as backing out does.
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 16;

    public const string NoLetterMessage = "A name needs a letter you can see; the old name stays.";

    /// <summary>Characters that are letters or symbols on paper but always draw as blank space.</summary>
    private static readonly int[] AlwaysBlank = { 0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x034F, 0x17B4, 0x17B5, 0x180E, 0x1D159, 0x1D173, 0x1D174, 0x1D175, 0x1D176, 0x1D177, 0x1D178, 0x1D179, 0x1D17A };

    /// <summary>The rules with the fonts installed here deciding what can be drawn.</summary>
    public static NameVerdict Check(string? typed) => Check(typed, FontChain.Installed.CanDraw);

    public static NameVerdict Check(string? typed, Func<int, bool> canDraw)
    {
        if (string.IsNullOrEmpty(typed)) return new NameVerdict(null, null);

        var kept = new StringBuilder(typed.Length);
        var refused = new List<string>();
        bool pendingSpace = false;
        foreach (var rune in EnumerateRunesStrict(typed))
        {
            if (rune is not { } r)
            {
                AddRefused(refused, "a broken character");
                continue;
            }
            int cp = r.Value;
            var cat = Rune.GetUnicodeCategory(r);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format) continue;
            if (IsVariationSelector(cp) || Array.IndexOf(AlwaysBlank, cp) >= 0) continue;
            if (cat is UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                pendingSpace = kept.Length > 0;
                continue;
            }
            if (cp == 0xFFFD)
            {
                AddRefused(refused, "a broken character");
                continue;
            }
            if (cat is UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate || !canDraw(cp))
            {
                AddRefused(refused, Show(r));
                continue;
            }
            if (pendingSpace) { kept.Append(' '); pendingSpace = false; }
            kept.Append(r.ToString());
        }

        if (refused.Count > 0)
        {
            var list = string.Join(", ", refused.Take(4)) + (refused.Count > 4 ? ", ..." : "");
            return new NameVerdict(null, $"Cannot show {list} in a name: please leave {(refused.Count == 1 ? "it" : "them")} out.");
        }

        var name = CutToLength(kept.ToString());
        if (name.Length == 0 && typed.All(c => char.IsWhiteSpace(c))) return new NameVerdict(null, null);
        if (!HasVisibleLetter(name)) return new NameVerdict(null, NoLetterMessage);
        return new NameVerdict(name, null);
    }

    /// <summary>
    /// A stored name as the HUD and the menu show it: a name stored before these rules, or written
    /// into the prefs file by hand, goes through the same rules (bidi and format controls out, at most
    /// 16 characters); "" when nothing of it could be kept.
    /// </summary>
    public static string ForDisplay(string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return "";
        return Check(stored, _ => true).name ?? "";
    }

    /// <summary>The runes of the text; null for half of a broken surrogate pair.</summary>
    private static IEnumerable<Rune?> EnumerateRunesStrict(string s)
    {
        for (int i = 0; i < s.Length;)
        {
            if (Rune.DecodeFromUtf16(s.AsSpan(i), out var r, out int used) == System.Buffers.OperationStatus.Done)
            {
                yield return r;
                i += used;
            }
            else
            {
                yield return null;
                i += Math.Max(1, used);
            }
        }
    }

    private static bool IsVariationSelector(int cp) => cp is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;

    private static void AddRefused(List<string> refused, string shown)
    {
        if (!refused.Contains(shown)) refused.Add(shown);
    }

    /// <summary>How a refused character is named in the message: itself in quotes when it has a shape, its code otherwise.</summary>
    private static string Show(Rune r)
    {
        var cat = Rune.GetUnicodeCategory(r);
        bool shaped = cat is not (UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate);
        var code = "U+" + r.Value.ToString("X4", CultureInfo.InvariantCulture);
        return shaped ? $"\"{r}\" ({code})" : code;
    }

    private static string CutToLength(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        int n = 0;
        while (e.MoveNext())
        {
            if (++n > MaxLength) return s[..e.ElementIndex].TrimEnd();
        }
        return s.Trim();
    }

    private static bool HasVisibleLetter(string s)
    {
        foreach (var r in s.EnumerateRunes())
        {
            var cat = Rune.GetUnicodeCategory(r);
            if (cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber) return true;
        }
        return false;
    }
}
