/*
 * Builds the fixed base, A-frames and axle under the model, then an "Arm" group at the axle with
 * the hanging rods and the ship. The ship is rigidly parented to the arm, so its deck and riders
 * tilt with the swing that SwingMotion gives the arm. Build adds the seats, in two rows that face
 * each other, to the caller's list in index order and returns the motion.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A pirate ship hung from a tall A-frame, swinging high from side to side.</summary>
internal static class PirateShipModel
{
    private const float Axle = 7.5f;
    /// <summary>
    /// The ship's origin rests at 7.5 - 5.6 = 1.9 and its keel reaches 1.2 lower, to 0.7, above the
    /// base. The flag tops out about 3.4 over that origin, so it also stays below the axle.
    /// </summary>
    private const float Drop = 5.6f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.1f, 0f), new Vector3(11f, 0.2f, 4.4f));
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 1.9f;
            Parts.Beam(model, s, new Vector3(-3.6f, 0.2f, z), new Vector3(0f, Axle, z), 0.35f);
            Parts.Beam(model, s, new Vector3(3.6f, 0.2f, z), new Vector3(0f, Axle, z), 0.35f);
        }
        Parts.Cylinder(model, ParkPalette.Steel, new Vector3(0f, Axle, 0f), 0.5f, 4.2f, MathUtil.Euler(90f, 0f, 0f));

        Transform arm = Parts.Group(model, "Arm", new Vector3(0f, Axle, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The rods at 1.3 and the hull, 1.1 to each side, pass between the A-frames at 1.9;
            // widening the ship means moving both.
            float z = side * 1.3f;
            Parts.Beam(arm, ParkPalette.White, new Vector3(0f, 0f, z), new Vector3(-1.6f, -Drop, z), 0.22f);
            Parts.Beam(arm, ParkPalette.White, new Vector3(0f, 0f, z), new Vector3(1.6f, -Drop, z), 0.22f);
        }
        Transform ship = Parts.Group(arm, "Ship", new Vector3(0f, -Drop, 0f));
        Parts.Box(ship, p, new Vector3(0f, -0.35f, 0f), new Vector3(7f, 1f, 2.2f));
        Parts.Box(ship, ParkPalette.Darker(p, 0.8f), new Vector3(0f, -0.95f, 0f), new Vector3(5f, 0.5f, 1.6f));
        // Bow and stern are mirrored and tilted 18 degrees in opposite directions, so both ends
        // turn up.
        Parts.Box(ship, p, new Vector3(-3.7f, 0.1f, 0f), new Vector3(1.2f, 1.3f, 2.2f), MathUtil.Euler(0f, 0f, -18f));
        Parts.Box(ship, p, new Vector3(3.7f, 0.1f, 0f), new Vector3(1.2f, 1.3f, 2.2f), MathUtil.Euler(0f, 0f, 18f));
        Parts.Box(ship, ParkPalette.Gold, new Vector3(0f, 0.18f, 1.12f), new Vector3(7.4f, 0.12f, 0.06f));
        Parts.Box(ship, ParkPalette.Gold, new Vector3(0f, 0.18f, -1.12f), new Vector3(7.4f, 0.12f, 0.06f));
        Parts.Box(ship, ParkPalette.Wood, new Vector3(0f, 0.16f, 0f), new Vector3(6.4f, 0.08f, 2f));
        Parts.Cylinder(ship, ParkPalette.Wood, new Vector3(0f, 1.6f, 0f), 0.18f, 3f);
        Parts.Box(ship, ParkPalette.White, new Vector3(0f, 1.9f, 0f), new Vector3(2.2f, 1.6f, 0.06f));
        Parts.Box(ship, ParkPalette.Dark, new Vector3(0.35f, 3.2f, 0f), new Vector3(0.7f, 0.45f, 0.04f));
        Parts.Sphere(ship, ParkPalette.White, new Vector3(0.35f, 3.2f, 0.03f), 0.22f);

        int n = info.Seats;
        // Rounded up, so that an odd seat count puts the extra seat in row 0: five seats make rows
        // of three and two.
        int perRow = (n + 1) / 2;
        for (int i = 0; i < n; i++)
        {
            int row = i % 2, col = i / 2;
            // Columns run from -2.6 to 2.6; eight seats give -2.6, -0.87, 0.87 and 2.6. One column
            // is centred, which avoids dividing by zero.
            float x = perRow == 1 ? 0f : -2.6f + col * 5.2f / (perRow - 1);
            float z = row == 0 ? 0.55f : -0.55f;
            // The sign of z pushes the backrest to the outer side of its seat, behind a rider who
            // faces the middle.
            Parts.Box(ship, ParkPalette.Lighter(s, 0.2f), new Vector3(x, 0.45f, z + 0.25f * MathF.Sign(z)), new Vector3(0.5f, 0.5f, 0.12f));
            seats.Add(Parts.Seat(ship, i, new Vector3(x, 0.2f, z), Parts.Yaw(z > 0f ? 180f : 0f)));
        }
        return model.GameObject.AddComponent(new SwingMotion { Arm = arm, Amplitude = 60f });
    }
}
