using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>
/// A vehicle's wreck that breaks apart: 0.1 s after it is switched on, its game behaviours stop,
/// the parts listed in <see cref="DetachableObjects"/> get a box collider and a physics body and
/// fly off on their own, and 2 s later the parts and the wreck are gone.
/// </summary>
public sealed class CarBlast : Behaviour
{
    public GameObject?[] DetachableObjects = Array.Empty<GameObject?>();

    /// <summary>How hard the parts are thrown (units per second, upward and outward).</summary>
    public float throwSpeed = 7f;

    /// <summary>How long the wreck itself (with its fire) stays after the parts are gone; 0 takes it with them after 2 s.</summary>
    public float burnSeconds;

    [DontCopy] private bool _blown;

    /// <summary>True once the wreck has broken apart.</summary>
    public bool Blown => _blown;

    protected override void OnEnable()
    {
        if (!_blown) Invoke(Blast, 0.1f);
    }

    private void Blast()
    {
        if (_blown) return;
        _blown = true;
        foreach (var b in GetComponentsInChildren<Behaviour>(true))
            if (b != this && IsGameBehaviour(b)) b.enabled = false;
        var centre = transform.position;
        foreach (var part in DetachableObjects)
        {
            if (part == null) continue;
            if (part.GetComponent<Collider>() == null) part.AddComponent<BoxCollider>();
            var rb = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
            rb.mass = 20f;
            part.transform.SetParent(null, true);
            var outward = part.transform.position - centre;
            outward.Y = 0f;
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : new Vector3(Rng.Range(-1f, 1f), 0f, Rng.Range(-1f, 1f));
            rb.velocity = (outward + new Vector3(0f, 1.2f, 0f)) * throwSpeed * Rng.Range(0.6f, 1.2f);
            rb.AddTorque(Rng.insideUnitSphere * 200f, ForceMode.VelocityChange);
            Destroy(part, 2f);
        }
        Destroy(gameObject, 2f + MathF.Max(0f, burnSeconds));
        CameraShake.Nudge(0.35f, 0.5f);
        enabled = false;
    }

    /// <summary>The game's own behaviours stop; the engine's (renderers, colliders, particles, sound) keep the wreck visible.</summary>
    private static bool IsGameBehaviour(Behaviour b)
        => b.GetType().Namespace?.StartsWith("Neon.Game", StringComparison.Ordinal) == true;
}
