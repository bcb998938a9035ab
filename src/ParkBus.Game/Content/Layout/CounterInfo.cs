using System.Numerics;

namespace ParkBus.Game;

/// <summary>The counter at the head of a waiting line that takes the first customer.</summary>
public sealed record CounterInfo
{
    /// <summary>Place of the counter in its owner's frame.</summary>
    public Vector3 Offset { get; init; } = new(3.5f, 0f, 6.5f);

    /// <summary>Turn of the counter about the vertical axis, in degrees; it faces its own +Z.</summary>
    public float Rotation { get; init; }

    /// <summary>Seconds between two services by a helper.</summary>
    public float WorkingDelayForHelper { get; init; } = 2f;

    /// <summary>The counter serves by itself whenever the machine has stock (machines only).</summary>
    public bool AutoReception { get; init; }

    internal static CounterInfo Read(DataNode n) => new()
    {
        Offset = n.Vector3("offset"),
        Rotation = n.Float("rotation", 0f, -360f, 360f),
        WorkingDelayForHelper = n.Float("workingDelayForHelper", 2f, 0.1f, 600f),
        AutoReception = n.Bool("autoReception", false),
    };
}
