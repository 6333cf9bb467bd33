using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>Small shared helpers of the UI module.</summary>
public static class UIUtil
{
    /// <summary>The object's RectTransform, added if it has none yet.</summary>
    public static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The object's RectTransform, added if it has none yet.</summary>
    public static RectTransform GetRectTransform(this GameObject go) => Rect(go);

    /// <summary>The component's RectTransform, added if it has none yet.</summary>
    public static RectTransform GetRectTransform(this Component c) => Rect(c.gameObject);

    /// <summary>First component of type T on the object or its ancestors that is an enabled, active behaviour (or any non-behaviour).</summary>
    internal static T? HandlerUp<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c.destroyed || c is not T h) continue;
                if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                return h;
            }
        }
        return null;
    }

    internal static GameObject? ObjectOf(object? handler) => (handler as Component)?.gameObject;
}

/// <summary>Conversions between window pixels and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a window point (pixels, origin bottom-left) into the local space of <paramref name="rect"/>
    /// (units relative to its pivot). The camera is ignored: canvases are screen overlays.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? cam, out Vector2 localPoint)
    {
        var f = rect.ComputeFrame();
        float sx = f.scale.X == 0f ? 1f : f.scale.X, sy = f.scale.Y == 0f ? 1f : f.scale.Y;
        localPoint = new Vector2((screenPoint.X - f.pivotPos.X) / sx, (screenPoint.Y - f.pivotPos.Y) / sy);
        return true;
    }

    /// <summary>True when the window point (pixels, origin bottom-left) lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? cam = null)
        => rect.GetScreenRect().Contains(screenPoint);

    /// <summary>Top-left window pixels to bottom-left window pixels (and back: the same formula).</summary>
    public static Vector2 FlipY(Vector2 p)
        => new(p.X, (Runtime.CurrentOrNull?.ScreenHeight ?? 720) - p.Y);
}
