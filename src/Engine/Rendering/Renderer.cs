using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Base of everything that draws itself in the 3D pass. <see cref="sharedMaterial"/> is the
/// material as assigned (possibly shared with other renderers); reading <see cref="material"/>
/// makes a private copy for this renderer the first time, so changing it affects only this one.
/// </summary>
public abstract class Renderer : Behaviour, ISlotted
{
    private Material? _material;
    private bool _ownsMaterial;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Kept so that game code may set it; shadows are not drawn.</summary>
    public bool castShadows;
    public bool receiveShadows;
    public int sortingOrder;

    /// <summary>Whether the renderer was inside the view of a camera during the last frame.</summary>
    public bool isVisible { get; internal set; }

    public Material? sharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material (a copy of the shared one, made on first use).</summary>
    public Material material
    {
        get
        {
            if (_material is null) { _material = new Material(); _ownsMaterial = true; }
            else if (!_ownsMaterial)
            {
                _material = new Material(_material) { name = _material.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material;
        }
        set => sharedMaterial = value;
    }

    public Material[] sharedMaterials
    {
        get => _material is null ? Array.Empty<Material>() : new[] { _material };
        set => sharedMaterial = value is { Length: > 0 } ? value[0] : null;
    }

    public Material[] materials
    {
        get => new[] { material };
        set => sharedMaterials = value;
    }

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public Aabb worldBounds => ComputeWorldBounds();

    /// <summary>The same box as a physics <see cref="Neon.Engine.Physics.Bounds"/>.</summary>
    public Neon.Engine.Physics.Bounds bounds
    {
        get { var b = ComputeWorldBounds(); return new Neon.Engine.Physics.Bounds(b.center, b.size); }
    }

    internal abstract Aabb ComputeWorldBounds();

    protected internal override void OnEnable() => RenderWorld.Of(Runtime.Current).renderers.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).renderers.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        ((Renderer)copy)._material = _material;
        ((Renderer)copy)._ownsMaterial = false;
    }
}
