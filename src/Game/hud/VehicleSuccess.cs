using Neon.Engine.Core;

namespace Neon.Game.hud;

/// <summary>The second celebration camera, for vehicle scenes: the same orbit as <see cref="QuestProgress"/>.</summary>
public sealed class VehicleSuccess : CelebrationFollower
{
    public GameObject? MainCam;

    protected override GameObject? MainCamera => MainCam;
}
