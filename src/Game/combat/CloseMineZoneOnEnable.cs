using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>A scene binding on a wreck: when it first comes on, the bike's mine zone closes (nothing is left to mine).</summary>
public sealed class CloseMineZoneOnEnable : Behaviour
{
    public Playerdata? bike;
    public bool used;

    protected override void OnEnable()
    {
        if (used) return;
        used = true;
        if (bike != null) bike.CloseMineZone();
    }
}
