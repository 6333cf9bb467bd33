using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.minigames;

/// <summary>
/// Moves the timing bar's marker of the duel: up by 0.1 × <see cref="Speed"/> per second until it
/// reaches 1, then down at the same rate until 0, and so on; held at <see cref="ScrollValue"/>
/// while not allowed.
/// </summary>
public sealed class ScrollWorking : Behaviour
{
    public int Speed = 2;

    /// <summary>True while the marker moves down.</summary>
    public bool dir;
    public Scrollbar? Scroll;

    /// <summary>The rest position.</summary>
    public float ScrollValue;
    public bool allowScroll = true;

    /// <summary>The marker position (the scroll bar's value when there is one).</summary>
    public float marker;

    protected override void Update()
    {
        if (!allowScroll)
        {
            marker = ScrollValue;
            if (Scroll != null) Scroll!.value = marker;
            return;
        }
        marker = Step(marker, ref dir, 0.1f * Speed * Time.deltaTime);
        if (Scroll != null) Scroll!.value = marker;
    }

    /// <summary>One step of the marker: up until exactly 1, then down until exactly 0.</summary>
    public static float Step(float at, ref bool down, float delta)
    {
        if (!down)
        {
            at += delta;
            if (at >= 1f) { at = 1f; down = true; }
        }
        else
        {
            at -= delta;
            if (at <= 0f) { at = 0f; down = false; }
        }
        return at;
    }
}
