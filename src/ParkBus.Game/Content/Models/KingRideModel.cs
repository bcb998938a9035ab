/*
 * Builds a fixed platform and pillar under the model, and a "Crown" group above them that carries
 * the disc, points, centre piece and thrones. SpinMotion is given the crown as its pivot, so
 * whatever is parented to it turns and tilts as one, riders included. Build adds one seat per
 * throne to the caller's list, in index order, and returns the motion.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A giant golden crown on a pillar, turning and wobbling, with a red throne for each rider.</summary>
internal static class KingRideModel
{
    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Cylinder(model, ParkPalette.Lighter(p, 0.4f), new Vector3(0f, 0.2f, 0f), 9f, 0.4f);
        Parts.Cylinder(model, ParkPalette.White, new Vector3(0f, 0.45f, 0f), 7.6f, 0.1f);
        Parts.Cylinder(model, p, new Vector3(0f, 1.4f, 0f), 1.2f, 2f);
        Parts.Sphere(model, s, new Vector3(0f, 2.4f, 0f), 1.4f);

        // The height leaves room for the wobble: a tilt of 12 degrees lowers the edge of the 7.2
        // wide disc by about 3.6 * sin(12°) = 0.75, still well above the platform.
        Transform crown = Parts.Group(model, "Crown", new Vector3(0f, 2.6f, 0f));
        Parts.Cylinder(crown, s, new Vector3(0f, 0f, 0f), 7.2f, 0.5f);
        Parts.Cylinder(crown, p, new Vector3(0f, 0.3f, 0f), 6.4f, 0.12f);
        for (int i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees puts the points between multiples of 45, so with eight
            // seats each throne looks out through a gap.
            float a = i * 45f + 22.5f;
            // A centre at 0.95 with a height of 1.4 stands the point on the disc's top at 0.25;
            // its tip at 1.65 touches the ball above.
            Parts.Cone(crown, s, Parts.OnCircle(3.45f, a, 0.95f), 0.9f, 1.4f);
            Parts.Sphere(crown, ParkPalette.Pick(i * 3), Parts.OnCircle(3.45f, a, 1.75f), 0.35f);
        }
        Parts.Cylinder(crown, p, new Vector3(0f, 0.9f, 0f), 1.4f, 1.2f);
        Parts.Sphere(crown, ParkPalette.Gold, new Vector3(0f, 1.7f, 0f), 0.8f);
        Parts.Box(crown, ParkPalette.Gold, new Vector3(0f, 2.3f, 0f), new Vector3(0.15f, 0.6f, 0.15f));
        Parts.Box(crown, ParkPalette.Gold, new Vector3(0f, 2.35f, 0f), new Vector3(0.45f, 0.15f, 0.15f));

        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            // thrones face outwards so riders see the park fly by
            Transform throne = Parts.Group(crown, "Throne_" + i, Parts.OnCircle(2.5f, a, 0.3f), Parts.Yaw(a));
            Parts.Box(throne, ParkPalette.Red, new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.3f, 0.6f));
            // The back is on the throne's -Z side, towards the centre, because the yaw turns +Z
            // outwards.
            Parts.Box(throne, ParkPalette.Red, new Vector3(0f, 0.75f, -0.3f), new Vector3(0.7f, 1.1f, 0.12f));
            Parts.Sphere(throne, ParkPalette.Gold, new Vector3(0f, 1.35f, -0.3f), 0.2f);
            seats.Add(Parts.Seat(throne, i, new Vector3(0f, 0.1f, 0.1f), Quaternion.Identity));
        }
        return model.GameObject.AddComponent(new SpinMotion { Pivot = crown, WobbleDegrees = 12f });
    }
}
