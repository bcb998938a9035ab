/*
 * Assembles a toy car from simple shapes under the caller's transform, in its local frame with the
 * ground at y = 0. Panels and wheels are placed from the body's length and width, while heights
 * and the lights' sideways offsets are fixed numbers.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A chunky toy car facing +Z: body, glassy cabin, four wheels, headlights and tail lights.</summary>
internal static class TrafficCarModel
{
    /// <summary>
    /// Measures the body alone; the front bumper reaches z = 1.9 + 0.05 + 0.06 = 2.01.
    /// </summary>
    public const float Length = 3.8f;
    public const float Width = 1.9f;
    public const float Height = 1.7f;

    /// <summary>The car's colours a level picks from when it names none.</summary>
    public static readonly Color[] Colors =
    {
        ParkPalette.Red, ParkPalette.Blue, ParkPalette.Yellow, ParkPalette.Green, ParkPalette.Orange, ParkPalette.Purple, ParkPalette.Sky, ParkPalette.Pink,
    };

    public static void Build(Transform car, Color color)
    {
        Parts.Box(car, color, new Vector3(0f, 0.62f, 0f), new Vector3(Width, 0.62f, Length));
        Parts.Box(car, ParkPalette.Darker(color), new Vector3(0f, 0.34f, 0f), new Vector3(Width + 0.08f, 0.14f, Length + 0.08f));
        Parts.Box(car, ParkPalette.Lighter(color, 0.25f), new Vector3(0f, 1.22f, -0.25f), new Vector3(Width * 0.86f, 0.6f, Length * 0.52f));
        // Wider than the cabin but shorter, so the glass shows 0.019 proud on each side and stays
        // buried at front and back.
        Parts.Box(car, ParkPalette.Glass, new Vector3(0f, 1.2f, -0.25f), new Vector3(Width * 0.88f, 0.44f, Length * 0.44f));
        Parts.Box(car, ParkPalette.Lighter(color, 0.25f), new Vector3(0f, 1.55f, -0.25f), new Vector3(Width * 0.8f, 0.08f, Length * 0.48f));
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and bit 1 the end, so i = 2 gives x = -0.95, z = 1.216.
            float x = (i & 1) == 0 ? -Width * 0.5f : Width * 0.5f, z = (i & 2) == 0 ? -Length * 0.32f : Length * 0.32f;
            Parts.Cylinder(car, ParkPalette.Dark, new Vector3(x, 0.36f, z), 0.72f, 0.3f, MathUtil.Euler(0f, 0f, 90f));
            Parts.Cylinder(car, ParkPalette.Steel, new Vector3(x * 1.09f, 0.36f, z), 0.34f, 0.06f, MathUtil.Euler(0f, 0f, 90f));
        }
        Parts.Light(car, ParkPalette.Lamp, new Vector3(-0.6f, 0.7f, Length * 0.5f), 0.32f);
        Parts.Light(car, ParkPalette.Lamp, new Vector3(0.6f, 0.7f, Length * 0.5f), 0.32f);
        Parts.Light(car, ParkPalette.Red, new Vector3(-0.65f, 0.72f, -Length * 0.5f), 0.24f);
        Parts.Light(car, ParkPalette.Red, new Vector3(0.65f, 0.72f, -Length * 0.5f), 0.24f);
        Parts.Box(car, ParkPalette.Steel, new Vector3(0f, 0.42f, Length * 0.5f + 0.05f), new Vector3(Width * 0.9f, 0.16f, 0.12f));
        // Stays last, because it turns off shadows only on parts already under the car.
        VehicleShadow.Give(car, new Vector3(0f, Height * 0.5f, 0f), new Vector3(Width, Height, Length));
    }
}
