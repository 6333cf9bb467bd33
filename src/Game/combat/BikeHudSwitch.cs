using Neon.Engine.Core;
using Neon.Game.platform.kits;

namespace Neon.Game.combat;

/// <summary>Shows the combat bike's weapon buttons, counters and bars only while the driving controls steer that bike.</summary>
public sealed class BikeHudSwitch : Behaviour
{
    public GameObject? bike;
    public VehicleControlPanel? panel;
    public GameObject? group;

    [DontCopy] private CarController? _car;

    protected override void Start()
    {
        if (bike != null) _car = bike.GetComponent<CarController>();
    }

    protected override void Update()
    {
        if (group == null) return;
        bool on = panel != null && _car != null && panel.car == _car;
        if (group.activeSelf != on) group.SetActive(on);
    }
}
