using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>
/// Queries against the colliders of the running world, and its settings. Queries take a layer
/// mask; they skip triggers unless asked; a ray or sweep that starts inside a collider does not
/// report that collider; a zero direction, a zero length or an empty mask hit nothing; disabled
/// colliders and inactive objects are never seen. Results come in a fixed order.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast": the default mask of rays and casts.</summary>
    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;

    /// <summary>The mask of the "Ignore Raycast" layer.</summary>
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycastLayer;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Gravity of the world in m/s² (0, -9.81, 0 by default).</summary>
    public static Vector3 gravity
    {
        get => PhysicsSettings.Current.gravity;
        set
        {
            if (Rigidbody.Finite(value)) PhysicsSettings.Current.gravity = value;
        }
    }

    /// <summary>Whether queries report triggers when they do not say (off).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsSettings.Current.queriesHitTriggers;
        set => PhysicsSettings.Current.queriesHitTriggers = value;
    }

    /// <summary>Makes colliders on two layers pass through each other (ignore false: touch again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsSettings.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsSettings.Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Hands transform writes made since the last step to the simulation now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Existing?.SyncTransforms();

    private static bool Triggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && PhysicsSettings.Current.queriesHitTriggers);

    /// <summary>True when a ray hits a collider within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider a ray hits within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld? w = PhysicsWorld.Existing;
        return w is not null && w.Raycast(origin, direction, maxDistance, layerMask, Triggers(queryTriggerInteraction), out hitInfo);
    }

    /// <summary>Every collider a ray hits within maxDistance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = PhysicsWorld.Existing;
        if (w is null) return [];
        return [.. w.RaycastAll(origin, direction, maxDistance, layerMask, Triggers(queryTriggerInteraction))];
    }

    /// <summary>Fills results with the colliders a ray hits, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = PhysicsWorld.Existing;
        if (w is null || results is null) return 0;
        List<RaycastHit> hits = w.RaycastAll(origin, direction, maxDistance, layerMask, Triggers(queryTriggerInteraction));
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>The first collider a sphere of the radius meets when moved from origin along direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld? w = PhysicsWorld.Existing;
        return w is not null && w.SphereCast(origin, radius, direction, maxDistance, layerMask, Triggers(queryTriggerInteraction), out hitInfo);
    }

    /// <summary>Every collider touching the sphere, once each, in the order they became live.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = PhysicsWorld.Existing;
        if (w is null) return [];
        return [.. w.OverlapSphere(position, radius, layerMask, Triggers(queryTriggerInteraction))];
    }

    /// <summary>Fills results with the colliders touching the sphere; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = PhysicsWorld.Existing;
        if (w is null || results is null) return 0;
        List<Collider> found = w.OverlapSphere(position, radius, layerMask, Triggers(queryTriggerInteraction));
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = PhysicsWorld.Existing;
        return w is not null && w.OverlapSphere(position, radius, layerMask, Triggers(queryTriggerInteraction), true).Count > 0;
    }
}
