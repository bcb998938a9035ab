/*
 * Forwards scene queries and the gravity setting to the physics of World.Current, looked up anew
 * on each call, so the same call can answer for another world once the current one changes. The
 * class keeps no state; a mask from LayerMask goes into the queries as layerMask.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>Scene queries against the current world's colliders (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    public static Vector3 Gravity
    {
        get => World.Current.Physics.Gravity;
        set => World.Current.Physics.Gravity = value;
    }

    /// <summary>
    /// The direction may have any length, as it is normalized before the walk. A near-zero
    /// direction, or a maxDistance that is zero, negative or NaN, gives false and a default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.Raycast(origin, direction, maxDistance, layerMask, hitTriggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.OverlapBox(center, halfExtents, rotation, results, layerMask, hitTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.CheckSphere(center, radius, layerMask, hitTriggers);

    /// <summary>A mask with the given layers.</summary>
    public static int LayerMask(params int[] layers)
    {
        int mask = 0;
        // Layers wrap at 32, as they do when a query tests a collider: LayerMask(0, 3) is 1 | 8 =
        // 9, and layer 33 sets bit 1. No layers give 0, which matches nothing.
        foreach (int l in layers) mask |= 1 << (l & 31);
        return mask;
    }
}
