using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// A running staged scene's skip handle. The scene waits through <see cref="Wait"/>; once the
/// player skips, every wait still ahead ends on the next frame, so the scene runs its remaining
/// steps at once and ends exactly as if it had been watched (same objects, same success, same
/// hand-back of the controls). A scene that hands over to something the player must do (a tap
/// bar, a conversation) calls <see cref="End"/> first, so that part cannot be skipped.
/// </summary>
public sealed class SceneSkip
{
    /// <summary>The scene's behaviour; a skip handle of a destroyed or switched-off scene is dropped.</summary>
    public readonly Behaviour owner;

    /// <summary>Set by the skip key or button.</summary>
    public bool skipped { get; internal set; }

    /// <summary>Set once the scene has ended (or handed over).</summary>
    public bool ended { get; private set; }

    public SceneSkip(Behaviour owner) => this.owner = owner;

    /// <summary>Waits <paramref name="seconds"/> of game time, or until the scene is skipped.</summary>
    public YieldInstruction Wait(float seconds) => new SkipWait(this, Time.time + seconds);

    /// <summary>The scene is over: no longer skippable.</summary>
    public void End() => ended = true;

    /// <summary>True while the skip button should be offered for this scene.</summary>
    public bool live => !ended && owner != null && owner.gameObject.activeInHierarchy;
}
