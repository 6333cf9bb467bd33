using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.ambience;

/// <summary>A blinking light: on for 0.3 s, off for 0.3 s, starting with on.</summary>
public sealed class LightBlinking : Behaviour
{
    /// <summary>The light's object; its light (or, without one, the object itself) is switched.</summary>
    public GameObject? PointLight;
    public bool Lighton = true;
    public bool allow = true;

    // the 0.3 s wait, counted in game time like a timed sequence (one object per blink would be
    // garbage every few frames for every sign in the city)
    private float _wait;
    private bool _waiting;
    private Renderer[] _renderers = System.Array.Empty<Renderer>();
    private GameObject? _renderersOf;

    protected override void Update()
    {
        if (_waiting)
        {
            _wait -= Time.deltaTime;
            if (_wait <= 0f) { _waiting = false; allow = true; }
            return;
        }
        if (!allow) return;
        allow = false;
        if (Lighton)
        {
            Switch(true);
            Lighton = false;
        }
        else
        {
            Switch(false);
            Lighton = true;
        }
        _waiting = true;
        _wait = 0.3f;
    }

    /// <summary>Whether the light shines now.</summary>
    public bool IsOn
    {
        get
        {
            if (PointLight == null) return false;
            var light = PointLight!.GetComponent<Light>();
            return light != null ? light!.enabled && PointLight.activeInHierarchy : PointLight.activeInHierarchy;
        }
    }

    private void Switch(bool on)
    {
        if (PointLight == null) return;
        var light = PointLight!.GetComponent<Light>();
        if (light != null) light!.enabled = on;
        else PointLight.SetActive(on);
        // Glowing sign faces beside the light follow it (found once per light object).
        if (!ReferenceEquals(_renderersOf, PointLight))
        {
            _renderers = PointLight.GetComponentsInChildren<Renderer>(true);
            _renderersOf = PointLight;
        }
        foreach (var r in _renderers)
            if (r) r.enabled = on;
    }
}
