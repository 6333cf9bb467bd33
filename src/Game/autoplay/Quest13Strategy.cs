using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 13, the sky fight: change into the flying form (V), then turn (A / D) and climb or dive
/// (W / S) towards the nearest gunship and hold the flight weapon (the Fire5 button) while it is ahead.
/// </summary>
public sealed class Quest13Strategy : QuestStrategy
{
    public override int Quest => 13;

    public override IEnumerator Play(AutoPlayer bot)
    {
        yield return bot.Wait(0.5f);
        yield return bot.Until(() => bot.InControl && bot.Hero != null, 20f, "the controls at the start");
        var hero = bot.Hero!;
        bot.Doing = "quest 13: into the flying form";
        for (int i = 0; i < 3 && hero.gameObject.activeInHierarchy; i++)
        {
            bot.Tap(KeyCode.V);
            yield return bot.Wait(3f);
        }
        bot.Doing = "quest 13: after the gunships";
        while (bot.Level is { IsSuccess: false } && !bot.Shown("successBox"))
        {
            var me = bot.Me;
            var ship = me != null ? Fight.Nearest(me.position, "Gunship") : null;
            if (me == null || ship == null || me == hero) { bot.HoldButton("Fire5", false); bot.ReleaseAll(); yield return null; continue; }
            var to = ship.transform.position;
            float off = Fight.Off(me, to);
            float dy = to.Y - me.position.Y;
            var flat = new Vector3(to.X - me.position.X, 0, to.Z - me.position.Z).Length();
            bot.Hold(KeyCode.A, off < -4f);
            bot.Hold(KeyCode.D, off > 4f);
            bot.Hold(KeyCode.W, dy > 2f);
            bot.Hold(KeyCode.S, dy < -2f);
            bot.HoldButton("Fire5", MathF.Abs(off) < 10f && flat < 90f);
            yield return null;
        }
        bot.HoldButton("Fire5", false);
        bot.ReleaseAll();
    }
}
