namespace Neon.Game.platform.flight;

/// <summary>What a flying form's damage keeper tells the flight HUD: the hit points left.</summary>
public interface IHitPoints
{
    float HP { get; }
}
