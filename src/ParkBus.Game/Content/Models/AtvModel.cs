using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The small all-terrain vehicle of the bottle run, facing +Z: a bright orange body on four fat
/// wheels, handlebars, a headlight, a rider in the park keeper's red shirt and yellow cap, and a
/// steel rack with low rails at the back where the bottles stand.
/// </summary>
internal static class AtvModel
{
    public const float Length = 2.3f;
    public const float Width = 1.4f;
    public const float Height = 1.7f;
    public const float WheelDiameter = 0.7f;

    /// <summary>Scale of the bottles on the rack.</summary>
    public const float RackScale = 1.45f;

    private static readonly Color Body = new(1f, 0.55f, 0.15f);

    /// <summary>The parts the vehicle's components move: each wheel's pivot (its model turns with it) and the rack.</summary>
    public readonly record struct Rig(Transform FrontLeft, Transform FrontRight, Transform BackLeft, Transform BackRight, Transform Rack);

    /// <summary>Builds the vehicle under <paramref name="model"/>; the rack's first bottle place is its left back corner.</summary>
    public static Rig Build(Transform model, float rackWidth, float rackDepth)
    {
        // the rack's places are in bottles of the park's size; the rack shows them larger, to be counted from the camera
        rackWidth *= RackScale;
        rackDepth *= RackScale;
        float wheelY = WheelDiameter * 0.5f;
        Parts.Box(model, ParkPalette.Dark, new Vector3(0f, 0.42f, 0f), new Vector3(0.7f, 0.22f, Length * 0.9f));
        // the body: a rounded nose, a saddle and the tank between them
        Parts.Box(model, Body, new Vector3(0f, 0.72f, 0.55f), new Vector3(Width * 0.8f, 0.3f, 0.9f));
        Parts.Sphere(model, Body, new Vector3(0f, 0.74f, 1.0f), 0.7f);
        Parts.Box(model, ParkPalette.Darker(Body), new Vector3(0f, 0.62f, 0.55f), new Vector3(Width + 0.1f, 0.08f, 1.0f));
        Parts.Box(model, ParkPalette.Darker(Body), new Vector3(0f, 0.62f, -0.7f), new Vector3(Width + 0.1f, 0.08f, 0.9f));
        Parts.Box(model, ParkPalette.Dark, new Vector3(0f, 0.9f, -0.05f), new Vector3(0.5f, 0.16f, 0.75f));
        Parts.Light(model, ParkPalette.Lamp, new Vector3(0f, 0.82f, 1.32f), 0.26f);
        // handlebars
        Parts.Beam(model, ParkPalette.Steel, new Vector3(0f, 0.85f, 0.75f), new Vector3(0f, 1.2f, 0.62f), 0.07f);
        Parts.Beam(model, ParkPalette.Dark, new Vector3(-0.42f, 1.22f, 0.6f), new Vector3(0.42f, 1.22f, 0.6f), 0.07f);

        BuildRider(model);

        // the rack over the back wheels: a tray with rails, its corner at the first bottle's place
        Transform rackFrame = Parts.Group(model, "RackFrame", new Vector3(0f, 0.72f, -0.72f));
        float w = rackWidth + 0.36f, d = rackDepth + 0.36f;
        Parts.Box(rackFrame, ParkPalette.Steel, new Vector3(0f, 0f, 0f), new Vector3(w, 0.06f, d));
        Parts.Box(rackFrame, ParkPalette.Darker(ParkPalette.Steel), new Vector3(-w * 0.5f, 0.12f, 0f), new Vector3(0.05f, 0.22f, d));
        Parts.Box(rackFrame, ParkPalette.Darker(ParkPalette.Steel), new Vector3(w * 0.5f, 0.12f, 0f), new Vector3(0.05f, 0.22f, d));
        Parts.Box(rackFrame, ParkPalette.Darker(ParkPalette.Steel), new Vector3(0f, 0.12f, -d * 0.5f), new Vector3(w, 0.22f, 0.05f));
        Transform rack = Parts.Group(rackFrame, "Rack", new Vector3(-rackWidth * 0.5f, 0.03f, -rackDepth * 0.5f));
        rack.LocalScale = new Vector3(RackScale);

        Transform fl = Wheel(model, "FrontTireLeft", new Vector3(-Width * 0.5f, wheelY, 0.72f));
        Transform fr = Wheel(model, "FrontTireRight", new Vector3(Width * 0.5f, wheelY, 0.72f));
        Transform bl = Wheel(model, "BackTireLeft", new Vector3(-Width * 0.5f, wheelY, -0.72f));
        Transform br = Wheel(model, "BackTireRight", new Vector3(Width * 0.5f, wheelY, -0.72f));
        VehicleShadow.Give(model, new Vector3(0f, Height * 0.5f, 0f), new Vector3(Width, Height, Length));
        return new Rig(fl, fr, bl, br, rack);
    }

    // a fat tyre with a hub and tread blocks, so that its roll shows
    private static Transform Wheel(Transform model, string name, Vector3 at)
    {
        Transform pivot = Parts.Group(model, name, at);
        Quaternion axle = MathUtil.Euler(0f, 0f, 90f);
        Parts.Cylinder(pivot, ParkPalette.Dark, Vector3.Zero, WheelDiameter, 0.38f, axle);
        Parts.Cylinder(pivot, ParkPalette.Yellow, new Vector3(MathF.Sign(at.X) * 0.17f, 0f, 0f), 0.36f, 0.06f, axle);
        for (int i = 0; i < 4; i++)
        {
            Quaternion turn = MathUtil.Euler(i * 45f, 0f, 0f);
            Parts.Box(pivot, new Color(0.16f, 0.17f, 0.2f), Vector3.Zero, new Vector3(0.36f, WheelDiameter + 0.06f, 0.1f), turn);
        }
        return pivot;
    }

    private static void BuildRider(Transform model)
    {
        (Color shirt, Color cap) = PlayerBuilder.Skins[0];
        Transform rider = Parts.Group(model, "Rider", new Vector3(0f, 0.98f, -0.05f));
        Parts.Box(rider, PlayerBuilder.Trousers, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.44f, 0.18f, 0.5f));
        Parts.Box(rider, shirt, new Vector3(0f, 0.42f, 0f), new Vector3(0.46f, 0.55f, 0.28f));
        Parts.Beam(rider, shirt, new Vector3(-0.26f, 0.6f, 0.02f), new Vector3(-0.4f, 0.28f, 0.62f), 0.12f);
        Parts.Beam(rider, shirt, new Vector3(0.26f, 0.6f, 0.02f), new Vector3(0.4f, 0.28f, 0.62f), 0.12f);
        Parts.Sphere(rider, PlayerBuilder.SkinTone, new Vector3(0f, 0.9f, 0f), 0.38f);
        Parts.Sphere(rider, cap, new Vector3(0f, 1.0f, -0.01f), 0.4f);
        Parts.Box(rider, cap, new Vector3(0f, 0.98f, 0.2f), new Vector3(0.3f, 0.04f, 0.2f));
        Parts.Sphere(rider, PlayerBuilder.Eyes, new Vector3(-0.07f, 0.92f, 0.17f), 0.05f);
        Parts.Sphere(rider, PlayerBuilder.Eyes, new Vector3(0.07f, 0.92f, 0.17f), 0.05f);
    }
}
