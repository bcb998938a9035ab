namespace ParkBus.Game;

/// <summary>What a race track puts up along its road; only a race shows them, and none touches a racer.</summary>
public enum RacePropKind
{
    /// <summary>A tall flag on a pole in the race's colours.</summary>
    Flag = 0,
    /// <summary>A small grandstand with a cheering crowd.</summary>
    Stand = 1,
    /// <summary>A stack of striped tyres at the kerb.</summary>
    Tyres = 2,
    /// <summary>A row of traffic cones along the kerb.</summary>
    Cones = 3,
    /// <summary>A banner on two poles across the road.</summary>
    Banner = 4,
}
