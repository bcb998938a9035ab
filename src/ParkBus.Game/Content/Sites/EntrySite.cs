using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The built entrance: the gate, the booth's anchors and the waiting area outside.</summary>
public sealed class EntrySite : StationSite
{
    public required EntryInfo Info { get; init; }

    public override StationInfo Station => Info;

    /// <summary>"Gate": the arch over the opening in the fence.</summary>
    public required GameObject Gate { get; init; }

    /// <summary>"Door": the booth's door, which a hired helper replaces.</summary>
    public required GameObject Door { get; init; }

    /// <summary>"WaitingAreaOutside": centre of the area where new customers stand; its size is in <see cref="Info"/>.</summary>
    public required GameObject WaitingAreaOutside { get; init; }
}
