using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One built waiting-line stage: the line object "Line_k", its slots front first, and its unlocker anchor.</summary>
public sealed class LineSite
{
    public required WaitingLineInfo Info { get; init; }

    /// <summary>The stage's index in its station, 0 for the front stage.</summary>
    public required int Index { get; init; }

    /// <summary>The line object; gameplay puts the waiting line on it and shows it when the stage opens.</summary>
    public required GameObject Line { get; init; }

    /// <summary>The slot points "Slot_0", "Slot_1", …; slot 0 is the front.</summary>
    public required IReadOnlyList<Transform> Slots { get; init; }

    /// <summary>The counter at the head of this stage: the station's "Counter" for stage 0, the stage's own "Counter" after that.</summary>
    public required GameObject Counter { get; init; }

    /// <summary>The anchor "Unlocker" where the stage's unlock spot stands (with a pad when the stage has a price).</summary>
    public required GameObject Unlocker { get; init; }
}
