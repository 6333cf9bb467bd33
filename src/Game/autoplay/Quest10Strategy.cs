using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.autoplay;

/// <summary>Quest 10, the gangs: take down the nearest gangster with the finisher, again and again, until ten are down.</summary>
public sealed class Quest10Strategy : QuestStrategy
{
    public override int Quest => 10;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        int downed = 0;
        bot.Snap("gangsters", 1f);
        while (bot.Level is { IsSuccess: false } && !bot.Shown("successBox"))
        {
            var hero = bot.Hero;
            var g = hero != null ? Fight.Nearest(hero.position, "Gangster") : null;
            if (g == null) { bot.Pilot.Release(); yield return null; continue; }
            bot.Doing = $"quest 10: after gangster {downed + 1}";
            yield return Fight.Finish(bot, g, 40f);
            if (g == null || g.IsDestroyed || !g.activeInHierarchy) downed++;
            yield return null;
        }
    }
}
