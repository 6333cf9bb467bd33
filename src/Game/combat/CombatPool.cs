using Neon.Engine.Audio;
using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>
/// Where the fights get their projectiles, popups and effects: copies of a template are kept
/// switched off when they are done and switched on again for the next spawn, so steady fighting
/// creates no objects. Behaviours on pooled copies do their "when it first runs" work in
/// <c>OnEnable</c>, which runs again on every reuse. Anything not spawned here is simply destroyed.
/// </summary>
public static class CombatPool
{
    /// <summary>A live copy of <paramref name="template"/> at the given pose (active, even when the template is kept inactive).</summary>
    public static GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template == null) return null;
        var host = Host();
        var go = host.TakeFree(template);
        if (go == null)
        {
            go = EngineObject.Instantiate(template, position, rotation);
            go.SetActive(false);
            var m = go.AddComponent<PoolMember>();
            m.template = template;
            m.host = host;
        }
        else
        {
            go.transform.SetParent(null, false);
            go.transform.SetPositionAndRotation(position, rotation);
        }
        var member = go.GetComponent<PoolMember>();
        if (member != null) { member.releaseAt = -1f; member.free = false; }
        go.SetActive(true);
        return go;
    }

    /// <summary>Puts a spawned copy back at once (or destroys an object that no pool made).</summary>
    public static void Release(GameObject? go)
    {
        if (go == null) return;
        var m = go.GetComponent<PoolMember>();
        if (m == null || m.host == null || m.template == null) { EngineObject.Destroy(go); return; }
        if (m.free) return;
        m.free = true;
        m.releaseAt = -1f;
        go.SetActive(false);
        go.transform.SetParent(m.host.transform, false);
        m.host.PutFree(m.template, go);
    }

    /// <summary>Puts a spawned copy back after <paramref name="delay"/> seconds of game time.</summary>
    public static void Release(GameObject? go, float delay)
    {
        if (go == null) return;
        var m = go.GetComponent<PoolMember>();
        if (m == null || m.host == null) { EngineObject.Destroy(go, delay); return; }
        if (m.free) return;
        m.releaseAt = Time.time + MathF.Max(0f, delay);
    }

    /// <summary>Plays <paramref name="clip"/> once on the fights' shared source (a projectile that plays it is gone the same frame).</summary>
    public static void PlayOnce(AudioClip? clip, float volume = 1f)
    {
        if (clip is null) return;
        Host().Voice.PlayOneShot(clip, volume);
    }

    /// <summary>The running scene's pool object, made on first use.</summary>
    internal static PoolHost Host()
    {
        var link = Runtime.Current.Get<PoolLink>();
        if (link.host == null)
        {
            var go = new GameObject("CombatPools");
            link.host = go.AddComponent<PoolHost>();
        }
        return link.host!;
    }
}
