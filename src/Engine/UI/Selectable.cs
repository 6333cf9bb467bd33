using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Engine.UI;

public enum Transition { None, ColorTint }

/// <summary>Tints of a selectable's target graphic by state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1f),
        pressedColor = new Color(0.74f, 0.74f, 0.78f, 1f),
        selectedColor = Color.white,
        disabledColor = new Color(0.55f, 0.55f, 0.6f, 0.6f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };
}

/// <summary>
/// Base of the controls a player presses: hover, press and disabled tints of the target graphic,
/// and a keyboard shortcut (<see cref="hotkey"/>) drawn on it as a small key cap. A control reacts
/// only when <see cref="IsInteractable"/>: its own flag and every canvas group above it allow it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler, IHotkeyTarget
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private KeyCode _hotkey = KeyCode.None;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Draw the hotkey's key cap on the control.</summary>
    public bool showHotkey = true;

    internal bool isPointerInside, isPointerDown, hasSelection;
    internal float pressedFlash;

    public bool interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The graphic tinted by state; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? gameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => _targetGraphic = value;
    }

    /// <summary>The key that presses this control (None = no key).</summary>
    public KeyCode hotkey { get => _hotkey; set => _hotkey = value; }

    /// <summary>The key its cap shows now: the key the player moved the hotkey to, or the pad button while the pad is in use.</summary>
    public KeyCode shownHotkey => Runtime.CurrentOrNull?.TryGet<Neon.Engine.Input.InputState>()?.DisplayKey(_hotkey) ?? _hotkey;

    public RectTransform rectTransform => UIUtil.Rect(gameObject);

    /// <summary>Its own flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    public bool IsPressed() => isPointerDown && isPointerInside;
    public bool IsHighlighted() => isPointerInside && !isPointerDown;

    public void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    protected internal override void OnEnable() => EventSystem.current.RegisterSelectable(this);

    protected internal override void OnDisable()
    {
        EventSystem.current.UnregisterSelectable(this);
        isPointerInside = isPointerDown = hasSelection = false;
    }

    protected internal override void OnDestroy() => EventSystem.current.UnregisterSelectable(this);

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        isPointerDown = true;
        if (IsInteractable()) EventSystem.current.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        isPointerDown = false;
    }

    public virtual void OnSelect() => hasSelection = true;
    public virtual void OnDeselect() => hasSelection = false;

    /// <summary>Called when the hotkey is pressed and a player could click the control.</summary>
    internal virtual void OnHotkey() { }

    /// <summary>The state tint the target graphic should have now.</summary>
    internal Color StateTint()
    {
        if (transition != Transition.ColorTint) return Color.white;
        Color c;
        if (!IsInteractable()) c = colors.disabledColor;
        else if (IsPressed() || pressedFlash > 0f) c = colors.pressedColor;
        else if (isPointerInside) c = colors.highlightedColor;
        else if (hasSelection) c = colors.selectedColor;
        else c = colors.normalColor;
        return c * (colors.colorMultiplier <= 0f ? 1f : colors.colorMultiplier);
    }
}

/// <summary>A clickable button. <see cref="onClick"/> runs when it is clicked or its hotkey is pressed.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    internal override void OnHotkey()
    {
        pressedFlash = 0.12f;
        Press();
    }
}

/// <summary>An on/off switch; <see cref="graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn = true;
    public Graphic? graphic;
    public ToggleGroup? group;
    public ToggleEvent onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphic(); return; }
        if (!value && group is not null && !group.allowSwitchOff && group.IsOnlyOn(this)) return;
        _isOn = value;
        if (value) group?.NotifyToggleOn(this);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    internal void TurnOffFromGroup()
    {
        if (!_isOn) return;
        _isOn = false;
        UpdateGraphic();
        onValueChanged.Invoke(false);
    }

    internal void UpdateGraphic()
    {
        if (graphic is not null) graphic.canvasRenderer.SetAlpha(_isOn ? 1f : 0f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        InternalToggle();
    }

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    internal override void OnHotkey()
    {
        pressedFlash = 0.12f;
        InternalToggle();
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    private readonly List<Toggle> _toggles = new();

    internal bool IsOnlyOn(Toggle t) => FindToggles().All(o => o == t || !o.isOn);

    private IEnumerable<Toggle> FindToggles()
    {
        _toggles.Clear();
        foreach (var t in EngineObject.FindObjectsOfType<Toggle>())
            if (t.group == this) _toggles.Add(t);
        return _toggles;
    }

    internal void NotifyToggleOn(Toggle on)
    {
        foreach (var t in FindToggles().ToArray())
            if (t != on && t.isOn) t.TurnOffFromGroup();
    }

    public bool AnyTogglesOn() => FindToggles().Any(t => t.isOn);
    public void SetAllTogglesOff() { foreach (var t in FindToggles().ToArray()) t.TurnOffFromGroup(); }
}
