namespace ParkBus.Game;

/// <summary>The entry booth as a serving place. It never registers as a ride; its reception does the work.</summary>
public sealed class EntryBoothSwing : SwingSystemBase
{
    protected override bool JoinsTheRideChoice => false;

    protected override void Start() => ParkBus.Engine.Log.Info("Entry Booth Initialized");
}
