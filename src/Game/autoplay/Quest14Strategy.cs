/*
 * Plays three rides in a row with one coroutine: the horse by timed key presses, then the robot
 * car and the demon, each entered by walking to its point. The hero object going inactive is the
 * sign that a ride has begun, and its return to active that the car was left. The hero is
 * therefore taken once from the form component and kept for both walks.
 */
using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.player;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 14, the rides: the rider's horse (U, then O to get off), the robot car (walk in, X to
/// change, W, T and R for its shapes, Backspace to leave), and the demon (walk in, Right to go,
/// Up to jump the hurdle).
/// </summary>
public sealed class Quest14Strategy : QuestStrategy
{
    public override int Quest => 14;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return bot.Wait(0.5f);
        var forms = EngineObject.FindObjectOfType<playerTransform>(true);
        var robo = bot.Find("RoboCarPoint");
        var gate = bot.Find("DemonGate");
        if (forms?.Hero == null || robo == null || gate == null) { bot.Stuck = "quest 14: no rides in the level"; yield break; }
        var hero = forms.Hero;
        yield return bot.Until(() => bot.InControl, 20f, "the controls at the start");

        bot.Doing = "quest 14: the horse";
        bot.Snap("horse", 1.5f);
        // U, and O below, are held across two yields instead of tapped, so the key is down for
        // whole frames before its release.
        bot.Hold(KeyCode.U, true);
        yield return null; yield return null;
        bot.Hold(KeyCode.U, false);
        // Gives the mount time to play out before O is pressed; nothing here checks that the hero
        // is on the horse.
        yield return bot.Wait(1.6f);
        bot.Hold(KeyCode.O, true);
        yield return null; yield return null;
        bot.Hold(KeyCode.O, false);
        yield return bot.Wait(1.6f);

        bot.Doing = "quest 14: the robot car";
        yield return bot.Pilot.WalkTo(() => robo.transform.position, reach: 1f, maxSeconds: 40f, stop: () => !hero.activeSelf, who: () => hero.transform);
        // The change key is sent only after the car's controls show or the wait runs out, and the
        // shape keys below likewise follow the wait for the robot.
        yield return bot.Until(() => bot.Shown("RoboHud"), 3f, "the robot car's controls");
        bot.Tap(KeyCode.X);
        yield return bot.Until(() => bot.Shown("Robo"), 3f, "the robot");
        bot.Snap("robot", 0.8f);
        bot.Hold(KeyCode.W, true);
        yield return bot.Wait(1f);
        bot.Hold(KeyCode.W, false);
        bot.Tap(KeyCode.T);
        yield return bot.Wait(0.2f);
        bot.Tap(KeyCode.R);
        yield return bot.Wait(0.2f);
        bot.Tap(KeyCode.Backspace);
        // The walk to the gate stops whenever the hero is inactive, so it would end at once if it
        // began before he is back on foot.
        yield return bot.Until(() => hero.activeSelf, 3f, "the hero back on foot");

        bot.Doing = "quest 14: the demon";
        yield return bot.Pilot.WalkTo(() => gate.transform.position, reach: 1f, maxSeconds: 40f, stop: () => !hero.activeSelf, who: () => hero.transform);
        yield return bot.Until(() => bot.Shown("DemonHud"), 3f, "the demon's controls");
        bot.Snap("demon", 1.5f);
        var demon = bot.Find("demon");
        // The start position for measuring the run; without a demon it is 0 and the jump below is
        // never tried.
        float x0 = demon != null ? demon.transform.position.X : 0f;
        bot.Hold(KeyCode.RightArrow, true);
        bool jumped = false;
        float end = bot.Runtime.Clock.unscaledTime + 15f;
        // The run ends on the success box, on celebration or success in the level, on a missing
        // level, or after 15 unscaled seconds.
        while (!bot.Shown("successBox") && bot.Level is { celebrate: false, IsSuccess: false } && bot.Runtime.Clock.unscaledTime < end)
        {
            // Jumps a single time, once the demon has moved more than 0.9 along X: from x0 = 2
            // that is the first frame past 2.9.
            if (!jumped && demon != null && demon.transform.position.X - x0 > 0.9f) { bot.Tap(KeyCode.UpArrow); jumped = true; }
            yield return null;
        }
        bot.Hold(KeyCode.RightArrow, false);
    }
}
