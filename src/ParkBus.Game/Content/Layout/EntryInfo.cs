using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The park entrance: a gate in the fence, the entry booth that charges the entrance and its waiting area outside.</summary>
public sealed record EntryInfo : StationInfo
{
    public EntryInfo() => Style = SwingStyle.EntryBooth;

    /// <summary>The entrance's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<float> GateWidth = Number("gateWidth", 8f, 2f, 40f, "Width of the gate opening in the fence, in metres.");
    }

    public float GateWidth { get; init; } = Fields.GateWidth.Default;

    /// <summary>Area in front of the park where newly arrived customers stand (station frame).</summary>
    public AreaInfo WaitingAreaOutside { get; init; } = new() { Center = new Vector3(0f, 0f, -10f), Size = new Vector2(14f, 6f) };

    internal static EntryInfo Read(DataNode n)
    {
        var e = new EntryInfo
        {
            Style = SwingStyle.EntryBooth,
            GateWidth = n.Read(Fields.GateWidth),
            WaitingAreaOutside = AreaInfo.Read(n.Child("waitingAreaOutside")),
        };
        if (n.Has(CommonFields.Style.Key) && n.Read(CommonFields.Style) != SwingStyle.EntryBooth)
            throw n.Error("style", "the entry is always an EntryBooth");
        return ReadCommon(n, e);
    }
}
