using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds a level's object tree from its record, in the level's own space with the root at the
/// origin: the road spline and its surface (asphalt and kerb pieces laid along the curve, a dashed
/// middle line), the meadow under it, the scenery, the start line ("InitialPoint"), checkpoint
/// triggers tagged "CheckPoint", the end gate with its <see cref="EndProfile"/> trigger and the end
/// marker tagged "EndPoint", and the stops, cash bundles, obstacles and the roadside reward
/// character through their builders.
/// The scenery ("Area") is built switched off; <see cref="Level.ShowLevel"/> switches it on.
/// </summary>
public static class LevelBuilder
{
    public const string CheckPointTag = "CheckPoint";
    public const string EndPointTag = "EndPoint";

    /// <summary>Metres of road each asphalt piece covers; short enough that curves stay closed.</summary>
    public const float PieceLength = 3f;

    private const float RoadTop = 0.06f;
    private const float KerbTop = 0.045f;
    private const float GroundHeight = -0.04f;
    private const float GroundMargin = 60f;
    private const float DashEvery = 8f;
    private const float DashLength = 3f;
    private const float TriggerHeight = 4f;

    private static readonly Color Asphalt = new(0.36f, 0.37f, 0.42f);
    private static readonly Color Kerb = new(0.86f, 0.85f, 0.8f);
    private static readonly Color Paint = new(0.98f, 0.97f, 0.9f);

    /// <summary>A template that builds the level afresh each time it is instantiated.</summary>
    public static Prefab Template(LevelInfo info, int templateNumber)
    {
        Prefab raceProps = RacePropsBuilder.Template(info, templateNumber);
        return new(AreaAdjuster.TemplatePath(templateNumber), () => Build(info, templateNumber, raceProps));
    }

    /// <summary>Builds the level into the current world's scene (call inside a build scope or through a template).</summary>
    /// <param name="raceProps">What the level shows when raced on (its finish line and race props); null makes a template of them for this build alone.</param>
    public static GameObject Build(LevelInfo info, int templateNumber, Prefab? raceProps = null)
    {
        var rootObject = new GameObject("Level_" + templateNumber);
        Transform root = rootObject.Transform;
        Level level = rootObject.AddComponent<Level>();
        level.templateNumber = templateNumber;
        level.info = info;
        level.startingDistance = info.StartingDistance;
        level.myRaceProps = raceProps ?? RacePropsBuilder.Template(info, templateNumber);

        Spline road = Parts.Group(root, "RoadSpline").GameObject.AddComponent<Spline>();
        road.SamplesPerSegment = 24;
        for (int i = 0; i < info.RoadPoints.Count; i++) road.AddPoint(info.RoadPoints[i]);
        road.Rebuild();
        level.roadSpline = road;

        Transform area = Parts.Group(root, "Area");
        area.GameObject.SetActive(false);
        level.area = area.GameObject;
        BuildGround(area, info);
        BuildRoad(area, road, info);
        Transform scenery = Parts.Group(area, "Scenery");
        for (int i = 0; i < info.Scenery.Count; i++) SceneryBuilder.Build(scenery, road, info.Scenery[i], info.RoadWidth, i);

        level.initialPoint = BuildStart(root, area, road, info);
        BuildCheckpoints(root, area, road, info);
        level.endPoint = BuildEnd(root, area, road, info);

        Transform stops = Parts.Group(root, "PickPoints");
        for (int i = 0; i < info.PickPoints.Count; i++)
        {
            PickPointBuilder.Build(stops, road, info.PickPoints[i]);
            if (info.PickPoints[i].Follow) level.followMode = true;
        }
        level.pickPoints = stops.GameObject;
        Transform cash = Parts.Group(root, "CashItems");
        cash.GameObject.AddComponent<CashBundles>();
        for (int i = 0; i < info.CashItems.Count; i++) CashItemBuilder.Build(cash, road, info.CashItems[i]);
        Transform obstacles = Parts.Group(root, "Obstacles");
        for (int i = 0; i < info.Obstacles.Count; i++) ObstacleBuilder.Build(obstacles, road, info.Obstacles[i]);
        if (info.RewardedNpcs.Count > 0)
        {
            Transform npcs = Parts.Group(root, "RewardedNpcs");
            for (int i = 0; i < info.RewardedNpcs.Count; i++) RewardedNpcBuilder.Build(npcs, road, info.RewardedNpcs[i], info.RoadWidth);
            level.rewardedNpc = npcs.GameObject;
        }
        return rootObject;
    }

    /// <summary>One meadow under the whole road, a little below the park's grass so the park wins where they meet.</summary>
    private static void BuildGround(Transform area, LevelInfo info)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in info.RoadPoints)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Vector3 size = max - min + new Vector3(2f * GroundMargin);
        Vector3 mid = (min + max) * 0.5f;
        Parts.Shape(area, MeshShape.Plane, info.GroundColor, new Vector3(mid.X, GroundHeight, mid.Z), new Vector3(size.X, 1f, size.Z), null, "Ground");
    }

    /// <summary>Asphalt on a wider light kerb, piece by piece along the curve, and the dashed middle line.</summary>
    private static void BuildRoad(Transform area, Spline road, LevelInfo info)
    {
        Transform surface = Parts.Group(area, "RoadSurface");
        float length = road.Length;
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / PieceLength));
        float step = length / pieces;
        for (int i = 0; i < pieces; i++)
        {
            float mid = (i + 0.5f) * step;
            Vector3 at = RoadPlacement.At(road, mid, 0f, out Vector3 forward);
            Quaternion facing = RoadPlacement.Facing(forward);
            // longer than the step by what the outer edge of a bend needs to stay closed
            Vector3 before = road.GetDirectionAtDistance(mid - step * 0.5f) with { Y = 0f };
            Vector3 after = road.GetDirectionAtDistance(mid + step * 0.5f) with { Y = 0f };
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)), -1f, 1f));
            float pieceLength = step * 1.08f + (info.RoadWidth + 1.1f) * turn;
            Parts.Shape(surface, MeshShape.Box, Kerb, at with { Y = KerbTop * 0.5f }, new Vector3(info.RoadWidth + 1.1f, KerbTop, pieceLength), facing, "Kerb");
            Parts.Shape(surface, MeshShape.Box, Asphalt, at with { Y = RoadTop * 0.5f }, new Vector3(info.RoadWidth, RoadTop, pieceLength), facing, "Asphalt");
        }
        for (float d = DashEvery * 0.5f; d < length - DashLength; d += DashEvery)
        {
            Vector3 at = RoadPlacement.At(road, d + DashLength * 0.5f, 0f, out Vector3 forward);
            Parts.Shape(surface, MeshShape.Box, Paint, at with { Y = RoadTop + 0.004f }, new Vector3(0.22f, 0.008f, DashLength), RoadPlacement.Facing(forward), "Dash");
        }
    }

    /// <summary>The start marker and a white line across the road where the bus starts.</summary>
    private static Transform BuildStart(Transform root, Transform area, Spline road, LevelInfo info)
    {
        Vector3 at = RoadPlacement.At(road, info.StartingDistance, 0f, out Vector3 forward);
        Quaternion facing = RoadPlacement.Facing(forward);
        Transform start = Parts.Group(root, "InitialPoint", at, facing);
        Parts.Shape(area, MeshShape.Box, Paint, at with { Y = RoadTop + 0.004f }, new Vector3(info.RoadWidth - 0.4f, 0.008f, 0.5f), facing, "StartLine");
        return start;
    }

    /// <summary>A trigger across the road at each checkpoint, with a small flag either side to see it by.</summary>
    private static void BuildCheckpoints(Transform root, Transform area, Spline road, LevelInfo info)
    {
        Transform group = Parts.Group(root, "CheckPoints");
        for (int i = 0; i < info.Checkpoints.Count; i++)
        {
            Vector3 at = RoadPlacement.At(road, info.Checkpoints[i], 0f, out Vector3 forward);
            Quaternion facing = RoadPlacement.Facing(forward);
            Transform point = Parts.Group(group, "CheckPoint_" + i, at, facing);
            point.GameObject.Tag = CheckPointTag;
            point.GameObject.AddComponent<BoxCollider>().SetSize(new Vector3(info.RoadWidth + 2f, TriggerHeight, 1.5f)).IsTrigger = true;
            point.GameObject.GetComponent<BoxCollider>()!.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
            Transform flags = Parts.Group(area, "CheckPointFlags_" + i, at, facing);
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (info.RoadWidth * 0.5f + 1.2f);
                Parts.Cylinder(flags, ParkPalette.White, new Vector3(x, 1.1f, 0f), 0.12f, 2.2f);
                Parts.Box(flags, ParkPalette.Sky, new Vector3(x - side * 0.45f, 1.9f, 0f), new Vector3(0.8f, 0.5f, 0.06f));
            }
        }
    }

    /// <summary>The end gate, its trigger and the end marker, all at the end distance, facing along the road.</summary>
    private static Transform BuildEnd(Transform root, Transform area, Spline road, LevelInfo info)
    {
        Vector3 at = RoadPlacement.At(road, info.EndDistance, 0f, out Vector3 forward);
        Quaternion facing = RoadPlacement.Facing(forward);
        SceneryBuilder.EndGate(area, at, facing, info.RoadWidth);

        Transform trigger = Parts.Group(root, "EndTrigger", at, facing);
        BoxCollider box = trigger.GameObject.AddComponent<BoxCollider>().SetSize(new Vector3(info.RoadWidth + 2f, TriggerHeight, 2f));
        box.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        box.IsTrigger = true;
        trigger.GameObject.AddComponent<EndProfile>();

        Transform end = Parts.Group(root, "EndPoint", at, facing);
        end.GameObject.Tag = EndPointTag;
        return end;
    }
}
