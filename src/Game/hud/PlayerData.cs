using Neon.Engine.Rendering;

namespace Neon.Game.hud;

/// <summary>One hero's side of the match-up card: pictures and the two bars (0..1).</summary>
public sealed class PlayerData
{
    public Sprite? Playerimage;
    public Sprite? PlayerInfoimage;
    public float PlayerPower;
    public float PlayerSpeed;

    /// <summary>The name written under the picture.</summary>
    public string PlayerName = "";
}
