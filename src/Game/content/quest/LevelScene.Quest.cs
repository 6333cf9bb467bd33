using Neon.Game.content.quest;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>
    /// The level controller object with the quest table, quest manager, level progress and season
    /// selector; the ad facade; the level HUD and its panels; stand-ins for the hero registry, the
    /// drop-in, the camera flights and the hero until their real parts are on the scene.
    /// </summary>
    static partial void BuildQuest(LevelContext ctx) => QuestLevel.Build(ctx);
}
