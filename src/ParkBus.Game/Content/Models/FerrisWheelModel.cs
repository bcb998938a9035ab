/*
 * Builds the fixed base and A-frames directly under the model, and all that turns under one
 * "Wheel" group centred on the axle. Rim places the rim pieces, lamps and gondola hinges in that
 * group's own space, so they go round with it. WheelMotion is attached before the gondola loop
 * because each hinge is registered with it as it is made. Build appends one seat per gondola to
 * the caller's list, in index order, and returns the motion.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A big wheel facing the path: two rims with spokes on A-frames, a gondola per seat hanging level.</summary>
internal static class FerrisWheelModel
{
    /// <summary>
    /// Tied to Hub: the lowest hinge is at 6.8 - 5 = 1.8 and the cabin floor hangs 1.45 below it,
    /// at 0.35, just over the base, whose top is at 0.3. A larger wheel needs a higher hub.
    /// </summary>
    private const float Radius = 5f;
    private const float Hub = 6.8f;
    private const int RimPieces = 16;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.15f, 0f), new Vector3(8f, 0.3f, 3.2f));
        Parts.Box(model, ParkPalette.Darker(s, 0.85f), new Vector3(0f, 0.45f, 1.7f), new Vector3(3f, 0.3f, 1.2f));
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 1.1f;
            Parts.Beam(model, ParkPalette.White, new Vector3(-3.2f, 0.3f, z), new Vector3(0f, Hub, z), 0.3f);
            Parts.Beam(model, ParkPalette.White, new Vector3(3.2f, 0.3f, z), new Vector3(0f, Hub, z), 0.3f);
        }
        Parts.Cylinder(model, ParkPalette.Steel, new Vector3(0f, Hub, 0f), 0.5f, 2.6f, MathUtil.Euler(90f, 0f, 0f));

        Transform wheel = Parts.Group(model, "Wheel", new Vector3(0f, Hub, 0f));
        Parts.Cylinder(wheel, s, Vector3.Zero, 1.2f, 1.6f, MathUtil.Euler(90f, 0f, 0f));
        // The chord of one sixteenth of the circle, 2 * 5 * sin(11.25°) = 1.95, plus 0.05 so that
        // neighbours overlap at the joints.
        float piece = 2f * Radius * MathF.Sin(MathF.PI / RimPieces) + 0.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 0.6f;
            for (int i = 0; i < RimPieces; i++)
            {
                float a = (i + 0.5f) * 360f / RimPieces;
                // A chord's middle lies nearer the hub than its ends, here at 5 * cos(11.25°) =
                // 4.90, which leaves the ends on Radius.
                Vector3 at = Rim(Radius * MathF.Cos(MathF.PI / RimPieces), a, z);
                Parts.Box(wheel, i % 2 == 0 ? p : ParkPalette.Lighter(p, 0.3f), at, new Vector3(piece, 0.22f, 0.22f), MathUtil.Euler(0f, 0f, -a));
            }
            // Each bar spans the full diameter, so four of them at 45 degree steps make eight
            // spokes.
            for (int i = 0; i < 4; i++)
                Parts.Box(wheel, ParkPalette.White, new Vector3(0f, 0f, z), new Vector3(2f * Radius, 0.1f, 0.1f), MathUtil.Euler(0f, 0f, i * 45f));
        }
        for (int i = 0; i < 8; i++)
            Parts.Light(wheel, ParkPalette.Lamp, Rim(Radius + 0.15f, i * 45f, 0.75f), 0.28f);

        var motion = model.GameObject.AddComponent(new WheelMotion { Wheel = wheel });
        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            // The origin sits on the rim with the cabin built below it, so turning the hinge about
            // itself can keep the cabin upright.
            Transform hinge = Parts.Group(wheel, "Gondola_" + i, Rim(Radius, a, 0f));
            Color c = ParkPalette.Pick(i);
            Parts.Box(hinge, ParkPalette.Steel, new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.12f, 1.3f));
            Parts.Box(hinge, ParkPalette.Steel, new Vector3(0f, -0.35f, 0f), new Vector3(0.08f, 0.7f, 0.08f));
            Parts.Box(hinge, c, new Vector3(0f, -1.15f, 0f), new Vector3(1f, 0.6f, 0.9f));
            Parts.Cone(hinge, ParkPalette.Lighter(c, 0.3f), new Vector3(0f, -0.6f, 0f), 1.2f, 0.35f);
            seats.Add(Parts.Seat(hinge, i, new Vector3(0f, -1.4f, 0.05f), Quaternion.Identity));
            motion.AddGondola(hinge);
        }
        return motion;
    }

    // angle 0 at the top of the wheel, growing clockwise as seen from the front
    private static Vector3 Rim(float radius, float degrees, float z)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, z);
    }
}
