namespace ParkBus.Game;

/// <summary>The four kinds of obstacle a level places along its road.</summary>
public enum ObstacleKind
{
    /// <summary>Cars crossing the road on their own lanes.</summary>
    Traffic = 0,

    /// <summary>A train on a level crossing, with its lights.</summary>
    Train = 1,

    /// <summary>A person walking between waypoints, across the road.</summary>
    Walker = 2,

    /// <summary>Something that stands or moves on a loop on the road (a roller, a barrier, a cow).</summary>
    Idle = 3,
}
