using Neon.Game.content.scripted;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>Seasons, weather, the day and night sets, lighting presets and blinking neon.</summary>
    static partial void BuildAmbience(LevelContext ctx) => AmbienceLevel.Build(ctx);
}
