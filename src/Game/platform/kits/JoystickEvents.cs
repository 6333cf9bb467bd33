using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>What a joystick tells its listeners: its name and its axis values (each -1..1).</summary>
public readonly record struct MovingJoystick(string joystickName, Vector2 joystickAxis);

/// <summary>
/// The move and move-end events of every on-screen joystick of the running game, one hub per
/// runtime: listeners hear all joysticks and pick theirs by name.
/// </summary>
public sealed class JoystickEvents
{
    public event Action<MovingJoystick>? On_JoystickMove;
    public event Action<MovingJoystick>? On_JoystickMoveEnd;

    public static JoystickEvents Current => Runtime.Current.Get<JoystickEvents>();

    public void RaiseMove(MovingJoystick m) => Raise(On_JoystickMove, m, nameof(On_JoystickMove));
    public void RaiseMoveEnd(MovingJoystick m) => Raise(On_JoystickMoveEnd, m, nameof(On_JoystickMoveEnd));

    private static void Raise(Action<MovingJoystick>? ev, MovingJoystick m, string what)
    {
        if (ev is null) return;
        // walks the listeners without copying them out (the joystick raises this every frame it is held)
        foreach (var d in Delegate.EnumerateInvocationList(ev))
        {
            try { d(m); }
            catch (Exception e) { Debug.LogException(e, null, what); }
        }
    }
}
