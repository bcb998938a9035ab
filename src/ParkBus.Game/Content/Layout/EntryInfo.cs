using System.Numerics;

namespace ParkBus.Game;

/// <summary>The park entrance: a gate in the fence, the entry booth that charges the entrance and its waiting area outside.</summary>
public sealed record EntryInfo : StationInfo
{
    public EntryInfo() => Style = SwingStyle.EntryBooth;

    /// <summary>Width of the gate opening in the fence, in metres.</summary>
    public float GateWidth { get; init; } = 8f;

    /// <summary>Area in front of the park where newly arrived customers stand (station frame).</summary>
    public AreaInfo WaitingAreaOutside { get; init; } = new() { Center = new Vector3(0f, 0f, -10f), Size = new Vector2(14f, 6f) };

    internal static EntryInfo Read(DataNode n)
    {
        var e = new EntryInfo
        {
            Style = SwingStyle.EntryBooth,
            GateWidth = n.Float("gateWidth", 8f, 2f, 40f),
            WaitingAreaOutside = AreaInfo.Read(n.Child("waitingAreaOutside")),
        };
        if (n.Has("style") && n.Enum<SwingStyle>("style") != SwingStyle.EntryBooth)
            throw n.Error("style", "the entry is always an EntryBooth");
        return ReadCommon(n, e);
    }
}
