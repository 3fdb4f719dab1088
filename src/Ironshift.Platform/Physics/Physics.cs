using System.Numerics;

namespace Ironshift.Platform;

/// <summary>How a query treats trigger colliders. <see cref="UseGlobal"/> follows <see cref="PhysicsWorld.queriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>
/// How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its argument. Force and Acceleration act over one
/// physics step (0.02 s) and change the velocity at once; Impulse and VelocityChange are instant.
/// </summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>
    /// Needs a real hit: on a default value the collider is null and this throws, whereas rigidbody
    /// gives null. Check the query's result first.
    /// </summary>
    public readonly Transform transform => collider.transform;
}

/// <summary>Physics queries and settings of the current host's world, in the style game code expects.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits are set. A collider on layer n passes when bit n is set, so a mask of 1 &lt;&lt;
    /// 3 = 8 keeps layer 3 only.
    /// </summary>
    public const int DefaultRaycastLayers = ~0;
    public const int AllLayers = ~0;

    static PhysicsWorld W => GameHost.Current.GetService<PhysicsWorld>();

    public static Vector3 gravity { get => W.gravity; set => W.gravity = value; }
    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit of a ray that passes through <paramref name="ignore"/>'s own colliders.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Rigidbody? ignore) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, ignore);

    /// <summary>
    /// Hits are sorted nearest first; the array is empty, not null, when the direction is zero or
    /// nothing is hit.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// Unlike the casts, this also reports wheel colliders. A collider appears once however many of
    /// its shapes overlap.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(center, radius, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, List{Collider}, int, QueryTriggerInteraction)"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> result, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(center, radius, result, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCastAll(Vector3, float, Vector3, List{RaycastHit}, float, int, QueryTriggerInteraction)"/>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit of a swept sphere; see <see cref="PhysicsWorld.SphereCastAll(Vector3, float, Vector3, float, int, QueryTriggerInteraction)"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = W.SphereCastScratch;
        bool any = W.SphereCastAll(origin, radius, direction, hits, maxDistance, layerMask, triggers) > 0;
        hit = any ? hits[0] : default;
        // Nothing the world keeps may hold a collider once the query has answered.
        hits.Clear();
        return any;
    }

    /// <summary>
    /// Extents are measured from the centre, so (0.5, 1, 0.5) sweeps a box of 1 x 2 x 1; their
    /// signs are ignored.
    /// </summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.BoxCastAll(Vector3, Vector3, Vector3, Quaternion, List{RaycastHit}, float, int, QueryTriggerInteraction)"/>
    public static int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.BoxCastAll(center, halfExtents, direction, orientation, results, maxDistance, layerMask, triggers);
}
