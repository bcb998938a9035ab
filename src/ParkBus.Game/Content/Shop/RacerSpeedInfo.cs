using static ParkBus.Game.ContentField;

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

    /// <summary>The racers's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<float> SpeedMin = Number("speedMin", 7f, 1f, 60f, "The slowest top speed a racer draws, world units per second.");
        public static readonly ContentField<float> SpeedMax = Number("speedMax", 9.2f, 1f, 60f, "The fastest top speed a racer draws, world units per second.");
        public static readonly ContentField<float> Acceleration = Number("acceleration", 2.2f, 0.1f, 20f, "Rate per second at which a racer's speed approaches its top speed.");
    }

    public float SpeedMin { get; init; } = Fields.SpeedMin.Default;

    public float SpeedMax { get; init; } = Fields.SpeedMax.Default;

    public float Acceleration { get; init; } = Fields.Acceleration.Default;

    internal static RacerSpeedInfo Read(DataNode n)
    {
        n.Has("_comment");
        var info = new RacerSpeedInfo
        {
            SpeedMin = n.Read(Fields.SpeedMin),
            SpeedMax = n.Read(Fields.SpeedMax),
            Acceleration = n.Read(Fields.Acceleration),
        };
        if (info.SpeedMax < info.SpeedMin) throw n.Error("speedMax", $"must be at least speedMin ({info.SpeedMin}), found {info.SpeedMax}");
        return info;
    }
}
