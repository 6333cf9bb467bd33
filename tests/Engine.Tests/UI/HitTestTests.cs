/*
 * Checks which UI object a pointer, a click by name or a hotkey reaches, and how buttons and drag
 * handlers respond. A test builds a canvas in its own HeadlessHost, then either asks the
 * EventSystem through TopAtCentre or feeds input to the host and calls Step so that it is handled.
 * Pointer positions are screen pixels with y counted from the top and the screen centre at (640,
 * 360), while widget offsets count y upwards. DragRecorder is the listener of the drag test.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// With the default offset and size, boxes overlap at the point TopAtCentre probes, so only
    /// draw order or filtering decides between them.
    /// </summary>
    private static Image Box(Transform parent, string name, float x = 0, float y = 0, float size = 200)
        => UIFactory.CreateImage(parent, name, Anchor.Center, new Vector2(x, y), new Vector2(size, size));

    /// <summary>
    /// Gives null when nothing is hit, because the result then has no game object; a miss fails the
    /// name comparison instead of throwing.
    /// </summary>
    private static string? TopAtCentre(HeadlessHost host)
        => host.Runtime.Get<EventSystem>().RaycastTop(new Vector2(640, 360)).gameObject?.name;

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var a = Box(c.transform, "A");
        Box(c.transform, "B");
        Assert.Equal("B", TopAtCentre(host));
        var child = Box(a.transform, "AChild", size: 50);
        // Moving A to the end lifts its whole subtree above B, so AChild goes with it.
        a.transform.SetAsLastSibling();
        Assert.Equal("AChild", TopAtCentre(host));
        var all = host.Runtime.Get<EventSystem>().RaycastAll(new Vector2(640, 360)).Select(r => r.gameObject!.name);
        Assert.Equal(new[] { "AChild", "A", "B" }, all);
    }

    [Fact]
    public void HigherSortingOrderWinsWhateverTheCreationOrder()
    {
        using var host = new HeadlessHost();
        // Top is made first, so creation order alone would put Low above it; only sorting order 5
        // against 0 lets OnTop win.
        var top = UIFactory.CreateCanvas("Top", sortingOrder: 5);
        var low = UIFactory.CreateCanvas("Low", sortingOrder: 0);
        host.Step();
        Box(top.transform, "OnTop");
        Box(low.transform, "Below");
        Assert.Equal("OnTop", TopAtCentre(host));
        top.enabled = false;
        Assert.Equal("Below", TopAtCentre(host));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("noRaycast")]
    [InlineData("groupNoBlock")]
    [InlineData("disabledGraphic")]
    [InlineData("nestedCanvasOff")]
    public void SkippedTargetsLetTheOneBelowBeHit(string how)
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        host.Step();
        // Below comes before Holder, so Top covers it at the centre. A case that failed to take
        // Top out would return "Top".
        Box(c.transform, "Below");
        var holder = UIFactory.CreateObject("Holder", c.transform);
        var top = Box(holder.transform, "Top");
        switch (how)
        {
            case "inactive": top.gameObject.SetActive(false); break;
            case "noRaycast": top.raycastTarget = false; break;
            // The group sits on Holder, so the setting has to pass down to Top from its parent.
            case "groupNoBlock": holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "disabledGraphic": top.enabled = false; break;
            // The outer HUD canvas stays enabled; turning off the nested one must be enough to
            // drop Top.
            case "nestedCanvasOff": holder.gameObject.AddComponent<Canvas>().enabled = false; break;
        }
        Assert.Equal("Below", TopAtCentre(host));
    }

    [Fact]
    public void NonInteractableButtonBlocksButDoesNotClick()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        int below = 0, top = 0;
        UIFactory.CreateButton(c.transform, "Below", "", Anchor.Center, Vector2.Zero, new Vector2(200, 80), onClick: () => below++);
        var group = UIFactory.CreateObject("Group", c.transform).gameObject.AddComponent<CanvasGroup>();
        // Top has the same centre and size as Below, so no spot of Below is left uncovered.
        UIFactory.CreateButton(group.transform, "Top", "", Anchor.Center, Vector2.Zero, new Vector2(200, 80), onClick: () => top++);
        host.Step();

        // A non-interactable group still stops the pointer: neither counter moves, and Below is
        // reported as covered instead of being clicked through.
        group.interactable = false;
        host.PointerDown(640, 360); host.Step();
        host.PointerUp(640, 360); host.Step();
        Assert.Equal((0, 0), (below, top));
        Assert.False(host.Click("Top", out var reason));
        Assert.Equal("not interactable", reason);
        Assert.False(host.Click("Below", out reason));
        Assert.Equal("covered", reason);

        group.interactable = true;
        host.PointerDown(640, 360); host.Step();
        host.PointerUp(640, 360); host.Step();
        Assert.Equal((0, 1), (below, top));
    }

    [Fact]
    public void PointerClickNeedsPressAndReleaseOnTheSameButton()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        int a = 0, b = 0;
        UIFactory.CreateButton(c.transform, "A", "", Anchor.Center, new Vector2(-200, 0), new Vector2(150, 80), onClick: () => a++);
        UIFactory.CreateButton(c.transform, "B", "", Anchor.Center, new Vector2(200, 0), new Vector2(150, 80), onClick: () => b++);
        host.Step();
        // 640 - 200 = 440 is the middle of A and 640 + 200 = 840 the middle of B, so press and
        // release land on different buttons and neither counts a click.
        host.PointerDown(440, 360); host.Step();
        host.PointerUp(840, 360); host.Step();       // released over the other button
        Assert.Equal((0, 0), (a, b));
        var pa = host.ScreenPointOf("A");
        host.PointerDown(pa.X, pa.Y); host.Step();
        host.PointerUp(pa.X, pa.Y); host.Step();
        Assert.Equal((1, 0), (a, b));
    }

    [Fact]
    public void ClickByNameRefusesWhatAPlayerCouldNotClick()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        int clicks = 0;
        var b = UIFactory.CreateButton(c.transform, "Startok", "OK", Anchor.Center, Vector2.Zero, new Vector2(200, 60), onClick: () => clicks++);
        host.Step();

        // Each cause of refusal is undone before the next is set up, so that the reason returned
        // can only come from the one under test.
        b.interactable = false;
        Assert.False(host.Click("Startok", out var reason)); Assert.Equal("not interactable", reason);
        b.interactable = true;

        c.enabled = false;
        Assert.False(host.Click("Startok", out reason)); Assert.Equal("not on an enabled canvas", reason);
        c.enabled = true;

        // 2000 units to the right of the centre puts the whole button past the right edge of the
        // screen.
        b.rectTransform.anchoredPosition = new Vector2(2000, 0);
        Assert.False(host.Click("Startok", out reason)); Assert.Equal("off screen", reason);
        b.rectTransform.anchoredPosition = Vector2.Zero;

        // a badge over the middle only: the button's edges are still reachable
        var badge = UIFactory.CreateImage(c.transform, "Badge", Anchor.Center, Vector2.Zero, new Vector2(40, 40));
        Assert.True(host.Click("Startok"));
        // At 400x200 the badge exceeds the 200x60 button on both axes, so no edge is left to
        // click.
        badge.rectTransform.sizeDelta = new Vector2(400, 200);
        Assert.False(host.Click("Startok", out reason)); Assert.Equal("covered", reason);

        Assert.False(host.Click("Nothing", out reason)); Assert.Equal("not found", reason);
        Assert.False(host.Click("Badge", out reason)); Assert.Equal("not a button", reason);
        // Only the one accepted click ran the handler; the refused ones must have no side effect.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HotkeyPressesAVisibleButtonButNotACoveredOne()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        int clicks = 0;
        UIFactory.CreateButton(c.transform, "Pause", "II", Anchor.TopRight, new Vector2(-20, -20), new Vector2(80, 80), KeyCode.P, () => clicks++);
        host.Step();
        host.TapKey(KeyCode.P);
        host.Step(2);
        Assert.Equal(1, clicks);

        // The panel is created after the button and covers it at its default layout, so the hotkey
        // is held back just as a pointer would be.
        var modal = UIFactory.CreatePanel(c.transform, "pauseWindow");
        host.TapKey(KeyCode.P);
        host.Step(2);
        Assert.Equal(1, clicks);
        // Going from 1 to 2, not 3, also shows that the tap made under the panel was dropped and
        // not kept for later.
        modal.gameObject.SetActive(false);
        host.TapKey(KeyCode.P);
        host.Step(2);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void DragHandlersReceiveBeginDragAndEnd()
    {
        using var host = new HeadlessHost();
        var c = UIFactory.CreateCanvas("HUD");
        var pad = Box(c.transform, "Joystick", -400, -200, 200);
        var stick = pad.gameObject.AddComponent<DragRecorder>();
        host.Step();
        // The pad's centre is 400 left of and 200 below the screen centre: (240, 560) with y from
        // the top.
        host.PointerDown(240, 560); host.Step();
        // The first move both begins the drag and delivers a drag event; the second adds only a
        // drag.
        host.PointerMove(260, 540); host.Step();
        host.PointerMove(280, 540); host.Step();
        host.PointerUp(280, 540); host.Step();
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, stick.events);
        // The delta is measured from the previous move, (260, 540) to (280, 540), not from the
        // press, which would give (40, -20).
        Assert.Equal(new Vector2(20, 0), stick.lastDelta);
    }
}

/// <summary>
/// Logs the callbacks in order of arrival, so that a test can compare the whole sequence and not
/// just whether each one came.
/// </summary>
internal sealed class DragRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> events = new();
    public Vector2 lastDelta;
    public void OnPointerDown(PointerEventData e) => events.Add("down");
    public void OnPointerUp(PointerEventData e) => events.Add("up");
    public void OnBeginDrag(PointerEventData e) => events.Add("begin");
    public void OnDrag(PointerEventData e) { events.Add("drag"); lastDelta = e.delta; }
    public void OnEndDrag(PointerEventData e) => events.Add("end");
}
