using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// Queries and settings of the running engine's physics world. Every query takes a layer mask (default all
/// layers) and whether trigger volumes count (default <see cref="QueryTriggerInteraction.UseGlobal"/>, which
/// follows <see cref="QueriesHitTriggers"/>, false: shots and sight lines pass through trigger volumes).
/// Rays and sweeps ignore colliders they start inside. The non-allocating variants never allocate; the
/// others allocate only their result array.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    const QueryTriggerInteraction Global = QueryTriggerInteraction.UseGlobal;
    const float Infinity = float.PositiveInfinity;

    static PhysicsWorld W => PhysicsWorld.Current;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default false).</summary>
    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>The nearest hit along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
    {
        var w = W;
        int n = w.CountRayHits(origin, direction, maxDistance, layerMask, queryTriggers);
        if (n == 0) return Array.Empty<RaycastHit>();
        var hits = new RaycastHit[n];
        n = w.RaycastAll(origin, direction, hits, maxDistance, layerMask, queryTriggers);
        return n == hits.Length ? hits : hits[..n];
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggers);

    /// <summary>The nearest hits along the ray, nearest first, as many as fit; returns the number written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => Linecast(start, end, out _, layerMask, queryTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
    {
        var d = end - start;
        return W.Raycast(start, d, out hit, d.Length(), layerMask, queryTriggers);
    }

    // ---- sweeps ----

    /// <summary>The first contact of a sphere moved from <paramref name="origin"/> along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every contact of a sphere swept along the direction, nearest first, as many as fit; returns the number written.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>The first contact of a capsule (end-sphere centres <paramref name="point1"/>, <paramref name="point2"/>) moved along the direction.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = Infinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggers);

    // ---- overlaps ----

    /// <summary>Every collider touching the sphere (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
    {
        var list = new List<Collider>();
        W.OverlapSphere(position, radius, default, list, layerMask, queryTriggers);
        return list.ToArray();
    }

    /// <summary>Colliders touching the sphere, as many as fit; returns the number written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => Math.Min(W.OverlapSphere(position, radius, results, null, layerMask, queryTriggers), results.Length);

    /// <summary>Adds the colliders touching the sphere to <paramref name="results"/> (not cleared); returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.OverlapSphere(position, radius, default, results, layerMask, queryTriggers);

    public static Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
    {
        var list = new List<Collider>();
        W.OverlapCapsule(point1, point2, radius, default, list, layerMask, queryTriggers);
        return list.ToArray();
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point1, Vector3 point2, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => Math.Min(W.OverlapCapsule(point1, point2, radius, results, null, layerMask, queryTriggers), results.Length);

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.OverlapCapsule(point1, point2, radius, default, results, layerMask, queryTriggers);

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.CheckSphere(position, radius, layerMask, queryTriggers);

    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = Global)
        => W.CheckCapsule(point1, point2, radius, layerMask, queryTriggers);

    // ---- layers and pairs ----

    /// <summary>Stops (or restores) contacts and trigger events between two layers (0..31).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Stops (or restores) contacts and trigger events between two colliders; queries are not affected.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => W.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => PhysicsWorld.GetIgnoreCollision(collider1, collider2);

    /// <summary>Moves bodies to transforms changed by code right now (queries already do this once per frame).</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>A layer mask with the given layers set.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
