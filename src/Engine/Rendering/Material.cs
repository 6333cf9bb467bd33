using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Surface look of a renderer: a base colour lit by the scene's lights, an emission colour that
/// glows regardless of light (neon), and a few switches. Materials are shared between renderers;
/// <see cref="Renderer.material"/> gives a renderer its own copy on first use.
/// </summary>
public sealed class Material
{
    public string name = "Material";

    /// <summary>Base colour; alpha below 1 draws the surface see-through.</summary>
    public Color color = Color.white;

    /// <summary>Glow colour; black means none. Values above 1 glow brighter.</summary>
    public Color emissionColor = Color.black;

    /// <summary>An image for surfaces that show one (UI and billboards); the 3D pass uses the colours.</summary>
    public Texture? mainTexture;

    /// <summary>Lit building windows drawn on vertical faces.</summary>
    public bool proceduralWindows;

    /// <summary>Ignores lights: the colour is shown as it is.</summary>
    public bool unlit;

    /// <summary>Draw order hint among see-through surfaces (higher later).</summary>
    public int renderQueue = 2000;

    public Material() { }

    public Material(string name, Color color, Color? emission = null)
    {
        this.name = name;
        this.color = color;
        emissionColor = emission ?? Color.black;
    }

    /// <summary>A copy of <paramref name="source"/>.</summary>
    public Material(Material source) => CopyPropertiesFromMaterial(source);

    public bool transparent => color.a < 0.999f;

    public void CopyPropertiesFromMaterial(Material source)
    {
        name = source.name;
        color = source.color;
        emissionColor = source.emissionColor;
        mainTexture = source.mainTexture;
        proceduralWindows = source.proceduralWindows;
        unlit = source.unlit;
        renderQueue = source.renderQueue;
    }

    /// <summary>Sets "_Color" / "_BaseColor" or "_EmissionColor"; other names are ignored.</summary>
    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case "_Color": case "_BaseColor": case "_TintColor": color = value; break;
            case "_EmissionColor": emissionColor = value; break;
        }
    }

    public Color GetColor(string propertyName) => propertyName switch
    {
        "_EmissionColor" => emissionColor,
        _ => color,
    };

    public bool HasProperty(string propertyName) => propertyName is "_Color" or "_BaseColor" or "_TintColor" or "_EmissionColor" or "_MainTex";

    public void SetTexture(string propertyName, Texture? value) { if (propertyName == "_MainTex") mainTexture = value; }

    /// <summary>Keywords are accepted for compatibility; emission is always on.</summary>
    public void EnableKeyword(string keyword) { }
    public void DisableKeyword(string keyword) { }

    public override string ToString() => $"{name} (Material)";
}
