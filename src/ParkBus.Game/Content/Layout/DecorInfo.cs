using System.Numerics;

namespace ParkBus.Game;

/// <summary>One piece of decoration.</summary>
public sealed record DecorInfo
{
    /// <summary>What stands there.</summary>
    public DecorKind Kind { get; init; }

    /// <summary>World position on the ground.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>Uniform size factor.</summary>
    public float Scale { get; init; } = 1f;

    internal static DecorInfo Read(DataNode n) => new()
    {
        Kind = n.Enum<DecorKind>("kind"),
        Position = n.Vector3("position"),
        Rotation = n.Float("rotation", 0f, -360f, 360f),
        Scale = n.Float("scale", 1f, 0.1f, 10f),
    };
}
