using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>
/// Scene queries and global settings of the running game's physics world. Queries skip triggers
/// unless <see cref="queriesHitTriggers"/> or a <see cref="QueryTriggerInteraction"/> says otherwise,
/// ignore colliders that contain the start point, and by default skip layer 2 "Ignore Raycast".
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int AllLayers = -1;

    // the world of the runtime last asked for on this thread (queries run many times a frame)
    [ThreadStatic] private static Runtime? s_runtime;
    [ThreadStatic] private static PhysicsWorld? s_world;

    private static PhysicsWorld W
    {
        get
        {
            var rt = Runtime.Current;
            if (!ReferenceEquals(rt, s_runtime) || s_world is null)
            {
                s_world = rt.Get<PhysicsWorld>();
                s_runtime = rt;
            }
            return s_world;
        }
    }

    private static List<Collider> Results => W.queryResults;

    public static Vector3 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    /// <summary>Whether queries report triggers by default (false).</summary>
    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Stops (or allows again) solid contact between two particular colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => W.IgnoreCollision(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => W.GetIgnoreCollision(collider1, collider2);

    /// <summary>Pushes transform changes made since the last step into the world now.</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    // ---- ray casts ----

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f) { hitInfo = default; return false; }
        return W.Raycast(start, d, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    // ---- sphere casts ----

    /// <summary>Sweeps a sphere along the ray; the hit normal faces back towards the sphere.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    // ---- overlaps ----

    /// <summary>Every collider touching or inside the sphere (each once).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var r = Results;
        W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, r);
        var arr = r.Count == 0 ? Array.Empty<Collider>() : r.ToArray();
        r.Clear();
        return arr;
    }

    /// <summary>Like <see cref="OverlapSphere"/>, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (results is null || results.Length == 0) return 0;
        var r = Results;
        W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, r, results.Length);
        int n = Math.Min(r.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = r[i];
        r.Clear();
        return n;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var r = Results;
        W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, r, 1);
        bool any = r.Count > 0;
        r.Clear();
        return any;
    }

    /// <summary>Every collider touching or inside the box (<paramref name="halfExtents"/> are half sizes).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var r = Results;
        W.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, r);
        var arr = r.Count == 0 ? Array.Empty<Collider>() : r.ToArray();
        r.Clear();
        return arr;
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);
}
