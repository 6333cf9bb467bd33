using Neon.Engine.Core;
using Neon.Game.scripted;

namespace Neon.Game.player;

/// <summary>Keeps the joystick, the touch controls and both fire buttons away while the ride-off scene on <see cref="Player"/> holds the controls.</summary>
public sealed class ControllsOff : Behaviour
{
    public GameObject? Player, Joystick, PlayerCfpp, Singlefire, Multiplefire;

    [DontCopy] private BikeCutscene? _scene;

    protected override void Update()
    {
        if (Player == null) return;
        _scene ??= Player.GetComponent<BikeCutscene>();
        if (_scene == null || !_scene.controlsoff) return;
        foreach (var go in new[] { Joystick, PlayerCfpp, Singlefire, Multiplefire })
            if (go != null && go.activeSelf) go.SetActive(false);
    }
}
