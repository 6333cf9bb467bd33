/*
 * Swaps the main camera for one circling a centre, advancing one frame's step per Orbit call,
 * until Restore swaps back.
 */
using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>The shared step of the two success orbit cameras.</summary>
internal static class OrbitCameras
{
    public const float DegreesPerSecond = 50f;

    public static void Orbit(GameObject? rotCam, GameObject? mainCam, GameObject? centre)
    {
        if (rotCam != null) rotCam.SetActive(true);
        if (mainCam != null) mainCam.SetActive(false);
        // Scaling by frame time keeps the speed independent of frame rate: 0.02 s gives 1 degree,
        // a full circle 7.2 s.
        if (rotCam != null && centre != null)
            rotCam.transform.RotateAround(centre.transform.position, Vector3.UnitY, DegreesPerSecond * Time.deltaTime);
    }

    public static void Restore(GameObject? rotCam, GameObject? mainCam)
    {
        if (mainCam != null && !mainCam.activeSelf) mainCam.SetActive(true);
        if (rotCam != null && rotCam.activeSelf) rotCam.SetActive(false);
    }
}
