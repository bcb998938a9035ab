using System.Numerics;

namespace ParkBus.Game;

/// <summary>The VIP car's road outside the park: it drives along x from <see cref="StartX"/> to its stop.</summary>
public sealed record VipCarInfo
{
    /// <summary>Where the car stops (its x is the stop; y and z are its lane).</summary>
    public Vector3 Stop { get; init; } = new(9f, 0f, -55f);

    /// <summary>The x where each drive starts.</summary>
    public float StartX { get; init; } = 45f;

    /// <summary>Side of the square trigger around the car the player walks into, in metres.</summary>
    public float TriggerSize { get; init; } = 7f;

    internal static VipCarInfo Read(DataNode n)
    {
        var fallback = new VipCarInfo();
        return new VipCarInfo
        {
            Stop = n.Vector3("stop", fallback.Stop),
            StartX = n.Float("startX", fallback.StartX, -1000f, 1000f),
            TriggerSize = n.Float("triggerSize", fallback.TriggerSize, 1f, 30f),
        };
    }
}
