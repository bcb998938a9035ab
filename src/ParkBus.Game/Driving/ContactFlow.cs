namespace ParkBus.Game;

/// <summary>What follows one answer to the bus's touch.</summary>
public enum ContactFlow
{
    /// <summary>The next contact on the touched object answers too.</summary>
    Continue,

    /// <summary>Nothing else on the touched object counts for this touch.</summary>
    Stop,
}
