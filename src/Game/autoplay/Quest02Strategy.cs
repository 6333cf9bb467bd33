/*
 * Plays quest 2 in one coroutine whose phases are told apart by what is on screen: the tap buttons
 * mark the race as running, and their disappearance ends it. The Pilot handles the walks before
 * and after, while the race itself is only alternating key taps.
 */
using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.minigames;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 2, the race: walk up to the start line, wait out the countdown, tap E / Q in turn down
/// the boulevard, then walk into the winners' ring.
/// </summary>
public sealed class Quest02Strategy : QuestStrategy
{
    public override int Quest => 2;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var race = EngineObject.FindObjectOfType<Running>(true);
        var line = bot.Find("RaceStartLine");
        if (race == null || line == null) { bot.Stuck = "quest 2: no race in the level"; yield break; }
        bot.Doing = "quest 2: walking to the start line";
        // && binds tighter than ||, so either a visible left button or the countdown text ends the
        // walk.
        yield return bot.Pilot.WalkTo(() => line.transform.position, maxSeconds: 60f, stop: () => race.LeftButton != null && race.LeftButton.activeInHierarchy || bot.Shown("CountText1"));
        bot.Doing = "quest 2: the countdown";
        yield return bot.Until(() => race.LeftButton != null && race.LeftButton.activeInHierarchy, 8f, "GO and the race's tap buttons");
        bot.Doing = "quest 2: racing";
        bot.Snap("race", 3f);
        bool right = true;
        // One visible button is enough to keep racing; the loop ends when neither is shown.
        while (race.LeftButton != null && race.LeftButton.activeInHierarchy || race.RightButton != null && race.RightButton.activeInHierarchy)
        {
            // Taps fall on frames divisible by 15, E first: for example E at 30, Q at 45, E at 60.
            if (bot.Frame % 15 == 0) { bot.Tap(right ? KeyCode.E : KeyCode.Q); right = !right; }
            yield return null;
        }
        var ring = bot.Find("FinalPoint");
        bot.Doing = "quest 2: to the winners' ring";
        yield return bot.Until(() => ring != null && ring.activeInHierarchy && bot.Shown("OnFootControls"), 15f, "the winners' ring");
        if (ring == null) yield break;
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { ring.transform.position }, reach: 0.8f, maxSeconds: 20f, stop: () => bot.Shown("successBox") || bot.Level is { celebrate: true });
    }
}
