using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.content.player;

/// <summary>Primitive parts (no colliders) for figures and vehicles, sharing one mesh per shape.</summary>
public sealed class Parts
{
    private readonly Dictionary<PrimitiveType, Mesh> _meshes = new();

    public Mesh MeshOf(PrimitiveType type)
    {
        if (!_meshes.TryGetValue(type, out var m)) _meshes[type] = m = PrimitiveMeshes.Create(type);
        return m;
    }

    /// <summary>A primitive part under <paramref name="parent"/> with local position, scale and a material.</summary>
    public GameObject Add(string name, Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 localScale,
        Material material, Vector3? localEuler = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        if (localEuler is { } e) go.transform.localRotation = QuaternionEx.Euler(e);
        go.AddComponent<MeshFilter>().sharedMesh = MeshOf(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    public static Material Mat(string name, Color color, Color? emission = null) => new(name, color, emission);

    /// <summary>The colour darkened by <paramref name="k"/>, fully opaque.</summary>
    public static Color Dim(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);

    public static Color Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
