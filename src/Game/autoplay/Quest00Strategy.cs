using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.minigames;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 0, the duel: walk the streets to the seesaw arena's gate in the park, tap E / Q in turn
/// to push towards the Tiger until the strike opens, strike (Space) while the moving marker is in
/// the band, and watch the Tiger go into the pool.
/// </summary>
public sealed class Quest00Strategy : QuestStrategy
{
    public override int Quest => 0;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var gate = bot.Find("SeesawGate");
        var duel = EngineObject.FindObjectOfType<playerAttack>(true);
        var scroll = EngineObject.FindObjectOfType<ScrollWorking>(true);
        if (gate == null || duel == null) { bot.Stuck = "quest 0: no arena gate or duel in the level"; yield break; }

        bot.Doing = "quest 0: walking to the arena";
        yield return bot.Pilot.WalkTo(() => gate.transform.position, reach: 1.2f, maxSeconds: 120f, stop: () => bot.Shown("MatchUpCard") || bot.Shown("StartPopUp") || duel.started);
        bot.Doing = "quest 0: waiting for the duel";
        yield return bot.Until(() => duel.LeftButton != null && duel.LeftButton.activeInHierarchy, 8f, "the duel's tap buttons");
        bot.Snap("duel", 2f);

        while (bot.Level != null && !bot.Level.IsSuccess)
        {
            bot.Doing = "quest 0: tapping towards the Tiger";
            bool right = true;
            while (duel.AttackButton == null || !duel.AttackButton.activeInHierarchy)
            {
                if (bot.Frame % 12 == 0) { bot.Tap(right ? KeyCode.E : KeyCode.Q); right = !right; }
                if (bot.Level == null || bot.Level.IsSuccess) yield break;
                yield return null;
            }
            bot.Doing = "quest 0: striking in the band";
            while (duel.AttackButton.activeInHierarchy)
            {
                float at = scroll != null ? scroll.marker : 0.5f;
                float edge = (duel.MaxValue - duel.MinValue) * 0.25f;
                if (at > duel.MinValue + edge && at < duel.MaxValue - edge) { bot.Tap(KeyCode.Space); yield return bot.Wait(0.3f); break; }
                yield return null;
            }
            yield return bot.Wait(0.5f);
        }
    }
}
