using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.frontend;

/// <summary>
/// The key cap written on a button: shows the key the player has put the button's key on, or the
/// pad button while the pad is the device in use. It rewrites its text only when the bindings or
/// the device change.
/// </summary>
public sealed class KeyCapLabel : Behaviour
{
    /// <summary>The key the button answers to (as the game reads it).</summary>
    public KeyCode key;

    [DontCopy] private Text? _text;
    [DontCopy] private InputState? _input;
    [DontCopy] private KeyCode _shown = (KeyCode)(-1);

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _input = Runtime.Current.Get<InputState>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_text is null || _input is null) return;
        var k = _input.DisplayKey(key);
        if (k == _shown) return;
        _shown = k;
        _text.text = KeyCodes.Label(k);
    }

    /// <summary>The text it shows now.</summary>
    public string shown => _text?.text ?? "";
}
