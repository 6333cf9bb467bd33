using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n), converting to and from int.
/// The layer names belong to the running game (see <see cref="LayerTable"/>):
/// 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI", 8 "Player",
/// 9 "Enemy", 10 "Ground", 11 "Vehicle", 12 "Building", 13 "Pickup"; the others are unnamed.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames is null) return 0;
        var table = Runtime.Current.Get<LayerTable>();
        foreach (var n in layerNames)
        {
            int l = table.NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The layer index of a name, or -1.</summary>
    public static int NameToLayer(string layerName) => Runtime.Current.Get<LayerTable>().NameToLayer(layerName);

    /// <summary>The name of a layer, or "" for an unnamed or invalid one.</summary>
    public static string LayerToName(int layer) => Runtime.Current.Get<LayerTable>().LayerToName(layer);

    public readonly bool Contains(int layer) => layer >= 0 && layer < 32 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask o) => value == o.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => value.ToString();
}
