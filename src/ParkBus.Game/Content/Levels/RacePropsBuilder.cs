using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds what a level shows only as a race track, in the level's own space: the finish line, a
/// trigger tagged "FinishLine" across the road with a chequered strip on the asphalt and a
/// "FINISH" banner over it, and the props of the level's race record. The level spawns it when it
/// is raced on (<see cref="Level.HideForRacingTrack"/>).
/// </summary>
public static class RacePropsBuilder
{
    public const string FinishLineTag = "FinishLine";

    private const float TriggerHeight = 4f;
    private const float RoadTop = 0.075f;

    /// <summary>Metres from the road to a banner's top: its cloth's lower edge stands over the driving camera (9 m).</summary>
    public const float BannerHeight = 10.6f;

    private static readonly Color[] Crowd = { ParkPalette.Pink, ParkPalette.Sky, ParkPalette.Yellow, ParkPalette.Mint, ParkPalette.Orange, ParkPalette.Lilac };

    /// <summary>A template of the props of the level <paramref name="info"/>, made once per level template so the pool keeps one stock of it.</summary>
    public static Prefab Template(LevelInfo info, int templateNumber) =>
        new("RaceProps_" + templateNumber, () => Build(info));

    /// <summary>Builds the props into the current world's scene, at the origin of the level's space.</summary>
    public static GameObject Build(LevelInfo info)
    {
        var root = new GameObject("RaceProps");
        var road = new Spline { SamplesPerSegment = 24 };
        for (int i = 0; i < info.RoadPoints.Count; i++) road.AddPoint(info.RoadPoints[i]);
        road.Rebuild();
        float finish = info.Race.FinishAt(info.EndDistance);
        // at the end gate the gate's own chequered arch marks the line
        BuildFinishLine(root.Transform, road, finish, info.RoadWidth, withBanner: info.EndDistance - finish > 3f);
        for (int i = 0; i < info.Race.Props.Count; i++) BuildProp(root.Transform, road, info.Race.Props[i], info.RoadWidth, i);
        return root;
    }

    private static void BuildFinishLine(Transform root, Spline road, float distance, float roadWidth, bool withBanner)
    {
        Vector3 at = RoadPlacement.At(road, distance, 0f, out Vector3 forward);
        Quaternion facing = RoadPlacement.Facing(forward);
        Transform line = Parts.Group(root, "FinishLine", at, facing);
        line.GameObject.Tag = FinishLineTag;
        BoxCollider box = line.GameObject.AddComponent<BoxCollider>().SetSize(new Vector3(roadWidth + 4f, TriggerHeight, 1.5f));
        box.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        box.IsTrigger = true;

        // a chequered strip across the asphalt, two squares deep
        int squares = Math.Max(4, (int)(roadWidth / 0.7f));
        float size = roadWidth / squares;
        Transform strip = Parts.Group(root, "FinishStrip", at, facing);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                Color c = (i + row) % 2 == 0 ? ParkPalette.Dark : ParkPalette.White;
                Parts.Box(strip, c, new Vector3(-roadWidth * 0.5f + size * (i + 0.5f), RoadTop, (row - 0.5f) * size), new Vector3(size, 0.01f, size));
            }
        if (withBanner) Banner(root, at, facing, roadWidth, "FinishBanner", ParkPalette.Red);
    }

    private static void BuildProp(Transform root, Spline road, RacePropInfo info, float roadWidth, int index)
    {
        float side = info.Side == RoadSide.Left ? -1f : 1f;
        float offset = info.Kind == RacePropKind.Banner ? 0f : side * MathF.Max(info.Offset, roadWidth * 0.5f + 1f);
        Vector3 at = RoadPlacement.At(road, info.Distance, offset, out Vector3 forward);
        // props at the kerb face the road
        Quaternion facing = RoadPlacement.Facing(forward) * Parts.Yaw(info.Kind == RacePropKind.Banner ? 0f : -90f * side);
        Transform prop = Parts.Group(root, info.Kind + "_" + index, at, facing);
        prop.LocalScale = new Vector3(info.Scale);
        switch (info.Kind)
        {
            case RacePropKind.Flag: Flag(prop, index); break;
            case RacePropKind.Stand: Stand(prop, index); break;
            case RacePropKind.Tyres: Tyres(prop); break;
            case RacePropKind.Cones: Cones(prop); break;
            case RacePropKind.Banner:
                prop.LocalScale = Vector3.One;
                Banner(root, at, RoadPlacement.Facing(forward), roadWidth, "Banner_" + index, ParkPalette.Bright[index % ParkPalette.Bright.Length]);
                break;
        }
    }

    private static void Flag(Transform prop, int index)
    {
        Parts.Cylinder(prop, ParkPalette.White, new Vector3(0f, 2.5f, 0f), 0.14f, 5f);
        Color cloth = ParkPalette.Bright[index % ParkPalette.Bright.Length];
        Parts.Box(prop, cloth, new Vector3(0.75f, 4.4f, 0f), new Vector3(1.4f, 0.9f, 0.05f));
        Parts.Sphere(prop, ParkPalette.Gold, new Vector3(0f, 5.1f, 0f), 0.3f);
    }

    // three benches of spectators in bright shirts rising away from the road (which lies ahead, +Z), under a striped roof
    private static void Stand(Transform prop, int index)
    {
        Parts.Box(prop, ParkPalette.Steel, new Vector3(0f, 0.3f, 0f), new Vector3(8f, 0.6f, 4f));
        for (int row = 0; row < 3; row++)
        {
            float y = 0.6f + row * 0.7f, z = 1.3f - row * 1.2f;
            Parts.Box(prop, ParkPalette.White, new Vector3(0f, y, z), new Vector3(8f, 0.25f, 1f));
            Parts.Box(prop, ParkPalette.Dark, new Vector3(0f, y * 0.5f, z - 0.45f), new Vector3(8f, y, 0.1f));
            for (int k = 0; k < 7; k++)
            {
                Color shirt = Crowd[(k + row * 2 + index) % Crowd.Length];
                float x = -3.3f + k * 1.1f;
                Parts.Box(prop, shirt, new Vector3(x, y + 0.45f, z), new Vector3(0.5f, 0.6f, 0.4f));
                Parts.Sphere(prop, PlayerBuilder.SkinTone, new Vector3(x, y + 0.95f, z), 0.38f);
            }
        }
        for (int s = -1; s <= 1; s += 2) Parts.Cylinder(prop, ParkPalette.White, new Vector3(s * 3.9f, 2.3f, -1.9f), 0.2f, 4.6f);
        for (int k = 0; k < 6; k++)
            Parts.Box(prop, k % 2 == 0 ? ParkPalette.Red : ParkPalette.White, new Vector3(-3.33f + k * 1.33f, 4.6f, -0.3f), new Vector3(1.33f, 0.15f, 3.6f));
    }

    private static void Tyres(Transform prop)
    {
        for (int k = 0; k < 3; k++)
            for (int s = 0; s < 3 - k; s++)
            {
                float x = (s - (2 - k) * 0.5f) * 0.9f;
                Parts.Cylinder(prop, ParkPalette.Dark, new Vector3(x, 0.18f + k * 0.36f, 0f), 0.85f, 0.34f);
                Parts.Cylinder(prop, k % 2 == 0 ? ParkPalette.Red : ParkPalette.White, new Vector3(x, 0.18f + k * 0.36f, 0f), 0.88f, 0.1f);
            }
    }

    private static void Cones(Transform prop)
    {
        for (int k = -2; k <= 2; k++)
        {
            Parts.Cone(prop, ParkPalette.Orange, new Vector3(k * 1.6f, 0.4f, 0f), 0.5f, 0.8f);
            Parts.Cylinder(prop, ParkPalette.White, new Vector3(k * 1.6f, 0.42f, 0f), 0.36f, 0.12f);
        }
    }

    // two poles either side of the road with a cloth across, its lower edge over the chase camera's height,
    // so the camera's line down to the bus passes under it and the cloth never sweeps over the bus
    private static void Banner(Transform root, Vector3 at, Quaternion facing, float roadWidth, string name, Color cloth)
    {
        Transform banner = Parts.Group(root, name, at, facing);
        float half = roadWidth * 0.5f + 1.6f;
        const float height = BannerHeight;
        for (int s = -1; s <= 1; s += 2) Parts.Cylinder(banner, ParkPalette.White, new Vector3(s * half, height * 0.5f, 0f), 0.3f, height);
        Parts.Box(banner, cloth, new Vector3(0f, height - 0.6f, 0f), new Vector3(half * 2f, 1.1f, 0.12f));
        int squares = (int)(half * 2f / 0.55f);
        float size = half * 2f / squares;
        for (int i = 0; i < squares; i++)
            Parts.Box(banner, i % 2 == 0 ? ParkPalette.Dark : ParkPalette.White, new Vector3(-half + size * (i + 0.5f), height - 0.02f, 0f), new Vector3(size, 0.16f, 0.14f));
    }
}
