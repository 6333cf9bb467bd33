namespace Neon.Game.combat;

/// <summary>Whether a hit is met by the physical or the magic defences.</summary>
public enum AtkType
{
    Physic = 0,
    Magic = 1,
}
