namespace ParkBus.Game;

/// <summary>Whether a swing is ridden or buys from a machine.</summary>
public enum SwingType
{
    /// <summary>A ride.</summary>
    Swinging = 0,

    /// <summary>An item machine.</summary>
    Buying = 1,
}
