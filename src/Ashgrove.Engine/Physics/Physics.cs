namespace Ashgrove.Engine;

/// <summary>
/// Queries against the active scene's physics: ray casts and sphere overlaps. Distances are in metres,
/// directions need not be unit length. Triggers are invisible to queries unless a query asks for them
/// (<see cref="QueryTriggerInteraction.Collide"/>) or <see cref="queriesHitTriggers"/> is set. A ray that starts
/// inside a collider does not hit that collider.
/// </summary>
/// <remarks>Queries see colliders as they stood at the last physics step, and also colliders added or switched on
/// since; call <see cref="SyncTransforms"/> to make them see transforms moved during this frame.</remarks>
public static class Physics
{
    /// <summary>Layer mask of the "Ignore Raycast" layer (2).</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast without a mask sees.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Whether queries that do not say otherwise see triggers (false by default).</summary>
    public static bool queriesHitTriggers { get; set; }

    /// <summary>Gravity of every scene's physics, metres per second squared (0, -9.81, 0 by default).</summary>
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Gravity and trigger queries back to their start values.</summary>
    internal static void ResetSettings()
    {
        queriesHitTriggers = false;
        gravity = new Vector3(0f, -9.81f, 0f);
    }

    /// <summary>Length of one physics step in seconds: <see cref="Time.fixedDeltaTime"/> (1/60 by default).</summary>
    public static float fixedDeltaTime => Time.fixedDeltaTime;

    private static readonly List<RaycastHit> s_hits = new();
    private static readonly List<Collider> s_colliders = new();

    private static PhysicsWorld World => SceneManager.GetActiveScene().Physics;

    /// <summary>True when the ray hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>Casts a ray and gives the nearest hit within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>True when the ray hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>Casts a ray and gives the nearest hit within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>True when anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return World.Raycast(start, d, d.Length(), layerMask, queryTriggerInteraction, out hitInfo);
    }

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, s_hits);
        var result = s_hits.ToArray();
        s_hits.Clear();
        return result;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a given array;
    /// returns how many hits were written (the nearest ones when the array is too short).</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, s_hits);
        int n = Math.Min(results.Length, s_hits.Count);
        for (int i = 0; i < n; i++) results[i] = s_hits[i];
        s_hits.Clear();
        return n;
    }

    /// <summary>Every collider touching the sphere (a new array; empty when none).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, s_colliders);
        var result = s_colliders.Count == 0 ? Array.Empty<Collider>() : s_colliders.ToArray();
        s_colliders.Clear();
        return result;
    }

    /// <summary>Colliders touching the sphere, written into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, s_colliders);
        int n = Math.Min(results.Length, s_colliders.Count);
        for (int i = 0; i < n; i++) results[i] = s_colliders[i];
        s_colliders.Clear();
        return n;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, s_colliders);
        bool any = s_colliders.Count > 0;
        s_colliders.Clear();
        return any;
    }

    /// <summary>Mirrors every transform moved since the last physics step into the active scene's physics now.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
