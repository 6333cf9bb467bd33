/*
 * Plays the tower quest as a single walk: once the bot has control and a hero, it heads for the
 * objective marker and stops on arrival, on losing control or on success.
 */
using System.Collections;

namespace Neon.Game.autoplay;

/// <summary>Quest 12, the tower: walk where the objective marker stands, onto the lift's glowing point.</summary>
public sealed class Quest12Strategy : QuestStrategy
{
    public override int Quest => 12;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return bot.Wait(0.5f);
        yield return bot.Until(() => bot.InControl && bot.Hero != null, 20f, "the controls at the start");
        var lift = bot.Find("LiftTrigger");
        if (lift == null) { bot.Stuck = "quest 12: no lift point in the level"; yield break; }
        bot.Doing = "quest 12: to the lift";
        bot.Snap("tower", 1.5f);
        // The lift point must exist even when a marker is present, but serves as the goal only
        // without one.
        var goal = bot.Objective ?? lift.transform;
        yield return bot.Pilot.WalkTo(() => goal.position, reach: 0.6f, maxSeconds: 60f, stop: () => !bot.InControl || bot.Level is { IsSuccess: true });
    }
}
