using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A street crossing the road: per lane a strip of tarmac and a straight path from one side to the
/// other, with its cars spaced along it.
/// </summary>
internal static class TrafficObstacleBuilder
{
    private static readonly Color Tarmac = new(0.36f, 0.37f, 0.4f);

    public static TrafficObstacle Build(Transform root, ObstacleInfo info)
    {
        TrafficObstacle traffic = root.GameObject.AddComponent<TrafficObstacle>();
        var cars = new List<SplineFollower>();
        int colour = 0;
        for (int l = 0; l < info.Lanes.Count; l++)
        {
            TrafficLaneInfo lane = info.Lanes[l];
            // the lane must hold all its cars at their gap
            float half = MathF.Max(info.Length, lane.Cars * lane.Gap * 0.5f);
            float dir = lane.Direction == RoadSide.Left ? -1f : 1f;
            Transform laneRoot = Parts.Group(root, "Lane_" + l, new Vector3(0f, 0f, lane.Offset));
            Parts.Box(laneRoot, Tarmac, new Vector3(0f, 0.015f, 0f), new Vector3(2f * half + 4f, 0.03f, 3.4f));
            for (int s = 0; s < (int)(half / 2f); s++)
            {
                Parts.Box(laneRoot, ParkPalette.White, new Vector3(-half + 2f + s * 4f, 0.035f, 1.55f), new Vector3(2f, 0.02f, 0.14f));
            }

            Spline path = laneRoot.GameObject.AddComponent<Spline>();
            path.AddPoint(new Vector3(-dir * half, 0.03f, 0f)).AddPoint(new Vector3(0f, 0.03f, 0f)).AddPoint(new Vector3(dir * half, 0.03f, 0f));
            path.Rebuild();
            for (int c = 0; c < lane.Cars; c++)
            {
                Transform car = Parts.Group(laneRoot, "Car_" + c);
                Color color = info.Colors.Count > 0 ? info.Colors[colour % info.Colors.Count] : TrafficCarModel.Colors[(colour + l * 3) % TrafficCarModel.Colors.Length];
                colour++;
                TrafficCarModel.Build(car, color);
                ObstacleBuilder.HitBox(car, traffic, new Vector3(0f, TrafficCarModel.Height * 0.5f, 0f), new Vector3(TrafficCarModel.Width, TrafficCarModel.Height, TrafficCarModel.Length));
                SplineFollower follower = car.GameObject.AddComponent<SplineFollower>();
                follower.SetSpline(path);
                // the first car leads; the others follow at the gap behind it
                float at = lane.Start - c * lane.Gap;
                float length = path.Length;
                follower.SetDistance(((at % length) + length) % length);
                cars.Add(follower);
            }
        }
        traffic.SetCars(cars.ToArray(), info.Speed);
        return traffic;
    }
}
