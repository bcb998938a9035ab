using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A chunky toy bus facing +Z with its wheels on the ground, built on the body of its
/// <see cref="BusShape"/>: the long yellow school bus with a rounded bonnet and a stop-sign arm, the
/// flat-fronted city bus with a long band of windows and its door in the middle, the short, tall
/// minibus with one sliding door, and the double-decker with two decks of windows. Each has bumpers,
/// mirrors, lights, a roof sign, big dark wheels on two axles and, inside, a seat, a steering wheel
/// and a pedal crank for the seated driver; the windscreen is left open so the driver shows.
/// </summary>
internal static class BusModel
{
    // the city bus's measures: the racers and anything not built from a shop bus use them
    public const float Length = 5.6f;
    public const float Width = 2.3f;
    public const float Height = 2.5f;
    public const float WheelRadius = 0.45f;
    public const float AxleZ = 1.85f;

    private const float BodyBottom = 0.5f;
    private const float BeltLine = 1.4f;
    // high enough over the seated driver for a top hat
    private const float LowerRoof = 2.3f;
    private const float CabX = -0.5f;
    private const float RoofSignHalf = 0.18f;

    public static BusRig Build(Transform root, BusLook look, bool withDriver, IReadOnlyList<SkinLookInfo>? skins = null)
    {
        BusBody body = BusBody.Of(look.Shape);
        Transform model = Parts.Group(root, "Model");
        var parts = new List<GameObject>(9);
        float halfL = body.Length * 0.5f, halfW = body.Width * 0.5f, front = body.WindscreenZ;
        float roof = body.RoofLine;
        Color pillar = ParkPalette.Darker(look.Body, 0.85f);

        // chassis and the painted lower half with its stripe, from the tail to the windscreen
        float boxLength = front + halfL, boxZ = (front - halfL) * 0.5f;
        Parts.Box(model, ParkPalette.Dark, new Vector3(0f, 0.42f, 0f), new Vector3(body.Width - 0.2f, 0.2f, body.Length - 0.3f));
        Parts.Box(model, look.Body, new Vector3(0f, (BodyBottom + BeltLine) * 0.5f, boxZ), new Vector3(body.Width, BeltLine - BodyBottom, boxLength));
        Parts.Box(model, look.Stripe, new Vector3(0f, 1.05f, boxZ), new Vector3(body.Width + 0.04f, 0.16f, boxLength + 0.04f));

        switch (look.Shape)
        {
            case BusShape.SchoolBus: SchoolBus(model, look, body, parts); break;
            case BusShape.Minibus: Minibus(model, look, body, parts); break;
            case BusShape.DoubleDecker: DoubleDecker(model, look, body, parts); break;
            default: CityBus(model, look, body, parts); break;
        }

        // the roof and its white panel
        Parts.Box(model, look.Roof, new Vector3(0f, roof + 0.08f, boxZ), new Vector3(body.Width + 0.1f, 0.16f, boxLength + 0.1f));
        Parts.Box(model, ParkPalette.White, new Vector3(0f, roof + 0.19f, boxZ - 0.3f), new Vector3(body.Width - 0.6f, 0.06f, boxLength - 1.6f));
        Parts.Box(model, pillar, new Vector3(0f, roof - 0.05f, front - 0.06f), new Vector3(body.Width, 0.1f, 0.12f));

        // lights and the tail
        Parts.Light(model, ParkPalette.Lamp, new Vector3(-halfW + 0.35f, 0.85f, halfL + 0.02f), 0.3f);
        Parts.Light(model, ParkPalette.Lamp, new Vector3(halfW - 0.35f, 0.85f, halfL + 0.02f), 0.3f);
        Parts.Light(model, ParkPalette.Red, new Vector3(-halfW + 0.3f, 0.85f, -halfL - 0.02f), 0.24f);
        Parts.Light(model, ParkPalette.Red, new Vector3(halfW - 0.3f, 0.85f, -halfL - 0.02f), 0.24f);

        // the parts every bus throws off in a wreck; the shapes add their own doors
        parts.Add(Piece(model, "BumperFront", ParkPalette.Dark, new Vector3(0f, 0.5f, halfL + 0.1f), new Vector3(body.Width + 0.1f, 0.22f, 0.2f)));
        parts.Add(Piece(model, "BumperBack", ParkPalette.Dark, new Vector3(0f, 0.5f, -halfL - 0.1f), new Vector3(body.Width + 0.1f, 0.22f, 0.2f)));
        parts.Add(Mirror(model, "MirrorL", new Vector3(-halfW - 0.2f, 1.7f, front - 0.2f)));
        parts.Add(Mirror(model, "MirrorR", new Vector3(halfW + 0.2f, 1.7f, front - 0.2f)));
        parts.Add(RoofSign(model, look, new Vector3(0f, roof + BusBody.RoofSignRise - RoofSignHalf, front - 0.45f)));

        Transform frontAxle = Axle(model, "FrontWheel", body.FrontAxleZ, halfW);
        Transform backAxle = Axle(model, "BackWheel", body.BackAxleZ, halfW);

        // the cab: seat, steering wheel and pedals, left of centre, measured back from the windscreen
        Parts.Box(model, ParkPalette.Red, new Vector3(CabX, 1.0f, front - 1.4f), new Vector3(0.55f, 0.14f, 0.5f));
        Parts.Box(model, ParkPalette.Red, new Vector3(CabX, 1.4f, front - 1.65f), new Vector3(0.55f, 0.7f, 0.12f));
        Transform wheel = Parts.Group(model, "SteeringWheel", new Vector3(CabX, 1.56f, front - 0.92f), MathUtil.Euler(-55f, 0f, 0f));
        Parts.Cylinder(wheel, ParkPalette.Dark, Vector3.Zero, 0.5f, 0.05f);
        Parts.Cylinder(wheel, ParkPalette.Steel, Vector3.Zero, 0.16f, 0.08f);
        Parts.Beam(model, ParkPalette.Dark, new Vector3(CabX, 1.05f, front - 0.5f), new Vector3(CabX, 1.54f, front - 0.9f), 0.07f);
        Transform leftGrip = Parts.Group(wheel, "GripL", new Vector3(-0.22f, 0f, 0f));
        Transform rightGrip = Parts.Group(wheel, "GripR", new Vector3(0.22f, 0f, 0f));

        Transform pedal = Parts.Group(model, "Pedal", new Vector3(CabX - 0.12f, 0.72f, front - 0.85f));
        Parts.Cylinder(pedal, ParkPalette.Steel, Vector3.Zero, 0.18f, 0.06f, MathUtil.Euler(0f, 0f, 90f));
        Parts.Box(pedal, ParkPalette.Dark, new Vector3(0f, 0.1f, 0f), new Vector3(0.14f, 0.04f, 0.18f));
        Transform leftPedal = Parts.Group(pedal, "PedalL", new Vector3(0f, 0.12f, 0f));
        Transform restPedal = Parts.Group(model, "PedalR", new Vector3(CabX + 0.14f, 0.7f, front - 0.85f));
        Parts.Box(restPedal, ParkPalette.Dark, Vector3.Zero, new Vector3(0.14f, 0.04f, 0.2f));

        DriverFigure? driver = withDriver ? DriverFigure.Build(model, new Vector3(CabX, 1.1f, front - 1.4f), skins) : null;

        // one soft shadow for the whole bus, over the length of its body
        VehicleShadow.Give(model, new Vector3(0f, body.Height * 0.5f, 0f), new Vector3(body.Width, body.Height, body.Length));
        return new BusRig
        {
            Body = body,
            Model = model,
            FrontWheel = frontAxle,
            BackWheel = backAxle,
            Pedal = pedal,
            LeftGrip = leftGrip,
            RightGrip = rightGrip,
            LeftPedal = leftPedal,
            RightPedal = restPedal,
            RoofPoint = Parts.Group(root, "RoofPoint", new Vector3(0f, roof + 0.22f, -0.6f)),
            BoardingPoint = Parts.Group(root, "BoardingPoint", new Vector3(0f, 0f, -halfL - 1.2f)),
            DetachableParts = parts,
            Driver = driver,
        };
    }

    // long and yellow: a rounded bonnet ahead of the windscreen, black stripes, a door by the driver and the stop-sign arm
    private static void SchoolBus(Transform model, BusLook look, BusBody body, List<GameObject> parts)
    {
        float halfL = body.Length * 0.5f, halfW = body.Width * 0.5f, front = body.WindscreenZ;
        float bonnet = halfL - front;
        Quaternion sideways = MathUtil.Euler(0f, 0f, 90f);
        Parts.Box(model, look.Body, new Vector3(0f, 0.9f, front + bonnet * 0.5f - 0.15f), new Vector3(body.Width - 0.2f, 0.8f, bonnet - 0.3f));
        // the round nose: a lying drum across the front
        Parts.Cylinder(model, look.Body, new Vector3(0f, 0.9f, halfL - 0.4f), 0.8f, body.Width - 0.2f, sideways);
        Parts.Box(model, ParkPalette.Steel, new Vector3(0f, 0.85f, halfL - 0.02f), new Vector3(0.9f, 0.5f, 0.06f));
        Parts.Box(model, look.Stripe, new Vector3(0f, 1.3f, front + bonnet * 0.5f - 0.1f), new Vector3(0.12f, 0.02f, bonnet - 0.4f));
        Parts.Box(model, look.Stripe, new Vector3(0f, 0.72f, (front - halfL) * 0.5f), new Vector3(body.Width + 0.05f, 0.08f, front + halfL + 0.04f));
        WindowBand(model, look, body, BeltLine, LowerRoof, 6, openFront: true);
        parts.Add(Door(model, look, "Door", new Vector3(halfW + 0.03f, 0f, front - 0.55f), 0.8f, 1.65f));
        parts.Add(StopArm(model, new Vector3(-halfW - 0.06f, 1.15f, front - 0.9f)));
    }

    // long with a flat front, one tall band of windows and a double door in the middle of the kerb side
    private static void CityBus(Transform model, BusLook look, BusBody body, List<GameObject> parts)
    {
        float halfW = body.Width * 0.5f, front = body.WindscreenZ;
        WindowBand(model, look, body, BeltLine - 0.25f, LowerRoof, 5, openFront: true);
        // a flat nose plate under the open windscreen
        Parts.Box(model, look.Stripe, new Vector3(0f, 0.95f, front + 0.03f), new Vector3(body.Width - 0.3f, 0.3f, 0.04f));
        parts.Add(Door(model, look, "Door", new Vector3(halfW + 0.03f, 0f, -0.1f), 1.3f, 1.75f));
    }

    // short and tall, with a sloped nose and one sliding door on its rail
    private static void Minibus(Transform model, BusLook look, BusBody body, List<GameObject> parts)
    {
        float halfW = body.Width * 0.5f, front = body.WindscreenZ, halfL = body.Length * 0.5f;
        Parts.Box(model, look.Body, new Vector3(0f, 0.85f, front + (halfL - front) * 0.5f), new Vector3(body.Width - 0.1f, 0.7f, halfL - front));
        Parts.Box(model, look.Body, new Vector3(0f, 1.2f, front - 0.05f), new Vector3(body.Width, 0.3f, 0.5f), MathUtil.Euler(-30f, 0f, 0f));
        WindowBand(model, look, body, BeltLine, body.RoofLine - 0.1f, 2, openFront: true);
        Parts.Box(model, look.Body, new Vector3(0f, body.RoofLine - 0.05f, (front - halfL) * 0.5f), new Vector3(body.Width, 0.1f, front + halfL));
        // the sliding door's rail runs back along the belt line, under the windows
        Parts.Box(model, ParkPalette.Dark, new Vector3(halfW + 0.05f, BeltLine + 0.02f, -0.5f), new Vector3(0.06f, 0.06f, 2.2f));
        parts.Add(Door(model, look, "Door", new Vector3(halfW + 0.06f, 0f, -0.1f), 1.1f, 1.6f));
    }

    // two decks: the lower one with the open cab, a painted band, and the upper deck's windows all round
    private static void DoubleDecker(Transform model, BusLook look, BusBody body, List<GameObject> parts)
    {
        float halfL = body.Length * 0.5f, halfW = body.Width * 0.5f;
        WindowBand(model, look, body, BeltLine, LowerRoof, 5, openFront: true);
        Parts.Box(model, look.Body, new Vector3(0f, LowerRoof + 0.25f, 0f), new Vector3(body.Width, 0.5f, body.Length));
        Parts.Box(model, look.Stripe, new Vector3(0f, LowerRoof + 0.1f, 0f), new Vector3(body.Width + 0.04f, 0.12f, body.Length + 0.04f));
        WindowBand(model, look, body, LowerRoof + 0.5f, body.RoofLine, 5, openFront: false);
        Parts.Box(model, look.Body, new Vector3(0f, LowerRoof + 0.47f, 0f), new Vector3(body.Width, 0.06f, body.Length));
        parts.Add(Door(model, look, "Door", new Vector3(halfW + 0.03f, 0f, halfL - 0.65f), 0.8f, 1.65f));
    }

    // glass panes between pillars from the tail to the windscreen; an open front leaves the driver in view
    private static void WindowBand(Transform model, BusLook look, BusBody body, float bottom, float top, int panes, bool openFront)
    {
        float h = top - bottom, y = (bottom + top) * 0.5f;
        float halfL = body.Length * 0.5f, halfW = body.Width * 0.5f, front = body.WindscreenZ;
        Color pillar = ParkPalette.Darker(look.Body, 0.85f);
        float paneLength = (front + halfL - 0.2f) / panes;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * halfW;
            for (int i = 0; i <= panes; i++)
            {
                float z = -halfL + 0.1f + i * paneLength;
                Parts.Box(model, pillar, new Vector3(x, y, z), new Vector3(0.12f, h, 0.16f));
                if (i < panes) Parts.Box(model, look.Windows, new Vector3(x, y, z + paneLength * 0.5f), new Vector3(0.06f, h - 0.12f, paneLength - 0.16f));
            }
        }
        Parts.Box(model, look.Windows, new Vector3(0f, y, -halfL), new Vector3(body.Width - 0.3f, h - 0.12f, 0.06f));
        Parts.Box(model, pillar, new Vector3(-halfW + 0.06f, y, front - 0.06f), new Vector3(0.14f, h, 0.14f));
        Parts.Box(model, pillar, new Vector3(halfW - 0.06f, y, front - 0.06f), new Vector3(0.14f, h, 0.14f));
        if (!openFront) Parts.Box(model, look.Windows, new Vector3(0f, y, front), new Vector3(body.Width - 0.3f, h - 0.12f, 0.06f));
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

    // a door on the kerb side (+X), split down the middle as a folding door is
    private static GameObject Door(Transform model, BusLook look, string name, Vector3 at, float width, float height)
    {
        Transform door = Parts.Group(model, name, at);
        float y = 0.5f + height * 0.5f;
        Parts.Box(door, ParkPalette.Darker(look.Body, 0.85f), new Vector3(0f, y, 0f), new Vector3(0.06f, height, width));
        Parts.Box(door, look.Windows, new Vector3(0.02f, y + height * 0.2f, 0f), new Vector3(0.05f, height * 0.45f, width - 0.2f));
        Parts.Box(door, ParkPalette.Dark, new Vector3(0.02f, y, 0f), new Vector3(0.06f, height, 0.04f));
        return door.GameObject;
    }

    // the red stop sign folded against the driver's side, on a short arm
    private static GameObject StopArm(Transform model, Vector3 at)
    {
        Transform arm = Parts.Group(model, "StopArm", at);
        Quaternion facingOut = MathUtil.Euler(0f, 0f, 90f);
        Parts.Box(arm, ParkPalette.Dark, new Vector3(-0.03f, 0f, 0.25f), new Vector3(0.05f, 0.06f, 0.5f));
        Parts.Cylinder(arm, ParkPalette.White, new Vector3(-0.06f, 0f, 0f), 0.62f, 0.04f, facingOut);
        Parts.Cylinder(arm, ParkPalette.Red, new Vector3(-0.09f, 0f, 0f), 0.54f, 0.04f, facingOut);
        Parts.Box(arm, ParkPalette.White, new Vector3(-0.12f, 0f, 0f), new Vector3(0.02f, 0.08f, 0.36f));
        return arm.GameObject;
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
        Parts.Box(sign, look.Stripe, Vector3.Zero, new Vector3(1.3f, RoofSignHalf * 2f, 0.18f));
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
