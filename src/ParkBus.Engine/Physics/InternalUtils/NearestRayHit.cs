/*
 * Finds the closest hit while the grid's ray walk feeds it cells, shrinking Best with each hit so
 * that later shape tests reject what lies farther.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>Keeps the nearest hit and stops once no later cell can hold a nearer one.</summary>
internal struct NearestRayHit : IRayCellVisitor
{
    public Vector3 Origin;
    public Vector3 Direction;
    /// <summary>
    /// Also the ray's length limit, so it must hold the maximum distance before the walk starts.
    /// </summary>
    public float Best;
    public int LayerMask;
    public bool HitTriggers;
    public bool Any;
    public RaycastHit Hit;

    public bool Visit(List<Collider> colliders, int mark, float exitDistance)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.QueryMark == mark) continue;
            c.QueryMark = mark;
            if (!PhysicsWorld.Accepts(c, LayerMask, HitTriggers)) continue;
            c.SyncShape();
            if (!ShapeMath.Raycast(c.Shape, Origin, Direction, Best, out float distance, out Vector3 normal)) continue;
            if (Any && distance == Best && c.Id > Hit.Collider.Id) continue; // ties go to the older collider
            Best = distance;
            Any = true;
            Hit = new RaycastHit { Collider = c, Distance = distance, Normal = normal, Point = Origin + Direction * distance };
        }
        // With Best 5 and a cell left at 4, the next cell may hold a nearer hit; left at 6, it
        // cannot.
        return !(Any && Best <= exitDistance);
    }
}
