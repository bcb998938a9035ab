using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A chunky toy bus, 5.2 long and 2.3 wide, facing +Z with its wheels on the ground: a bright body
/// with a stripe, a white roof with a sign, windows all round (open at the front, so the driver
/// shows), big dark wheels on two axles, bumpers, mirrors, a door on the kerb side (+X), lights,
/// and inside a seat, a steering wheel and a pedal crank for the seated driver.
/// </summary>
internal static class BusModel
{
    public const float Length = 5.2f;
    public const float Width = 2.3f;
    public const float Height = 2.35f;
    public const float WheelRadius = 0.45f;
    public const float AxleZ = 1.65f;

    private const float BodyBottom = 0.5f;
    private const float BeltLine = 1.4f;
    private const float RoofLine = 2.15f;

    public static BusRig Build(Transform root, BusLook look, bool withDriver)
    {
        Transform model = Parts.Group(root, "Model");
        var parts = new List<GameObject>(8);
        float halfL = Length * 0.5f, halfW = Width * 0.5f;

        // body: chassis, the painted lower half with its stripe, the window band and the roof
        Parts.Box(model, ParkPalette.Dark, new Vector3(0f, 0.42f, 0f), new Vector3(Width - 0.2f, 0.2f, Length - 0.3f));
        Parts.Box(model, look.Body, new Vector3(0f, (BodyBottom + BeltLine) * 0.5f, 0f), new Vector3(Width, BeltLine - BodyBottom, Length));
        Parts.Box(model, look.Stripe, new Vector3(0f, 1.05f, 0f), new Vector3(Width + 0.04f, 0.16f, Length + 0.04f));
        WindowBand(model, look, halfL, halfW);
        Parts.Box(model, look.Roof, new Vector3(0f, RoofLine + 0.08f, 0f), new Vector3(Width + 0.1f, 0.16f, Length + 0.1f));
        Parts.Box(model, ParkPalette.White, new Vector3(0f, RoofLine + 0.19f, -0.3f), new Vector3(Width - 0.6f, 0.06f, Length - 1.6f));

        // lights and the grille
        Parts.Light(model, ParkPalette.Lamp, new Vector3(-0.8f, 0.85f, halfL + 0.02f), 0.3f);
        Parts.Light(model, ParkPalette.Lamp, new Vector3(0.8f, 0.85f, halfL + 0.02f), 0.3f);
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.8f, halfL + 0.01f), new Vector3(0.9f, 0.3f, 0.04f));
        Parts.Light(model, ParkPalette.Red, new Vector3(-0.85f, 0.85f, -halfL - 0.02f), 0.24f);
        Parts.Light(model, ParkPalette.Red, new Vector3(0.85f, 0.85f, -halfL - 0.02f), 0.24f);

        // the parts a wreck throws off
        parts.Add(Piece(model, "BumperFront", ParkPalette.Dark, new Vector3(0f, 0.5f, halfL + 0.1f), new Vector3(Width + 0.1f, 0.22f, 0.2f)));
        parts.Add(Piece(model, "BumperBack", ParkPalette.Dark, new Vector3(0f, 0.5f, -halfL - 0.1f), new Vector3(Width + 0.1f, 0.22f, 0.2f)));
        parts.Add(Door(model, look, new Vector3(halfW + 0.03f, 0f, 1.55f)));
        parts.Add(Mirror(model, "MirrorL", new Vector3(-halfW - 0.2f, 1.7f, halfL - 0.2f)));
        parts.Add(Mirror(model, "MirrorR", new Vector3(halfW + 0.2f, 1.7f, halfL - 0.2f)));
        parts.Add(RoofSign(model, look, new Vector3(0f, RoofLine + 0.42f, halfL - 0.45f)));

        Transform front = Axle(model, "FrontWheel", AxleZ, halfW);
        Transform back = Axle(model, "BackWheel", -AxleZ, halfW);

        // the cab: seat, steering wheel and pedals, left of centre
        const float cabX = -0.5f;
        Parts.Box(model, ParkPalette.Red, new Vector3(cabX, 1.0f, 1.2f), new Vector3(0.55f, 0.14f, 0.5f));
        Parts.Box(model, ParkPalette.Red, new Vector3(cabX, 1.4f, 0.95f), new Vector3(0.55f, 0.7f, 0.12f));
        Transform wheel = Parts.Group(model, "SteeringWheel", new Vector3(cabX, 1.56f, 1.68f), MathUtil.Euler(-55f, 0f, 0f));
        Parts.Cylinder(wheel, ParkPalette.Dark, Vector3.Zero, 0.5f, 0.05f);
        Parts.Cylinder(wheel, ParkPalette.Steel, Vector3.Zero, 0.16f, 0.08f);
        Parts.Beam(model, ParkPalette.Dark, new Vector3(cabX, 1.05f, 2.1f), new Vector3(cabX, 1.54f, 1.7f), 0.07f);
        Transform leftGrip = Parts.Group(wheel, "GripL", new Vector3(-0.22f, 0f, 0f));
        Transform rightGrip = Parts.Group(wheel, "GripR", new Vector3(0.22f, 0f, 0f));

        Transform pedal = Parts.Group(model, "Pedal", new Vector3(cabX - 0.12f, 0.72f, 1.75f));
        Parts.Cylinder(pedal, ParkPalette.Steel, Vector3.Zero, 0.18f, 0.06f, MathUtil.Euler(0f, 0f, 90f));
        Parts.Box(pedal, ParkPalette.Dark, new Vector3(0f, 0.1f, 0f), new Vector3(0.14f, 0.04f, 0.18f));
        Transform leftPedal = Parts.Group(pedal, "PedalL", new Vector3(0f, 0.12f, 0f));
        Transform restPedal = Parts.Group(model, "PedalR", new Vector3(cabX + 0.14f, 0.7f, 1.75f));
        Parts.Box(restPedal, ParkPalette.Dark, Vector3.Zero, new Vector3(0.14f, 0.04f, 0.2f));

        DriverFigure? driver = withDriver ? DriverFigure.Build(model, new Vector3(cabX, 1.1f, 1.2f)) : null;

        return new BusRig
        {
            FrontWheel = front,
            BackWheel = back,
            Pedal = pedal,
            LeftGrip = leftGrip,
            RightGrip = rightGrip,
            LeftPedal = leftPedal,
            RightPedal = restPedal,
            RoofPoint = Parts.Group(root, "RoofPoint", new Vector3(0f, RoofLine + 0.22f, -0.6f)),
            BoardingPoint = Parts.Group(root, "BoardingPoint", new Vector3(0f, 0f, -halfL - 1.2f)),
            DetachableParts = parts,
            Driver = driver,
        };
    }

    // glass panes between pillars; the front panes are left open so the driver shows
    private static void WindowBand(Transform model, BusLook look, float halfL, float halfW)
    {
        float h = RoofLine - BeltLine, y = (BeltLine + RoofLine) * 0.5f;
        Color pillar = ParkPalette.Darker(look.Body, 0.85f);
        const int panes = 4;
        float paneLength = (Length - 1.6f) / panes;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * halfW;
            for (int i = 0; i <= panes; i++)
            {
                float z = -halfL + 0.1f + i * paneLength;
                Parts.Box(model, pillar, new Vector3(x, y, z), new Vector3(0.12f, h, 0.16f));
                if (i < panes) Parts.Box(model, ParkPalette.Glass, new Vector3(x, y, z + paneLength * 0.5f), new Vector3(0.06f, h - 0.12f, paneLength - 0.16f));
            }
            Parts.Box(model, pillar, new Vector3(x, y, halfL - 0.08f), new Vector3(0.12f, h, 0.16f));
        }
        Parts.Box(model, ParkPalette.Glass, new Vector3(0f, y, -halfL), new Vector3(Width - 0.3f, h - 0.12f, 0.06f));
        Parts.Box(model, pillar, new Vector3(0f, RoofLine - 0.05f, halfL - 0.06f), new Vector3(Width, 0.1f, 0.12f));
    }

    // an axle with a wheel at each end: the axle spins, the tyres and hubs ride on it
    private static Transform Axle(Transform model, string name, float z, float halfW)
    {
        Transform axle = Parts.Group(model, name, new Vector3(0f, WheelRadius, z));
        Quaternion sideways = MathUtil.Euler(0f, 0f, 90f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (halfW - 0.12f);
            Parts.Cylinder(axle, new Color(0.16f, 0.16f, 0.18f), new Vector3(x, 0f, 0f), WheelRadius * 2f, 0.38f, sideways);
            Parts.Cylinder(axle, ParkPalette.Steel, new Vector3(x + side * 0.17f, 0f, 0f), WheelRadius * 1f, 0.06f, sideways);
            Parts.Box(axle, ParkPalette.Dark, new Vector3(x + side * 0.2f, 0f, 0f), new Vector3(0.04f, WheelRadius * 0.9f, 0.12f));
        }
        return axle;
    }

    private static GameObject Door(Transform model, BusLook look, Vector3 at)
    {
        Transform door = Parts.Group(model, "Door", at);
        Parts.Box(door, ParkPalette.Darker(look.Body, 0.85f), new Vector3(0f, 1.25f, 0f), new Vector3(0.06f, 1.5f, 0.8f));
        Parts.Box(door, ParkPalette.Glass, new Vector3(0.02f, 1.55f, 0f), new Vector3(0.05f, 0.7f, 0.6f));
        Parts.Box(door, ParkPalette.Dark, new Vector3(0.02f, 1.25f, 0f), new Vector3(0.06f, 1.5f, 0.04f));
        return door.GameObject;
    }

    private static GameObject Mirror(Transform model, string name, Vector3 at)
    {
        Transform mirror = Parts.Group(model, name, at);
        Parts.Box(mirror, ParkPalette.Dark, new Vector3(0f, 0f, 0f), new Vector3(0.1f, 0.3f, 0.08f));
        Parts.Beam(mirror, ParkPalette.Dark, new Vector3(0f, -0.1f, 0f), new Vector3(-MathF.Sign(at.X) * 0.22f, -0.15f, 0f), 0.05f);
        return mirror.GameObject;
    }

    private static GameObject RoofSign(Transform model, BusLook look, Vector3 at)
    {
        Transform sign = Parts.Group(model, "RoofSign", at);
        Parts.Box(sign, look.Stripe, Vector3.Zero, new Vector3(1.3f, 0.36f, 0.18f));
        Parts.Box(sign, look.Body, new Vector3(0f, 0f, 0.02f), new Vector3(1.1f, 0.22f, 0.18f));
        return sign.GameObject;
    }

    private static GameObject Piece(Transform model, string name, Color color, Vector3 at, Vector3 size)
    {
        Transform piece = Parts.Group(model, name, at);
        Parts.Box(piece, color, Vector3.Zero, size);
        return piece.GameObject;
    }
}
