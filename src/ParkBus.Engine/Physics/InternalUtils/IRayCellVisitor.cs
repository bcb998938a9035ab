namespace ParkBus.Engine;

/// <summary>What a ray walk over the grid does with each cell's colliders; false stops the walk.</summary>
internal interface IRayCellVisitor
{
    bool Visit(List<Collider> colliders, int mark, float exitDistance);
}
