namespace ParkBus.Game;

/// <summary>Spacing of a cash stack's grid, in world units.</summary>
public class CashOffsetData
{
    public float yOffset;

    public float xOffset;

    public float zOffset;

    public float maxXVal;

    public float maxZVal;
}
