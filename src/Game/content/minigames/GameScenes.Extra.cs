/*
 * Implements the partial hook that registers BonusArenaScene.Build under the Bonus scene.
 */
using Neon.Engine.Core;
using Neon.Game.content.minigames;

namespace Neon.Game.content;

public static partial class GameScenes
{
    static partial void RegisterExtra(Runtime rt) => rt.Scenes.Register(Bonus, BonusArenaScene.Build);
}
