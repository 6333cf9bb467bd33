using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it; typed characters are added while it has focus
/// (control characters are dropped, and nothing beyond <see cref="characterLimit"/>); Backspace
/// deletes the last character; Enter, Escape or a click elsewhere ends the edit and raises
/// <see cref="onEndEdit"/>. While a field has focus, button hotkeys are off, so typing a name does
/// not press the HUD.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    /// <summary>Hard cap on the length when no limit is set, so a flood of input stays bounded.</summary>
    public const int MaxLength = 1024;

    [SerializeField] private string _text = "";
    [SerializeField] private int _characterLimit;

    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public Text? textComponent;
    public Graphic? placeholder;
    public bool readOnly;
    public char asteriskChar = '*';
    public float caretBlinkRate = 0.85f;
    public Color caretColor = new(0.3f, 0.95f, 1f, 1f);
    public Color selectionColor = new(0.3f, 0.8f, 1f, 0.4f);

    public InputFieldEvent onValueChanged = new();
    public InputFieldEvent onEndEdit = new();
    public InputFieldEvent onSubmit = new();

    private bool _focused;
    internal float caretTime;

    /// <summary>Most characters the field holds; 0 = no limit (up to <see cref="MaxLength"/>).</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); SetText(_text, true); }
    }

    public string text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input ?? "", false);

    public bool isFocused => _focused;

    private int Limit => _characterLimit > 0 ? Math.Min(_characterLimit, MaxLength) : MaxLength;

    private void SetText(string input, bool notify)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < input.Length; i++)
        {
            if (sb.Length >= Limit) break;
            if (IsPair(input, i)) { AppendPair(sb, input[i], input[i + 1]); i++; }
            else if (Accepts(input[i], sb)) sb.Append(input[i]);
        }
        var v = sb.ToString();
        if (v == _text) { UpdateLabel(); return; }
        _text = v;
        UpdateLabel();
        if (notify) onValueChanged.Invoke(v);
    }

    private static bool IsPair(string s, int i) => char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);

    /// <summary>
    /// Adds a character outside the Basic Multilingual Plane (an emoji, a rarer CJK ideograph) as its
    /// two halves together, or not at all: never half of one, and never past the limit.
    /// </summary>
    private void AppendPair(System.Text.StringBuilder sb, char high, char low)
    {
        if (sb.Length + 2 > Limit) return;
        var rune = new System.Text.Rune(high, low);
        bool ok = contentType switch
        {
            ContentType.Standard or ContentType.Autocorrected or ContentType.Custom or ContentType.EmailAddress => true,
            ContentType.Name => System.Text.Rune.IsLetter(rune),
            _ => false,
        };
        if (ok) sb.Append(high).Append(low);
    }

    /// <summary>Whether <paramref name="c"/> may follow <paramref name="current"/> for this content type.</summary>
    protected virtual bool Accepts(char c, System.Text.StringBuilder current)
    {
        if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFF' || c == '\uFEFF') return false;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && current.ToString().IndexOf('.') < 0);
            case ContentType.Pin:
                return char.IsAsciiDigit(c);
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case ContentType.Name:
                return char.IsLetter(c) || c == ' ' || c == '\'' || c == '-';
            case ContentType.EmailAddress:
                return !char.IsWhiteSpace(c);
            default:
                return true;
        }
    }

    /// <summary>Shows the text (masked for passwords and pins) in the label and the placeholder when empty.</summary>
    internal void UpdateLabel()
    {
        if (textComponent is not null)
            textComponent.text = contentType is ContentType.Password or ContentType.Pin ? new string(asteriskChar, _text.Length) : _text;
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }

    public void ActivateInputField()
    {
        if (readOnly || !IsActive() || !IsInteractable()) return;
        if (_focused) return;
        EventSystem.current.SetSelectedGameObject(gameObject);
        _focused = true;
        caretTime = 0f;
        EventSystem.current.focusedField = this;
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        if (EventSystem.current.focusedField == this) EventSystem.current.focusedField = null;
        onEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Applies this frame's typing (called by the event system while focused).</summary>
    internal void ProcessTyping(string typed, bool escape)
    {
        if (!_focused) return;
        caretTime += Time.unscaledDeltaTime;
        if (escape) { DeactivateInputField(); return; }
        if (typed.Length == 0) return;
        var sb = new System.Text.StringBuilder(_text);
        bool end = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b')
            {
                // a character of two halves goes as one
                if (sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2])) sb.Length -= 2;
                else if (sb.Length > 0) sb.Length--;
                continue;
            }
            if (IsPair(typed, i)) { AppendPair(sb, c, typed[i + 1]); i++; continue; }
            if (c is '\n' or '\r')
            {
                if (lineType == LineType.MultiLineNewline) { if (sb.Length < Limit) sb.Append('\n'); continue; }
                end = true;
                break;
            }
            if (sb.Length >= Limit) continue;
            if (Accepts(c, sb)) sb.Append(c);
        }
        SetText(sb.ToString(), true);
        if (end)
        {
            onSubmit.Invoke(_text);
            DeactivateInputField();
        }
    }
}
