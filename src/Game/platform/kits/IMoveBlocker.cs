namespace Neon.Game.platform.kits;

/// <summary>A component on a joystick's target that can hold the target still (a frozen hero).</summary>
public interface IMoveBlocker
{
    bool blocksMove { get; }
}
