/*
 * Gathers the hits of one ray into the caller's list: the grid's ray walk calls Visit with each
 * batch of colliders, and the query mark keeps a collider listed in several cells from being
 * tested twice.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>Collects every hit along the ray.</summary>
internal struct AllRayHits : IRayCellVisitor
{
    public Vector3 Origin;
    public Vector3 Direction;
    public float MaxDistance;
    public int LayerMask;
    public bool HitTriggers;
    public List<RaycastHit> Results;

    public readonly bool Visit(List<Collider> colliders, int mark, float exitDistance)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.QueryMark == mark) continue;
            c.QueryMark = mark;
            if (!PhysicsWorld.Accepts(c, LayerMask, HitTriggers)) continue;
            c.SyncShape();
            if (!ShapeMath.Raycast(c.Shape, Origin, Direction, MaxDistance, out float distance, out Vector3 normal)) continue;
            Results.Add(new RaycastHit { Collider = c, Distance = distance, Normal = normal, Point = Origin + Direction * distance });
        }
        // Later cells may hold further hits, so the walk is not cut short; hits land in visiting
        // order, not sorted by distance.
        return true;
    }
}
