using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.ambience;

/// <summary>
/// Keeps a weather emitter (rain or snow) above whatever the player is looking through: the
/// frontmost active camera, so that the shower falls in every shot.
/// </summary>
public sealed class WeatherFollow : Behaviour
{
    public float height = 18f;

    /// <summary>How far ahead of the camera the shower is centred.</summary>
    public float ahead = 12f;

    protected override void LateUpdate()
    {
        Camera? best = null;
        foreach (var cam in Camera.allCameras)
            if (cam.isActiveAndEnabled && cam.targetTexture is null && (best is null || cam.depth > best.depth)) best = cam;
        if (best is null) return;
        var t = best.transform;
        var fwd = t.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() > 1e-4f) flat = Vector3.Normalize(flat);
        transform.position = t.position + flat * ahead + new Vector3(0f, height, 0f);
    }
}
