using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.scripted;

/// <summary>
/// A press-and-release control (the jetpack's climb and descend): pressing it, by pointer or by
/// its key, calls <see cref="onDown"/>; letting go calls <see cref="onUp"/>.
/// </summary>
public sealed class HoldControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public KeyCode key = KeyCode.None;
    public Action? onDown;
    public Action? onUp;

    private bool _held;

    public void OnPointerDown(PointerEventData eventData) => Press();
    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void Update()
    {
        if (key == KeyCode.None) return;
        if (Input.GetKeyDown(key)) Press();
        if (Input.GetKeyUp(key)) Release();
    }

    protected override void OnDisable() => Release();

    private void Press()
    {
        _held = true;
        onDown?.Invoke();
    }

    private void Release()
    {
        if (!_held) return;
        _held = false;
        onUp?.Invoke();
    }
}
