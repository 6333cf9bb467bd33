/*
 * Gives BuildWayfinding its body: the level context goes straight to WayfindLevel.Build.
 */
using Neon.Game.content.hud;

namespace Neon.Game.content;

public static partial class LevelScene
{
    static partial void BuildWayfinding(LevelContext ctx) => WayfindLevel.Build(ctx);
}
