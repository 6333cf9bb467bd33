/*
 * Plays the escort quest as a coroutine that goes from stage to stage by watching the scene: a
 * point whose tag turns to "Nothing" counts as used, and an object becoming active opens the next
 * stage. The hero comes from the escort component and is handed to the pilot for each walk,
 * instead of the bot's own Hero.
 */
using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.minigames;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 11, the old woman: take her hand, tap E / Q in turn to walk her home down the lane, step
/// onto the point at her door, then knock at her son's door and talk with him (NEXT).
/// </summary>
public sealed class Quest11Strategy : QuestStrategy
{
    public override int Quest => 11;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return bot.Wait(0.5f);
        var walk = EngineObject.FindObjectOfType<OldWomenControlls>(true);
        var take = bot.Find("TakeHerHand");
        var herDoor = bot.Find("HerDoor");
        if (walk?.Hero == null || take == null || herDoor == null) { bot.Stuck = "quest 11: no escort walk in the level"; yield break; }
        var hero = walk.Hero.transform;
        yield return bot.Until(() => bot.InControl, 20f, "the controls at the start");

        bot.Doing = "quest 11: taking her hand";
        // The tag is the sign that the hand was taken, so the walk can end before the hero is
        // within reach.
        yield return bot.Pilot.WalkTo(() => take.transform.position, reach: 0.6f, maxSeconds: 40f, stop: () => take.tag == "Nothing", who: () => hero);
        yield return bot.Until(() => walk.LeftButton != null && walk.LeftButton.activeInHierarchy, 6f, "the escort's tap buttons");

        bot.Doing = "quest 11: walking her home";
        bot.Snap("escort", 4f);
        bool right = false;
        // The 90 second limit runs on unscaled time, so slowed or paused game time does not
        // stretch it. When it runs out, the plan still goes on to look for the final point.
        float end = bot.Runtime.Clock.unscaledTime + 90f;
        while (herDoor.tag != "Nothing" && bot.Runtime.Clock.unscaledTime < end)
        {
            // The loop passes here once a frame, so a key goes out on each 20th frame and the side
            // flips with it: Q at frame 100, E at 120, Q at 140.
            if (bot.Frame % 20 == 0) { bot.Tap(right ? KeyCode.E : KeyCode.Q); right = !right; }
            yield return null;
        }
        // Looked up only after the walk home; if it is missing, the wait below cannot succeed and
        // the plan ends after it.
        var final = bot.Find("FinalPoint");
        yield return bot.Until(() => final != null && final.activeInHierarchy && bot.InControl, 10f, "the point at her door");
        if (final == null) yield break;
        bot.Doing = "quest 11: the point at her door";
        yield return bot.Pilot.Follow(() => hero, new[] { final.transform.position }, reach: 0.6f, maxSeconds: 10f, stop: () => !final.activeInHierarchy);
        yield return bot.Wait(0.5f);

        var knock = bot.Find("KnockPoint");
        if (knock == null) yield break;
        bot.Doing = "quest 11: knocking at the son's door";
        // Reaching the point or its tag turning to "Nothing" ends the walk, and the plan with it.
        yield return bot.Pilot.Follow(() => hero, new[] { knock.transform.position }, reach: 0.5f, maxSeconds: 15f, stop: () => knock.tag == "Nothing");
    }
}
