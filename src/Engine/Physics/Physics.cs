using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Physics queries and settings of the running app. Queries see every collider that is enabled on an
/// active object, at its placement now. Layer masks are bit masks of object layers (bit n for layer n).
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static PhysicsWorld World => GameApp.Current.Physics;

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Every collider overlapping the sphere, on a layer of <paramref name="layerMask"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 point, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.Collide)
    {
        var results = new List<Collider>();
        World.OverlapSphere(point, radius, results, layerMask, triggerInteraction);
        return results.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction)"/>, into a caller's buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 point, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.Collide)
    {
        var world = World;
        var found = world.scratchResults;
        world.OverlapSphere(point, radius, found, layerMask, triggerInteraction);
        var n = Math.Min(found.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = found[i];
        found.Clear();
        return n;
    }

    /// <summary>True when any collider on a layer of <paramref name="layerMask"/> overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 point, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.Collide)
    {
        var world = World;
        var found = world.scratchResults;
        var any = world.OverlapSphere(point, radius, found, layerMask, triggerInteraction) > 0;
        found.Clear();
        return any;
    }

    /// <summary>True when the ray meets a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.Collide) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggerInteraction);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>, in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggerInteraction);

    /// <summary>
    /// Stops (or with <paramref name="ignore"/> false, restores) blocking and trigger events between two
    /// colliders. It lasts until undone or until one of them is destroyed.
    /// </summary>
    public static void IgnoreCollision(Collider? a, Collider? b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider? a, Collider? b) => World.GetIgnoreCollision(a, b);
}
