/*
 * Drives input fields, sliders, scrollbars and toggles through a headless host, by typed text, key
 * taps and pointer moves, or by setting their properties. Input is queued on the host and takes
 * effect in the frame run by Step, so the tests step before they look at the result. Property
 * setters act at once and need no frame. Listeners write to lists or counters, which lets a test
 * check how often an event came as well as the final value.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Builds a field with the given limit and a list that receives the text each time an edit
    /// ends. A limit of 0 sets no limit of its own.
    /// </summary>
    private static (InputField field, List<string> ended) NameField(HeadlessHost host, int limit)
    {
        var c = UIFactory.CreateCanvas("Name");
        var f = UIFactory.CreateInputField(c.transform, "NameField", "Your name", Anchor.Center, Vector2.Zero, new Vector2(300, 50), limit);
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        host.Step();
        return (f, ended);
    }

    [Fact]
    public void InputFieldKeepsToItsLimitAndDropsControlCharacters()
    {
        using var host = new HeadlessHost();
        var (f, ended) = NameField(host, 6);
        Assert.True(host.Click("NameField"));
        Assert.True(f.isFocused);
        host.TypeText("Ti\u0007g\te\u001br\u0000Kingsley");
        host.Step();
        // The four control characters are dropped before the limit is applied, so they use up no
        // room: TigerKingsley is cut after 6 characters.
        Assert.Equal("TigerK", f.text);
        Assert.Equal("TigerK", f.textComponent!.text);
        Assert.False(f.placeholder!.enabled);
        host.TapKey(KeyCode.Backspace);
        host.Step();
        Assert.Equal("Tiger", f.text);
        // Return ends the edit: the focus goes and the listener gets the final text once.
        host.TapKey(KeyCode.Return);
        host.Step();
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "Tiger" }, ended);
        host.TypeText("zz");                 // no focus: ignored
        host.Step(2);
        Assert.Equal("Tiger", f.text);
    }

    [Fact]
    public void InputFieldKeepsACharacterOfTwoHalvesWholeAndDropsStrayHalves()
    {
        using var host = new HeadlessHost();
        var (f, _) = NameField(host, 6);
        Assert.True(host.Click("NameField"));
        // The limit counts UTF-16 units: Ada takes 3, the emoji 2 and x 1, which fills all 6 once
        // the lone half is dropped.
        host.TypeText("Ada\U0001F600\uD800x\U00020BB7");   // emoji, a lone half, a CJK ideograph beyond the first plane
        host.Step();
        Assert.Equal("Ada\U0001F600x", f.text);         // the ideograph would pass the limit of 6 as half of it
        host.TapKey(KeyCode.Backspace);
        host.Step();
        host.TapKey(KeyCode.Backspace);
        host.Step();
        Assert.Equal("Ada", f.text);                    // the emoji went with one press
        // Four emoji are 8 units; three of them fill the limit of 6 exactly.
        f.text = "\U0001F600\U0001F600\U0001F600\U0001F600";
        Assert.Equal("\U0001F600\U0001F600\U0001F600", f.text);
    }

    [Fact]
    public void InputFieldTextSetterAppliesTheSameRules()
    {
        using var host = new HeadlessHost();
        var (f, _) = NameField(host, 4);
        var changes = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        // The line break is dropped, but the zero-width space is kept and counts towards the limit
        // of 4, so d, e and f are cut off.
        f.text = "a\nb\u200Bcdef";
        Assert.Equal("ab\u200Bc", f.text);
        f.text = "ab\u200Bc";                 // same text: no event
        Assert.Single(changes);
        // A lower limit cuts the text already there, without a new assignment.
        f.characterLimit = 2;
        Assert.Equal("ab", f.text);
        // With the field's own limit off, MaxLength still caps the 5000 characters.
        f.characterLimit = 0;
        f.text = new string('x', 5000);
        Assert.Equal(InputField.MaxLength, f.text.Length);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEditAndHotkeysSleepWhileTyping()
    {
        using var host = new HeadlessHost();
        var (f, ended) = NameField(host, 0);
        int plays = 0;
        var c = UIFactory.CreateCanvas("Menu");
        // The hotkey is P, the same key that is pressed below while the field has the focus.
        UIFactory.CreateButton(c.transform, "Play", "Play", Anchor.Bottom, new Vector2(0, 40), new Vector2(160, 50), KeyCode.P, () => plays++);
        host.Step();
        Assert.True(host.Click("NameField"));
        host.TypeText("Pip");
        // A key tap alone adds no character; those come only through TypeText, so the text stays
        // Pip.
        host.TapKey(KeyCode.P);
        host.Step(2);
        Assert.Equal(0, plays);
        Assert.Equal("Pip", f.text);
        // A press and release away from the field takes its focus and ends the edit, after which
        // the same hotkey works again.
        host.PointerDown(100, 100); host.Step();
        host.PointerUp(100, 100); host.Step();
        Assert.False(f.isFocused);
        Assert.Single(ended);
        host.TapKey(KeyCode.P);
        host.Step(2);
        Assert.Equal(1, plays);
    }

    [Fact]
    public void InputFieldContentTypesFilterCharacters()
    {
        using var host = new HeadlessHost();
        var (f, _) = NameField(host, 0);
        f.contentType = InputField.ContentType.IntegerNumber;
        // Only a leading minus is kept: the letter and the second minus are dropped.
        f.text = "-12a3-4";
        Assert.Equal("-1234", f.text);
        f.contentType = InputField.ContentType.Password;
        f.text = "abc";
        Assert.Equal("***", f.textComponent!.text);
    }

    /// <summary>
    /// Values outside the range go to the nearer end, whole numbers round to the nearest (3.4 to 3,
    /// 3.6 to 4), and NaN becomes the minimum, here 5 and not 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.35f, 0.35f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(5f, 15f, false, float.NaN, 5f)]
    public void SliderClampsAndRoundsItsValue(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var s = UIFactory.CreateSlider(c.transform, "Slider_", Anchor.Center, Vector2.Zero, new Vector2(400, 20), min, max, min);
        // Set before the value, so that the assignment below is the one that gets rounded.
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void SliderNotifiesOnlyOnChangesAndMovesItsFill()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var s = UIFactory.CreateSlider(c.transform, "Slider_", Anchor.Center, Vector2.Zero, new Vector2(400, 20));
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        s.value = 0.25f;
        s.value = 0.25f;
        s.value = 1f;
        s.value = 2f;                         // clamps to 1: unchanged
        // Moves the value, fill and handle but raises no event, so 0.5 is missing from the list
        // while the anchors show it.
        s.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(0.5f, s.fillRect!.anchorMax.X);
        Assert.Equal(0.5f, s.handleRect!.anchorMin.X);
    }

    [Fact]
    public void DraggingTheSliderSetsItsValue()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var s = UIFactory.CreateSlider(c.transform, "Volume", Anchor.Center, Vector2.Zero, new Vector2(400, 20));
        host.Step();
        // The handle's parent is the area it slides in, so a share of this rectangle's width is
        // the value expected at that x.
        var area = s.handleRect!.transform.parent!.gameObject.GetComponent<RectTransform>()!.GetScreenRectTopLeft();
        // Pressing on the track is enough to set the value; the handle need not be grabbed first.
        host.PointerDown(area.x + area.width * 0.75f, 360); host.Step();
        Assert.Equal(0.75f, s.value, 2);
        host.PointerMove(area.x + area.width * 0.1f, 360); host.Step();
        Assert.Equal(0.1f, s.value, 2);
        // The drag goes on 300 units left of the area, and the value stops at 0.
        host.PointerMove(area.x - 300, 360); host.Step();
        Assert.Equal(0f, s.value);
        host.PointerUp(area.x - 300, 360); host.Step();
    }

    [Fact]
    public void ScrollbarValueAndStepsAreClamped()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var sb = UIFactory.CreateScrollbar(c.transform, "Scroll", Anchor.Right, Vector2.Zero, new Vector2(20, 300));
        sb.value = 1.4f;
        Assert.Equal(1f, sb.value);
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, so 0.3 snaps to 0.25.
        sb.numberOfSteps = 5;
        sb.value = 0.3f;
        Assert.Equal(0.25f, sb.value, 4);
        sb.size = 0.5f;
        // A handle of size 0.5 leaves 0.5 of the track to travel, and a value of 0.25 puts its
        // start at 0.25 * 0.5 = 0.125.
        Assert.Equal(0.125f, sb.handleRect!.anchorMin.Y, 4);
    }

    [Fact]
    public void ToggleFlipsOnClickAndGroupsKeepOneOn()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var group = c.gameObject.AddComponent<ToggleGroup>();
        var a = UIFactory.CreateToggle(c.transform, "Rain", "Rain", Anchor.Center, new Vector2(0, 50), new Vector2(150, 30), true);
        var b = UIFactory.CreateToggle(c.transform, "Snow", "Snow", Anchor.Center, new Vector2(0, -50), new Vector2(150, 30), false);
        a.group = group; b.group = group;
        host.Step();
        // Turning Snow on makes the group turn Rain off, which started on.
        Assert.True(host.Click("Snow"));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.True(host.Click("Snow"));       // the only one on stays on
        Assert.True(b.isOn);
        // The mark is shown or hidden through its renderer's alpha, not by switching the object
        // off.
        Assert.Equal(1f, b.graphic!.canvasRenderer.GetAlpha());
        Assert.Equal(0f, a.graphic!.canvasRenderer.GetAlpha());
    }
}
