using System.Numerics;

namespace ParkBus.Game;

/// <summary>
/// What every place that serves customers one at a time has: a ride, an item machine or the entry
/// booth. Offsets of its anchors are in the station's own frame (+Z faces the path it is reached from).
/// </summary>
public abstract record StationInfo
{
    /// <summary>Unique name; the station's objects and save files are named after it.</summary>
    public string Name { get; init; } = "";

    /// <summary>Kind of ride or shop, matched against customers' wish lists.</summary>
    public SwingStyle Style { get; init; }

    /// <summary>World position of the station's origin on the ground.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis, in degrees; 0 faces +Z.</summary>
    public float Rotation { get; init; }

    /// <summary>Cash value paid into the pile for each customer served (the wallet gets five per unit).</summary>
    public int CashPerCustomer { get; init; } = 1;

    /// <summary>Weight in the ride choice; higher is chosen first.</summary>
    public int Priority { get; init; }

    /// <summary>The floor pad that opens the station; null when it stands open from the start.</summary>
    public UnlockSpotInfo? Unlock { get; init; }

    /// <summary>The pile the station pays into.</summary>
    public CashPileInfo CashPile { get; init; } = new();

    /// <summary>The counter at the head of the first waiting line.</summary>
    public CounterInfo Counter { get; init; } = new();

    /// <summary>The pad where the player hires a helper for the counter; null when none can be hired.</summary>
    public HelperPadInfo? HelperPad { get; init; }

    /// <summary>Waiting-line stages, front stage first; stage 0 opens with the station.</summary>
    public IReadOnlyList<WaitingLineInfo> Lines { get; init; } = Array.Empty<WaitingLineInfo>();

    /// <summary>Where a served customer walks before taking its seat or its item (station frame).</summary>
    public Vector3 EntryPoint { get; init; } = new(0f, 0f, 6f);

    /// <summary>Where a customer is put when it is done (station frame).</summary>
    public Vector3 ExitPoint { get; init; } = new(-5f, 0f, 6.5f);

    /// <summary>Reads the fields every station shares into a copy of <paramref name="info"/>.</summary>
    internal static T ReadCommon<T>(DataNode n, T info) where T : StationInfo
    {
        StationInfo s = info with
        {
            Name = n.String("name"),
            Position = n.Vector3("position"),
            Rotation = n.Float("rotation", 0f, -360f, 360f),
            CashPerCustomer = n.Int("cashPerCustomer", 1, 1_000_000),
            Priority = n.Int("priority", info.Priority, 0, 1000),
            Unlock = n.OptionalChild("unlock") is { } u ? UnlockSpotInfo.Read(u) : null,
            CashPile = CashPileInfo.Read(n.Child("cashPile")),
            Counter = n.OptionalChild("counter") is { } c ? CounterInfo.Read(c) : info.Counter,
            HelperPad = n.OptionalChild("helperPad") is { } h ? HelperPadInfo.Read(h) : null,
            Lines = n.List("lines", WaitingLineInfo.Read, required: true, minCount: 1),
            EntryPoint = n.Vector3("entryPoint", info.EntryPoint),
            ExitPoint = n.Vector3("exitPoint", info.ExitPoint),
        };
        for (int i = 1; i < s.Lines.Count; i++)
            if (s.Lines[i].Price == 0 && s.Lines[i].AdsCount == 0)
                throw n.Error($"lines[{i}]", "a later stage needs a price or an ads count to open it");
        return (T)s;
    }
}
