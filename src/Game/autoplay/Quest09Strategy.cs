using System.Collections;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 9, the festival: round the fountain to the mosque's door for the prayer, BLOW the clouds
/// from the new moon, greet the friend, hand over the gifts at the family's car, and eat the meal
/// at the table (the tap buttons answered with Enter).
/// </summary>
public sealed class Quest09Strategy : QuestStrategy
{
    public override int Quest => 9;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var square = bot.Find("MosqueSquare");
        if (square == null) { bot.Stuck = "quest 9: no mosque square"; yield break; }
        var c = square.transform.position;
        Vector3 At(float x, float z) => new(c.X + x, 0, c.Z + z);
        Func<bool> frozen = () => !bot.InControl;

        bot.Doing = "quest 9: to the mosque";
        yield return bot.Pilot.WalkTo(() => At(6, -14), maxSeconds: 60f);
        yield return Walk(bot, frozen, At(6, -14), At(6, -3), At(0, -1.6f));
        bot.Doing = "quest 9: the prayer";
        bot.Snap("prayer", 2f);
        yield return bot.Until(() => bot.InControl, 20f, "the controls after the prayer");

        bot.Doing = "quest 9: the new moon";
        yield return Walk(bot, frozen, At(6, -3), At(7.5f, -9));
        yield return Taps(bot, "CloudButton");
        yield return bot.Until(() => bot.InControl, 8f, "the controls after the moon");

        bot.Doing = "quest 9: the greeting";
        yield return Walk(bot, frozen, At(6, -3), At(-6, -3), At(-7.6f, -9));
        yield return bot.Until(() => bot.InControl, 10f, "the controls after the greeting");

        bot.Doing = "quest 9: the gifts";
        var carPoint = bot.Find("CarPoint");
        yield return Walk(bot, () => carPoint == null || !carPoint.activeSelf || frozen(), At(-6, -3), At(6, -3), At(20.6f, -3));
        yield return bot.Until(() => bot.InControl, 10f, "the controls after the gifts");

        bot.Doing = "quest 9: the meal";
        bot.Snap("meal", 4f);
        yield return Walk(bot, frozen, At(14, -8), At(12, -14.6f));
        yield return Taps(bot, "Eat_Button");
    }

    private static IEnumerator Walk(AutoPlayer bot, Func<bool> stop, params Vector3[] way)
    {
        yield return bot.Pilot.Follow(() => bot.Hero, way, reach: 1.5f, maxSeconds: 40f, stop: stop, lastReach: 0.3f);
        yield return bot.Until(stop, 3f, "the scene at " + way[^1]);
    }

    /// <summary>Taps Enter each time one of the three buttons named <paramref name="prefix"/>0..2 shows, ten times.</summary>
    private static IEnumerator Taps(AutoPlayer bot, string prefix)
    {
        bool Any() => bot.Shown(prefix + "0") || bot.Shown(prefix + "1") || bot.Shown(prefix + "2");
        for (int tap = 0; tap < 10; tap++)
        {
            yield return bot.Until(Any, 5f, $"a {prefix} for tap {tap + 1}");
            if (!Any()) yield break;
            bot.Tap(KeyCode.Return);
            yield return null;
            yield return null;
        }
    }
}
