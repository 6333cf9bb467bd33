namespace Neon.Game.player;

/// <summary>The spawn point named by the last teleporter; lives with the runtime, across scene loads.</summary>
public sealed class TravelNote
{
    public string spawnPoint = "";
}
