namespace ParkBus.Game;

/// <summary>
/// How fast the computer racers drive: each lap every racer draws its top speed between
/// <see cref="SpeedMin"/> and <see cref="SpeedMax"/>. The shop warns when the first bus's top speed
/// lies outside that range: a new player's race should be both winnable and losable.
/// </summary>
public sealed record RacerSpeedInfo
{
    /// <summary>The racers' speeds when the file gives none.</summary>
    public static readonly RacerSpeedInfo Defaults = new();

    /// <summary>The slowest top speed a racer draws, world units per second.</summary>
    public float SpeedMin { get; init; } = 7f;

    /// <summary>The fastest top speed a racer draws, world units per second.</summary>
    public float SpeedMax { get; init; } = 9.2f;

    /// <summary>Rate per second at which a racer's speed approaches its top speed.</summary>
    public float Acceleration { get; init; } = 2.2f;

    internal static RacerSpeedInfo Read(DataNode n)
    {
        n.Has("_comment");
        var info = new RacerSpeedInfo
        {
            SpeedMin = n.Float("speedMin", 7f, 1f, 60f),
            SpeedMax = n.Float("speedMax", 9.2f, 1f, 60f),
            Acceleration = n.Float("acceleration", 2.2f, 0.1f, 20f),
        };
        if (info.SpeedMax < info.SpeedMin) throw n.Error("speedMax", $"must be at least speedMin ({info.SpeedMin}), found {info.SpeedMax}");
        return info;
    }
}
