using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.content.combat;
using Neon.Game.content.player;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>The fights' templates, the hero's attacks and bars, the combat bike's weapons and their HUD.</summary>
    static partial void BuildCombat(LevelContext ctx) => CombatLevel.Build(ctx);
}
