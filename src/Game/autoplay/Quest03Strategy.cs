using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 3, sixty seconds on the combat bike: walk to the bike, get on (E), and chase the nearest
/// Mafia car firing the gun (J) whenever it is ahead, backing off when stuck, until the time is up.
/// </summary>
public sealed class Quest03Strategy : QuestStrategy
{
    public override int Quest => 3;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var bike = GameObject.Find("CombatBike");
        if (bike == null) { bot.Stuck = "quest 3: no combat bike in the level"; yield break; }
        yield return Mount(bot, bike);

        bot.Doing = "quest 3: wrecking Mafia cars";
        bot.Snap("bike-fight", 8f);
        float nextShot = 0f, checkAt = 0f, backUntil = 0f;
        var last = bike.transform.position;
        while (bot.Level is { IsSuccess: false } && !bot.Shown("successBox"))
        {
            float now = bot.Runtime.Clock.unscaledTime;
            var car = Fight.Nearest(bike.transform.position, "MafiaCar");
            var to = car != null ? car.transform.position : bike.transform.position + bike.transform.forward * 20f;
            float dist = Vector3.Distance(bike.transform.position, to);
            if (now >= checkAt)
            {
                if (now >= backUntil && Vector3.Distance(last, bike.transform.position) < 1f) backUntil = now + 1.2f;
                last = bike.transform.position;
                checkAt = now + 1f;
            }
            if (now < backUntil)
            {
                bot.Pilot.Release();
                bot.Hold(KeyCode.S, true);
            }
            else
            {
                // circle in when too close to turn: a bike turns only while it rolls
                Fight.Steer(bot, bike.transform, dist < 12f ? to + (bike.transform.position - to) * 3f : to, aim: 3f, alwaysGo: true);
            }
            if (car != null && MathF.Abs(Fight.Off(bike.transform, to)) < 6f && dist < 45f && now >= nextShot) { bot.Tap(KeyCode.J); nextShot = now + 0.6f; }
            yield return null;
        }
        bot.Pilot.Release();
    }

    /// <summary>Walks to the combat bike and gets on with E.</summary>
    public static IEnumerator Mount(AutoPlayer bot, GameObject bike)
    {
        bot.Doing = $"quest {bot.Quest}: to the combat bike";
        yield return bot.Pilot.WalkTo(() => bike.transform.position, reach: 1f, maxSeconds: 40f, stop: () => bot.CanClick("EnterVehicle"));
        // ENTER shows once the hero stands right at the bike: step up to it from another side if not yet
        for (int attempt = 0; attempt < 3 && !bot.CanClick("EnterVehicle"); attempt++)
        {
            var side = bike.transform.position + bike.transform.right * (attempt % 2 == 0 ? 1.2f : -1.2f);
            yield return bot.Pilot.Follow(() => bot.Hero, new[] { side, bike.transform.position }, reach: 0.6f, maxSeconds: 5f, stop: () => bot.CanClick("EnterVehicle"));
        }
        yield return bot.Until(() => bot.CanClick("EnterVehicle"), 3f, "ENTER beside the bike");
        bot.Tap(KeyCode.E);
        yield return bot.Until(() => bot.CanClick("FireBullet"), 4f, "riding the bike (its gun button)");
    }
}
