using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.platform.kits;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 5, the tank: get on the combat bike, ride along the ring road to the harbour and in
/// through the tank yard's gate towards the tank until PLACE MINE is offered, stop, lay the mine
/// (Q) and watch the tank go up and the ride-off.
/// </summary>
public sealed class Quest05Strategy : QuestStrategy
{
    public override int Quest => 5;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return Briefed(bot);
        var bike = GameObject.Find("CombatBike");
        var tank = Fight.Nearest(bot.Hero!.position, "Tank");
        if (bike == null || tank == null) { bot.Stuck = "quest 5: no combat bike or tank in the level"; yield break; }
        yield return Quest03Strategy.Mount(bot, bike);
        var wheel = bike.GetComponent<CarController>();

        bot.Doing = "quest 5: to the harbour";
        yield return RideTo(bot, bike, wheel, new Vector3(tank.transform.position.X, 0f, bike.transform.position.Z), 6f, 40f);
        bot.Doing = "quest 5: to the tank yard's gate";
        yield return RideTo(bot, bike, wheel, tank.transform.position + new Vector3(0f, 0f, 36f), 5f, 30f);
        bot.Doing = "quest 5: into the mine zone";
        float end = bot.Runtime.Clock.unscaledTime + 60f;
        while (!bot.CanClick("PlaceMine") && tank != null && !tank.IsDestroyed && bot.Runtime.Clock.unscaledTime < end)
        {
            Fight.Steer(bot, bike.transform, tank.transform.position, aim: 4f, alwaysGo: true);
            yield return null;
        }
        bot.Pilot.Release();
        bot.Hold(KeyCode.S, true);
        yield return bot.Wait(1f);
        bot.Hold(KeyCode.S, false);
        bot.Doing = "quest 5: laying the mine";
        for (int i = 0; i < 5 && tank != null && !tank.IsDestroyed; i++)
        {
            bot.Tap(KeyCode.Q);
            yield return bot.Wait(3f);
        }
        bot.Doing = "quest 5: the tank is down";
    }

    /// <summary>Rides to <paramref name="to"/>, braking (S) on the way in so the turn after it can be made.</summary>
    private static IEnumerator RideTo(AutoPlayer bot, GameObject bike, CarController? wheel, Vector3 to, float near, float seconds)
    {
        float end = bot.Runtime.Clock.unscaledTime + seconds;
        while (bot.Runtime.Clock.unscaledTime < end)
        {
            var p = bike.transform.position;
            float d = Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(to.X, 0, to.Z));
            if (d <= near) break;
            if (d < 30f && wheel != null && wheel.forwardSpeed > 9f)
            {
                bot.Hold(KeyCode.W, false);
                bot.Hold(KeyCode.S, true);
                float off = Fight.Off(bike.transform, to);
                bot.Hold(KeyCode.A, off < -3f);
                bot.Hold(KeyCode.D, off > 3f);
            }
            else Fight.Steer(bot, bike.transform, to, aim: 3f, alwaysGo: true);
            yield return null;
        }
        bot.Pilot.Release();
    }
}
