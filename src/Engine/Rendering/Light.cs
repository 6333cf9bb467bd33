using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// A light. The brightest enabled directional light lights the scene (its forward is the
/// direction the light travels); the point and spot lights nearest the camera add coloured glow.
/// </summary>
public sealed class Light : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Reach of point and spot lights in world units.</summary>
    public float range = 10f;

    /// <summary>Full cone angle of spot lights in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>Kept so that game code can set it; shadows are not drawn.</summary>
    public LightShadows shadows = LightShadows.None;

    public float shadowStrength = 1f;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime.Current).lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).lights.Remove(this);
}

public enum LightShadows { None, Hard, Soft }
