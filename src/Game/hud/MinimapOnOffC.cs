using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.hud;

/// <summary>Key M switches the minimap on and off.</summary>
public sealed class MinimapOnOffC : Behaviour
{
    public GameObject? minimapCam;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.M) || minimapCam == null) return;
        minimapCam!.SetActive(!minimapCam.activeSelf);
    }
}
