using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The built bus pad: the anchor gameplay puts the pad's trigger on, and its visual to scale.</summary>
public sealed class BusPadSite
{
    public required BusPadInfo Info { get; init; }

    /// <summary>"BusPad".</summary>
    public required GameObject Root { get; init; }

    /// <summary>"Visual": scaled while the player stands on the pad.</summary>
    public required GameObject Visual { get; init; }
}
