/*
 * Builds a static balloon cart from simple shapes under the given transform, with each balloon and
 * its string starting from one knot near the top of the pole.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A balloon cart: a striped cart on wheels with a big bunch of balloons tied to its pole.</summary>
internal static class BalloonMachineModel
{
    public static void Build(Transform model)
    {
        Parts.Box(model, ParkPalette.Sky, new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.9f, 1.1f));
        Parts.Box(model, ParkPalette.White, new Vector3(0f, 0.75f, 0.56f), new Vector3(1.82f, 0.3f, 0.02f));
        Parts.Box(model, ParkPalette.White, new Vector3(0f, 1.23f, 0f), new Vector3(2f, 0.08f, 1.3f));
        // Each cylinder is longer than the cart is deep, so its two ends show as a pair of wheels.
        for (int i = 0; i < 2; i++)
            Parts.Cylinder(model, ParkPalette.Dark, new Vector3(i == 0 ? -0.7f : 0.7f, 0.3f, 0f), 0.6f, 1.2f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Cylinder(model, ParkPalette.White, new Vector3(-0.6f, 2.3f, -0.3f), 0.08f, 2.2f);
        Vector3 knot = new(-0.6f, 3.3f, -0.3f);
        for (int i = 0; i < 9; i++)
        {
            // Radius repeats every 3 balloons and height every 4, so none of the nine share both:
            // balloon 4 gets radius 0.55 and height 0.9.
            Vector3 at = knot + Parts.OnCircle(0.35f + (i % 3) * 0.2f, i * 67f, 0.9f + (i % 4) * 0.3f);
            Parts.Beam(model, ParkPalette.White, knot, at, 0.025f);
            Parts.Shape(model, MeshShape.Sphere, ParkPalette.Pick(i), at, new Vector3(0.55f, 0.65f, 0.55f));
        }
    }
}
