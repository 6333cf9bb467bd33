using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>Ambient light, fog and sky of the runtime bound to this thread.</summary>
public static class RenderSettings
{
    private static RenderEnvironment E => Runtime.Current.Get<RenderEnvironment>();

    public static Color ambientLight { get => E.ambientLight; set => E.ambientLight = value; }
    public static float ambientIntensity { get => E.ambientIntensity; set => E.ambientIntensity = value; }
    public static bool fog { get => E.fog; set => E.fog = value; }
    public static Color fogColor { get => E.fogColor; set => E.fogColor = value; }
    public static FogMode fogMode { get => E.fogMode; set => E.fogMode = value; }
    public static float fogDensity { get => E.fogDensity; set => E.fogDensity = value; }
    public static float fogStartDistance { get => E.fogStartDistance; set => E.fogStartDistance = value; }
    public static float fogEndDistance { get => E.fogEndDistance; set => E.fogEndDistance = value; }

    /// <summary>The sky drawn by cameras that clear to the skybox; null draws the camera's background colour.</summary>
    public static Sky? skybox { get => E.skybox; set => E.skybox = value; }

    /// <summary>Light thrown up by the lit streets onto the lower floors.</summary>
    public static Color groundGlow { get => E.groundGlow; set => E.groundGlow = value; }
    public static float windowLights { get => E.windowLights; set => E.windowLights = value; }

    public static Light? sun { get => E.sun; set => E.sun = value; }
}
