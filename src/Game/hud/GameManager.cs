using Neon.Engine.Core;

namespace Neon.Game.hud;

/// <summary>The flight combat's score keeper: kills and score, reset when it first runs.</summary>
public sealed class GameManager : Behaviour
{
    public int Score;
    public int Killed;

    protected override void Start()
    {
        Score = 0;
        Killed = 0;
    }

    public void AddScore(int score)
    {
        Score += score;
        Killed += 1;
    }

    public void GameOver()
    {
        var ui = FindObjectOfType<GameUI>();
        if (ui != null) ui!.Mode = 1;
    }
}
