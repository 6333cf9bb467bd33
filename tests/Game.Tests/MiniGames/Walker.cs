using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;

namespace Neon.Game.Tests.MiniGames;

/// <summary>
/// Walks the hero as a player does with the keyboard: W held, A or D held while the way ahead is
/// more than a few degrees off the next point, point after point.
/// </summary>
public static class Walker
{
    public static bool WalkVia(HeadlessHost host, GameObject hero, float maxSeconds, params Vector3[] points) => WalkVia(host, hero, maxSeconds, null, points);

    /// <summary>As above, stopping (keys up) as soon as <paramref name="arrived"/> holds.</summary>
    public static bool WalkVia(HeadlessHost host, GameObject hero, float maxSeconds, Func<bool>? arrived, params Vector3[] points)
    {
        float left = maxSeconds;
        foreach (var p in points)
        {
            host.KeyDown(KeyCode.W);
            KeyCode? turning = null;
            while (left > 0f)
            {
                var d = p - hero.transform.position;
                d.Y = 0f;
                if (d.Length() < 1.2f || arrived?.Invoke() == true) break;
                float want = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
                float off = Mathf.DeltaAngle(hero.transform.eulerAngles.Y, want);
                KeyCode? turn = off > 6f ? KeyCode.D : off < -6f ? KeyCode.A : null;
                if (turn != turning)
                {
                    if (turning is { } t) host.KeyUp(t);
                    if (turn is { } n) host.KeyDown(n);
                    turning = turn;
                }
                host.Step();
                left -= host.FrameTime;
                if (!hero.activeInHierarchy) break;
            }
            if (turning is { } last) host.KeyUp(last);
            host.KeyUp(KeyCode.W);
            if (arrived?.Invoke() == true) break;
            if (left <= 0f || !hero.activeInHierarchy) return false;
        }
        host.Step(2);
        return true;
    }
}
