using Neon.Engine.Core;

namespace Neon.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Extra drawing around letters.</summary>
public enum TextEffect { None, Shadow, Outline, Glow }

/// <summary>
/// A text label. Sizes are in reference units (a 24 unit label is 24 pixels tall at 1280x720).
/// The game's font is a bold sans serif for every style; <see cref="fontStyle"/> is kept for code
/// that sets it. Long lines wrap at word boundaries unless <see cref="horizontalOverflow"/> is
/// Overflow; with <see cref="resizeTextForBestFit"/> the size shrinks (down to the minimum) until
/// the text fits.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";

    public int fontSize = 24;
    public FontStyle fontStyle = FontStyle.Bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public TextEffect effect = TextEffect.None;
    public Color effectColor = new(0f, 0f, 0f, 0.6f);
    public Vector2 effectDistance = new(2f, -2f);

    /// <summary>Upper-case the shown text (the stored text is unchanged).</summary>
    public bool upperCase;

    public Text() { raycastTarget = false; }

    // the last layout, reused while nothing that shapes it changes
    internal TextLayout? cachedLayout;
    internal (string text, int shown, int size, float spacing, HorizontalWrapMode wrap, bool fit, int min, int max, bool upper, bool rich, float w, float h, ITextMeasurer? m) cacheKey;

    /// <summary>
    /// How many characters of <see cref="text"/> are shown, from its start; -1 shows them all.
    /// A typewriter steps this over a fixed text instead of making a new string per letter.
    /// Setting <see cref="text"/> shows all of the new text again.
    /// </summary>
    public int visibleCharacters
    {
        get => _visible;
        set => _visible = value < 0 ? -1 : value;
    }

    [SerializeField] private int _visible = -1;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _visible = -1;
        }
    }

    /// <summary>
    /// The part of <see cref="text"/> that is shown (all of it unless <see cref="visibleCharacters"/>
    /// cuts it short; a cut text is a new string, so per-frame code reads the count instead).
    /// </summary>
    public string shownText => _visible < 0 || _visible >= _text.Length ? _text : _text.Substring(0, _visible);

    public bool bold
    {
        get => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }

    /// <summary>The text as drawn: rich-text tags removed, upper-cased when asked.</summary>
    public string displayText
    {
        get
        {
            var shown = shownText;
            var s = supportRichText ? TextLayout.StripTags(shown) : shown;
            return upperCase ? s.ToUpperInvariant() : s;
        }
    }

    /// <summary>Width of the text on one line, reference units.</summary>
    public float preferredWidth
    {
        get
        {
            var m = EventSystem.current.textMeasurer;
            float w = 0f;
            foreach (var line in displayText.Split('\n')) w = MathF.Max(w, m.Measure(line, fontSize));
            return w;
        }
    }

    /// <summary>Height of the wrapped text in its rectangle's width, reference units.</summary>
    public float preferredHeight
    {
        get
        {
            var r = rectTransform.rect;
            var lay = TextLayout.Layout(this, r.width, r.height, EventSystem.current.textMeasurer);
            return lay.lines.Count * lay.lineHeight;
        }
    }
}

/// <summary>Measures text widths in reference units at a font size.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSize);
}

/// <summary>Width estimate used without a window (close to the game's bold sans serif).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize)
    {
        float w = 0f;
        foreach (var c in text)
        {
            w += c switch
            {
                ' ' => 0.33f,
                'i' or 'l' or 'j' or '\'' or '.' or ',' or ':' or ';' or '!' or '|' or 'I' => 0.34f,
                'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.45f,
                'm' or 'w' or 'M' or 'W' => 0.95f,
                >= 'A' and <= 'Z' => 0.74f,
                >= '0' and <= '9' => 0.7f,
                _ => 0.64f,
            };
        }
        return w * fontSize;
    }
}

/// <summary>Lines of a text label laid out in a width.</summary>
public sealed class TextLayout
{
    public readonly List<string> lines = new();
    public readonly List<float> widths = new();
    public float fontSize;
    public float lineHeight;

    /// <summary>Removes &lt;b&gt;, &lt;i&gt;, &lt;color=...&gt;, &lt;size=...&gt; tags and their closers.</summary>
    public static string StripTags(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = s.Substring(i + 1, close - i - 1).TrimStart('/').ToLowerInvariant();
                    if (tag is "b" or "i" || tag.StartsWith("color", StringComparison.Ordinal) || tag.StartsWith("size", StringComparison.Ordinal))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(s[i]);
            i++;
        }
        return sb.ToString();
    }

    public static TextLayout Layout(Text t, float width, float height, ITextMeasurer m)
    {
        var key = (t.text, t.visibleCharacters < 0 ? -1 : Math.Min(t.visibleCharacters, t.text.Length), t.fontSize, t.lineSpacing, t.horizontalOverflow, t.resizeTextForBestFit, t.resizeTextMinSize, t.resizeTextMaxSize, t.upperCase, t.supportRichText, width, height, (ITextMeasurer?)m);
        if (t.cachedLayout is not null && t.cacheKey.Equals(key)) return t.cachedLayout;
        // the label's layout object is refilled rather than replaced: a readout whose number
        // changes every few frames lays out again without leaving garbage behind
        var lay = LayoutUncached(t, width, height, m, t.cachedLayout);
        t.cachedLayout = lay;
        t.cacheKey = key;
        return lay;
    }

    private static TextLayout LayoutUncached(Text t, float width, float height, ITextMeasurer m, TextLayout? into)
    {
        var s = t.displayText;
        bool wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        if (!t.resizeTextForBestFit) return Layout(s, t.fontSize, t.lineSpacing, wrap, width, m, into);
        int max = Math.Max(1, t.resizeTextMaxSize), min = Math.Clamp(t.resizeTextMinSize, 1, max);
        TextLayout? lay = into;
        for (int size = max; size >= min; size--)
        {
            lay = Layout(s, size, t.lineSpacing, wrap, width, m, lay);
            bool fitsH = lay.lines.Count * lay.lineHeight <= height + 0.5f;
            float widest = 0f;
            foreach (var w in lay.widths) widest = MathF.Max(widest, w);
            if (fitsH && widest <= width + 0.5f) return lay;
        }
        return lay ?? Layout(s, min, t.lineSpacing, wrap, width, m);
    }

    /// <summary>
    /// Lays <paramref name="s"/> out in lines (refilling <paramref name="into"/> when given). A
    /// single line that needs no wrapping is the text itself: nothing is allocated for it.
    /// </summary>
    public static TextLayout Layout(string s, float fontSize, float lineSpacing, bool wrap, float width, ITextMeasurer m, TextLayout? into = null)
    {
        var lay = into ?? new TextLayout();
        lay.lines.Clear();
        lay.widths.Clear();
        lay.fontSize = fontSize;
        lay.lineHeight = fontSize * 1.2f * (lineSpacing <= 0f ? 1f : lineSpacing);
        s = s.Replace("\r\n", "\n");
        for (int start = 0; ; )
        {
            int end = s.IndexOf('\n', start);
            var para = end < 0 ? (start == 0 ? s : s.Substring(start)) : s.Substring(start, end - start);
            LayoutParagraph(lay, para, fontSize, wrap, width, m);
            if (end < 0) break;
            start = end + 1;
        }
        return lay;
    }

    private static void LayoutParagraph(TextLayout lay, string para, float fontSize, bool wrap, float width, ITextMeasurer m)
    {
        if (!wrap || width <= 0f || m.Measure(para, fontSize) <= width)
        {
            lay.Add(para, m.Measure(para, fontSize));
            return;
        }
        var words = para.Split(' ');
        var line = "";
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (m.Measure(candidate, fontSize) <= width || line.Length == 0)
            {
                // a single word wider than the line is broken by characters
                if (line.Length == 0 && m.Measure(word, fontSize) > width)
                {
                    var chunk = "";
                    foreach (var c in word)
                    {
                        if (chunk.Length > 0 && m.Measure(chunk + c, fontSize) > width)
                        {
                            lay.Add(chunk, m.Measure(chunk, fontSize));
                            chunk = "";
                        }
                        chunk += c;
                    }
                    line = chunk;
                }
                else line = candidate;
            }
            else
            {
                lay.Add(line, m.Measure(line, fontSize));
                line = word;
            }
        }
        lay.Add(line, m.Measure(line, fontSize));
    }

    private void Add(string line, float w) { lines.Add(line); widths.Add(w); }
}
