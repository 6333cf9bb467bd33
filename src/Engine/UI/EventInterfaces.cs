using Neon.Engine.Input;

namespace Neon.Engine.UI;

/// <summary>What a UI event handler is told about the pointer.</summary>
public class PointerEventData
{
    /// <summary>-1 for the left mouse button and scripted clicks; touches use their finger id.</summary>
    public int pointerId = -1;

    /// <summary>Window pixels, origin bottom-left.</summary>
    public Vector2 position;

    /// <summary>Movement since the last event, pixels, y up.</summary>
    public Vector2 delta;

    /// <summary>Where the press began, window pixels, origin bottom-left.</summary>
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public int button;
    public int clickCount;
    public bool dragging;
    public bool eligibleForClick;

    /// <summary>The top-most UI object under the pointer (the raycast hit).</summary>
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public Neon.Engine.Core.GameObject? pointerEnter;
    public Neon.Engine.Core.GameObject? pointerPress;
    public Neon.Engine.Core.GameObject? pointerDrag;

    /// <summary>True when the event was made by a script or test rather than a real pointer.</summary>
    public bool scripted;

    /// <summary>Pixels per reference-canvas unit of the canvas under the pointer.</summary>
    public float canvasScale = 1f;

    /// <summary>Same point, window pixels, origin top-left.</summary>
    public Vector2 positionTopLeft => new(position.X, (Neon.Engine.Core.Runtime.CurrentOrNull?.ScreenHeight ?? 720) - position.Y);

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}

/// <summary>The object a raycast found (the familiar "RaycastResult" shape, kept small).</summary>
public struct RaycastResult
{
    public Neon.Engine.Core.GameObject? gameObject;
    public Graphic? graphic;
    public Vector2 screenPosition;
    public bool isValid => gameObject is not null;
}

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

/// <summary>Something a keyboard shortcut can press.</summary>
public interface IHotkeyTarget
{
    KeyCode hotkey { get; }
}
