/*
 * Two draggable controls that turn pointer positions into numbers and numbers into anchors: Slider
 * over a chosen range, Scrollbar over 0..1 with a handle of adjustable length. A press or drag
 * becomes a 0..1 fraction of a track rectangle, is flipped for reversed directions and goes to the
 * value setter. In both classes Set limits the input, stores it, redraws and only then notifies.
 * UpdateVisuals works the other way, from stored value to anchors. The rect references are plain
 * fields, so assigning one moves nothing until the next UpdateVisuals.
 */
using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle,
/// set by dragging. Setting <see cref="value"/> clamps it (and rounds it with
/// <see cref="wholeNumbers"/>); <see cref="onValueChanged"/> runs only when the value changes.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    [SerializeField] private Direction _direction = Direction.LeftToRight;

    /// <summary>The fill: its anchors are set from the value.</summary>
    public RectTransform? fillRect;

    /// <summary>The handle: anchored at the value's position.</summary>
    public RectTransform? handleRect;

    public SliderEvent onValueChanged = new();

    /// <summary>
    /// Changing a bound clamps the stored value at once and for good, without running listeners, so
    /// set both bounds before the value.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, false); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value
    {
        // Rounds on reading too, because the serialized field may hold a fraction that has not
        // been through Set.
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // A range without width reads as 0 instead of dividing by zero. Example for 10..20:
        // writing 0.25 gives 12.5; with whole numbers MathF.Round takes that to the even 12, and
        // this then reads 0.2.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value clamped into the range and rounded when whole numbers are asked for.</summary>
    public float ClampValue(float input)
    {
        // NaN never equals the stored value, so Set would see a change on each call; it becomes
        // the minimum instead.
        if (float.IsNaN(input)) input = _minValue;
        // Ordering the bounds allows a range such as 10..0, and covers the moment when a new
        // minimum is set but the maximum is still the old one.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Mathf.Clamp(input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    protected virtual void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        // An unchanged value still redraws, since the range may have moved: 5 sits at 0.5 in 0..10
        // but at 0.25 in 0..20. This return also stops a listener that writes the same value back
        // from looping.
        if (_value == v) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;
    private int AxisIndex => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>Places the fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // With n = 0.25, LeftToRight spans 0..0.25 and RightToLeft 0.75..1; the other axis
            // stays full.
            if (AxisIndex == 0) { if (Reversed) min.X = 1f - n; else max.X = n; }
            else { if (Reversed) min.Y = 1f - n; else max.Y = n; }
            fillRect.anchorMin = min; fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float p = Reversed ? 1f - n : n;
            // Both anchors meet at p, so the handle's length along the axis comes from its
            // sizeDelta, while across it the handle stretches with its parent.
            if (AxisIndex == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Puts the serialized fields through the clamp and draws them, without notifying.
        Set(_value, false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == 0 && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == 0 && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>The rectangle a drag maps onto: the fill's or handle's parent, else the slider itself.</summary>
    private RectTransform DragArea()
    {
        // The handle's parent comes first because the handle's anchors are fractions of it;
        // mapping onto another rectangle would let handle and pointer drift apart.
        var area = (handleRect ?? fillRect)?.transform.parent?.gameObject.GetComponent<RectTransform>();
        return area ?? rectTransform;
    }

    private void UpdateDrag(PointerEventData e)
    {
        var r = DragArea().GetScreenRect();
        float len = AxisIndex == 0 ? r.width : r.height;
        if (len <= 0f) return;
        // A track that starts at 100 and is 200 long gives 0.25 for a pointer at 150, stored as
        // 0.75 when reversed.
        float t = AxisIndex == 0 ? (e.position.X - r.x) / len : (e.position.Y - r.y) / len;
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }
}

/// <summary>A scroll bar: a handle of <see cref="size"/> (0..1 of the track) at <see cref="value"/> (0..1).</summary>
public class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    [SerializeField] private int _numberOfSteps;
    [SerializeField] private Direction _direction = Direction.LeftToRight;
    /// <summary>
    /// Distance along the axis from the handle's centre to the pressed point. DragTo subtracts it,
    /// so a handle held near its edge does not jump.
    /// </summary>
    private float _grabOffset;

    public RectTransform? handleRect;
    public ScrollEvent onValueChanged = new();

    public float size { get => _size; set { _size = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); UpdateVisuals(); } }

    /// <summary>0 = no stepping; otherwise the value snaps to this many positions.</summary>
    public int numberOfSteps { get => _numberOfSteps; set { _numberOfSteps = Math.Max(0, value); Set(_value, false); } }

    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value
    {
        get
        {
            float v = _value;
            // N positions have N - 1 gaps: with 5 steps, 0.3 becomes Round(1.2) / 4 = 0.25. A
            // count of 1 has no gap to divide by, so it acts like 0.
            if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        float v = float.IsNaN(input) ? 0f : Mathf.Clamp01(input);
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;
    private int AxisIndex => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    public void UpdateVisuals()
    {
        if (handleRect is null) return;
        float v = Reversed ? 1f - value : value;
        // The handle's start travels only the free part of the track: at size 0.2, value 0.5 spans
        // 0.4..0.6 and value 1 spans 0.8..1.
        float start = (1f - _size) * v;
        var min = Vector2.Zero; var max = Vector2.One;
        if (AxisIndex == 0) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        handleRect.anchorMin = min; handleRect.anchorMax = max;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private RectTransform Track() => handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? rectTransform;

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // For a press outside the handle the offset stays 0, so DragTo centres the handle on the
        // pointer.
        _grabOffset = 0f;
        if (handleRect is not null && handleRect.GetScreenRect().Contains(eventData.position))
        {
            var hr = handleRect.GetScreenRect();
            _grabOffset = AxisIndex == 0 ? eventData.position.X - hr.center.X : eventData.position.Y - hr.center.Y;
        }
        else if (IsActive() && IsInteractable()) DragTo(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == 0 && IsActive() && IsInteractable()) DragTo(eventData.position);
    }

    private void DragTo(Vector2 p)
    {
        var r = Track().GetScreenRect();
        // Reverses UpdateVisuals. On a track of 200 with size 0.2 the handle travels 160 and its
        // half is 20, so a pointer 100 along gives (100 - 20) / 160 = 0.5. A handle of size 1 has
        // no travel, and the value stays as it is.
        float len = (AxisIndex == 0 ? r.width : r.height) * (1f - _size);
        if (len <= 0f) return;
        float handleHalf = (AxisIndex == 0 ? r.width : r.height) * _size * 0.5f;
        float pos = (AxisIndex == 0 ? p.X - r.x : p.Y - r.y) - _grabOffset - handleHalf;
        float t = Mathf.Clamp01(pos / len);
        value = Reversed ? 1f - t : t;
    }
}
