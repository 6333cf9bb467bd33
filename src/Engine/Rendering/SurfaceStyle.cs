namespace Neon.Engine.Rendering;

/// <summary>How the shader treats a static surface.</summary>
public enum SurfaceStyle
{
    Plain = 0,
    /// <summary>Rows of lit windows on the vertical faces (tower facades).</summary>
    Windows = 1,
    /// <summary>Dark rippling water with glinting reflections.</summary>
    Water = 2,
    /// <summary>A glowing shop window split into panes (use with emission).</summary>
    Shopfront = 3,
}
