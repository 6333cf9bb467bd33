using System.Collections;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 15, bedtime: walk to the sister and say goodnight (NEXT line by line), wait for her to
/// go in to bed, then SLEEP (Z) on the doorstep for the closing scene.
/// </summary>
public sealed class Quest15Strategy : QuestStrategy
{
    public override int Quest => 15;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return bot.Wait(0.5f);
        yield return bot.Until(() => bot.InControl && bot.Hero != null, 20f, "the controls at the start");
        var talk = bot.Find("BedtimeTalk");
        var spot = bot.Find("SleepSpot");
        if (talk == null || spot == null) { bot.Stuck = "quest 15: no sister or doorstep in the level"; yield break; }

        bot.Doing = "quest 15: to the sister";
        yield return bot.Pilot.WalkTo(() => talk.transform.position, reach: 0.8f, maxSeconds: 40f, stop: () => talk.tag == "Nothing");
        bot.Doing = "quest 15: goodnight";
        bot.Snap("sister", 2f);
        yield return bot.Until(() => spot.activeInHierarchy && bot.InControl, 40f, "the doorstep after the goodnight");
        bot.Doing = "quest 15: to the doorstep";
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { spot.transform.position }, reach: 1f, maxSeconds: 20f, stop: () => bot.CanClick("SleepButton"));
        yield return bot.Until(() => bot.CanClick("SleepButton"), 3f, "SLEEP on the doorstep");
        bot.Tap(KeyCode.Z);
        bot.Doing = "quest 15: the closing scene";
        bot.Snap("closing", 3f);
    }
}
