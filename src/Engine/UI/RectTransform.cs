using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, beside the object's Transform.
/// Units are reference-canvas units (1280x720 canvas = 1280x720 units, scaled to the window).
/// y points up, as in the familiar layout system: an anchored position of (0, -40) under a top
/// anchor moves the object 40 units down.
///
/// The parent rectangle is the RectTransform of transform.parent (or the screen for a root
/// canvas). The object's Transform.localPosition is kept equal to its pivot's position relative
/// to the parent's pivot, so code may move UI objects through either; anchoredPosition is what
/// stays fixed when the parent (e.g. the window) is resized. localScale scales the rectangle
/// around the pivot; rotation is not applied to UI drawing.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The drawing of this object and everything under it as one picture, while that holds still (window only).</summary>
    [DontCopy] internal Drawing.WidgetGroup? drawGroup;

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _lastRef;
    [SerializeField] private Vector2 _lastWritten;

    public Vector2 anchorMin { get => _anchorMin; set { AdoptExternalMove(); _anchorMin = value; Relayout(); } }
    public Vector2 anchorMax { get => _anchorMax; set { AdoptExternalMove(); _anchorMax = value; Relayout(); } }
    public Vector2 pivot { get => _pivot; set { AdoptExternalMove(); _pivot = value; Relayout(); } }

    public Vector2 anchoredPosition
    {
        get { AdoptExternalMove(); return _anchoredPosition; }
        set { AdoptExternalMove(); _anchoredPosition = value; Relayout(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, transform.localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); }
    }

    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            anchoredPosition += d * _pivot;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect => ComputeFrame().local;

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AdoptExternalMove();
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Relayout();
        return this;
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        return Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentFrame().local.size;
        int i = (int)axis;
        float span = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) _sizeDelta.X = size - span; else _sizeDelta.Y = size - span;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Corners in window pixels, origin bottom-left: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Needs an array of 4", nameof(corners));
        var r = GetScreenRect();
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in local units relative to the pivot, same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The rectangle in window pixels, origin bottom-left.</summary>
    public Rect GetScreenRect() => ComputeFrame().PixelRect;

    /// <summary>The rectangle in window pixels, origin top-left (raylib and immediate-mode GUI coordinates).</summary>
    public Rect GetScreenRectTopLeft()
    {
        var r = GetScreenRect();
        int h = Runtime.CurrentOrNull?.ScreenHeight ?? 720;
        return new Rect(r.x, h - r.yMax, r.width, r.height);
    }

    /// <summary>The rectangle in reference-canvas units of its root canvas, origin bottom-left.</summary>
    public Rect GetCanvasRect()
    {
        var f = ComputeFrame();
        var p = f.PixelRect;
        float s = f.canvasScale <= 0f ? 1f : f.canvasScale;
        return new Rect(p.x / s, p.y / s, p.width / s, p.height / s);
    }

    // ---------------- layout ----------------

    internal RectFrame ParentFrame()
    {
        var parent = transform.parent;
        if (parent is not null)
        {
            var prt = parent.gameObject.GetComponent<RectTransform>();
            if (prt is not null) return prt.ComputeFrame();
        }
        return RectFrame.Screen(Runtime.CurrentOrNull);
    }

    internal RectFrame ComputeFrame()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas) return canvas.RootFrame();
        return ChildFrame(ParentFrame());
    }

    /// <summary>This rectangle placed in a parent frame.</summary>
    internal RectFrame ChildFrame(in RectFrame pf)
    {
        var pr = pf.local;
        var pmin = new Vector2(pr.x, pr.y);
        var psize = new Vector2(pr.width, pr.height);
        var aMin = pmin + _anchorMin * psize;
        var aMax = pmin + _anchorMax * psize;
        var size = aMax - aMin + _sizeDelta;
        var refPt = Vector2.Lerp(aMin, aMax, _pivot);
        AdoptExternalMove();
        if (refPt != _lastRef) WriteLocal(refPt);
        var localPos = refPt + _anchoredPosition;
        var ls = transform.localScale;
        var scale = pf.scale * new Vector2(ls.X, ls.Y);
        var pivotPos = pf.pivotPos + localPos * pf.scale;
        var local = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        return new RectFrame(pivotPos, scale, local, pf.canvasScale);
    }

    /// <summary>Keeps transform.localPosition in step after anchors, pivot or position changed.</summary>
    private void Relayout()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas) return;
        var pr = ParentFrame().local;
        var pmin = new Vector2(pr.x, pr.y);
        var psize = new Vector2(pr.width, pr.height);
        var refPt = Vector2.Lerp(pmin + _anchorMin * psize, pmin + _anchorMax * psize, _pivot);
        WriteLocal(refPt);
    }

    /// <summary>Game code moved transform.localPosition directly: keep that as the new anchored position.</summary>
    private void AdoptExternalMove()
    {
        var lp = transform.localPosition;
        var l2 = new Vector2(lp.X, lp.Y);
        if (l2 == _lastWritten) return;
        _anchoredPosition = l2 - _lastRef;
        _lastWritten = l2;
    }

    private void WriteLocal(Vector2 refPt)
    {
        _lastRef = refPt;
        var target = refPt + _anchoredPosition;
        var lp = transform.localPosition;
        if (lp.X != target.X || lp.Y != target.Y) transform.localPosition = new Vector3(target.X, target.Y, lp.Z);
        _lastWritten = target;
    }
}

/// <summary>A laid-out rectangle: pivot position and scale in window pixels (origin bottom-left) and the local rectangle.</summary>
internal readonly struct RectFrame
{
    public readonly Vector2 pivotPos;
    public readonly Vector2 scale;
    public readonly Rect local;
    public readonly float canvasScale;

    public RectFrame(Vector2 pivotPos, Vector2 scale, Rect local, float canvasScale)
    {
        this.pivotPos = pivotPos; this.scale = scale; this.local = local; this.canvasScale = canvasScale;
    }

    public Rect PixelRect
    {
        get
        {
            float x0 = pivotPos.X + local.x * scale.X, x1 = pivotPos.X + local.xMax * scale.X;
            float y0 = pivotPos.Y + local.y * scale.Y, y1 = pivotPos.Y + local.yMax * scale.Y;
            return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }

    /// <summary>The whole window in pixels, for objects outside any canvas.</summary>
    public static RectFrame Screen(Runtime? rt)
    {
        float w = rt?.ScreenWidth ?? 1280, h = rt?.ScreenHeight ?? 720;
        return new RectFrame(new Vector2(w / 2f, h / 2f), Vector2.One, new Rect(-w / 2f, -h / 2f, w, h), 1f);
    }
}
