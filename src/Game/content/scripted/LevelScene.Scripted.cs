using Neon.Game.content.scripted;
using Neon.Game.quest;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>
    /// Trigger points, scripted tasks, the camera flights and the drop-in of the running quest, the
    /// quests' start poses, the HUD canvas behaviours, the jetpack and the flying forms' flight kit.
    /// </summary>
    static partial void BuildScripted(LevelContext ctx)
    {
        ScriptedLevel.Build(ctx);
        var lc = ctx.LevelController;
        var qm = lc != null ? lc!.GetComponent<QuestManager>() : null;
        if (lc == null || qm == null) return;
        ScriptedHud.Build(ctx, qm!);
        if (ctx.Canvas != null) Neon.Game.content.hud.StoryHud.Build(ctx.Canvas!, qm!);
        FlyingForms.Equip(lc!);
    }
}
