using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>What the maps ask the game for: where the player is, and where the quest leads.</summary>
public interface IMiniMapSources
{
    /// <summary>The object standing for the player now (hero, vehicle or flying form).</summary>
    Transform? PlayerNow { get; }

    /// <summary>The objective shown by the marker, or null.</summary>
    Transform? ObjectiveNow { get; }
}
