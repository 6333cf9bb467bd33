using Neon.Engine.Core;

namespace Neon.Game.hud;

/// <summary>
/// Kept on a celebration orbit camera: the frame each of its views (the celebration, the
/// time-death view) last turned it in, so that two followers sharing the camera turn it once a
/// frame per view, not once each, whatever order they run in.
/// </summary>
public sealed class OrbitStamp : Component
{
    public int celebrateFrame = -1, timeDeathFrame = -1;

    /// <summary>True the first time the celebration asks in a frame (the caller may turn the camera).</summary>
    public bool FirstCelebrateTurn() => First(ref celebrateFrame);

    /// <summary>True the first time the time-death view asks in a frame.</summary>
    public bool FirstTimeDeathTurn() => First(ref timeDeathFrame);

    private static bool First(ref int stamp)
    {
        int f = Time.frameCount;
        if (stamp == f) return false;
        stamp = f;
        return true;
    }
}
