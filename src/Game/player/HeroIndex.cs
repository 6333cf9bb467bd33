namespace Neon.Game.player;

/// <summary>The selected hero index and the per-hero table look-ups of the level.</summary>
internal static class HeroIndex
{
    /// <summary>The hero picked in the shop (0..2).</summary>
    public static int Selected
    {
        get => Neon.Game.frontend.gameplay.count;
        set => Neon.Game.frontend.gameplay.count = value;
    }

    /// <summary>Entry <paramref name="i"/> of <paramref name="table"/>, or default when it has none.</summary>
    public static T? At<T>(T?[]? table, int i) where T : class
        => table is not null && i >= 0 && i < table.Length ? table[i] : null;
}
