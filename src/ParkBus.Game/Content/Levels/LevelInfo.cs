using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One bus level as data: the road (control points of a smooth curve and its width), where the bus
/// starts and where the ride ends, the checkpoints, and what stands along the road by distance,
/// side and offset: scenery, stops, cash bundles, obstacles and, on some levels, a roadside reward
/// character. Read from "Level_N.json"; a missing
/// or wrong file throws a <see cref="ContentException"/> that names the file and the field.
/// </summary>
public sealed record LevelInfo
{
    /// <summary>The level's own fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<string> Name = ContentField.Of("name", "", "The designer's name for the level (for the log and the tools).");
        public static readonly ContentField<float> RoadWidth = ContentField.Number("roadWidth", 7f, 3f, 20f, "Metres of asphalt across.");
        public static readonly ContentField<float> StartingDistance = ContentField.Number("startingDistance", 0f, 0f, 100000f, "Metres along the road where the bus is put at the start.");
        public static readonly ContentField<float> EndDistance = ContentField.RequiredNumber("endDistance", 1f, 100000f, "Metres along the road of the end gate, where the ride ends.");
        public static readonly ContentField<Color> GroundColor = ContentField.Of("groundColor", new Color(0.49f, 0.74f, 0.38f), "The meadow either side of the road.");
    }

    public string Name { get; init; } = Fields.Name.Default;

    public float RoadWidth { get; init; } = Fields.RoadWidth.Default;

    /// <summary>The road's control points on the ground, in the level's own space.</summary>
    public IReadOnlyList<Vector3> RoadPoints { get; init; } = Array.Empty<Vector3>();

    public float StartingDistance { get; init; } = Fields.StartingDistance.Default;

    public float EndDistance { get; init; } = Fields.EndDistance.Default;

    /// <summary>Metres along the road of each checkpoint, where a revive puts the bus back.</summary>
    public IReadOnlyList<float> Checkpoints { get; init; } = Array.Empty<float>();

    public Color GroundColor { get; init; } = Fields.GroundColor.Default;

    public IReadOnlyList<SceneryInfo> Scenery { get; init; } = Array.Empty<SceneryInfo>();

    public IReadOnlyList<PickPointInfo> PickPoints { get; init; } = Array.Empty<PickPointInfo>();

    public IReadOnlyList<CashItemInfo> CashItems { get; init; } = Array.Empty<CashItemInfo>();

    public IReadOnlyList<ObstacleInfo> Obstacles { get; init; } = Array.Empty<ObstacleInfo>();

    /// <summary>The roadside reward characters, in the file's order ("rewardedNpc": one object, or a list for a giver and a receiver further on).</summary>
    public IReadOnlyList<RewardedNpcInfo> RewardedNpcs { get; init; } = Array.Empty<RewardedNpcInfo>();

    /// <summary>The finish line and props the level shows as a race track (a default one when the file has none).</summary>
    public RaceTrackInfo Race { get; init; } = new();

    /// <summary>Fields of the file the game does not know, one line each for the log.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    /// <summary>Length of the road's curve in metres (measured when the file is read).</summary>
    public float RoadLength { get; init; }

    /// <summary>The file name of template <paramref name="number"/>: "Level_3.json".</summary>
    public static string FileName(int number) => "Level_" + number.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>Reads the level file at <paramref name="path"/>.</summary>
    public static LevelInfo Load(string path)
    {
        using ContentFile file = ContentFile.Load(path, "the level file", Path.GetFileName(path));
        return Read(file);
    }

    /// <summary>Reads a level from its text; <paramref name="fileName"/> names it in messages.</summary>
    public static LevelInfo Parse(string text, string fileName)
    {
        using ContentFile file = ContentFile.Parse(text, fileName);
        return Read(file);
    }

    private static LevelInfo Read(ContentFile file)
    {
        string fileName = file.Name;
        DataNode n = file.Root;
        if (n.Has("_comment")) n.String("_comment");
        IReadOnlyList<Vector3> points = DataLists.GroundPoints(n, "roadPoints", 2);
        float length = MeasureRoad(points);
        var info = new LevelInfo
        {
            Name = n.Read(Fields.Name),
            RoadWidth = n.Read(Fields.RoadWidth),
            RoadPoints = points,
            RoadLength = length,
            StartingDistance = n.Read(Fields.StartingDistance),
            EndDistance = n.Read(Fields.EndDistance),
            Checkpoints = DataLists.Numbers(n, "checkpoints", 0f, 100000f),
            GroundColor = n.Read(Fields.GroundColor),
            Scenery = n.List("scenery", SceneryInfo.Read),
            PickPoints = n.List("pickPoints", PickPointInfo.Read),
            CashItems = n.List("cashItems", CashItemInfo.Read),
            Obstacles = n.List("obstacles", ObstacleInfo.Read),
            RewardedNpcs = n.IsList("rewardedNpc")
                ? n.List("rewardedNpc", RewardedNpcInfo.Read)
                : n.OptionalChild("rewardedNpc") is { } npc ? new[] { RewardedNpcInfo.Read(npc) } : Array.Empty<RewardedNpcInfo>(),
            Race = n.OptionalChild("race") is { } race ? RaceTrackInfo.Read(race) : new RaceTrackInfo(),
        };
        info.Validate(fileName);
        return info with { Warnings = file.Unread() };
    }

    /// <summary>What no single field can check: everything must lie on the road, between its start and its end.</summary>
    private void Validate(string file)
    {
        string Fmt(float f) => f.ToString("0.#", CultureInfo.InvariantCulture);
        if (EndDistance > RoadLength - 2f)
            throw new ContentException($"{file}: field 'endDistance': {Fmt(EndDistance)} m lies past the road's end (the road is {Fmt(RoadLength)} m long; leave at least 2 m after the gate)");
        if (StartingDistance >= EndDistance)
            throw new ContentException($"{file}: field 'startingDistance': {Fmt(StartingDistance)} m must come before the end at {Fmt(EndDistance)} m");
        for (int i = 0; i < Checkpoints.Count; i++)
            if (Checkpoints[i] <= StartingDistance || Checkpoints[i] >= EndDistance)
                throw new ContentException($"{file}: field 'checkpoints[{i}]': {Fmt(Checkpoints[i])} m must lie between the start ({Fmt(StartingDistance)} m) and the end ({Fmt(EndDistance)} m)");
        for (int i = 0; i < Scenery.Count; i++)
            if (Scenery[i].Distance > RoadLength)
                throw new ContentException($"{file}: field 'scenery[{i}].distance': {Fmt(Scenery[i].Distance)} m lies past the road's end ({Fmt(RoadLength)} m)");
        for (int i = 0; i < PickPoints.Count; i++)
        {
            PickPointInfo p = PickPoints[i];
            if (p.Distance <= StartingDistance || p.Distance + p.MarkerAfter >= EndDistance)
                throw new ContentException($"{file}: field 'pickPoints[{i}].distance': the stop at {Fmt(p.Distance)} m and its boarding marker {Fmt(p.MarkerAfter)} m on must lie between the start ({Fmt(StartingDistance)} m) and the end ({Fmt(EndDistance)} m)");
            // the bus's load unloads either real riders or counted persons, so a level's stops agree
            if (p.Follow != PickPoints[0].Follow)
                throw new ContentException($"{file}: field 'pickPoints[{i}].follow': every stop of a level works the same way; the first says {(PickPoints[0].Follow ? "true" : "false")}");
        }
        for (int i = 0; i < CashItems.Count; i++)
            if (CashItems[i].Distance <= StartingDistance || CashItems[i].Distance >= EndDistance)
                throw new ContentException($"{file}: field 'cashItems[{i}].distance': {Fmt(CashItems[i].Distance)} m must lie between the start and the end");
        for (int i = 0; i < Obstacles.Count; i++)
            if (Obstacles[i].Distance <= StartingDistance || Obstacles[i].Distance >= EndDistance)
                throw new ContentException($"{file}: field 'obstacles[{i}].distance': {Fmt(Obstacles[i].Distance)} m must lie between the start and the end");
        for (int i = 0; i < RewardedNpcs.Count; i++)
            if (RewardedNpcs[i].Distance <= StartingDistance || RewardedNpcs[i].Distance >= EndDistance)
                throw new ContentException($"{file}: field 'rewardedNpc{(RewardedNpcs.Count > 1 ? $"[{i}]" : "")}.distance': {Fmt(RewardedNpcs[i].Distance)} m must lie between the start ({Fmt(StartingDistance)} m) and the end ({Fmt(EndDistance)} m)");
        float finish = Race.FinishAt(EndDistance);
        if (finish <= StartingDistance || finish > EndDistance)
            throw new ContentException($"{file}: field 'race.finishDistance': {Fmt(finish)} m must lie after the start ({Fmt(StartingDistance)} m) and no later than the end ({Fmt(EndDistance)} m)");
        for (int i = 0; i < Race.Props.Count; i++)
            if (Race.Props[i].Distance > RoadLength)
                throw new ContentException($"{file}: field 'race.props[{i}].distance': {Fmt(Race.Props[i].Distance)} m lies past the road's end ({Fmt(RoadLength)} m)");
    }

    /// <summary>The length of the curve the road's points make, as the level's own road will bake it.</summary>
    public static float MeasureRoad(IReadOnlyList<Vector3> points)
    {
        var spline = new Spline();
        for (int i = 0; i < points.Count; i++) spline.AddPoint(points[i]);
        return spline.Length;
    }
}
