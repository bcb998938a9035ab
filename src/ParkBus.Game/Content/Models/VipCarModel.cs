using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The VIP's open-top stretch limousine facing +Z: a long glossy body with gold trim, a windscreen
/// and a driver's bench in front, a royal blue velvet back seat behind for the VIP, chrome wheels, lights
/// and a little flag on each front wing. The VIP sits at <see cref="Seat"/> (the car's own frame).
/// </summary>
internal static class VipCarModel
{
    public const float Length = 6.4f;
    public const float Width = 2.2f;

    /// <summary>Where the VIP sits, in the car's frame: on the back seat, facing forward.</summary>
    public static readonly Vector3 Seat = new(0f, 0.62f, -1.5f);

    /// <summary>The bodies the car can come in.</summary>
    public static readonly Color[] Bodies = { new(0.98f, 0.98f, 1f), new(1f, 0.55f, 0.75f), new(0.55f, 0.8f, 1f) };

    private static readonly Color Velvet = new(0.22f, 0.34f, 0.85f);

    public static void Build(Transform car, Color body)
    {
        Color trim = ParkPalette.Gold;
        Parts.Box(car, body, new Vector3(0f, 0.62f, 0f), new Vector3(Width, 0.6f, Length));
        Parts.Box(car, ParkPalette.Darker(body), new Vector3(0f, 0.34f, 0f), new Vector3(Width + 0.06f, 0.12f, Length + 0.06f));
        // gold stripes along both sides and a gold bumper at each end
        Parts.Box(car, trim, new Vector3(-Width * 0.5f - 0.02f, 0.72f, 0f), new Vector3(0.04f, 0.1f, Length * 0.96f));
        Parts.Box(car, trim, new Vector3(Width * 0.5f + 0.02f, 0.72f, 0f), new Vector3(0.04f, 0.1f, Length * 0.96f));
        Parts.Box(car, trim, new Vector3(0f, 0.42f, Length * 0.5f + 0.05f), new Vector3(Width * 0.92f, 0.16f, 0.12f));
        Parts.Box(car, trim, new Vector3(0f, 0.42f, -Length * 0.5f - 0.05f), new Vector3(Width * 0.92f, 0.16f, 0.12f));
        // the bonnet rises a little in front of the windscreen
        Parts.Box(car, ParkPalette.Lighter(body, 0.15f), new Vector3(0f, 0.96f, Length * 0.34f), new Vector3(Width * 0.92f, 0.1f, Length * 0.3f));
        Parts.Box(car, ParkPalette.Glass, new Vector3(0f, 1.22f, Length * 0.17f), new Vector3(Width * 0.86f, 0.44f, 0.06f), MathUtil.Euler(-20f, 0f, 0f));
        // the open cabin: the driver's bench and the VIP's red seat with its high back
        Parts.Box(car, ParkPalette.Dark, new Vector3(0f, 0.9f, -0.4f), new Vector3(Width * 0.84f, 0.05f, Length * 0.62f));
        Parts.Box(car, ParkPalette.Wood, new Vector3(0f, 1.02f, 0.6f), new Vector3(Width * 0.8f, 0.2f, 0.5f));
        Parts.Box(car, Velvet, new Vector3(0f, 1.0f, Seat.Z), new Vector3(Width * 0.8f, 0.2f, 0.7f));
        Parts.Box(car, Velvet, new Vector3(0f, 1.35f, Seat.Z - 0.42f), new Vector3(Width * 0.8f, 0.7f, 0.16f));
        Parts.Box(car, trim, new Vector3(0f, 1.72f, Seat.Z - 0.42f), new Vector3(Width * 0.82f, 0.06f, 0.18f));
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -Width * 0.5f : Width * 0.5f, z = (i & 2) == 0 ? -Length * 0.34f : Length * 0.34f;
            Parts.Cylinder(car, ParkPalette.Dark, new Vector3(x, 0.38f, z), 0.76f, 0.3f, MathUtil.Euler(0f, 0f, 90f));
            Parts.Cylinder(car, trim, new Vector3(x * 1.09f, 0.38f, z), 0.4f, 0.06f, MathUtil.Euler(0f, 0f, 90f));
        }
        Parts.Light(car, ParkPalette.Lamp, new Vector3(-0.7f, 0.7f, Length * 0.5f), 0.32f);
        Parts.Light(car, ParkPalette.Lamp, new Vector3(0.7f, 0.7f, Length * 0.5f), 0.32f);
        Parts.Light(car, ParkPalette.Red, new Vector3(-0.75f, 0.72f, -Length * 0.5f), 0.24f);
        Parts.Light(car, ParkPalette.Red, new Vector3(0.75f, 0.72f, -Length * 0.5f), 0.24f);
        Flag(car, new Vector3(-Width * 0.42f, 1f, Length * 0.45f));
        Flag(car, new Vector3(Width * 0.42f, 1f, Length * 0.45f));
        VehicleShadow.Give(car, new Vector3(0f, 0.8f, 0f), new Vector3(Width, 1.6f, Length));
    }

    private static void Flag(Transform car, Vector3 at)
    {
        Parts.Cylinder(car, ParkPalette.Steel, at + new Vector3(0f, 0.25f, 0f), 0.04f, 0.5f);
        Parts.Box(car, ParkPalette.Gold, at + new Vector3(0f, 0.42f, -0.14f), new Vector3(0.02f, 0.18f, 0.26f));
    }
}
