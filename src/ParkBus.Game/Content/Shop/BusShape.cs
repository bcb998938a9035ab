namespace ParkBus.Game;

/// <summary>The body a bus model is built on: each has its own length, height and front.</summary>
public enum BusShape
{
    /// <summary>A long single-deck bus with a flat front and a row of big windows.</summary>
    CityBus = 0,

    /// <summary>A single-deck bus with a short bonnet in front of the driver.</summary>
    SchoolBus = 1,

    /// <summary>A tall bus with two rows of windows.</summary>
    DoubleDecker = 2,

    /// <summary>A short, rounded van-like bus.</summary>
    Minibus = 3,
}
