using Neon.Engine.Core;
using Neon.Game.player;

namespace Neon.Game.combat;

/// <summary>Shows the hero's bars while the hero is on foot or in its flying form, not while it drives (the vehicle has its own).</summary>
public sealed class HeroBarsKeeper : Behaviour
{
    public GameObject? bars;
    public Tranformation? modes;
    public EnterExitVehicle? entry;

    protected override void Update()
    {
        if (bars == null) return;
        bool driving = (modes != null && modes.driving) || (entry != null && entry.PlayerinVehicle);
        if (bars.activeSelf == driving) bars.SetActive(!driving);
    }
}
