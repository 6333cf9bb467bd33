using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.platform.kits;

/// <summary>
/// An on-screen object the touch gestures pick: pressed by pointer or by its <see cref="key"/>, it
/// raises touch start, then touch down every frame while held, then touch up, naming itself.
/// </summary>
public sealed class GestureTarget : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public KeyCode key = KeyCode.None;

    [DontCopy] private bool _pointer, _key, _down;

    public void OnPointerDown(PointerEventData eventData) => _pointer = true;

    public void OnPointerUp(PointerEventData eventData) => _pointer = false;

    protected override void Update()
    {
        _key = key != KeyCode.None && Input.GetKey(key);
        bool held = _pointer || _key;
        var hub = TouchGestures.Current;
        if (held && !_down) { _down = true; hub.RaiseStart(gameObject); }
        if (held) hub.RaiseDown(gameObject);
        else if (_down) { _down = false; hub.RaiseUp(gameObject); }
    }

    protected override void OnDisable()
    {
        _pointer = false;
        if (_down) { _down = false; TouchGestures.Current.RaiseUp(gameObject); }
    }
}
