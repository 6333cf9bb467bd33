namespace Neon.Engine.Core;

/// <summary>Seeded random numbers of the runtime bound to this thread.</summary>
public static class Rng
{
    private static System.Random R => Runtime.Current.Random;

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>An int in [min, max) (max exclusive); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)R.NextDouble();

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
