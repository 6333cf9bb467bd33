namespace Neon.Game.minigames;

/// <summary>A mini-game started by its start control.</summary>
public interface IMiniGame
{
    void Setting();
}
