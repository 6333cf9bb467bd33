/*
 * Plays the market quest as one coroutine on the bot: it waits for the briefing, holds sprint,
 * then walks one fixed route for each piece of meat and finally follows the streets to the cake.
 * The routes are offsets from the market's position and each sets off from where the last one led,
 * so their order matters.
 */
using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 8, the market and the cake: sprint to each piece of meat as it appears between the
/// stalls (five), then along the streets to the bakery's cake table.
/// </summary>
public sealed class Quest08Strategy : QuestStrategy
{
    public override int Quest => 8;

    /// <summary>
    /// Searches the scene afresh at each call, so a wait that polls it notices a piece as soon as
    /// it spawns.
    /// </summary>
    private static GameObject? Piece()
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
            if (t.gameObject.name == "Meat(Clone)") return t.gameObject;
        return null;
    }

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var market = bot.Find("Market");
        var cake = bot.Find("CutCakePoint");
        if (market == null || cake == null) { bot.Stuck = "quest 8: no market or cake point"; yield break; }
        var m = market.transform.position;
        // Offsets are added to the market's X and Z and the height is set to 0: with the market at
        // (100, 5, 40), At(-10, 0.8f) is (90, 0, 40.8).
        Vector3 At(float x, float z) => new(m.X + x, 0, m.Z + z);
        // the aisle between the stall rows, then the open ground behind the north row
        var ways = new[]
        {
            new[] { At(0, 6), At(0, 0) },
            new[] { At(-10, 0.8f) },
            new[] { At(10, -0.8f) },
            new[] { At(8, 0), At(8, 10), At(0, 13) },
            new[] { At(-14, 13) },
        };
        // Sprint stays held until the last line of the plan. Leaving the meat loop early uses
        // break, not yield break, so that the release is still reached.
        bot.Hold(KeyCode.LeftShift, true);
        bot.Doing = "quest 8: to the market";
        yield return bot.Pilot.WalkTo(() => At(0, 6), maxSeconds: 60f);
        for (int i = 0; i < ways.Length; i++)
        {
            bot.Doing = $"quest 8: meat {i + 1} of 5";
            yield return bot.Until(() => Piece() != null, 4f, $"piece {i + 1} of meat");
            // Looked up again because the wait can end with nothing found; the plan then skips the
            // remaining meat and tries the cake.
            var piece = Piece();
            if (piece == null) break;
            if (i == 0) bot.Snap("market", 1f);
            // The route does not aim at the piece itself; the walk is cut short once this piece is
            // null or inactive.
            yield return bot.Pilot.Follow(() => bot.Hero, ways[i], reach: 1.5f, maxSeconds: 25f, stop: () => piece == null || !piece.activeInHierarchy, lastReach: 0.3f);
            yield return bot.Until(() => piece == null || !piece.activeInHierarchy, 3f, $"piece {i + 1} taken");
        }
        yield return bot.Until(() => cake.activeSelf, 3f, "the cake point");
        var c = cake.transform.position;
        bot.Doing = "quest 8: to the cake";
        bot.Snap("meat-done", 0.2f);
        // The first two points depend on the market's position, the middle ones are fixed in the
        // world: along z = -52 to x = 0, up to z = 52, then across to the cake's own X.
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { At(-14, 19), new Vector3(m.X - 14, 0, -52), new Vector3(0, 0, -52), new Vector3(0, 0, 52), new Vector3(c.X, 0, 52), c },
            maxSeconds: 80f, stop: () => !bot.InControl, lastReach: 0.5f);
        bot.Hold(KeyCode.LeftShift, false);
    }
}
