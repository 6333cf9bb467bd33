namespace Neon.Game.combat;

/// <summary>The runtime's pointer to the running scene's <see cref="PoolHost"/>; a scene load destroys the host and the next spawn makes a new one.</summary>
public sealed class PoolLink
{
    public PoolHost? host;
}
