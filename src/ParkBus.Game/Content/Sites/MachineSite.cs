using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A built item machine: the station's anchors plus where its stock piles up and where new items appear.</summary>
public sealed class MachineSite : StationSite
{
    public required MachineInfo Info { get; init; }

    public override StationInfo Station => Info;

    /// <summary>"ItemPile": the parent of the stock shown on the counter.</summary>
    public required GameObject ItemPile { get; init; }

    /// <summary>"ItemSpawn": where new items appear (the bottle machine's tray).</summary>
    public required GameObject ItemSpawn { get; init; }

    /// <summary>"EmptyGiftBox" of the gift machine, built hidden; null for the other machines.</summary>
    public GameObject? EmptyGiftBox { get; init; }
}
