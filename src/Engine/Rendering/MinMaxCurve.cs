namespace Neon.Engine.Rendering;

/// <summary>A value picked at random between two constants for each particle (equal constants give a fixed value).</summary>
public struct MinMaxCurve
{
    public float constantMin, constantMax;

    public MinMaxCurve(float constant) { constantMin = constantMax = constant; }
    public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; }

    public float constant
    {
        readonly get => constantMax;
        set => constantMin = constantMax = value;
    }

    public readonly float Evaluate(float t01) => constantMin + (constantMax - constantMin) * t01;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public override readonly string ToString() => constantMin == constantMax ? $"{constantMin}" : $"{constantMin}..{constantMax}";
}
