using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// The flight combat's score keeper: kills and score, reset when it first runs. In the level it
/// hears of the flying form's kills through the quest: each time a target named
/// <see cref="killTarget"/> is counted it adds <see cref="scorePerKill"/>.
/// </summary>
public sealed class GameManager : Behaviour
{
    public int Score;
    public int Killed;

    /// <summary>The quest target whose counting is a kill of the flight combat ("" hears none).</summary>
    public string killTarget = "";
    public int scorePerKill = 500;

    [DontCopy] private QuestManager? _qm;
    [DontCopy] private int _left = -1;

    protected override void Start()
    {
        Score = 0;
        Killed = 0;
        _qm = FindObjectOfType<QuestManager>();
    }

    protected override void Update()
    {
        if (killTarget.Length == 0 || _qm == null) return;
        int left = 0;
        var names = _qm!.target;
        for (int i = 0; i < names.Length && i < _qm.Amount.Length; i++)
            if (names[i] == killTarget) left += _qm.Amount[i];
        if (_left >= 0)
            for (int k = left; k < _left; k++) AddScore(scorePerKill);
        _left = left;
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
