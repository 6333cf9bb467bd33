using Neon.Game.content.player;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>The hero, its forms and vehicles, the cameras and the hero's controls.</summary>
    static partial void BuildPlayer(LevelContext ctx) => PlayerLevel.Build(ctx);
}
