using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.ambience;

/// <summary>
/// The look of the night set: while its object is active the sky, ambient light, fog and sun are
/// the night's; when it goes off the look it found is put back (the quest's season included).
/// </summary>
public sealed class NightLook : Behaviour
{
    public Sky? sky;
    public Color ambient = new(0.05f, 0.05f, 0.12f);
    public Color fog = new(0.02f, 0.02f, 0.06f);
    public Light? moon;

    private bool _saved;
    private Sky? _sky;
    private Color _ambient, _fog;
    private Light? _sun;

    protected override void OnEnable()
    {
        _sky = RenderSettings.skybox;
        _ambient = RenderSettings.ambientLight;
        _fog = RenderSettings.fogColor;
        _sun = RenderSettings.sun;
        _saved = true;
        if (sky is not null) RenderSettings.skybox = sky;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fogColor = fog;
        if (moon != null) RenderSettings.sun = moon;
    }

    protected override void OnDisable()
    {
        if (!_saved) return;
        _saved = false;
        RenderSettings.skybox = _sky;
        RenderSettings.ambientLight = _ambient;
        RenderSettings.fogColor = _fog;
        RenderSettings.sun = _sun;
    }
}
