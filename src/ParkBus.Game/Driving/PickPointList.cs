namespace ParkBus.Game;

/// <summary>The pick points standing in the world now, for the driving camera to lean towards the next one.</summary>
public sealed class PickPointList
{
    public readonly List<PickingPoint> Points = new(32);
}
