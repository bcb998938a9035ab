using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The VIP car's road outside the park: it drives along x from <see cref="StartX"/> to its stop.</summary>
public sealed record VipCarInfo
{
    /// <summary>The VIP car's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Stop = Of("stop", new Vector3(9f, 0f, -55f), "Where the car stops (its x is the stop; y and z are its lane).");
        public static readonly ContentField<float> StartX = Number("startX", 45f, -1000f, 1000f, "The x where each drive starts.");
        public static readonly ContentField<float> TriggerSize = Number("triggerSize", 7f, 1f, 30f, "Side of the square trigger around the car the player walks into, in metres.");
    }

    public Vector3 Stop { get; init; } = Fields.Stop.Default;

    public float StartX { get; init; } = Fields.StartX.Default;

    public float TriggerSize { get; init; } = Fields.TriggerSize.Default;

    internal static VipCarInfo Read(DataNode n) => new()
    {
        Stop = n.Read(Fields.Stop),
        StartX = n.Read(Fields.StartX),
        TriggerSize = n.Read(Fields.TriggerSize),
    };
}
