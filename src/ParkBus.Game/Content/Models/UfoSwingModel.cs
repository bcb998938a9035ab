/*
 * Assembles a pendulum ride from simple shapes and returns the SwingMotion that drives it. Base,
 * frames and axle belong to the model and stay still. The arm group carries the disc group, which
 * carries the chairs, so riders take on both the swing and the spin. Seats are appended to the
 * caller's list in index order.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A flying saucer on a long pendulum between two A-frames, spinning as it swings.</summary>
internal static class UfoSwingModel
{
    private const float Axle = 9f;
    private const float Length = 7f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.1f, 0f), new Vector3(12f, 0.2f, 5f));
        Parts.Cylinder(model, ParkPalette.Lighter(s, 0.3f), new Vector3(0f, 0.3f, 0f), 5.6f, 0.25f);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 2.1f;
            Parts.Beam(model, p, new Vector3(-4.5f, 0.2f, z), new Vector3(0f, Axle, z), 0.4f);
            Parts.Beam(model, p, new Vector3(4.5f, 0.2f, z), new Vector3(0f, Axle, z), 0.4f);
            Parts.Light(model, ParkPalette.Lamp, new Vector3(0f, Axle + 0.4f, z), 0.45f);
        }
        Parts.Cylinder(model, ParkPalette.Steel, new Vector3(0f, Axle, 0f), 0.6f, 4.6f, MathUtil.Euler(90f, 0f, 0f));

        // The group's origin must lie on the axle, because SwingMotion rotates the arm about that
        // origin.
        Transform arm = Parts.Group(model, "Arm", new Vector3(0f, Axle, 0f));
        Parts.Box(arm, ParkPalette.White, new Vector3(0f, -Length * 0.5f, 0f), new Vector3(0.5f, Length, 0.5f));
        Parts.Cylinder(arm, s, new Vector3(0f, 0f, 0f), 1f, 1.2f, MathUtil.Euler(90f, 0f, 0f));
        // At rest the disc's origin hangs at 9 - 7 - 0.6 = 1.4 above the model's, so lengthening
        // the arm alone lowers it towards the base.
        Transform disc = Parts.Group(arm, "Disc", new Vector3(0f, -Length - 0.6f, 0f));
        Parts.Cylinder(disc, ParkPalette.Steel, new Vector3(0f, 0f, 0f), 5f, 0.4f);
        Parts.Cylinder(disc, s, new Vector3(0f, -0.3f, 0f), 3.6f, 0.3f);
        Parts.Sphere(disc, ParkPalette.Glass, new Vector3(0f, 0.5f, 0f), 1.6f);
        Parts.Shape(disc, MeshShape.Torus, p, new Vector3(0f, 0.2f, 0f), new Vector3(5.2f, 1.5f, 5.2f));
        for (int i = 0; i < 8; i++)
            Parts.Light(disc, ParkPalette.Pick(i), Parts.OnCircle(2.45f, i * 45f, -0.05f), 0.25f);

        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            // Spaces chairs evenly: 8 seats stand 45 degrees apart.
            float a = i * 360f / n;
            // riders sit round the rim with their backs to the centre
            Transform chair = Parts.Group(disc, "Chair_" + i, Parts.OnCircle(1.75f, a, 0.2f), Parts.Yaw(a));
            Parts.Box(chair, ParkPalette.Pick(i + 2), new Vector3(0f, 0.45f, -0.2f), new Vector3(0.5f, 0.7f, 0.12f));
            seats.Add(Parts.Seat(chair, i, new Vector3(0f, 0f, 0.05f), Quaternion.Identity));
        }
        // At 1.5 spins per swing the disc makes 540 whole turns in the 360 cycles before the phase
        // wraps, so it does not jump there.
        return model.GameObject.AddComponent(new SwingMotion { Arm = arm, Spinner = disc, Amplitude = 75f, SpinsPerSwing = 1.5f });
    }
}
