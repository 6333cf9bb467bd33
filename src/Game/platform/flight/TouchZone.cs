using Neon.Engine.Core;

namespace Neon.Game.platform.flight;

/// <summary>
/// A rectangle of the screen (pixels, origin top-left) that reports what a pointer does in it:
/// whether it is pressed, the drag from where the press began, and the horizontal slide of the
/// last frame. A press is captured only when it begins inside the zone and is followed until
/// it is released, even outside. A zone with a negative width or height never captures.
/// </summary>
public sealed class TouchZone
{
    public Rect Area;

    /// <summary>Pixels of drag that make a direction of length 1.</summary>
    public float DragRadius = 120f;

    /// <summary>Pixels of horizontal movement in one frame that make a slide value of 1.</summary>
    public float SlidePixels = 20f;

    public bool IsPressed { get; private set; }
    public bool PressedThisFrame { get; private set; }

    /// <summary>Drag from the press point, in units of <see cref="DragRadius"/> (not clamped).</summary>
    public Vector2 DragDirection { get; private set; }

    /// <summary>Horizontal movement of the captured pointer in the last frame, in units of <see cref="SlidePixels"/>.</summary>
    public float SlideValue { get; private set; }

    private Vector2 _start, _last;

    public TouchZone(Rect area) { Area = area; }

    public bool Contains(Vector2 p) => Area.width > 0 && Area.height > 0 && Area.Contains(p);

    /// <summary>Feeds one frame of the pointer: whether it is held and where it is.</summary>
    public void Feed(bool held, Vector2 position)
    {
        PressedThisFrame = false;
        SlideValue = 0f;
        if (!held)
        {
            IsPressed = false;
            DragDirection = Vector2.Zero;
            return;
        }
        if (!IsPressed)
        {
            if (!Contains(position)) return;
            IsPressed = true;
            PressedThisFrame = true;
            _start = _last = position;
        }
        DragDirection = (position - _start) / MathF.Max(1f, DragRadius);
        SlideValue = (position.X - _last.X) / MathF.Max(1f, SlidePixels);
        _last = position;
    }
}
