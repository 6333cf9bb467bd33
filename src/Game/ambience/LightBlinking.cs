using System.Collections;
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

    protected override void Update()
    {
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
        StartCoroutine(Allow());
    }

    private IEnumerator Allow()
    {
        yield return new WaitForSeconds(0.3f);
        allow = true;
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
        // Glowing sign faces beside the light follow it.
        foreach (var r in PointLight.GetComponentsInChildren<Renderer>(true))
            r.enabled = on;
    }
}
