using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.combat;

/// <summary>
/// Shakes the camera it sits on for a moment (explosions, wrecks breaking apart): a small random
/// offset on top of wherever the camera's follower put it this frame, fading out.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float strength;
    public float left;

    [DontCopy] private float _total;
    [DontCopy] private Vector3 _applied;

    /// <summary>Shakes the main camera (adding a shaker to it on first use).</summary>
    public static void Nudge(float strength, float seconds)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var s = cam.GetComponent<CameraShake>() ?? cam.gameObject.AddComponent<CameraShake>();
        s.Shake(strength, seconds);
    }

    public void Shake(float strength, float seconds)
    {
        this.strength = MathF.Max(this.strength, strength);
        left = MathF.Max(left, seconds);
        _total = MathF.Max(_total, seconds);
    }

    protected override void Update()
    {
        // take back last frame's offset before the follower places the camera again
        if (_applied != Vector3.Zero) { transform.position -= _applied; _applied = Vector3.Zero; }
    }

    protected override void LateUpdate()
    {
        if (left <= 0f) { strength = 0f; return; }
        left -= Time.deltaTime;
        float k = _total > 0f ? Mathf.Clamp01(left / _total) : 0f;
        _applied = Rng.insideUnitSphere * (strength * k);
        transform.position += _applied;
    }
}
