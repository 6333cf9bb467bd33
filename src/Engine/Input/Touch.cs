namespace Neon.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. On a desktop the left mouse button is finger 0.</summary>
public struct Touch
{
    public int fingerId;

    /// <summary>Pixels, origin bottom-left (like <see cref="Input.mousePosition"/>).</summary>
    public Vector2 position;
    public Vector2 rawPosition;
    public Vector2 deltaPosition;
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase;
}
