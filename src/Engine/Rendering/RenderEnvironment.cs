using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// The lighting environment of one runtime: ambient light, fog and sky. Read and write it
/// through <see cref="RenderSettings"/>. Loading a scene puts the defaults back, so every scene
/// starts from the same environment and sets its own.
/// </summary>
public sealed class RenderEnvironment
{
    public Color ambientLight = new(0.25f, 0.22f, 0.35f);
    public float ambientIntensity = 1f;
    public bool fog = true;
    public Color fogColor = new(0.05f, 0.03f, 0.10f);
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.01f;
    public float fogStartDistance = 40f;
    public float fogEndDistance = 330f;
    public Sky? skybox = Sky.Night();

    /// <summary>Light thrown up by the lit streets onto the lower floors and the ground (fades out by 14 m up).</summary>
    public Color groundGlow = new(0.16f, 0.07f, 0.20f);

    /// <summary>How brightly the towers' lit windows shine: 1 at night, 0 by day (the glass still shows).</summary>
    public float windowLights = 1f;

    /// <summary>The light used as the sun; null means the brightest enabled directional light.</summary>
    public Light? sun;

    public void Reset()
    {
        var d = new RenderEnvironment();
        ambientLight = d.ambientLight; ambientIntensity = d.ambientIntensity;
        fog = d.fog; fogColor = d.fogColor; fogMode = d.fogMode; fogDensity = d.fogDensity;
        fogStartDistance = d.fogStartDistance; fogEndDistance = d.fogEndDistance;
        skybox = d.skybox; groundGlow = d.groundGlow; windowLights = d.windowLights; sun = null;
    }
}

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }
