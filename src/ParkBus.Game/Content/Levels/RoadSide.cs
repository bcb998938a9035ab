namespace ParkBus.Game;

/// <summary>Which side of the road, seen in the bus's direction of travel.</summary>
public enum RoadSide
{
    Left = 0,
    Right = 1,
}
