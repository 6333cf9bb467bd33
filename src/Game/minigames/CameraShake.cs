using Neon.Engine.Core;

namespace Neon.Game.minigames;

/// <summary>Shakes its camera for a short time after the follow behaviours have placed it.</summary>
public sealed class CameraShake : Behaviour
{
    public float amplitude = 0.25f;
    public float left;

    [DontCopy] private System.Random? _rng;

    public void Shake(float seconds) => left = MathF.Max(left, seconds);

    protected override void LateUpdate()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        _rng ??= new System.Random(7);
        float a = amplitude * MathF.Max(0f, MathF.Min(1f, left / 0.3f));
        transform.position += new Vector3((float)(_rng.NextDouble() * 2 - 1) * a, (float)(_rng.NextDouble() * 2 - 1) * a, 0f);
    }
}
