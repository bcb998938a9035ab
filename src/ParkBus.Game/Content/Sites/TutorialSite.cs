using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>What the park's content builds for the first visit alone: the anchor of the pile the tutorial seeds.</summary>
public sealed class TutorialSite
{
    public required TutorialInfo Info { get; init; }

    /// <summary>"TutorialCash": the seeded pile's origin, or null when the layout has none.</summary>
    public GameObject? CashPile { get; init; }
}
