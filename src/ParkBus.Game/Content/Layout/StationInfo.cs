using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>
/// What every place that serves customers one at a time has: a ride, an item machine or the entry
/// booth. Offsets of its anchors are in the station's own frame (+Z faces the path it is reached from).
/// </summary>
public abstract record StationInfo
{
    /// <summary>The fields every station has in the file.</summary>
    internal static class CommonFields
    {
        public static readonly ContentField<SwingStyle> Style = Required<SwingStyle>("style", "Kind of ride or shop, matched against customers' wish lists; the entry is always an EntryBooth.");
        public static readonly ContentField<string> Name = Required("name", "Unique name; the station's objects and save files are named after it.", "");
        public static readonly ContentField<Vector3> Position = Required<Vector3>("position", "World position of the station's origin on the ground.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn about the vertical axis, in degrees; 0 faces +Z.");
        public static readonly ContentField<int> CashPerCustomer = RequiredWhole("cashPerCustomer", 1, 1_000_000, "Cash value paid into the pile for each customer served (the wallet gets five per unit).", 1);
        public static readonly ContentField<int> Priority = Whole("priority", 0, 0, 1000, "Weight in the ride choice; higher is chosen first.");
        public static readonly ContentField<Vector3> EntryPoint = Of("entryPoint", new Vector3(0f, 0f, 6f), "Where a served customer walks before taking its seat or its item (station frame).");
        public static readonly ContentField<Vector3> ExitPoint = Of("exitPoint", new Vector3(-5f, 0f, 6.5f), "Where a customer is put when it is done (station frame).");
    }

    public string Name { get; init; } = CommonFields.Name.Default;

    public Vector3 Position { get; init; } = CommonFields.Position.Default;

    public float Rotation { get; init; } = CommonFields.Rotation.Default;

    public int CashPerCustomer { get; init; } = CommonFields.CashPerCustomer.Default;

    public int Priority { get; init; } = CommonFields.Priority.Default;

    public Vector3 EntryPoint { get; init; } = CommonFields.EntryPoint.Default;

    public Vector3 ExitPoint { get; init; } = CommonFields.ExitPoint.Default;

    /// <summary>Kind of ride or shop, matched against customers' wish lists.</summary>
    public SwingStyle Style { get; init; }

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

    /// <summary>Reads the fields every station shares into a copy of <paramref name="info"/>.</summary>
    internal static T ReadCommon<T>(DataNode n, T info) where T : StationInfo
    {
        StationInfo s = info with
        {
            Name = n.Read(CommonFields.Name),
            Position = n.Read(CommonFields.Position),
            Rotation = n.Read(CommonFields.Rotation),
            CashPerCustomer = n.Read(CommonFields.CashPerCustomer),
            // rides and machines come first in the choice unless the file says otherwise
            Priority = n.Read(CommonFields.Priority.WithDefault(info.Priority)),
            Unlock = n.OptionalChild("unlock") is { } u ? UnlockSpotInfo.Read(u) : null,
            CashPile = CashPileInfo.Read(n.Child("cashPile")),
            Counter = n.OptionalChild("counter") is { } c ? CounterInfo.Read(c) : info.Counter,
            HelperPad = n.OptionalChild("helperPad") is { } h ? HelperPadInfo.Read(h) : null,
            Lines = n.List("lines", WaitingLineInfo.Read, required: true, minCount: 1),
            EntryPoint = n.Read(CommonFields.EntryPoint),
            ExitPoint = n.Read(CommonFields.ExitPoint),
        };
        for (int i = 1; i < s.Lines.Count; i++)
            if (s.Lines[i].Price == 0 && s.Lines[i].AdsCount == 0)
                throw n.Error($"lines[{i}]", "a later stage needs a price or an ads count to open it");
        return (T)s;
    }
}
