using Neon.Engine.Core;

namespace Neon.Game.hud;

/// <summary>
/// The second celebration camera, for vehicle scenes: the same celebration orbit as
/// <see cref="QuestProgress"/> (a shared camera still turns once a frame), without the time-death view.
/// </summary>
public sealed class VehicleSuccess : CelebrationFollower
{
    public GameObject? MainCam;

    protected override GameObject? MainCamera => MainCam;

    protected override bool RunsTimeDeath => false;
}
