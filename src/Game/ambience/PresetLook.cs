using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.ambience;

/// <summary>
/// The look that goes with a lighting preset's light (the day light): while its object is active
/// the fog, the glow thrown up from the streets and the lit windows are the preset's, and its
/// own light is the sun; when it goes off the look it found is put back.
/// </summary>
public sealed class PresetLook : Behaviour
{
    public Color fog = new(0.62f, 0.72f, 0.86f);
    public Color groundGlow = new(0.02f, 0.02f, 0.03f);

    /// <summary>How brightly the towers' windows shine (0: the lights are off by day).</summary>
    public float windowLights;

    [DontCopy] private bool _saved;
    [DontCopy] private Color _fog, _glow;
    [DontCopy] private float _windows;
    [DontCopy] private Light? _sun;

    protected override void OnEnable()
    {
        _fog = RenderSettings.fogColor;
        _glow = RenderSettings.groundGlow;
        _windows = RenderSettings.windowLights;
        _sun = RenderSettings.sun;
        _saved = true;
        RenderSettings.fogColor = fog;
        RenderSettings.groundGlow = groundGlow;
        RenderSettings.windowLights = windowLights;
        var own = GetComponent<Light>();
        if (own != null) RenderSettings.sun = own;
    }

    protected override void OnDisable()
    {
        if (!_saved) return;
        _saved = false;
        RenderSettings.fogColor = _fog;
        RenderSettings.groundGlow = _glow;
        RenderSettings.windowLights = _windows;
        RenderSettings.sun = _sun;
    }
}
