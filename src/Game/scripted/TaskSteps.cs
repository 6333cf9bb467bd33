using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.scripted;

/// <summary>Small steps the story scenes repeat: switching objects, a one-shot sound, holding a vehicle still.</summary>
public static class TaskSteps
{
    public static void On(GameObject? go)
    {
        if (go != null) go!.SetActive(true);
    }

    public static void Off(GameObject? go)
    {
        if (go != null) go!.SetActive(false);
    }

    public static void OnAll(GameObject?[]? list)
    {
        if (list is null) return;
        foreach (var go in list) On(go);
    }

    public static void OffAll(GameObject?[]? list)
    {
        if (list is null) return;
        foreach (var go in list) Off(go);
    }

    /// <summary>Entry <paramref name="i"/> of <paramref name="list"/>, or null.</summary>
    public static T? At<T>(T?[]? list, int i) where T : class
        => list is not null && i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="owner"/>'s audio source (made when missing).</summary>
    public static void PlayOnce(Component owner, AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        var source = owner.GetComponent<AudioSource>() ?? owner.gameObject.AddComponent<AudioSource>();
        source.PlayOneShot(clip, volume);
    }

    /// <summary>The rigid body a collider belongs to, or its own object when it has none.</summary>
    public static GameObject BodyOf(Collider c) => c.attachedRigidbody is { } rb ? rb.gameObject : c.gameObject;

    /// <summary>Holds a vehicle still in all positions and rotations.</summary>
    public static void Freeze(GameObject? vehicle)
    {
        var rb = vehicle != null ? vehicle!.GetComponent<Rigidbody>() : null;
        if (rb != null) rb!.constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Releases every constraint of a vehicle's body.</summary>
    public static void Release(GameObject? vehicle)
    {
        var rb = vehicle != null ? vehicle!.GetComponent<Rigidbody>() : null;
        if (rb != null) rb!.constraints = RigidbodyConstraints.None;
    }
}
