using Neon.Engine.Rendering;

namespace Neon.Game.hud;

/// <summary>One level's opponent on the match-up card: pictures and the two bars (0..1).</summary>
public sealed class EnemyData
{
    public Sprite? Enemyimage;
    public Sprite? EnemyInfoimage;
    public float EnemyPower;
    public float EnemySpeed;

    /// <summary>The opponent's label written under the picture.</summary>
    public string EnemyName = "";
}
