using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A built ride: the station's anchors plus its motion, its seats and its upgrade pad.</summary>
public sealed class RideSite : StationSite
{
    public required RideInfo Info { get; init; }

    public override StationInfo Station => Info;

    /// <summary>The behaviour that moves the ride; gameplay switches its <see cref="RideMotion.Running"/>.</summary>
    public required RideMotion Motion { get; init; }

    /// <summary>The seat points "Seat_0", "Seat_1", … on the moving parts; a seated customer becomes a child of one.</summary>
    public required IReadOnlyList<Transform> Seats { get; init; }

    /// <summary>"UpgradePad", or null when the ride has none.</summary>
    public GameObject? UpgradePad { get; init; }
}
