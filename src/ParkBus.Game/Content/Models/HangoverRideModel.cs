/*
 * Builds two fixed towers with an axle between them, then a Mount, Arm and Bench chain that hangs
 * from the axle. SwingMotion gets only the Arm, and the bench and its seats follow as children of
 * it. Build appends the seats to the caller's list in index order and returns the motion, set to
 * go full circle.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A bench of seats on arms between two towers, looping right over the top.</summary>
internal static class HangoverRideModel
{
    private const float Axle = 6f;
    /// <summary>
    /// At rest the bench hangs at 6 - 3.6 = 2.4, and it passes over the top at 9.6.
    /// </summary>
    private const float ArmLength = 3.6f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.1f, 0f), new Vector3(11f, 0.2f, 5f));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 4.8f;
            Parts.Box(model, s, new Vector3(x, Axle * 0.5f, 0f), new Vector3(0.9f, Axle, 0.9f));
            Parts.Box(model, p, new Vector3(x, Axle + 0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f));
            Parts.Light(model, ParkPalette.Lamp, new Vector3(x, Axle + 0.8f, 0f), 0.4f);
        }
        Parts.Cylinder(model, ParkPalette.Steel, new Vector3(0f, Axle, 0f), 0.45f, 9f, MathUtil.Euler(0f, 0f, 90f));

        // the rotor turns about the world's X axis: the arm's local Z is laid along X
        Transform mount = Parts.Group(model, "Mount", new Vector3(0f, Axle, 0f), Parts.Yaw(90f));
        Transform arm = Parts.Group(mount, "Arm");
        // This yaw undoes the mount's 90 degrees, so along the bench X is the model's X again and
        // the seats can be laid out in a plain row.
        Transform bench = Parts.Group(arm, "Bench", new Vector3(0f, -ArmLength, 0f), Parts.Yaw(-90f));
        // The arms stand at 3.6 and the bench ends at 3.7, inside the tower caps, which begin at
        // 4.2.
        for (int side = -1; side <= 1; side += 2)
            Parts.Box(arm, p, new Vector3(0f, -ArmLength * 0.5f, side * 3.6f), new Vector3(0.35f, ArmLength + 0.4f, 0.35f));
        Parts.Box(bench, ParkPalette.Darker(p, 0.8f), new Vector3(0f, 0f, 0f), new Vector3(7.4f, 0.3f, 1.3f));
        Parts.Box(bench, s, new Vector3(0f, 0.55f, -0.55f), new Vector3(7.4f, 0.9f, 0.2f));
        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            // Seats spread evenly from -3.1 to 3.1; five give -3.1, -1.55, 0, 1.55 and 3.1. A lone
            // seat is centred, since n - 1 would be zero.
            float x = n == 1 ? 0f : -3.1f + i * 6.2f / (n - 1);
            Parts.Box(bench, ParkPalette.Pick(i), new Vector3(x, 0.75f, -0.4f), new Vector3(0.55f, 0.5f, 0.15f));
            seats.Add(Parts.Seat(bench, i, new Vector3(x, 0.15f, 0f), Quaternion.Identity));
        }
        return model.GameObject.AddComponent(new SwingMotion { Arm = arm, FullCircle = true });
    }
}
