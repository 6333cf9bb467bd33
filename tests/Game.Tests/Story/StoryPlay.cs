using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;

namespace Neon.Game.Tests.Story;

/// <summary>
/// Playing a quest as a player at the keyboard: walking with W and turning with A / D towards a
/// spot, NEXT through a conversation, and waiting while a scene plays.
/// </summary>
public static class StoryPlay
{
    /// <summary>
    /// Walks the hero along <paramref name="route"/> with the keys (turning on the spot when the
    /// next stop lies well off to the side) until within <paramref name="within"/> metres of the
    /// last stop, or until <paramref name="until"/> holds. False when it takes too long.
    /// </summary>
    public static bool WalkTo(HeadlessHost host, GameObject hero, Func<bool>? until, float within, params Vector3[] route)
    {
        int leg = 0;
        int frames = 0;
        bool w = false, a = false, d = false;
        void Set(KeyCode k, ref bool held, bool want)
        {
            if (held == want) return;
            held = want;
            if (want) host.KeyDown(k); else host.KeyUp(k);
        }
        try
        {
            while (frames++ < 60 * 60)
            {
                if (until != null && until()) return true;
                var p = hero.transform.position;
                var goal = route[leg];
                var to = new Vector3(goal.X - p.X, 0, goal.Z - p.Z);
                float dist = to.Length();
                bool last = leg == route.Length - 1;
                if (dist < (last ? within : 1.5f))
                {
                    if (last) { if (until == null) return true; Set(KeyCode.W, ref w, false); Set(KeyCode.A, ref a, false); Set(KeyCode.D, ref d, false); host.Step(); continue; }
                    leg++;
                    continue;
                }
                var f = hero.transform.forward;
                float angle = MathF.Atan2(f.X * to.Z - f.Z * to.X, f.X * to.X + f.Z * to.Z) * 180f / MathF.PI;
                // positive: the goal lies to the left
                Set(KeyCode.A, ref a, angle > 6f);
                Set(KeyCode.D, ref d, angle < -6f);
                Set(KeyCode.W, ref w, MathF.Abs(angle) < 50f);
                host.Step();
            }
            return false;
        }
        finally
        {
            if (w) host.KeyUp(KeyCode.W);
            if (a) host.KeyUp(KeyCode.A);
            if (d) host.KeyUp(KeyCode.D);
            host.Step();
        }
    }

    /// <summary>Presses NEXT (Enter) through the open conversation until it ends.</summary>
    public static bool TalkThrough(HeadlessHost host, Neon.Game.hud.DialogueManager talk, float maxSeconds = 60f)
        => host.RunUntil(() =>
        {
            if (host.CanClick("DisplayNextSentence") && host.Frame % 20 == 0) host.TapKey(KeyCode.Return);
            return !talk.running;
        }, maxSeconds);
}
