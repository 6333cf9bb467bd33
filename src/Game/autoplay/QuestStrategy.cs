using System.Collections;

namespace Neon.Game.autoplay;

/// <summary>
/// How the bot plays one quest, as a player who has read its statement would: a plan (a
/// coroutine of the bot's, yielding once a frame) from the moment the level is on screen. The
/// panels (info box, success box, game over) are answered by <see cref="PanelAnswers"/> meanwhile.
/// </summary>
public abstract class QuestStrategy
{
    /// <summary>The quest this strategy plays.</summary>
    public abstract int Quest { get; }

    public abstract IEnumerator Play(AutoPlayer bot);

    /// <summary>Waits for the quest's controls: the info box answered and the HUD back.</summary>
    protected static IEnumerator Briefed(AutoPlayer bot)
    {
        bot.Doing = $"quest {bot.Quest}: waiting for the briefing";
        yield return bot.Until(() => bot.InControl && bot.Hero != null, 90f, "the info box and the controls");
    }
}
