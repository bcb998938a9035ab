using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The drinks truck, cab facing +Z: a purple cab with a sliding door, a white cargo box with a sky
/// stripe and a giant lemonade bottle painted on each side, a roll-up shutter at the back over
/// crates of bottles, and a yellow loading square on the ground behind it where the vehicle stops.
/// </summary>
internal static class DrinksTruckModel
{
    public const float Length = 6.4f;
    public const float Width = 2.5f;
    public const float Height = 3.2f;

    /// <summary>Local z of the middle of the loading square behind the truck.</summary>
    public const float LoadingZ = -Length * 0.5f - 1.9f;

    public const float LoadingSize = 3f;

    /// <summary>The moving parts: the shutter's pivot (at the top of the back opening) and the cab door.</summary>
    public readonly record struct Rig(Transform Shutter, Transform CabDoor, Transform BottleSpawn);

    public static Rig Build(Transform model)
    {
        float back = -Length * 0.5f;
        // chassis and wheels
        Parts.Box(model, ParkPalette.Dark, new Vector3(0f, 0.55f, 0f), new Vector3(Width * 0.9f, 0.3f, Length));
        foreach (float z in new[] { -2.1f, 2.1f })
            foreach (float x in new[] { -Width * 0.5f, Width * 0.5f })
            {
                Parts.Cylinder(model, ParkPalette.Dark, new Vector3(x, 0.5f, z), 1f, 0.42f, MathUtil.Euler(0f, 0f, 90f));
                Parts.Cylinder(model, ParkPalette.Steel, new Vector3(x * 1.1f, 0.5f, z), 0.46f, 0.06f, MathUtil.Euler(0f, 0f, 90f));
            }

        // cargo box
        float boxLength = 4.5f, boxZ = back + boxLength * 0.5f, boxY = 0.7f + (Height - 0.7f) * 0.5f;
        Parts.Box(model, ParkPalette.White, new Vector3(0f, boxY, boxZ), new Vector3(Width, Height - 0.7f, boxLength));
        Parts.Box(model, ParkPalette.Sky, new Vector3(0f, 1.2f, boxZ), new Vector3(Width + 0.04f, 0.4f, boxLength + 0.02f));
        Parts.Box(model, ParkPalette.Yellow, new Vector3(0f, Height + 0.02f, boxZ), new Vector3(Width + 0.04f, 0.08f, boxLength + 0.04f));
        foreach (float side in new[] { -1f, 1f }) PaintBottle(model, new Vector3(side * (Width * 0.5f + 0.03f), 2.0f, boxZ), side);

        // the back: a dark opening with crates of bottles, the shutter over it
        Parts.Box(model, ParkPalette.Dark, new Vector3(0f, 1.9f, back - 0.01f), new Vector3(Width - 0.3f, 2.1f, 0.04f));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 3; i++)
            {
                Vector3 c = new(-0.7f + i * 0.7f, 1.05f + row * 0.75f, back + 0.35f);
                Parts.Box(model, ParkPalette.Wood, c, new Vector3(0.62f, 0.5f, 0.5f));
                for (int b = 0; b < 3; b++)
                    Parts.Cylinder(model, ParkPalette.Pick(i + row * 3 + b), c + new Vector3(-0.18f + b * 0.18f, 0.33f, -0.12f), 0.13f, 0.3f);
            }
        Transform shutter = Parts.Group(model, "Shutter", new Vector3(0f, 2.95f, back - 0.04f));
        for (int s = 0; s < 7; s++)
            Parts.Box(shutter, s % 2 == 0 ? ParkPalette.Lighter(ParkPalette.Sky, 0.5f) : ParkPalette.White, new Vector3(0f, -0.15f - s * 0.3f, 0f), new Vector3(Width - 0.25f, 0.3f, 0.06f));
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.78f, back - 0.2f), new Vector3(Width, 0.12f, 0.4f));
        Parts.Light(model, ParkPalette.Red, new Vector3(-Width * 0.42f, 0.85f, back - 0.05f), 0.2f);
        Parts.Light(model, ParkPalette.Red, new Vector3(Width * 0.42f, 0.85f, back - 0.05f), 0.2f);

        // the cab
        float cabZ = back + boxLength + 0.85f;
        Parts.Box(model, ParkPalette.Purple, new Vector3(0f, 1.45f, cabZ), new Vector3(Width, 1.7f, 1.6f));
        Parts.Box(model, ParkPalette.Purple, new Vector3(0f, 2.45f, cabZ - 0.15f), new Vector3(Width, 0.5f, 1.2f));
        Parts.Box(model, ParkPalette.Glass, new Vector3(0f, 2.2f, cabZ + 0.62f), new Vector3(Width - 0.3f, 0.6f, 0.3f), MathUtil.Euler(-15f, 0f, 0f));
        Parts.Light(model, ParkPalette.Lamp, new Vector3(-0.8f, 1.0f, cabZ + 0.8f), 0.3f);
        Parts.Light(model, ParkPalette.Lamp, new Vector3(0.8f, 1.0f, cabZ + 0.8f), 0.3f);
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.7f, cabZ + 0.82f), new Vector3(Width, 0.2f, 0.12f));
        // the driver's door on the left side slides back
        Transform door = Parts.Group(model, "CabDoor", new Vector3(-Width * 0.5f - 0.04f, 1.5f, cabZ + 0.05f));
        Parts.Box(door, ParkPalette.Lighter(ParkPalette.Purple, 0.2f), Vector3.Zero, new Vector3(0.06f, 1.4f, 1.0f));
        Parts.Box(door, ParkPalette.Glass, new Vector3(-0.01f, 0.35f, 0f), new Vector3(0.06f, 0.5f, 0.75f));
        Parts.Box(door, ParkPalette.Steel, new Vector3(-0.04f, -0.05f, 0.3f), new Vector3(0.04f, 0.06f, 0.2f));

        // the loading square behind the truck
        Transform pad = Parts.Shape(model, MeshShape.Plane, ParkPalette.Yellow, new Vector3(0f, 0.03f, LoadingZ), new Vector3(LoadingSize, 1f, LoadingSize));
        pad.GameObject.GetComponent<MeshRenderer>()!.CastShadows = false;
        Transform inner = Parts.Shape(model, MeshShape.Plane, ParkPalette.Lighter(ParkPalette.Yellow, 0.5f), new Vector3(0f, 0.04f, LoadingZ), new Vector3(LoadingSize - 0.5f, 1f, LoadingSize - 0.5f));
        inner.GameObject.GetComponent<MeshRenderer>()!.CastShadows = false;

        Transform spawn = Parts.Group(model, "BottleSpawn", new Vector3(0f, 1.3f, back - 0.3f));
        VehicleShadow.Give(model, new Vector3(0f, Height * 0.5f, 0f), new Vector3(Width, Height, Length));
        return new Rig(shutter, door, spawn);
    }

    // a big lemonade bottle on the cargo box's side, so the truck reads as the drinks truck from afar
    private static void PaintBottle(Transform model, Vector3 at, float side)
    {
        Quaternion flat = MathUtil.Euler(0f, 0f, 0f);
        Vector3 n = new(side * 0.01f, 0f, 0f);
        Parts.Box(model, new Color(0.4f, 0.85f, 0.6f), at + n, new Vector3(0.04f, 1.1f, 0.7f), flat);
        Parts.Box(model, new Color(0.4f, 0.85f, 0.6f), at + n + new Vector3(0f, 0.7f, 0f), new Vector3(0.04f, 0.4f, 0.3f), flat);
        Parts.Box(model, ParkPalette.Red, at + n * 2f + new Vector3(0f, 0.95f, 0f), new Vector3(0.04f, 0.14f, 0.34f), flat);
        Parts.Box(model, ParkPalette.White, at + n * 2f + new Vector3(0f, -0.05f, 0f), new Vector3(0.04f, 0.4f, 0.72f), flat);
        Parts.Box(model, ParkPalette.Red, at + n * 3f + new Vector3(0f, -0.05f, 0f), new Vector3(0.04f, 0.12f, 0.5f), flat);
    }
}
