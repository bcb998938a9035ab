namespace ParkBus.Game;

/// <summary>One obstacle of a level: what kind, where along the road, and how it moves.</summary>
public sealed record ObstacleInfo
{
    public ObstacleKind Kind { get; init; }

    /// <summary>Metres along the road where the obstacle meets it.</summary>
    public float Distance { get; init; }

    /// <summary>Speed of its motion, metres per second.</summary>
    public float Speed { get; init; } = 6f;

    internal static ObstacleInfo Read(DataNode n) => new()
    {
        Kind = n.Enum<ObstacleKind>("kind"),
        Distance = n.Float("distance", 0f, 100000f),
        Speed = n.Float("speed", 6f, 0f, 100f),
    };
}
