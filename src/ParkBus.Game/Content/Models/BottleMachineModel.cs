/*
 * Assembles a motionless drinks fridge from coloured boxes and cylinders, each placed under the
 * given model transform in its local space, so moving that transform carries the whole fridge.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A cold-drinks fridge with a glowing glass front, a sign on top and bottles in view.</summary>
internal static class BottleMachineModel
{
    public static void Build(Transform model)
    {
        Parts.Box(model, ParkPalette.Red, new Vector3(0f, 1.2f, -0.4f), new Vector3(1.6f, 2.4f, 1f));
        Transform glass = Parts.Box(model, ParkPalette.Glass, new Vector3(-0.15f, 1.25f, 0.11f), new Vector3(1.05f, 1.8f, 0.04f));
        glass.GameObject.GetComponent<MeshRenderer>()!.Unlit = true;
        // Nine bottles, three to a row, stand at x -0.5 to 0.2, clear of the steel strip at 0.6;
        // the palette index runs from 2 to 10.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3; i++)
                Parts.Cylinder(model, ParkPalette.Pick(row * 3 + i + 2), new Vector3(-0.5f + i * 0.35f, 0.65f + row * 0.55f, 0.16f), 0.14f, 0.35f);
        Parts.Box(model, ParkPalette.White, new Vector3(0f, 2.7f, -0.35f), new Vector3(1.8f, 0.5f, 0.2f));
        Parts.Box(model, ParkPalette.Sky, new Vector3(0f, 2.7f, -0.24f), new Vector3(1.5f, 0.3f, 0.02f));
        Parts.Box(model, ParkPalette.Steel, new Vector3(0.6f, 1.3f, 0.12f), new Vector3(0.2f, 0.6f, 0.04f));
    }
}
