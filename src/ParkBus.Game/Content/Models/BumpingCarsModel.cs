/*
 * Builds the arena under one model transform, then gives each seat its own car and registers that
 * car with a LoopMotion component. Build fills the caller's seat list and returns the motion.
 * Seats are children of their cars, so a seat goes wherever its car is moved.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>An arena with padded rims; little cars with rubber rings and sparking poles weave round it.</summary>
internal static class BumpingCarsModel
{
    private const float HalfWidth = 5.5f;
    private const float HalfDepth = 4f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Box(model, ParkPalette.Dark, new Vector3(0f, 0.1f, 0f), new Vector3(2f * HalfWidth, 0.2f, 2f * HalfDepth));
        Parts.Box(model, ParkPalette.Lighter(ParkPalette.Dark, 0.12f), new Vector3(0f, 0.21f, 0f), new Vector3(2f * HalfWidth - 0.6f, 0.02f, 2f * HalfDepth - 0.6f));
        for (int side = -1; side <= 1; side += 2)
        {
            // These rims run 0.4 past the arena's width so they cover the corners where the 0.4
            // thick side rims end.
            Parts.Box(model, side < 0 ? p : s, new Vector3(0f, 0.45f, side * HalfDepth), new Vector3(2f * HalfWidth + 0.4f, 0.5f, 0.4f));
            Parts.Box(model, side < 0 ? s : p, new Vector3(side * HalfWidth, 0.45f, 0f), new Vector3(0.4f, 0.5f, 2f * HalfDepth));
        }
        // a light net the poles touch: four corner posts and a frame, open so the cars stay in view
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so 0 to 3 visit each corner once:
            // i = 2 gives (-5.5, 4).
            float x = (i & 1) == 0 ? -HalfWidth : HalfWidth, z = (i & 2) == 0 ? -HalfDepth : HalfDepth;
            Parts.Cylinder(model, ParkPalette.White, new Vector3(x, 1.6f, z), 0.25f, 2.8f);
            Parts.Sphere(model, p, new Vector3(x, 3.1f, z), 0.5f);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Box(model, ParkPalette.Lighter(p, 0.2f), new Vector3(0f, 2.95f, side * HalfDepth), new Vector3(2f * HalfWidth, 0.25f, 0.25f));
            Parts.Box(model, ParkPalette.Lighter(p, 0.2f), new Vector3(side * HalfWidth, 2.95f, 0f), new Vector3(0.25f, 0.25f, 2f * HalfDepth));
        }

        var motion = model.GameObject.AddComponent(new LoopMotion());
        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            Transform car = Parts.Group(model, "Car_" + i, new Vector3(0f, 0.22f, 0f));
            Color c = ParkPalette.Pick(i + 1);
            Parts.Box(car, c, new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.4f, 1.5f));
            Parts.Box(car, ParkPalette.Lighter(c, 0.3f), new Vector3(0f, 0.65f, -0.45f), new Vector3(1f, 0.4f, 0.25f));
            Parts.Shape(car, MeshShape.Torus, ParkPalette.Dark, new Vector3(0f, 0.2f, 0f), new Vector3(1.6f, 1f, 2f));
            Parts.Cylinder(car, ParkPalette.Steel, new Vector3(0f, 1.5f, -0.6f), 0.06f, 2.2f);
            Parts.Light(car, ParkPalette.Yellow, new Vector3(0f, 2.65f, -0.6f), 0.18f);
            seats.Add(Parts.Seat(car, i, new Vector3(0f, 0.3f, -0.1f), Quaternion.Identity));
            // each car keeps to its own course; the courses overlap so cars seem to chase and bump
            float cx = (i % 3 - 1) * 1.6f, cz = (i / 3 % 2 == 0 ? -1f : 1f) * 0.9f;
            // An off-centre course gets smaller radii to leave room before the rims: cx = 1.6 and
            // cz = 0.9 give 2.3 and 1.45, so centre plus radius comes to 3.9 of 5.5 and 2.35 of 4.
            var radii = new Vector2(HalfWidth - 2.4f - MathF.Abs(cx) * 0.5f, HalfDepth - 2.1f - MathF.Abs(cz) * 0.5f);
            // The cast keeps the fraction: four cars get 0, 0.25, 0.5 and 0.75, where integer
            // division would give them all 0. Centres and radii repeat after six cars, so this
            // value is what sets car 6 apart from car 0.
            motion.AddVehicle(car, new Vector3(cx, 0.22f, cz), radii, i / (float)n, i % 2 == 0 ? 1 : -1, 0.4f);
        }
        return motion;
    }
}
