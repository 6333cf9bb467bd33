using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.platform.kits;

/// <summary>
/// One numbered zone of the touch-control layout: while a pointer holds it, the virtual button
/// <see cref="buttonName"/> is held ("Jump", "Fire1", ...), so the game reads it like a key.
/// </summary>
public sealed class TouchZone : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The zone's number in its layout.</summary>
    public int zone;

    /// <summary>The virtual button the zone holds.</summary>
    public string buttonName = "";

    [DontCopy] private bool _held;

    public bool held => _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (buttonName.Length == 0) return;
        _held = true;
        VirtualInput.SetButtonDown(buttonName);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!_held) return;
        _held = false;
        VirtualInput.SetButtonUp(buttonName);
    }
}
