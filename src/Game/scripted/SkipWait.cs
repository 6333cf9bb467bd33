using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>A wait of game time that a skipped scene cuts short.</summary>
public sealed class SkipWait(SceneSkip scene, float until) : CustomYieldInstruction
{
    public override bool keepWaiting => !scene.skipped && Time.time < until;
}
