using System.Collections;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 7, the film set: walk to the ringing phone and take the director's call (NEXT line by
/// line), pick up the clapperboard, take a selfie (J, PHOTO, EXIT), and walk to the pose mark.
/// </summary>
public sealed class Quest07Strategy : QuestStrategy
{
    public override int Quest => 7;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var phone = bot.Find("PhonePoint");
        var pick = bot.Find("PickPoint");
        var pose = bot.Find("PosePoint");
        if (phone == null || pick == null || pose == null) { bot.Stuck = "quest 7: no phone, clapperboard or pose point"; yield break; }

        bot.Doing = "quest 7: to the ringing phone";
        yield return bot.Pilot.WalkTo(() => phone.transform.position, reach: 1f, maxSeconds: 60f, stop: () => !bot.InControl);
        bot.Doing = "quest 7: the director's call";
        bot.Snap("call", 1.5f);
        yield return bot.Until(() => bot.InControl && pick.activeSelf, 60f, "the end of the call and the clapperboard's point");

        bot.Doing = "quest 7: to the clapperboard";
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { pick.transform.position }, reach: 1f, maxSeconds: 30f, stop: () => !bot.InControl);
        yield return bot.Until(() => bot.InControl, 8f, "the controls after the pick");
        yield return bot.Wait(0.5f);

        bot.Doing = "quest 7: a selfie";
        bot.Tap(KeyCode.J);
        bot.Snap("selfie", 1f);
        yield return bot.Wait(2.2f);
        bot.TapButton("Fire3");
        yield return bot.Wait(2.2f);
        bot.TapButton("Fire2");
        yield return bot.Wait(2.2f);

        bot.Doing = "quest 7: to the pose mark";
        yield return bot.Pilot.Follow(() => bot.Hero, new[] { pose.transform.position }, reach: 0.8f, maxSeconds: 30f, stop: () => !bot.InControl);
    }
}
