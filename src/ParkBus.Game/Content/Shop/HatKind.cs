namespace ParkBus.Game;

/// <summary>What a driver wears on the head.</summary>
public enum HatKind
{
    /// <summary>Bare head: the hair shows.</summary>
    None = 0,

    /// <summary>A peaked driver's cap.</summary>
    Cap = 1,

    /// <summary>A round knitted hat without a brim.</summary>
    Beanie = 2,

    /// <summary>A tall hat with a wide brim.</summary>
    TopHat = 3,
}
