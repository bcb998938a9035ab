/*
 * Stacks cylinders and a cone on one vertical axis from the ground up, under a group that scales
 * them together.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds the plaza fountain: a round basin of water with a tiered column.</summary>
public static class FountainBuilder
{
    public static Transform Build(Transform parent, Vector3 position, float scale)
    {
        Transform f = Parts.Group(parent, "Fountain", position);
        f.LocalScale = new Vector3(scale);
        Parts.Cylinder(f, ParkPalette.White, new Vector3(0f, 0.3f, 0f), 5f, 0.6f);
        // The water's top is at 0.61, just above the basin's at 0.6; any lower than the rim and
        // the solid basin would hide it. The upper bowl does the same, with 2.1 over 2.05.
        Parts.Cylinder(f, ParkPalette.Water, new Vector3(0f, 0.56f, 0f), 4.4f, 0.1f);
        Parts.Cylinder(f, ParkPalette.White, new Vector3(0f, 1.2f, 0f), 0.6f, 1.4f);
        Parts.Cylinder(f, ParkPalette.White, new Vector3(0f, 1.95f, 0f), 2f, 0.2f);
        Parts.Cylinder(f, ParkPalette.Water, new Vector3(0f, 2.07f, 0f), 1.7f, 0.06f);
        Parts.Cone(f, ParkPalette.Water, new Vector3(0f, 2.6f, 0f), 0.5f, 1.1f);
        return f;
    }
}
