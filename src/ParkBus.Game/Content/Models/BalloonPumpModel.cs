using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The balloon pump of the balloon game: a red barrel pump on a little stage with a T handle that
/// goes down as the finger pushes, a hose curling over to a brass nozzle on a stand, where each
/// empty balloon sits, and a few spare balloons tied to the stand.
/// </summary>
internal static class BalloonPumpModel
{
    /// <summary>The parts the game moves: the handle, and the nozzle's top where a balloon is put.</summary>
    public readonly record struct Pump(Transform Handle, Transform Nozzle);

    public static Pump Build(Transform parent)
    {
        Transform root = Parts.Group(parent, "BalloonPump");
        Parts.Cylinder(root, ParkPalette.White, new Vector3(0f, 0.06f, 0f), 2.2f, 0.12f);
        Parts.Cylinder(root, ParkPalette.Sky, new Vector3(0f, 0.13f, 0f), 2.0f, 0.04f);

        // the pump on the left
        Vector3 pumpAt = new(-0.45f, 0f, 0f);
        Parts.Box(root, ParkPalette.Dark, pumpAt + new Vector3(0f, 0.18f, 0f), new Vector3(0.6f, 0.08f, 0.3f));
        Parts.Cylinder(root, ParkPalette.Red, pumpAt + new Vector3(0f, 0.6f, 0f), 0.26f, 0.8f);
        Parts.Cylinder(root, ParkPalette.White, pumpAt + new Vector3(0f, 0.5f, 0f), 0.27f, 0.08f);
        Parts.Cylinder(root, ParkPalette.White, pumpAt + new Vector3(0f, 0.75f, 0f), 0.27f, 0.08f);
        Parts.Cylinder(root, ParkPalette.Dark, pumpAt + new Vector3(0f, 1.02f, 0f), 0.2f, 0.05f);
        Transform handle = Parts.Group(root, "Handle", pumpAt + new Vector3(0f, 1.05f, 0f));
        Parts.Cylinder(handle, ParkPalette.Steel, new Vector3(0f, 0.15f, 0f), 0.05f, 0.3f);
        Parts.Cylinder(handle, ParkPalette.Yellow, new Vector3(0f, 0.32f, 0f), 0.09f, 0.55f, MathUtil.Euler(0f, 0f, 90f));
        Parts.Sphere(handle, ParkPalette.Orange, new Vector3(-0.29f, 0.32f, 0f), 0.12f);
        Parts.Sphere(handle, ParkPalette.Orange, new Vector3(0.29f, 0.32f, 0f), 0.12f);

        // the hose over to the nozzle's stand
        Vector3 standAt = new(0.5f, 0f, 0f);
        Vector3 a = pumpAt + new Vector3(0.13f, 0.3f, 0f), b = new(0.05f, 0.22f, 0.12f), c = standAt + new Vector3(-0.1f, 0.3f, 0.05f);
        Parts.Beam(root, ParkPalette.Dark, a, b, 0.05f);
        Parts.Beam(root, ParkPalette.Dark, b, c, 0.05f);
        Parts.Box(root, ParkPalette.Wood, standAt + new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.08f, 0.34f));
        Parts.Cylinder(root, ParkPalette.Steel, standAt + new Vector3(0f, 0.62f, 0f), 0.07f, 0.85f);
        Parts.Cone(root, ParkPalette.Gold, standAt + new Vector3(0f, 1.1f, 0f), 0.14f, 0.14f, MathUtil.Euler(180f, 0f, 0f));
        Transform nozzle = Parts.Group(root, "Nozzle", standAt + new Vector3(0f, 1.17f, 0f));

        // spare balloons tied to the stand, for cheer
        for (int i = 0; i < 3; i++)
        {
            Vector3 knot = standAt + new Vector3(0.12f, 0.4f, -0.05f);
            Vector3 top = standAt + new Vector3(0.35f + i * 0.12f, 1.15f + i * 0.22f, -0.25f + i * 0.05f);
            Parts.Beam(root, ParkPalette.White, knot, top, 0.012f);
            Parts.Shape(root, MeshShape.Sphere, ParkPalette.Pick(i + 2), top + new Vector3(0f, 0.16f, 0f), new Vector3(0.26f, 0.32f, 0.26f));
        }
        return new Pump(handle, nozzle);
    }
}
