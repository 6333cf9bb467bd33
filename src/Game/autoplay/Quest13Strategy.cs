using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.autoplay;

/// <summary>
/// Quest 13, the sky fight: change into the flying form (V), then turn (A / D) and raise or lower the nose
/// (W / S) until it points at the nearest gunship and hold the flight weapon (the Fire5 button) while it is ahead.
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
        bot.Snap("flying", 4f);
        while (bot.Level is { IsSuccess: false } && !bot.Shown("successBox"))
        {
            var me = bot.Me;
            var ship = me != null ? Fight.Nearest(me.position, "Gunship") : null;
            if (me == null || ship == null || me == hero) { bot.HoldButton("Fire5", false); bot.ReleaseAll(); yield return null; continue; }
            var to = ship.transform.position;
            float off = Fight.Off(me, to);
            var flat = new Vector3(to.X - me.position.X, 0, to.Z - me.position.Z).Length();
            // the nose's pitch towards the gunship (negative is nose up): W raises the nose, S lowers it
            float want = -MathF.Atan2(to.Y - me.position.Y, MathF.Max(flat, 1f)) * 180f / MathF.PI;
            float pitch = Mathf.DeltaAngle(0f, me.eulerAngles.X);
            bot.Hold(KeyCode.A, off < -3f);
            bot.Hold(KeyCode.D, off > 3f);
            bot.Hold(KeyCode.W, pitch > want + 3f);
            bot.Hold(KeyCode.S, pitch < want - 3f);
            bot.HoldButton("Fire5", MathF.Abs(off) < 10f && flat < 90f);
            yield return null;
        }
        bot.HoldButton("Fire5", false);
        bot.ReleaseAll();
    }
}
