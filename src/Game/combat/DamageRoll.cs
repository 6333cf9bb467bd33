using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>The damage roll every projectile makes when it is fired, and the texts of the damage popup.</summary>
public static class DamageRoll
{
    /// <summary>The popup's text for a hit that the target dodged.</summary>
    public const string Evaded = "Evaded";

    private const int CachedTexts = 4096;
    private static readonly string[] s_texts = MakeTexts();

    /// <summary>Spread in percent as the projectiles use it: 2..99 stay, below 2 becomes 1, 100 and above 100.</summary>
    public static int ClampVariance(int variance) => variance < 2 ? 1 : variance >= 100 ? 100 : variance;

    /// <summary>
    /// d uniform in [<paramref name="damage"/>, <paramref name="damageMax"/>), r uniform in
    /// [100 − variance, 100 + variance), result r × (d + attack) / 100 truncated. With 10, 20,
    /// variance 15 and attack 5 it lies between 12 and 27.
    /// </summary>
    public static int Roll(int damage, int damageMax, int variance, int attack)
    {
        int d = Rng.Range(damage, damageMax);
        int r = Rng.Range(100 - variance, 100 + variance);
        long total = (long)r * ((long)d + attack) / 100;
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>A damage number as decimal text; common numbers come from a table so hits allocate nothing.</summary>
    public static string Text(int value)
        => value >= 0 && value < CachedTexts ? s_texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeTexts()
    {
        var t = new string[CachedTexts];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }
}
