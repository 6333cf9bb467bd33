using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;

namespace Neon.Game.autoplay;

/// <summary>
/// The bot's fighting: finding the nearest enemy in sight (tagged "Enemy", by name), steering at
/// it on foot or on the combat bike, firing when it is ahead, and clicking on it on the screen
/// (for the finisher) where the camera shows it.
/// </summary>
public static class Fight
{
    /// <summary>The nearest active enemy named <paramref name="name"/> (any name when null).</summary>
    public static GameObject? Nearest(Vector3 from, string? name)
    {
        GameObject? best = null;
        float bd = float.MaxValue;
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            if (!e.activeInHierarchy || name != null && e.name != name) continue;
            float d = Vector3.DistanceSquared(from, e.transform.position);
            if (d < bd) { bd = d; best = e; }
        }
        return best;
    }

    /// <summary>Degrees from where <paramref name="me"/> faces to <paramref name="to"/>, signed (positive: to the right).</summary>
    public static float Off(Transform me, Vector3 to) => Pilot.Turn(me.eulerAngles.Y, Pilot.Bearing(me.position, to));

    /// <summary>
    /// Steers <paramref name="me"/> one frame at <paramref name="to"/> (W held unless it is far off
    /// to the side, or always when <paramref name="alwaysGo"/>: a bike turns only while it rolls).
    /// </summary>
    public static void Steer(AutoPlayer bot, Transform me, Vector3 to, float aim = 6f, bool alwaysGo = false, bool go = true)
    {
        float off = Off(me, to);
        bot.Hold(KeyCode.A, off < -aim);
        bot.Hold(KeyCode.D, off > aim);
        bot.Hold(KeyCode.S, false);
        bot.Hold(KeyCode.W, go && (alwaysGo || MathF.Abs(off) < 50f));
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    /// <summary>Where <paramref name="world"/> shows in the window (pixels, origin top-left), null when off screen.</summary>
    public static Vector2? OnScreen(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        if (Vector3.Dot(cam.transform.forward, world - cam.transform.position) <= 0f) return null;
        var sp = cam.WorldToScreenPoint(world);
        if (sp.X < 0 || sp.Y < 0 || sp.X > Screen.width || sp.Y > Screen.height) return null;
        return new Vector2(sp.X, Screen.height - sp.Y);
    }

    /// <summary>A left click at a window point: pressed this frame, released in the next.</summary>
    public static IEnumerator ClickAt(AutoPlayer bot, Vector2 p)
    {
        bot.PointerDown(p);
        yield return null;
        bot.PointerUp(p);
        yield return null;
    }

    /// <summary>
    /// Runs up to <paramref name="enemy"/> (along the streets when it is far) and takes it down with the furious finisher: U marks
    /// the enemies around, a click on this one on the screen strikes it; again while it stands.
    /// </summary>
    public static IEnumerator Finish(AutoPlayer bot, GameObject enemy, float seconds)
    {
        float end = bot.Runtime.Clock.unscaledTime + seconds;
        while (bot.Runtime.Clock.unscaledTime < end && enemy != null && !enemy.IsDestroyed && enemy.activeInHierarchy)
        {
            var hero = bot.Hero;
            if (hero == null || !bot.InControl) { bot.Pilot.Release(); yield return null; continue; }
            var d = enemy.transform.position - hero.position;
            d.Y = 0f;
            if (d.Length() > 9f)
            {
                // along the streets (a straight line may run into a wall), looking again every few seconds as it moves
                yield return bot.Pilot.WalkTo(() => enemy.transform.position, reach: 7f, maxSeconds: 4f, leg: true,
                    stop: () => enemy.IsDestroyed || !enemy.activeInHierarchy || !bot.InControl || Flat(enemy.transform.position - bot.Hero!.position) < 7f);
                continue;
            }
            bot.Pilot.Release();
            bot.Tap(KeyCode.U);
            yield return null;
            yield return null;
            if (OnScreen(enemy.transform.position + new Vector3(0, 1f, 0)) is { } at) yield return ClickAt(bot, at);
            var furious = hero.GetComponent<Neon.Game.combat.FuriousAttack>();
            if (furious != null && furious.rotate) bot.Snap("finisher", 0.4f);
            if (furious != null && furious.rotate) yield return bot.Until(() => !furious.rotate, 8f, "the finisher's spin");
            else for (int i = 0; i < 5; i++) yield return null;
        }
        bot.Pilot.Release();
    }
}
