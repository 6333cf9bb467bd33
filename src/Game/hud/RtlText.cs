using System.Globalization;
using System.Text;

namespace Neon.Game.hud;

/// <summary>
/// Puts right-to-left text (Hebrew, Arabic) into the order it is drawn in, for the UI's text,
/// which lays every line out left to right: the right-to-left runs are turned round (a letter
/// and its marks stay together, digits and Latin words inside them keep their own order,
/// brackets are mirrored), and Arabic letters take the joined form their neighbours call for
/// (initial, medial, final, the lam-alef ligature) where the font has it. Text without a
/// right-to-left letter comes back as it is, the same string.
/// </summary>
public static class RtlText
{
    /// <summary><paramref name="text"/> in drawing order, shaped with the forms the installed fonts can draw.</summary>
    public static string ForScreen(string text) => ForScreen(text, Neon.Engine.UI.Drawing.FontChain.Installed.CanDraw);

    public static string ForScreen(string text, Func<int, bool> canDraw)
    {
        if (string.IsNullOrEmpty(text) || !HasRtl(text)) return text;
        return Reorder(Shape(text, canDraw));
    }

    public static bool HasRtl(string text)
    {
        foreach (char c in text)
            if (IsRtl(c)) return true;
        return false;
    }

    private static bool IsRtl(char c) => c is >= '\u0590' and <= '\u08FF' and not (>= '\u0660' and <= '\u0669') and not (>= '\u06F0' and <= '\u06F9')
        || c is >= '\uFB1D' and <= '\uFDFF' || c is >= '\uFE70' and <= '\uFEFF' and not '\uFEFF';

    // ---------------- Arabic joining ----------------

    /// <summary>First presentation form (isolated) of each joining letter, and whether it joins on both sides.</summary>
    private static (int isolated, bool dual)? Forms(char c) => c switch
    {
        '\u0621' => (0xFE80, false), // hamza: joins neither side (handled below)
        '\u0622' => (0xFE81, false), '\u0623' => (0xFE83, false), '\u0624' => (0xFE85, false), '\u0625' => (0xFE87, false),
        '\u0626' => (0xFE89, true), '\u0627' => (0xFE8D, false), '\u0628' => (0xFE8F, true), '\u0629' => (0xFE93, false),
        '\u062A' => (0xFE95, true), '\u062B' => (0xFE99, true), '\u062C' => (0xFE9D, true), '\u062D' => (0xFEA1, true),
        '\u062E' => (0xFEA5, true), '\u062F' => (0xFEA9, false), '\u0630' => (0xFEAB, false), '\u0631' => (0xFEAD, false),
        '\u0632' => (0xFEAF, false), '\u0633' => (0xFEB1, true), '\u0634' => (0xFEB5, true), '\u0635' => (0xFEB9, true),
        '\u0636' => (0xFEBD, true), '\u0637' => (0xFEC1, true), '\u0638' => (0xFEC5, true), '\u0639' => (0xFEC9, true),
        '\u063A' => (0xFECD, true), '\u0641' => (0xFED1, true), '\u0642' => (0xFED5, true), '\u0643' => (0xFED9, true),
        '\u0644' => (0xFEDD, true), '\u0645' => (0xFEE1, true), '\u0646' => (0xFEE5, true), '\u0647' => (0xFEE9, true),
        '\u0648' => (0xFEED, false), '\u0649' => (0xFEEF, false), '\u064A' => (0xFEF1, true),
        _ => null,
    };

    /// <summary>Marks drawn over or under a letter: they do not break the joining.</summary>
    private static bool Transparent(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06ED';

    private static bool JoinsForward(char c) => c == '\u0640' || Forms(c) is { dual: true };

    private static bool JoinsBack(char c) => c == '\u0640' || (c != '\u0621' && Forms(c) is not null);

    private static int Neighbour(string s, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < s.Length; j += step)
            if (!Transparent(s[j])) return j;
        return -1;
    }

    private static int LamAlef(char alef) => alef switch { '\u0622' => 0xFEF5, '\u0623' => 0xFEF7, '\u0625' => 0xFEF9, '\u0627' => 0xFEFB, _ => 0 };

    private static string Shape(string s, Func<int, bool> canDraw)
    {
        bool any = false;
        foreach (char c in s)
            if (Forms(c) is not null) { any = true; break; }
        if (!any) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            var forms = Forms(c);
            if (forms is not { } f || c == '\u0621') { sb.Append(c); continue; }
            int prev = Neighbour(s, i, -1), next = Neighbour(s, i, 1);
            bool back = prev >= 0 && JoinsForward(s[prev]);
            if (c == '\u0644' && next >= 0 && LamAlef(s[next]) is int lig and > 0 && canDraw(lig) && canDraw(lig + 1))
            {
                // lam then alef: one ligature; the marks between them follow it
                sb.Append((char)(back ? lig + 1 : lig));
                for (int j = i + 1; j < next; j++) sb.Append(s[j]);
                i = next;
                continue;
            }
            bool forward = f.dual && next >= 0 && JoinsBack(s[next]);
            int form = f.isolated + (back && forward ? 3 : forward ? 2 : back ? 1 : 0);
            sb.Append(canDraw(form) ? (char)form : c);
        }
        return sb.ToString();
    }

    // ---------------- order ----------------

    private enum Kind { Rtl, Ltr, Number, Neutral }

    private static Kind KindOf(string cluster)
    {
        char c = cluster[0];
        if (IsRtl(c)) return Kind.Rtl;
        if (char.IsDigit(c)) return Kind.Number;
        if (char.IsLetter(cluster, 0)) return Kind.Ltr;
        return Kind.Neutral;
    }

    private static string Reorder(string s)
    {
        var clusters = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) clusters.Add((string)e.Current);
        int n = clusters.Count;
        var kinds = new Kind[n];
        for (int i = 0; i < n; i++) kinds[i] = KindOf(clusters[i]);

        // the line's direction is its first letter's
        int baseLevel = 0;
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] == Kind.Rtl) { baseLevel = 1; break; }
            if (kinds[i] == Kind.Ltr) break;
        }

        // levels: right-to-left letters 1; Latin words 0 on a left-to-right line, 2 on a
        // right-to-left one; digits 2 after a right-to-left letter (they read left to right
        // inside it), else as the Latin words
        var levels = new int[n];
        var rtl = new bool[n];
        bool lastRtl = baseLevel == 1;
        for (int i = 0; i < n; i++)
        {
            switch (kinds[i])
            {
                case Kind.Rtl: levels[i] = 1; rtl[i] = lastRtl = true; break;
                case Kind.Ltr: levels[i] = baseLevel == 1 ? 2 : 0; lastRtl = false; break;
                case Kind.Number: rtl[i] = lastRtl; levels[i] = lastRtl || baseLevel == 1 ? 2 : 0; break;
            }
        }
        // spaces and punctuation go with the text on both sides where it runs one way (digits
        // after a right-to-left letter count as right-to-left), else with the line
        for (int i = 0; i < n;)
        {
            if (kinds[i] != Kind.Neutral) { i++; continue; }
            int j = i;
            while (j < n && kinds[j] == Kind.Neutral) j++;
            bool before = i > 0 ? rtl[i - 1] : baseLevel == 1, after = j < n ? rtl[j] : baseLevel == 1;
            bool way = before == after ? before : baseLevel == 1;
            for (int k = i; k < j; k++) levels[k] = way ? 1 : baseLevel == 1 ? 2 : 0;
            i = j;
        }

        int max = 0;
        foreach (int l in levels) max = Math.Max(max, l);
        var order = Enumerable.Range(0, n).ToArray();
        for (int level = max; level >= 1; level--)
        {
            for (int i = 0; i < n;)
            {
                if (levels[order[i]] < level) { i++; continue; }
                int j = i;
                while (j < n && levels[order[j]] >= level) j++;
                Array.Reverse(order, i, j - i);
                i = j;
            }
        }
        var sb = new StringBuilder(s.Length);
        foreach (int k in order) sb.Append((levels[k] & 1) == 1 ? Mirror(clusters[k]) : clusters[k]);
        return sb.ToString();
    }

    private static string Mirror(string cluster) => cluster switch
    {
        "(" => ")", ")" => "(", "[" => "]", "]" => "[", "{" => "}", "}" => "{", "<" => ">", ">" => "<", "«" => "»", "»" => "«",
        _ => cluster,
    };
}
