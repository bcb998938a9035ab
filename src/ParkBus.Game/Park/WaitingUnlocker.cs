using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One waiting-line stage of a ride, as its waiting-lines manager lists them.</summary>
public sealed class WaitingUnlocker
{
    /// <summary>The stage's line object.</summary>
    public GameObject? line;

    /// <summary>The stage's cash pad, when the stage has a price; found by the manager when not set.</summary>
    public UnlockProfile? cashPad;
}
