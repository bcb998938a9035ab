using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One obstacle of a level: what kind, where along the road, and how it moves. Only kind and
/// distance are needed; every other field has a default that gives a fair obstacle of its kind,
/// and each kind reads only its own fields (another kind's field shows as unused).
/// Positions in the obstacle's frame: x metres to the right of the road's middle, z metres ahead.
/// </summary>
public sealed record ObstacleInfo
{
    public const float DefaultTrafficSpeed = 6f;
    public const float DefaultTrainSpeed = 10f;
    public const float DefaultWalkerSpeed = 1.5f;

    public ObstacleKind Kind { get; init; }

    /// <summary>Metres along the road where the obstacle meets it.</summary>
    public float Distance { get; init; }

    /// <summary>Speed of its motion, metres per second (cars, train, walker; idle obstacles use their period).</summary>
    public float Speed { get; init; } = 6f;

    /// <summary>Degrees the crossing is turned from straight across the road (traffic, train, walker).</summary>
    public float Angle { get; init; }

    /// <summary>
    /// Metres of track or street on each side of the road's middle: how far off the road the cars and
    /// the train come from and go to (traffic, train).
    /// </summary>
    public float Length { get; init; } = 22f;

    /// <summary>The lanes of a crossing street (traffic); one lane through the obstacle's distance by default.</summary>
    public IReadOnlyList<TrafficLaneInfo> Lanes { get; init; } = new[] { new TrafficLaneInfo() };

    /// <summary>Body colours, taken in turn by the cars; the train's locomotive takes the first.</summary>
    public IReadOnlyList<Color> Colors { get; init; } = Array.Empty<Color>();

    /// <summary>Which way the train runs, towards this side of the road (train).</summary>
    public RoadSide Direction { get; init; } = RoadSide.Right;

    /// <summary>Carriages behind the locomotive (train).</summary>
    public int Carriages { get; init; } = 3;

    /// <summary>Points the walker walks round, in the obstacle's frame as { x, z } (walker).</summary>
    public IReadOnlyList<Vector2> Waypoints { get; init; } = new[] { new Vector2(-6f, 0f), new Vector2(6f, 0f) };

    /// <summary>The walker carries a parcel that drops when the bus hits it (walker).</summary>
    public bool Carrying { get; init; }

    /// <summary>What the idle obstacle is and how it moves (idle).</summary>
    public IdleMotion Motion { get; init; } = IdleMotion.Slide;

    /// <summary>
    /// Size of the idle motion: metres either side of the road's middle for a slide, degrees the
    /// barrier arm lifts for a swing, metres the crates lift for a bob (idle).
    /// </summary>
    public float Amplitude { get; init; } = 7f;

    /// <summary>Seconds of one sweep of the idle motion, one way (idle).</summary>
    public float Period { get; init; } = 3f;

    /// <summary>The idle obstacle goes on moving after a hit (idle).</summary>
    public bool KeepMoving { get; init; }

    /// <summary>Metres a crane's crates hang over the tallest bus at the top of their lift.</summary>
    public const float CraneClearance = 0.5f;

    /// <summary>The lowest a crane may lift its crates: clear of the tallest bus's roof sign, so every bus can pass.</summary>
    public static float LowestCraneLift => BusBody.TallestTop + CraneClearance;

    /// <summary>The highest a crane lifts its crates.</summary>
    public const float HighestCraneLift = 12f;

    /// <summary>The default size of each idle motion, in its own unit.</summary>
    public static float DefaultAmplitude(IdleMotion motion) => motion switch
    {
        IdleMotion.Swing => 85f,
        IdleMotion.Bob => LowestCraneLift,
        _ => 7f,
    };

    public static float DefaultSpeed(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Train => DefaultTrainSpeed,
        ObstacleKind.Walker => DefaultWalkerSpeed,
        _ => DefaultTrafficSpeed,
    };

    internal static ObstacleInfo Read(DataNode n)
    {
        ObstacleKind kind = n.Enum<ObstacleKind>("kind");
        var info = new ObstacleInfo
        {
            Kind = kind,
            Distance = n.Float("distance", 0f, 100000f),
        };
        switch (kind)
        {
            case ObstacleKind.Traffic:
            {
                int cars = n.Int("cars", 1, 1, 8);
                float gap = n.Float("gap", 14f, 6f, 100f);
                int lane = 0;
                IReadOnlyList<TrafficLaneInfo> lanes = n.List("lanes", l => TrafficLaneInfo.Read(l, lane++, cars, gap));
                if (lanes.Count == 0) lanes = new[] { new TrafficLaneInfo { Cars = cars, Gap = gap } };
                return info with
                {
                    Speed = n.Float("speed", DefaultTrafficSpeed, 0.5f, 30f),
                    Angle = n.Float("angle", 0f, -60f, 60f),
                    Length = n.Float("length", 22f, 8f, 200f),
                    Lanes = lanes,
                    Colors = ReadColors(n),
                };
            }
            case ObstacleKind.Train:
                return info with
                {
                    // the lights change when the train reaches its point: faster trains would step past it
                    Speed = n.Float("speed", DefaultTrainSpeed, 0.5f, 25f),
                    Angle = n.Float("angle", 0f, -60f, 60f),
                    Length = n.Float("length", 35f, 15f, 200f),
                    Direction = n.Enum("direction", RoadSide.Right),
                    Carriages = n.Int("carriages", 3, 0, 10),
                    Colors = ReadColors(n),
                };
            case ObstacleKind.Walker:
                return info with
                {
                    Speed = n.Float("speed", DefaultWalkerSpeed, 0.2f, 8f),
                    Angle = n.Float("angle", 0f, -60f, 60f),
                    Waypoints = ReadWaypoints(n),
                    Carrying = n.Bool("carrying", false),
                };
            default:
            {
                IdleMotion motion = n.Enum("motion", IdleMotion.Slide);
                float maxAmplitude = motion switch { IdleMotion.Swing => 90f, IdleMotion.Bob => HighestCraneLift, _ => 30f };
                // a crane lower than the tallest bus would wall the road off for that bus
                float minAmplitude = motion == IdleMotion.Bob ? LowestCraneLift : 0f;
                return info with
                {
                    Motion = motion,
                    Amplitude = n.Float("amplitude", DefaultAmplitude(motion), minAmplitude, maxAmplitude),
                    Period = n.Float("period", 3f, 0.2f, 60f),
                    KeepMoving = n.Bool("keepMoving", false),
                };
            }
        }
    }

    private static IReadOnlyList<Color> ReadColors(DataNode n)
    {
        IReadOnlyList<string> texts = n.Strings("colors");
        var colors = new Color[texts.Count];
        for (int i = 0; i < texts.Count; i++)
        {
            if (!Color.TryParseHex(texts[i], out colors[i]))
                throw n.Error($"colors[{i}]", $"expected a colour like \"#FF8800\", found \"{texts[i]}\"");
        }
        return colors;
    }

    // written as [{ "x": -6, "z": 0 }, ...]; a walker needs at least one
    private static IReadOnlyList<Vector2> ReadWaypoints(DataNode n)
    {
        if (!n.Has("waypoints")) return new[] { new Vector2(-6f, 0f), new Vector2(6f, 0f) };
        return n.List("waypoints", w => new Vector2(w.Float("x", -60f, 60f), w.Float("z", 0f, -60f, 60f)), minCount: 1);
    }
}
