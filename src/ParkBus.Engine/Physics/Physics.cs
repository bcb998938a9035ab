using System.Numerics;

namespace ParkBus.Engine;

/// <summary>Scene queries against the current world's colliders (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// The direction may have any length, as it is normalized before the walk. A near-zero
    /// direction, or a maxDistance that is zero, negative or NaN, gives false and a default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.Current.Physics.OverlapBox(center, halfExtents, rotation, results, layerMask, hitTriggers);
}
