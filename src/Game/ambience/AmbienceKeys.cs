using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.ambience;

/// <summary>The lighting presets bound to keys on the desktop: F6 day, F7 evening, F8 night.</summary>
public sealed class AmbienceKeys : Behaviour
{
    public DayNightTime? presets;

    protected override void Update()
    {
        if (presets == null) return;
        if (Input.GetKeyDown(KeyCode.F6)) presets!.DayNight("Day");
        if (Input.GetKeyDown(KeyCode.F7)) presets!.DayNight("Evening");
        if (Input.GetKeyDown(KeyCode.F8)) presets!.DayNight("Night");
    }
}
