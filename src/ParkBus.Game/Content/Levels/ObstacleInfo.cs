using System.Numerics;
using ParkBus.Engine;
using static ParkBus.Game.ContentField;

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

    /// <summary>Metres a crane's crates hang over the tallest bus at the top of their lift.</summary>
    public const float CraneClearance = 0.5f;

    /// <summary>The lowest a crane may lift its crates: clear of the tallest bus's roof sign, so every bus can pass.</summary>
    public static float LowestCraneLift => BusBody.TallestTop + CraneClearance;

    /// <summary>The highest a crane lifts its crates.</summary>
    public const float HighestCraneLift = 12f;

    /// <summary>
    /// An obstacle's fields in the file. Each kind reads its own: the same key may have another
    /// default and range on another kind (a train is faster than a walker).
    /// </summary>
    internal static class Fields
    {
        public static readonly ContentField<ObstacleKind> Kind = Required<ObstacleKind>("kind", "What kind of obstacle: Traffic, Train, Walker or Idle.");
        public static readonly ContentField<float> Distance = RequiredNumber("distance", 0f, 100000f, "Metres along the road where the obstacle meets it.");
        public static readonly ContentField<float> Angle = Number("angle", 0f, -60f, 60f, "Degrees the crossing is turned from straight across the road (traffic, train, walker).");

        public static readonly ContentField<int> StreetCars = Whole("cars", 1, 1, 8, "Cars on each lane that does not give its own count (traffic).");
        public static readonly ContentField<float> StreetGap = Number("gap", 14f, 6f, 100f, "Metres between one car's front and the next one's on each lane that does not give its own (traffic).");
        public static readonly ContentField<float> TrafficSpeed = Number("speed", DefaultTrafficSpeed, 0.5f, 30f, "Speed of the cars, metres per second (traffic).");
        public static readonly ContentField<float> TrafficLength = Number("length", 22f, 8f, 200f, "Metres of street on each side of the road's middle: how far off the road the cars come from and go to (traffic).");

        // the lights change when the train reaches its point: faster trains would step past it
        public static readonly ContentField<float> TrainSpeed = Number("speed", DefaultTrainSpeed, 0.5f, 25f, "Speed of the train, metres per second (train).");
        public static readonly ContentField<float> TrainLength = Number("length", 35f, 15f, 200f, "Metres of track on each side of the road's middle: how far off the road the train comes from and goes to (train).");
        public static readonly ContentField<RoadSide> Direction = Of("direction", RoadSide.Right, "Which way the train runs, towards this side of the road (train).");
        public static readonly ContentField<int> Carriages = Whole("carriages", 3, 0, 10, "Carriages behind the locomotive (train).");

        public static readonly ContentField<float> WalkerSpeed = Number("speed", DefaultWalkerSpeed, 0.2f, 8f, "Walking speed, metres per second (walker).");
        public static readonly ContentField<bool> Carrying = Of("carrying", false, "The walker carries a parcel that drops when the bus hits it (walker).");
        public static readonly ContentField<float> WaypointX = RequiredNumber("x", -60f, 60f, "Metres to the right of the road's middle of a point the walker walks round (walker).");
        public static readonly ContentField<float> WaypointZ = Number("z", 0f, -60f, 60f, "Metres ahead of the obstacle's distance of a point the walker walks round (walker).");

        public static readonly ContentField<IdleMotion> Motion = Of("motion", IdleMotion.Slide, "What the idle obstacle is and how it moves (idle).");
        public static readonly ContentField<float> SlideAmplitude = Number("amplitude", 7f, 0f, 30f, "Metres either side of the road's middle a sliding obstacle moves (idle).");
        public static readonly ContentField<float> SwingAmplitude = Number("amplitude", 85f, 0f, 90f, "Degrees the barrier arm lifts (idle swing).");
        // a crane lower than the tallest bus would wall the road off for that bus
        public static readonly ContentField<float> BobAmplitude = Number("amplitude", LowestCraneLift, LowestCraneLift, HighestCraneLift, "Metres the crane's crates lift (idle bob).");
        public static readonly ContentField<float> Period = Number("period", 3f, 0.2f, 60f, "Seconds of one sweep of the idle motion, one way (idle).");
        public static readonly ContentField<bool> KeepMoving = Of("keepMoving", false, "The idle obstacle goes on moving after a hit (idle).");

        public static ContentField<float> Speed(ObstacleKind kind) => kind switch
        {
            ObstacleKind.Train => TrainSpeed,
            ObstacleKind.Walker => WalkerSpeed,
            _ => TrafficSpeed,
        };

        public static ContentField<float> Amplitude(IdleMotion motion) => motion switch
        {
            IdleMotion.Swing => SwingAmplitude,
            IdleMotion.Bob => BobAmplitude,
            _ => SlideAmplitude,
        };
    }

    public ObstacleKind Kind { get; init; }

    /// <summary>Metres along the road where the obstacle meets it.</summary>
    public float Distance { get; init; }

    /// <summary>Speed of its motion, metres per second (cars, train, walker; idle obstacles use their period).</summary>
    public float Speed { get; init; } = Fields.TrafficSpeed.Default;

    /// <summary>Degrees the crossing is turned from straight across the road (traffic, train, walker).</summary>
    public float Angle { get; init; } = Fields.Angle.Default;

    /// <summary>
    /// Metres of track or street on each side of the road's middle: how far off the road the cars and
    /// the train come from and go to (traffic, train).
    /// </summary>
    public float Length { get; init; } = Fields.TrafficLength.Default;

    /// <summary>The lanes of a crossing street (traffic); one lane through the obstacle's distance by default.</summary>
    public IReadOnlyList<TrafficLaneInfo> Lanes { get; init; } = new[] { new TrafficLaneInfo() };

    /// <summary>Body colours, taken in turn by the cars; the train's locomotive takes the first.</summary>
    public IReadOnlyList<Color> Colors { get; init; } = Array.Empty<Color>();

    /// <summary>Which way the train runs, towards this side of the road (train).</summary>
    public RoadSide Direction { get; init; } = Fields.Direction.Default;

    /// <summary>Carriages behind the locomotive (train).</summary>
    public int Carriages { get; init; } = Fields.Carriages.Default;

    /// <summary>Points the walker walks round, in the obstacle's frame as { x, z } (walker).</summary>
    public IReadOnlyList<Vector2> Waypoints { get; init; } = DefaultWaypoints();

    /// <summary>The walker carries a parcel that drops when the bus hits it (walker).</summary>
    public bool Carrying { get; init; } = Fields.Carrying.Default;

    /// <summary>What the idle obstacle is and how it moves (idle).</summary>
    public IdleMotion Motion { get; init; } = Fields.Motion.Default;

    /// <summary>
    /// Size of the idle motion: metres either side of the road's middle for a slide, degrees the
    /// barrier arm lifts for a swing, metres the crates lift for a bob (idle).
    /// </summary>
    public float Amplitude { get; init; } = Fields.SlideAmplitude.Default;

    /// <summary>Seconds of one sweep of the idle motion, one way (idle).</summary>
    public float Period { get; init; } = Fields.Period.Default;

    /// <summary>The idle obstacle goes on moving after a hit (idle).</summary>
    public bool KeepMoving { get; init; } = Fields.KeepMoving.Default;

    /// <summary>The default size of each idle motion, in its own unit.</summary>
    public static float DefaultAmplitude(IdleMotion motion) => Fields.Amplitude(motion).Default;

    public static float DefaultSpeed(ObstacleKind kind) => Fields.Speed(kind).Default;

    private static Vector2[] DefaultWaypoints() => new[] { new Vector2(-6f, 0f), new Vector2(6f, 0f) };

    internal static ObstacleInfo Read(DataNode n)
    {
        ObstacleKind kind = n.Read(Fields.Kind);
        var info = new ObstacleInfo
        {
            Kind = kind,
            Distance = n.Read(Fields.Distance),
        };
        switch (kind)
        {
            case ObstacleKind.Traffic:
            {
                int cars = n.Read(Fields.StreetCars);
                float gap = n.Read(Fields.StreetGap);
                int lane = 0;
                IReadOnlyList<TrafficLaneInfo> lanes = n.List("lanes", l => TrafficLaneInfo.Read(l, lane++, cars, gap));
                if (lanes.Count == 0) lanes = new[] { new TrafficLaneInfo { Cars = cars, Gap = gap } };
                return info with
                {
                    Speed = n.Read(Fields.TrafficSpeed),
                    Angle = n.Read(Fields.Angle),
                    Length = n.Read(Fields.TrafficLength),
                    Lanes = lanes,
                    Colors = ReadColors(n),
                };
            }
            case ObstacleKind.Train:
                return info with
                {
                    Speed = n.Read(Fields.TrainSpeed),
                    Angle = n.Read(Fields.Angle),
                    Length = n.Read(Fields.TrainLength),
                    Direction = n.Read(Fields.Direction),
                    Carriages = n.Read(Fields.Carriages),
                    Colors = ReadColors(n),
                };
            case ObstacleKind.Walker:
                return info with
                {
                    Speed = n.Read(Fields.WalkerSpeed),
                    Angle = n.Read(Fields.Angle),
                    Waypoints = ReadWaypoints(n),
                    Carrying = n.Read(Fields.Carrying),
                };
            default:
            {
                IdleMotion motion = n.Read(Fields.Motion);
                return info with
                {
                    Motion = motion,
                    Amplitude = n.Read(Fields.Amplitude(motion)),
                    Period = n.Read(Fields.Period),
                    KeepMoving = n.Read(Fields.KeepMoving),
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
        if (!n.Has("waypoints")) return DefaultWaypoints();
        return n.List("waypoints", w => new Vector2(w.Read(Fields.WaypointX), w.Read(Fields.WaypointZ)), minCount: 1);
    }
}
