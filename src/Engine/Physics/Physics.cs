using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Queries and settings of the current runtime's physics world. Masks are layer bit masks (<see cref="Layers"/>);
/// the default mask sees every layer but "Ignore Raycast". Queries skip disabled colliders and inactive objects, see
/// triggers unless told otherwise (<see cref="QueriesHitTriggers"/>), never report a collider that contains the ray's
/// origin or overlaps the start sphere of a sweep, and find nothing along a zero length. <c>ignore</c>
/// parameters exclude a whole hierarchy (the caster's own colliders).
/// </summary>
public static class Physics
{
    [ThreadStatic] private static Runtime? _cachedRuntime;
    [ThreadStatic] private static PhysicsWorld? _cachedWorld;

    private static PhysicsWorld World
    {
        get
        {
            var rt = Runtime.Current;
            if (rt != _cachedRuntime || _cachedWorld is null)
            {
                _cachedWorld = rt.GetSystem<PhysicsWorld>();
                _cachedRuntime = rt;
            }
            return _cachedWorld;
        }
    }

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = Layers.DefaultQueries;

    /// <summary>Every layer.</summary>
    public const int AllLayers = Layers.All;

    /// <summary>Gravity in m/s², world space: (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Whether queries report trigger colliders by default (on).</summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>The closest collider along a ray within <paramref name="maxDistance"/> metres.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction, ignore);

    /// <summary>True when a ray meets a collider within <paramref name="maxDistance"/> metres.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The closest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
    {
        var d = end - start;
        return World.Raycast(start, d, out hit, d.Length(), layerMask, queryTriggerInteraction, ignore);
    }

    /// <summary>Every collider along a ray (nearest hit of each), sorted by distance.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
        => World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, ignore);

    /// <summary>The first collider met by a sphere of <paramref name="radius"/> metres swept along a direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
        => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction, ignore);

    /// <summary>Every collider met by a swept sphere (first contact with each), sorted by distance.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
        => World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, ignore);

    /// <summary>Every collider within <paramref name="radius"/> metres of a point (exact shapes), in creation order of the colliders.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
        => World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, ignore);

    /// <summary>True when any collider lies within <paramref name="radius"/> metres of a point.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Makes two layers ignore (or again meet) each other in contacts and triggers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when the two layers ignore each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.LayersCollide(layer1, layer2);

    /// <summary>Makes two colliders ignore (or again meet) each other.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);
}
