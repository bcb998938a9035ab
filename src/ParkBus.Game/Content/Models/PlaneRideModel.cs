using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Little planes on arms round a central tower, circling and rising and dipping as they go.</summary>
internal static class PlaneRideModel
{
    private const float ArmLength = 3.4f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Cylinder(model, ParkPalette.Lighter(s, 0.3f), new Vector3(0f, 0.15f, 0f), 9.5f, 0.3f);
        Parts.Cylinder(model, ParkPalette.Sky, new Vector3(0f, 0.32f, 0f), 8.6f, 0.06f);
        Parts.Cylinder(model, p, new Vector3(0f, 2f, 0f), 0.9f, 4f);

        Transform hub = Parts.Group(model, "Hub", new Vector3(0f, 2.4f, 0f));
        Parts.Cylinder(hub, s, new Vector3(0f, 0f, 0f), 1.6f, 0.6f);
        Parts.Cone(hub, p, new Vector3(0f, 2.3f, 0f), 1.4f, 1.2f);
        Parts.Cylinder(hub, ParkPalette.White, new Vector3(0f, 1.4f, 0f), 0.5f, 1.8f);
        Parts.Sphere(hub, ParkPalette.Yellow, new Vector3(0f, 3f, 0f), 0.5f);

        var motion = model.GameObject.AddComponent(new SpinMotion { Pivot = hub });
        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            // the arm points out along its local +X; rocking about its local Z lifts the plane
            Transform arm = Parts.Group(hub, "Arm_" + i, Vector3.Zero, Parts.Yaw(a - 90f));
            Parts.Box(arm, ParkPalette.Steel, new Vector3(ArmLength * 0.5f, 0f, 0f), new Vector3(ArmLength, 0.14f, 0.14f));
            Transform plane = Parts.Group(arm, "Plane_" + i, new Vector3(ArmLength, -0.4f, 0f));
            Color c = ParkPalette.Pick(i + 1);
            // the plane flies along -Z of the arm, the way the hub turns
            Parts.Shape(plane, MeshShape.Capsule, c, new Vector3(0f, 0f, 0f), new Vector3(0.7f, 0.75f, 0.7f), MathUtil.Euler(90f, 0f, 0f));
            Parts.Box(plane, ParkPalette.White, new Vector3(0f, 0.05f, -0.2f), new Vector3(2.2f, 0.08f, 0.5f));
            Parts.Box(plane, ParkPalette.White, new Vector3(0f, 0.3f, 0.65f), new Vector3(0.08f, 0.5f, 0.35f));
            Parts.Box(plane, ParkPalette.Dark, new Vector3(0f, 0f, -0.8f), new Vector3(0.9f, 0.08f, 0.05f));
            seats.Add(Parts.Seat(plane, i, new Vector3(0f, 0.05f, 0f), Parts.Yaw(180f)));
            motion.AddRocker(arm, Vector3.UnitZ, 8f, 10f, 2, i / (float)n);
        }
        return motion;
    }
}
