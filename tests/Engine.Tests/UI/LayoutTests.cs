/*
 * Pins down how anchors, pivots, offsets and scale turn into screen pixels. A test takes a
 * HeadlessHost of a chosen screen size from Host, places objects on a canvas and compares their
 * rectangles with numbers worked out by hand. Placement is in canvas units, which the canvas scale
 * factor turns into pixels, and y counts up from the bottom except in GetScreenRectTopLeft. No
 * test calls Step, so rectangles must be current as soon as a property or the screen size changes.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;

namespace Neon.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The size is set before the caller creates a canvas. The caller owns the host and must
    /// dispose of it.
    /// </summary>
    private static HeadlessHost Host(int w, int h)
    {
        var host = new HeadlessHost();
        host.Runtime.ScreenWidth = w;
        host.Runtime.ScreenHeight = h;
        return host;
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1024, 768, 0.9237604f)]   // sqrt(0.8 * 1.0667): width and height blended
    public void CanvasScalesTheReferenceResolution(int w, int h, float expected)
    {
        using var host = Host(w, h);
        var c = UIFactory.CreateCanvas("HUD");
        Assert.Equal(expected, c.scaleFactor, 4);
        // The canvas size is the screen in units: 1920 / 1.5 = 1280, so layouts made for the
        // reference size still fit.
        Assert.Equal(w / expected, c.size.X, 2);
        Assert.Equal(h / expected, c.size.Y, 2);
    }

    // A 200x50 box anchored at a corner or stretched, at 1280x720 and at 1920x1080 (scale 1.5).
    [Theory]
    [InlineData(1280, 720, "topright", 1060f, 650f, 200f, 50f)]
    [InlineData(1920, 1080, "topright", 1590f, 975f, 300f, 75f)]
    [InlineData(1280, 720, "bottomleft", 20f, 20f, 200f, 50f)]
    [InlineData(1920, 1080, "bottomleft", 30f, 30f, 300f, 75f)]
    [InlineData(1280, 720, "center", 540f, 335f, 200f, 50f)]
    [InlineData(1280, 720, "stretch", 10f, 20f, 1230f, 670f)]
    [InlineData(1920, 1080, "stretch", 15f, 30f, 1845f, 1005f)]
    public void AnchorsAndPivotsGiveTheRightPixelRect(int w, int h, string kind, float x, float y, float rw, float rh)
    {
        using var host = Host(w, h);
        var c = UIFactory.CreateCanvas("HUD");
        var rt = UIFactory.CreateObject("box", c.transform);
        switch (kind)
        {
            // The offset runs from the corner to the same corner of the box: x = 1280 - 20 - 200 =
            // 1060 and y = 720 - 20 - 50 = 650, both times 1.5 on the larger screen.
            case "topright": rt.Place(Anchor.TopRight, new Vector2(-20, -20), new Vector2(200, 50)); break;
            case "bottomleft": rt.Place(Anchor.BottomLeft, new Vector2(20, 20), new Vector2(200, 50)); break;
            case "center": rt.Place(Anchor.Center, Vector2.Zero, new Vector2(200, 50)); break;
            // Stretching takes margins instead of a size: 1280 - 10 - 40 = 1230 wide and 720 - 20
            // - 30 = 670 high.
            default: rt.Stretch(left: 10, bottom: 20, right: 40, top: 30); break;
        }
        var r = rt.GetScreenRect();
        Assert.Equal(x, r.x, 2);
        Assert.Equal(y, r.y, 2);
        Assert.Equal(rw, r.width, 2);
        Assert.Equal(rh, r.height, 2);
    }

    [Fact]
    public void ChildRectsFollowTheParentAndItsPivot()
    {
        using var host = Host(1280, 720);
        var c = UIFactory.CreateCanvas("HUD");
        var panel = UIFactory.CreateObject("panel", c.transform);
        panel.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(-200, 100), new Vector2(400, 300));
        // pivot top-left at (440, 460): the panel spans x 440..840, y 160..460
        Assert.Equal(new Rect(440, 160, 400, 300), panel.GetScreenRect());
        // The local rect is measured from the pivot; with the pivot at the top left, the panel
        // reaches from y -300 up to 0.
        Assert.Equal(new Rect(0, -300, 400, 300), panel.rect);

        var child = UIFactory.CreateObject("child", panel.transform);
        // Anchor and pivot are both bottom right: the panel's corner (840, 160) plus (-10, 10)
        // gives (830, 170), and the child extends 50 left and 20 up from there.
        child.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-10, 10), new Vector2(50, 20));
        Assert.Equal(new Rect(780, 170, 50, 20), child.GetScreenRect());

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right.
        Assert.Equal(new Vector3(780, 170, 0), corners[0]);
        Assert.Equal(new Vector3(830, 190, 0), corners[2]);
        Assert.Equal(new Rect(780, 720 - 190, 50, 20), child.GetScreenRectTopLeft());
    }

    [Fact]
    public void AnchoredPositionSurvivesAResizeAndLocalPositionWritesAreAdopted()
    {
        using var host = Host(1280, 720);
        var c = UIFactory.CreateCanvas("HUD");
        var rt = UIFactory.CreateObject("icon", c.transform);
        rt.Place(Anchor.TopRight, new Vector2(-20, -20), new Vector2(40, 40));
        // Local position counts from the canvas centre to the pivot: 640 - 20 = 620 and 360 - 20 =
        // 340.
        Assert.Equal(new Vector3(620, 340, 0), rt.transform.localPosition);

        host.Runtime.ScreenWidth = 1920; host.Runtime.ScreenHeight = 1080;   // canvas stays 1280x720 units
        host.Runtime.ScreenWidth = 1024; host.Runtime.ScreenHeight = 768;    // canvas becomes about 1108x831 units
        var r = rt.GetScreenRect();
        Assert.Equal(1024f - 20f * c.scaleFactor, r.xMax, 2);
        Assert.Equal(768f - 20f * c.scaleFactor, r.yMax, 2);
        Assert.Equal(new Vector2(-20, -20), rt.anchoredPosition);

        // game code moving the transform directly, as the target-icon layout does
        rt.transform.localPosition = new Vector3(rt.transform.localPosition.X, -87.36f, 0f);
        // The anchor is at the top edge, half the canvas height above the centre, so that half is
        // subtracted from the local y to get the anchored one.
        Assert.Equal(-87.36f - (c.size.Y / 2f), rt.anchoredPosition.Y, 3);
        Assert.Equal(-87.36f, rt.transform.localPosition.Y, 3);
    }

    [Fact]
    public void OffsetsMoveTheEdges()
    {
        using var host = Host(1280, 720);
        var c = UIFactory.CreateCanvas("HUD");
        var rt = UIFactory.CreateObject("bar", c.transform);   // stretched
        // offsetMin counts from the bottom-left corner and offsetMax from the top right: x runs
        // from 100 to 1180 and y from 50 to 120.
        rt.offsetMin = new Vector2(100, 50);
        rt.offsetMax = new Vector2(-100, -600);
        Assert.Equal(new Rect(100, 50, 1080, 70), rt.GetScreenRect());
        Assert.Equal(new Vector2(100, 50), rt.offsetMin);
        Assert.Equal(new Vector2(-100, -600), rt.offsetMax);
    }

    [Fact]
    public void LocalScaleScalesAroundThePivot()
    {
        using var host = Host(1280, 720);
        var c = UIFactory.CreateCanvas("HUD");
        var rt = UIFactory.CreateObject("pop", c.transform);
        rt.Place(Anchor.Center, Vector2.Zero, new Vector2(100, 100));
        // The centre pivot stays at (640, 360) while 100x100 becomes 200x50, so the box starts at
        // (540, 335).
        rt.transform.localScale = new Vector3(2, 0.5f, 1);
        Assert.Equal(new Rect(540, 335, 200, 50), rt.GetScreenRect());
    }
}
