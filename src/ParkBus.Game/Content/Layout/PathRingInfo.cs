using System.Numerics;

namespace ParkBus.Game;

/// <summary>A round path around a centre, laid as straight pieces.</summary>
public sealed record PathRingInfo
{
    /// <summary>Centre [x, z].</summary>
    public Vector2 Center { get; init; }

    /// <summary>Radius of the path's middle line, in metres.</summary>
    public float Radius { get; init; } = 10f;

    /// <summary>Width in metres.</summary>
    public float Width { get; init; } = 4f;

    /// <summary>Number of straight pieces.</summary>
    public int Segments { get; init; } = 16;

    internal static PathRingInfo Read(DataNode n) => new()
    {
        Center = n.Vector2("center"),
        Radius = n.Float("radius", 1f, 500f),
        Width = n.Float("width", 4f, 0.5f, 40f),
        Segments = n.Int("segments", 16, 3, 128),
    };
}
