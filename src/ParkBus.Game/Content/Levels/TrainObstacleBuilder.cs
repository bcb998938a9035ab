/*
 * Assembles a railway crossing under one root and hands its moving pieces to a TrainObstacle.
 * Build turns the obstacle's numbers into distances along local X, where the road is centred on
 * zero, then has BuildTrack and BuildPosts make the fixed scenery. The locomotive and carriages
 * hang behind a pivot at the train's nose, so moving that one transform moves the train. One
 * direction sign mirrors the track, the start and both marker points, so they must stay in
 * agreement.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A level crossing: a track across the road with planks where it meets it, a post on each side of
/// the road with a crossbuck and a red and a green lamp, and a train (a locomotive and its
/// carriages) that runs from far on one side to far on the other and starts again.
/// </summary>
internal static class TrainObstacleBuilder
{
    private const float LocomotiveLength = 5f;
    private const float CarriageLength = 4.6f;
    private const float Coupling = 0.4f;
    /// <summary>
    /// Distance between the rail centres; BuildTrack and AddWheels both use it, so the wheels stay
    /// over the rails.
    /// </summary>
    private const float Gauge = 1.5f;

    private static readonly Color Ballast = new(0.55f, 0.5f, 0.46f);
    private static readonly Color Rail = new(0.55f, 0.57f, 0.62f);
    private static readonly Color LampOff = new(0.16f, 0.16f, 0.18f);
    private static readonly Color LampRed = new(1f, 0.12f, 0.1f);
    private static readonly Color LampGreen = new(0.2f, 1f, 0.35f);

    /// <summary>
    /// Nose to tail, with one gap in front of each carriage: 2 carriages give 5 + 2 * (4.6 + 0.4) =
    /// 15 metres. It must agree with how Build steps z, or the track and the reaching point no
    /// longer fit the train.
    /// </summary>
    public static float TrainLength(int carriages) => LocomotiveLength + carriages * (CarriageLength + Coupling);

    public static TrainObstacle Build(Transform root, ObstacleInfo info)
    {
        float dir = info.Direction == RoadSide.Left ? -1f : 1f;
        float train = TrainLength(info.Carriages);
        // Where the nose is once the tail has cleared the road's edge by 1 metre, since the tail
        // trails it by the train's length.
        float reach = ObstacleBuilder.RoadHalfWidth + train + 1f;
        // Even with a short info.Length the nose runs at least 3 metres past the reaching point,
        // so that point comes before the end.
        float end = MathF.Max(info.Length + train, reach + 3f);
        float start = info.Length;

        // At the start the tail lies a train's length behind the nose, so the track begins there,
        // with 2 metres to spare at both ends.
        BuildTrack(root, start + train + 2f, end + 2f, dir);
        (GameObject[] red, GameObject[] green) = BuildPosts(root);

        // The yaw turns the pivot's +Z onto the direction of travel along X, so the train is built
        // facing +Z with negative z behind the nose.
        Transform pivot = Parts.Group(root, "TrainPivot", new Vector3(-dir * start, 0f, 0f), Parts.Yaw(dir * 90f));
        Transform reaching = Parts.Group(root, "ReachingPoint", new Vector3(dir * reach, 0f, 0f));
        Transform endPoint = Parts.Group(root, "EndPoint", new Vector3(dir * end, 0f, 0f));

        TrainObstacle obstacle = root.GameObject.AddComponent<TrainObstacle>();
        Color engine = info.Colors.Count > 0 ? info.Colors[0] : ParkPalette.Red;
        Transform loco = Parts.Group(pivot, "Locomotive", new Vector3(0f, 0f, -LocomotiveLength * 0.5f));
        BuildLocomotive(loco, engine);
        ObstacleBuilder.HitBox(loco, obstacle, new Vector3(0f, 1.4f, 0f), new Vector3(2.3f, 2.8f, LocomotiveLength));
        // The front face of the next carriage, measured back from the nose; the first two
        // carriages get their centres at -7.7 and -12.7.
        float z = -LocomotiveLength - Coupling;
        for (int c = 0; c < info.Carriages; c++)
        {
            // The first colour belongs to the locomotive, so carriages cycle through the rest: 3
            // colours give indexes 1, 2, 1, 2. The count check also keeps the modulo from dividing
            // by zero.
            Color color = info.Colors.Count > 1 ? info.Colors[1 + c % (info.Colors.Count - 1)] : ParkPalette.Pick(c * 3 + 1);
            Transform carriage = Parts.Group(pivot, "Carriage_" + c, new Vector3(0f, 0f, z - CarriageLength * 0.5f));
            BuildCarriage(carriage, color);
            ObstacleBuilder.HitBox(carriage, obstacle, new Vector3(0f, 1.3f, 0f), new Vector3(2.3f, 2.6f, CarriageLength));
            z -= CarriageLength + Coupling;
        }
        obstacle.SetTrain(pivot, reaching, endPoint, red, green, info.Speed);
        return obstacle;
    }

    // from behind the train's start to beyond its end: the train never leaves the rails
    private static void BuildTrack(Transform root, float behind, float ahead, float dir)
    {
        // A dir of -1 swaps the ends, so they are sorted to keep the length positive: behind 30
        // and ahead 40 give -40 to 30, length 70, middle -5.
        float from = -dir * behind, to = dir * ahead;
        float min = MathF.Min(from, to), max = MathF.Max(from, to), length = max - min, mid = (min + max) * 0.5f;
        Transform track = Parts.Group(root, "Track");
        Parts.Box(track, Ballast, new Vector3(mid, 0.02f, 0f), new Vector3(length, 0.04f, 3.2f));
        for (float x = min + 0.6f; x < max; x += 1.6f)
        {
            // Leaves out sleepers centred under the planks, which reach half a metre past each
            // road edge.
            if (MathF.Abs(x) < ObstacleBuilder.RoadHalfWidth + 0.5f) continue;
            Parts.Box(track, ParkPalette.Wood, new Vector3(x, 0.07f, 0f), new Vector3(0.34f, 0.1f, 2.4f));
        }
        // planks level with the rails where the road crosses
        Parts.Box(track, ParkPalette.Wood, new Vector3(0f, 0.06f, 0f), new Vector3(2f * ObstacleBuilder.RoadHalfWidth + 1f, 0.12f, 2.6f));
        for (int side = -1; side <= 1; side += 2)
            Parts.Box(track, Rail, new Vector3(mid, 0.16f, side * Gauge * 0.5f), new Vector3(length, 0.12f, 0.12f));
    }

    // one post each side of the road, on the bus's side of the track, lamps facing the bus
    private static (GameObject[] Red, GameObject[] Green) BuildPosts(Transform root)
    {
        var red = new GameObject[2];
        var green = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * (ObstacleBuilder.RoadHalfWidth + 1.2f);
            Transform post = Parts.Group(root, "CrossingPost_" + i, new Vector3(x, 0f, -2.6f));
            // a size up from life: the lamps must read from far down the road
            post.LocalScale = new Vector3(1.4f);
            Parts.Cylinder(post, ParkPalette.White, new Vector3(0f, 1.7f, 0f), 0.18f, 3.4f);
            Parts.Cylinder(post, ParkPalette.Dark, new Vector3(0f, 0.1f, 0f), 0.5f, 0.2f);
            for (int k = -1; k <= 1; k += 2)
            {
                Quaternion tilt = MathUtil.Euler(0f, 0f, k * 40f);
                Parts.Box(post, ParkPalette.White, new Vector3(0f, 3.35f, -0.1f), new Vector3(1.5f, 0.22f, 0.05f), tilt);
                Parts.Box(post, ParkPalette.Red, new Vector3(0f, 3.35f, -0.13f), new Vector3(0.55f, 0.23f, 0.03f), tilt);
            }
            // lamps on both faces: the bus sees them coming, and so does anyone looking back
            Parts.Box(post, ParkPalette.Dark, new Vector3(0f, 2.35f, 0f), new Vector3(1.3f, 0.66f, 0.2f));
            // One group per colour holds the lit lamps of both faces, so a single GameObject can
            // switch them; the dark lamps hang on the post itself and stay.
            Transform redLamps = Parts.Group(post, "Red");
            Transform greenLamps = Parts.Group(post, "Green");
            for (int face = -1; face <= 1; face += 2)
            {
                Parts.Sphere(post, LampOff, new Vector3(-0.32f, 2.35f, face * 0.12f), 0.5f);
                Parts.Sphere(post, LampOff, new Vector3(0.32f, 2.35f, face * 0.12f), 0.5f);
                // Lit lamps are slightly larger and further out than the dark ones, so they cover
                // them.
                Parts.Light(redLamps, LampRed, new Vector3(-0.32f, 2.35f, face * 0.16f), 0.52f);
                Parts.Light(greenLamps, LampGreen, new Vector3(0.32f, 2.35f, face * 0.16f), 0.52f);
            }
            red[i] = redLamps.GameObject;
            green[i] = greenLamps.GameObject;
        }
        return (red, green);
    }

    // facing +Z, centred on its middle
    private static void BuildLocomotive(Transform loco, Color color)
    {
        float h = LocomotiveLength * 0.5f;
        Parts.Box(loco, ParkPalette.Dark, new Vector3(0f, 0.55f, 0f), new Vector3(2.1f, 0.4f, LocomotiveLength));
        // Turned about X so the cylinder lies along Z; it spans -1.2 to 2.2 and runs 0.4 into the
        // cab, which leaves no gap between them.
        Parts.Cylinder(loco, color, new Vector3(0f, 1.45f, 0.5f), 1.7f, LocomotiveLength - 1.6f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Box(loco, ParkPalette.Darker(color), new Vector3(0f, 1.7f, -h + 0.85f), new Vector3(2.2f, 2.3f, 1.7f));
        // Slightly wider than the cab but shorter, so the glass shows on the sides only; the
        // carriage windows work the same way.
        Parts.Box(loco, ParkPalette.Glass, new Vector3(0f, 2.1f, -h + 0.85f), new Vector3(2.24f, 0.6f, 1.2f));
        Parts.Box(loco, ParkPalette.Dark, new Vector3(0f, 2.95f, -h + 0.85f), new Vector3(2.5f, 0.2f, 2f));
        Parts.Cylinder(loco, ParkPalette.Dark, new Vector3(0f, 2.6f, h - 0.9f), 0.5f, 0.9f);
        Parts.Cone(loco, ParkPalette.Dark, new Vector3(0f, 3.15f, h - 0.9f), 0.8f, 0.35f, MathUtil.Euler(180f, 0f, 0f));
        Parts.Cylinder(loco, ParkPalette.Gold, new Vector3(0f, 2.3f, 0.2f), 0.45f, 0.3f);
        Parts.Light(loco, ParkPalette.Lamp, new Vector3(0f, 1.45f, h + 0.05f), 0.5f);
        Parts.Cone(loco, ParkPalette.Red, new Vector3(0f, 0.45f, h + 0.3f), 1.8f, 0.6f, MathUtil.Euler(90f, 0f, 0f));
        AddWheels(loco, LocomotiveLength, 3);
    }

    private static void BuildCarriage(Transform carriage, Color color)
    {
        Parts.Box(carriage, ParkPalette.Dark, new Vector3(0f, 0.55f, 0f), new Vector3(2f, 0.35f, CarriageLength));
        Parts.Box(carriage, color, new Vector3(0f, 1.45f, 0f), new Vector3(2.2f, 1.5f, CarriageLength - 0.1f));
        Parts.Box(carriage, ParkPalette.Glass, new Vector3(0f, 1.7f, 0f), new Vector3(2.24f, 0.5f, CarriageLength - 0.8f));
        Parts.Box(carriage, ParkPalette.White, new Vector3(0f, 2.3f, 0f), new Vector3(2.35f, 0.2f, CarriageLength + 0.1f));
        Parts.Box(carriage, ParkPalette.Darker(color), new Vector3(0f, 0.95f, 0f), new Vector3(2.24f, 0.25f, CarriageLength - 0.05f));
        AddWheels(carriage, CarriageLength, 2);
    }

    private static void AddWheels(Transform vehicle, float length, int axles)
    {
        for (int a = 0; a < axles; a++)
        {
            // Spreads the axles evenly over the middle 70 percent of the length: 3 axles on 5
            // metres sit at -1.75, 0 and 1.75. The lower bound of 1 avoids dividing by zero for a
            // single axle.
            float z = -length * 0.35f + a * (length * 0.7f / MathF.Max(1, axles - 1));
            for (int side = -1; side <= 1; side += 2)
                Parts.Cylinder(vehicle, ParkPalette.Dark, new Vector3(side * Gauge * 0.5f, 0.42f, z), 0.7f, 0.16f, MathUtil.Euler(0f, 0f, 90f));
        }
    }
}
