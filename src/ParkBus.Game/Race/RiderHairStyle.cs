namespace ParkBus.Game;

/// <summary>What a rider's portrait wears on its head.</summary>
public enum RiderHairStyle
{
    Short = 0,
    Long = 1,
    Cap = 2,
    Bald = 3,
}
