namespace Neon.Game.minigames;

/// <summary>A mini-game played with the two tap buttons Left and Right.</summary>
public interface ITapGame
{
    void Left();
    void Right();
}
