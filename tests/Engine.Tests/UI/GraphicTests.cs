/*
 * Checks how images fill and fade, and how texts are broken into lines and fitted to a box. Fills
 * are read as plain geometry in a unit square, so nothing has to be drawn. Fades advance with the
 * frames the host runs, and the tests compare the renderer's alpha after a known time. Text is
 * measured by ApproximateTextMeasurer, and widths that must fit a certain phrase are taken from
 * the same measurer.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// NaN must come out as 0, which a plain comparison with the bounds would not ensure.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClampedToZeroOne(float set, float expected)
    {
        using var host = new HeadlessHost();
        var img = new GameObject("EatBAR").AddComponent<Image>();
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    [Fact]
    public void FiveBitesOfPointTwoLeaveAlmostNothingOnTheBar()
    {
        using var host = new HeadlessHost();
        var img = new GameObject("EatBAR").AddComponent<Image>();
        float left = 1f;
        for (int i = 0; i < 5; i++) { left -= 0.2f; img.fillAmount = left; }
        // 0.2 has no exact float form, so five subtractions from 1 leave a tiny positive rest. The
        // image must keep it and not round it to 0; code that waits for an empty bar cannot test
        // for exactly 0.
        Assert.True(img.fillAmount is > 0f and < 1e-6f);
    }

    /// <summary>
    /// Origin 1 fills from the far end, so with an amount of 0.3 the part starts at 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0f, 0.7f, 1f, 0.3f)]
    public void LinearFillsShowThePartFromTheirOrigin(Image.FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var img = new GameObject("bar").AddComponent<Image>();
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.3f;
        var r = img.FilledUnitRect()!.Value;
        Assert.Equal(x, r.x, 4); Assert.Equal(y, r.y, 4); Assert.Equal(w, r.width, 4); Assert.Equal(h, r.height, 4);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void RadialFillSweepsThroughTheCornersExactly(float amount)
    {
        using var host = new HeadlessHost();
        var img = new GameObject("Timer_Image").AddComponent<Image>();
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillAmount = amount;
        var poly = img.RadialPolygon();
        float area = 0f;
        // Adds up the triangles fanned out from the first point, each half of a cross product. The
        // full square has area 1, so the sum can be compared with the amount directly.
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            var a = poly[i] - poly[0]; var b = poly[i + 1] - poly[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        // at these angles the swept share of the square equals the angle share
        Assert.Equal(amount, area, 4);
        img.fillAmount = 0f;
        // An amount of 0 gives no points at all, not a polygon without area.
        Assert.Empty(img.RadialPolygon());
    }

    [Fact]
    public void CrossFadeAlphaRunsInGameTimeAndFreezesAtTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var img = new GameObject("curtain").AddComponent<Image>();
        host.Step();
        img.CrossFadeAlpha(0f, 1f, ignoreTimeScale: false);
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, img.canvasRenderer.GetAlpha(), 2);
        host.Runtime.Clock.timeScale = 0f;
        // Frames still run at time scale 0, but a fade in game time stays where it was.
        host.RunSeconds(1f);
        Assert.Equal(0.5f, img.canvasRenderer.GetAlpha(), 2);
        host.Runtime.Clock.timeScale = 1f;
        // Together with the first 0.5 seconds this makes 1.1, past the fade's length of 1, so the
        // alpha ends at exactly 0.
        host.RunSeconds(0.6f);
        Assert.Equal(0f, img.canvasRenderer.GetAlpha());
        Assert.False(img.isFading);
        Assert.Equal(1f, img.color.a);          // the colour itself is untouched
    }

    [Fact]
    public void CrossFadeAlphaIgnoringTimeScaleRunsWhilePaused()
    {
        using var host = new HeadlessHost();
        var img = new GameObject("curtain").AddComponent<Image>();
        img.canvasRenderer.SetAlpha(0f);
        host.Runtime.Clock.timeScale = 0f;
        host.Step();
        img.CrossFadeAlpha(1f, 0.5f, ignoreTimeScale: true);
        // Half of the 0.5 second fade, counted in unscaled time although the game stands still.
        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, img.canvasRenderer.GetAlpha(), 2);
        host.RunSeconds(0.3f);
        Assert.Equal(1f, img.canvasRenderer.GetAlpha());
    }

    [Fact]
    public void ALaterCrossFadeReplacesTheRunningOneAndZeroDurationIsImmediate()
    {
        using var host = new HeadlessHost();
        var img = new GameObject("curtain").AddComponent<Image>();
        host.Step();
        img.CrossFadeAlpha(0f, 1f, false);
        host.RunSeconds(0.5f);
        img.CrossFadeAlpha(1f, 0.5f, false);     // from 0.5 back up to 1
        host.RunSeconds(0.25f);
        // The new fade starts from the alpha reached so far: half its time takes it from 0.5 to
        // 0.75.
        Assert.Equal(0.75f, img.canvasRenderer.GetAlpha(), 2);
        // Takes effect without a frame. The half second run afterwards shows that the replaced
        // fade does not go on and pull the alpha back up.
        img.CrossFadeAlpha(0.2f, 0f, false);
        Assert.Equal(0.2f, img.canvasRenderer.GetAlpha(), 4);
        host.RunSeconds(0.5f);
        Assert.Equal(0.2f, img.canvasRenderer.GetAlpha(), 4);
    }

    [Fact]
    public void CrossFadeColorTintsWithoutChangingAlphaUnlessAsked()
    {
        using var host = new HeadlessHost();
        var img = new GameObject("flash").AddComponent<Image>();
        host.Step();
        // The target's alpha is 0, but with useAlpha off the tint must keep its alpha of 1.
        img.CrossFadeColor(new Color(1f, 0f, 0f, 0f), 0.5f, true, useAlpha: false);
        host.RunSeconds(0.6f);
        var t = img.canvasRenderer.GetColor();
        Assert.Equal((1f, 0f, 0f, 1f), (t.r, t.g, t.b, t.a));
    }

    [Fact]
    public void TextWrapsAtWordsAndBestFitShrinks()
    {
        var m = new ApproximateTextMeasurer();
        // The width fits the first three words with 1 to spare, so the break has to come before
        // the fourth.
        var lay = TextLayout.Layout("one two three four five six", 20, 1f, true, m.Measure("one two three", 20) + 1f, m);
        Assert.Equal(new[] { "one two three", "four five six" }, lay.lines);

        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var t = UIFactory.CreateText(c.transform, "NotifyText", "Use Mines to Destroy Tank", Anchor.Center, Vector2.Zero, new Vector2(150, 30), 40);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 40;
        var fit = TextLayout.Layout(t, 150, 30, m);
        Assert.True(fit.fontSize < 40);
        // The lines together must fit the height of 30, with 0.5 allowed for rounding.
        Assert.True(fit.lines.Count * fit.lineHeight <= 30.5f);
        Assert.Equal("bold", TextLayout.StripTags("<b>bold</b>"));
        // A lone less-than sign is text, not the start of a tag.
        Assert.Equal("a < b", TextLayout.StripTags("a < b"));
    }

    /// <summary>
    /// Empty text still gives one empty line, a carriage return with its line feed is one break,
    /// and a break at the end adds an empty last line.
    /// </summary>
    [Theory]
    [InlineData("93 m", new[] { "93 m" })]
    [InlineData("", new[] { "" })]
    [InlineData("first\nsecond", new[] { "first", "second" })]
    [InlineData("first\r\nsecond\n", new[] { "first", "second", "" })]
    public void TextBreaksAtNewLines(string text, string[] lines)
    {
        var lay = TextLayout.Layout(text, 20, 1f, false, 0f, new ApproximateTextMeasurer());
        Assert.Equal(lines, lay.lines);
        Assert.Equal(lines.Length, lay.widths.Count);
    }

    [Fact]
    public void ChangedTextIsLaidOutAfreshInTheSameLayout()
    {
        var m = new ApproximateTextMeasurer();
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var t = UIFactory.CreateText(c.transform, "ObjectiveDistance", "one\ntwo\nthree", Anchor.Center, Vector2.Zero, new Vector2(150, 90), 20);
        var before = TextLayout.Layout(t, 150, 90, m);
        // Has to be checked before the second layout, which refills this same object.
        Assert.Equal(3, before.lines.Count);
        t.text = "92 m";
        var after = TextLayout.Layout(t, 150, 90, m);
        // a distance readout ticking down reuses its layout, and keeps nothing of the old text
        Assert.Same(before, after);
        Assert.Equal(new[] { "92 m" }, after.lines);
        Assert.Equal(m.Measure("92 m", 20), Assert.Single(after.widths));
        // The only line is the label's own string, not a copy of it.
        Assert.Same(t.text, after.lines[0]);
    }

    /// <summary>
    /// Land in Center City is 19 characters. With 25 visible, the space at the break takes the 20th
    /// place and leaves 5 for the second line; -1 shows everything.
    /// </summary>
    [Theory]
    [InlineData(0, new string[] { "" })]
    [InlineData(5, new[] { "Land " })]
    [InlineData(19, new[] { "Land in Center City" })]
    [InlineData(25, new[] { "Land in Center City", "and f" })]
    [InlineData(-1, new[] { "Land in Center City", "and find the shop." })]
    public void ALabelShowingPartOfItsTextIsLaidOutAsThatPartAlone(int visible, string[] lines)
    {
        var m = new ApproximateTextMeasurer();
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        const string statement = "Land in Center City and find the shop.";
        float width = m.Measure("Land in Center City", 20) + 1f;
        var t = UIFactory.CreateText(c.transform, "infoText", statement, Anchor.Center, Vector2.Zero, new Vector2(width, 90), 20);
        t.visibleCharacters = visible;
        // the same lines as the text cut to that length would give: a word being typed at the end
        // of a line stays there until it no longer fits, as it did when the text itself grew
        Assert.Equal(lines, TextLayout.Layout(t, width, 90, m).lines);
        // The space swallowed at the line break is put back to compare with the shown text.
        Assert.Equal(string.Concat(lines.Select((l, i) => i == 0 ? l : " " + l)), t.shownText);
        Assert.Same(statement, t.text);

        t.text = "92 m";   // new text shows whole
        // Assigning a text resets the count, so a new text is not cut by the old one's progress.
        Assert.Equal(-1, t.visibleCharacters);
        Assert.Equal(new[] { "92 m" }, TextLayout.Layout(t, width, 90, m).lines);
    }

    [Fact]
    public void InstantiatedButtonGetsItsOwnListenerList()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        int a = 0, b = 0;
        var original = UIFactory.CreateButton(c.transform, "Buy", "Buy", Anchor.Center, Vector2.Zero, new Vector2(100, 40), onClick: () => a++);
        var copy = EngineObject.Instantiate(original, c.transform);
        copy.onClick.AddListener(() => b++);
        copy.onClick.Invoke();
        original.onClick.Invoke();
        // The copy's call runs both listeners and the original's only its own, so a is 2 and b is
        // 1. With a shared list b would be 2 as well.
        Assert.Equal((2, 1), (a, b));
        Assert.Equal(original.rectTransform.sizeDelta, copy.rectTransform.sizeDelta);
    }
}
