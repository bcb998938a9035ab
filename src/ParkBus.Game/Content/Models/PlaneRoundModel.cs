/*
 * Builds a fixed base and mast under the model, and a "Top" group with the umbrella, lamps and
 * hangers that SpinMotion turns. Each plane hangs from its own hanger, which is registered with
 * the motion as a rocker, so it leans while the whole top spins. The motion is therefore created
 * before the loop. Build adds one seat per plane to the caller's list in index order and returns
 * the motion.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A tall tower with a turning umbrella from which planes hang on long rods, flying outwards as it speeds up.</summary>
internal static class PlaneRoundModel
{
    private const float Top = 7.5f;
    /// <summary>
    /// Hung straight, a plane is at 7.5 - 0.1 - 3.6 = 3.8. The hanger's origin is at the rod's
    /// upper end, so a lean of 32 degrees carries the plane 3.6 * sin(32°) = 1.9 further out.
    /// </summary>
    private const float Rod = 3.6f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Cylinder(model, ParkPalette.Lighter(p, 0.45f), new Vector3(0f, 0.12f, 0f), 10f, 0.24f);
        Parts.Cylinder(model, s, new Vector3(0f, 0.5f, 0f), 2.2f, 0.8f);
        Parts.Cylinder(model, ParkPalette.White, new Vector3(0f, Top * 0.5f, 0f), 0.8f, Top);

        Transform top = Parts.Group(model, "Top", new Vector3(0f, Top, 0f));
        Parts.Cone(top, p, new Vector3(0f, 0.8f, 0f), 7.5f, 1.6f);
        Parts.Cylinder(top, s, new Vector3(0f, 0f, 0f), 7.6f, 0.35f);
        Parts.Sphere(top, ParkPalette.Gold, new Vector3(0f, 1.8f, 0f), 0.6f);
        for (int i = 0; i < 12; i++)
            Parts.Light(top, ParkPalette.Lamp, Parts.OnCircle(3.85f, i * 30f), 0.25f);

        var motion = model.GameObject.AddComponent(new SpinMotion { Pivot = top });
        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            // the hanger's local X points outwards; leaning about its local Z swings the plane out
            Transform hanger = Parts.Group(top, "Hanger_" + i, Parts.OnCircle(3.2f, a, -0.1f), Parts.Yaw(a - 90f));
            Parts.Box(hanger, ParkPalette.Steel, new Vector3(0f, -Rod * 0.5f, 0f), new Vector3(0.06f, Rod, 0.06f));
            Transform plane = Parts.Group(hanger, "Plane_" + i, new Vector3(0f, -Rod, 0f));
            Color c = ParkPalette.Pick(i + 4);
            Parts.Shape(plane, MeshShape.Capsule, c, Vector3.Zero, new Vector3(0.6f, 0.7f, 0.6f), MathUtil.Euler(90f, 0f, 0f));
            Parts.Box(plane, ParkPalette.Lighter(c, 0.4f), new Vector3(0f, 0.05f, -0.15f), new Vector3(1.8f, 0.07f, 0.4f));
            Parts.Box(plane, ParkPalette.White, new Vector3(0f, 0.28f, 0.6f), new Vector3(0.07f, 0.45f, 0.3f));
            // The nose points along -Z, with the fin at +Z, so the seat is turned by 180 degrees
            // to face forwards.
            seats.Add(Parts.Seat(plane, i, new Vector3(0f, 0f, 0f), Parts.Yaw(180f)));
            // The cast keeps the fraction: with six planes it steps 0, 0.17, 0.33 and so on, where
            // whole-number division would give 0 for each.
            motion.AddRocker(hanger, Vector3.UnitZ, 32f, 4f, 1, i / (float)n);
        }
        return motion;
    }
}
