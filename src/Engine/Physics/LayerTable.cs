namespace Neon.Engine.Physics;

/// <summary>
/// The layer names of one runtime (get it with <c>Runtime.Current.Get&lt;LayerTable&gt;()</c>).
/// Built-in names: 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast" (skipped by default ray casts),
/// 4 "Water", 5 "UI", 8 "Player", 9 "Enemy", 10 "Ground", 11 "Vehicle", 12 "Building", 13 "Pickup".
/// A game may name the free layers with <see cref="SetName"/>.
/// </summary>
public sealed class LayerTable
{
    public const int Default = 0, TransparentFX = 1, IgnoreRaycast = 2, Water = 4, UI = 5,
        Player = 8, Enemy = 9, Ground = 10, Vehicle = 11, Building = 12, Pickup = 13;

    private readonly string[] _names = new string[32];

    public LayerTable()
    {
        for (int i = 0; i < 32; i++) _names[i] = "";
        _names[Default] = "Default";
        _names[TransparentFX] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
        _names[Player] = "Player";
        _names[Enemy] = "Enemy";
        _names[Ground] = "Ground";
        _names[Vehicle] = "Vehicle";
        _names[Building] = "Building";
        _names[Pickup] = "Pickup";
    }

    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";

    /// <summary>Names (or, with "" or null, un-names) a layer.</summary>
    public void SetName(int layer, string? name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        _names[layer] = name ?? "";
    }
}
