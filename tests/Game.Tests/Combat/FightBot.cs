using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Rendering;

namespace Neon.Game.Tests.Combat;

/// <summary>
/// A player's hands for the fight tests: turns with A / D and goes with W toward a point, as a
/// player steering by the screen would; presses keys and clicks where things show on screen.
/// </summary>
public sealed class FightBot
{
    private readonly HeadlessHost _host;
    private KeyCode _turn = KeyCode.None;
    private bool _go;

    public FightBot(HeadlessHost host) => _host = host;

    /// <summary>Steers <paramref name="me"/> (the hero or the ridden vehicle) one frame toward <paramref name="to"/>; true once within <paramref name="near"/>.</summary>
    public bool SteerStep(Transform me, Vector3 to, float near, float aimDegrees = 6f, bool alwaysGo = false)
    {
        var d = to - me.position;
        d.Y = 0f;
        float dist = d.Length();
        if (dist <= near) { Hold(KeyCode.None, false); return true; }
        var dir = d / dist;
        var fwd = me.forward; fwd.Y = 0f; fwd = Vector3.Normalize(fwd);
        var right = me.right; right.Y = 0f; right = Vector3.Normalize(right);
        float angle = MathF.Atan2(Vector3.Dot(dir, right), Vector3.Dot(dir, fwd)) * 180f / MathF.PI;
        var turn = angle > aimDegrees ? KeyCode.D : angle < -aimDegrees ? KeyCode.A : KeyCode.None;
        Hold(turn, alwaysGo || MathF.Abs(angle) < 50f);
        return false;
    }

    /// <summary>Turns <paramref name="me"/> to face <paramref name="to"/> without moving; true once within the aim.</summary>
    public bool FaceStep(Transform me, Vector3 to, float aimDegrees = 3f)
    {
        var d = to - me.position;
        d.Y = 0f;
        var dir = Vector3.Normalize(d);
        var fwd = me.forward; fwd.Y = 0f; fwd = Vector3.Normalize(fwd);
        var right = me.right; right.Y = 0f; right = Vector3.Normalize(right);
        float angle = MathF.Atan2(Vector3.Dot(dir, right), Vector3.Dot(dir, fwd)) * 180f / MathF.PI;
        var turn = angle > aimDegrees ? KeyCode.D : angle < -aimDegrees ? KeyCode.A : KeyCode.None;
        Hold(turn, false);
        return turn == KeyCode.None;
    }

    /// <summary>The unsigned angle (degrees) between where <paramref name="me"/> faces and <paramref name="to"/>.</summary>
    public static float Angle(Transform me, Vector3 to)
    {
        var d = to - me.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return 0f;
        var fwd = me.forward; fwd.Y = 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(fwd)), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Lets go of every key the bot holds.</summary>
    public void Stop() => Hold(KeyCode.None, false);

    private void Hold(KeyCode turn, bool go)
    {
        if (turn != _turn)
        {
            if (_turn != KeyCode.None) _host.KeyUp(_turn);
            if (turn != KeyCode.None) _host.KeyDown(turn);
            _turn = turn;
        }
        if (go != _go)
        {
            if (go) _host.KeyDown(KeyCode.W); else _host.KeyUp(KeyCode.W);
            _go = go;
        }
    }

    /// <summary>Where <paramref name="world"/> shows in the window (pixels, origin top-left), or null when it is behind the camera.</summary>
    public static Vector2? OnScreen(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        if (Vector3.Dot(cam.transform.forward, world - cam.transform.position) <= 0f) return null;
        var sp = cam.WorldToScreenPoint(world);
        if (sp.X < 0 || sp.Y < 0 || sp.X > Screen.width || sp.Y > Screen.height) return null;
        return new Vector2(sp.X, Screen.height - sp.Y);
    }

    /// <summary>A click (press and release) at a window point.</summary>
    public void ClickAt(Vector2 p)
    {
        _host.PointerDown(p.X, p.Y);
        _host.Step();
        _host.PointerUp(p.X, p.Y);
        _host.Step();
    }
}
