namespace Neon.Game.combat;

/// <summary>How the hero's attack point is aimed: left as placed, or at what lies under the screen centre.</summary>
public enum AimType
{
    Normal = 0,
    Raycast = 1,
}
