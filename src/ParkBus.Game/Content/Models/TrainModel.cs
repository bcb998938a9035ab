/*
 * Lays a ring of track pieces round an oval, then builds a locomotive and as many four-seat cars
 * as the ride needs. Each vehicle is a direct child of the model and is registered separately with
 * LoopMotion, so the train bends round the curve instead of turning as one rigid piece. Track and
 * vehicles use the same Radii, which keeps the wheels over the rails. OvalLength turns distances
 * into fractions of a lap. Seats are added to the caller's list in index order, car by car.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A little steam train with open cars running round an oval track about a grassy island.</summary>
internal static class TrainModel
{
    private static readonly Vector2 Radii = new(5.8f, 4.2f);
    private const int TrackPieces = 24;
    /// <summary>
    /// Measured centre to centre along the track; the bodies are 1.6 long, so about 0.3 stays open
    /// between them.
    /// </summary>
    private const float CarGap = 1.9f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        // The island is 1.1 smaller than the track's centre line all round, which keeps it clear
        // of the sleepers, 0.7 to each side.
        Parts.Shape(model, MeshShape.Cylinder, ParkPalette.Leaf, new Vector3(0f, 0.06f, 0f), new Vector3(2f * Radii.X - 2.2f, 0.12f, 2f * Radii.Y - 2.2f));
        Parts.Cone(model, ParkPalette.DarkLeaf, new Vector3(0f, 1f, 0f), 1.6f, 2f);
        Parts.Cylinder(model, ParkPalette.Trunk, new Vector3(0f, 0.2f, 0f), 0.3f, 0.4f);
        Parts.Box(model, s, new Vector3(0f, 0.15f, Radii.Y + 1.1f), new Vector3(4f, 0.3f, 1f));
        // About 31.6 for radii 5.8 and 4.2, so each of the 24 pieces covers about 1.32, plus a
        // little overlap to hide the joints on the bend.
        float perimeter = OvalLength(Radii);
        for (int i = 0; i < TrackPieces; i++)
        {
            float lap = (i + 0.5f) / TrackPieces;
            (Vector3 at, Vector3 d) = LoopMotion.OnOval(Vector3.Zero, Radii, lap);
            Quaternion rot = MathUtil.LookRotation(d);
            Parts.Box(model, ParkPalette.Wood, at + new Vector3(0f, 0.05f, 0f), new Vector3(1.4f, 0.1f, perimeter / TrackPieces + 0.1f), rot);
            Parts.Box(model, ParkPalette.Steel, at + new Vector3(0f, 0.14f, 0f), new Vector3(0.9f, 0.08f, perimeter / TrackPieces + 0.12f), rot);
        }

        var motion = model.GameObject.AddComponent(new LoopMotion());
        Transform engine = Parts.Group(model, "Locomotive");
        Parts.Box(engine, p, new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.5f, 1.6f));
        Parts.Cylinder(engine, p, new Vector3(0f, 0.95f, 0.25f), 0.8f, 1.1f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Box(engine, s, new Vector3(0f, 1.15f, -0.5f), new Vector3(1f, 0.9f, 0.6f));
        Parts.Box(engine, ParkPalette.Dark, new Vector3(0f, 1.65f, -0.5f), new Vector3(1.15f, 0.1f, 0.8f));
        Parts.Cylinder(engine, ParkPalette.Dark, new Vector3(0f, 1.55f, 0.6f), 0.3f, 0.5f);
        Parts.Light(engine, ParkPalette.Lamp, new Vector3(0f, 0.95f, 0.83f), 0.25f);
        AddWheels(engine);
        // The lift of 0.18 is the top of the rails, 0.14 + 0.04; the wheels' lowest point is at
        // the vehicle's origin, so they rest on it.
        motion.AddVehicle(engine, new Vector3(0f, 0.18f, 0f), Radii, 0f);

        // Rounds up to whole cars: 8 seats need 2, 9 need 3, and 0 need none.
        int cars = (info.Seats + 3) / 4;
        int seat = 0;
        for (int c = 0; c < cars; c++)
        {
            Transform car = Parts.Group(model, "Car_" + c);
            Color color = ParkPalette.Pick(c + 3);
            Parts.Box(car, color, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.45f, 1.6f));
            Parts.Box(car, ParkPalette.White, new Vector3(0f, 0.78f, -0.35f), new Vector3(0.9f, 0.12f, 0.3f));
            Parts.Box(car, ParkPalette.White, new Vector3(0f, 0.78f, 0.4f), new Vector3(0.9f, 0.12f, 0.3f));
            AddWheels(car);
            // The seat counter runs on from car to car while k restarts, so with 9 seats the third
            // car gets just one.
            for (int k = 0; k < 4 && seat < info.Seats; k++, seat++)
            {
                // The first two seats go on the rear bench and the next two on the front one, each
                // 0.15 ahead of its bench's centre.
                float x = k % 2 == 0 ? -0.22f : 0.22f, z = k < 2 ? -0.2f : 0.55f;
                seats.Add(Parts.Seat(car, seat, new Vector3(x, 0.72f, z), Quaternion.Identity));
            }
            // cars trail the engine by a fixed gap along the track
            motion.AddVehicle(car, new Vector3(0f, 0.18f, 0f), Radii, -(c + 1) * CarGap / perimeter);
        }
        return motion;
    }

    /// <summary>
    /// Serves engine and cars alike, which is why their bodies share the same length and ground
    /// height. The two low bits of i choose side and end, giving the four corners.
    /// </summary>
    private static void AddWheels(Transform vehicle)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.5f : 0.5f, z = (i & 2) == 0 ? -0.5f : 0.5f;
            Parts.Cylinder(vehicle, ParkPalette.Dark, new Vector3(x, 0.2f, z), 0.4f, 0.12f, MathUtil.Euler(0f, 0f, 90f));
        }
    }

    // Ramanujan's estimate is plenty for spacing the cars
    private static float OvalLength(Vector2 r) =>
        MathF.PI * (3f * (r.X + r.Y) - MathF.Sqrt((3f * r.X + r.Y) * (r.X + 3f * r.Y)));
}
