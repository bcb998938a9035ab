using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds a stop of a level on the road: the model of its kind with the throw spot the driver's
/// ticket flies to (a mailbox whose doors shut on it, a house whose door opens, a waiting person
/// at a stop sign who catches it), the trigger the bus drives through, the areas its
/// passengers wait in, the icon above it, and the "PickMarker" trigger further along the road where
/// its passengers are called to the bus.
/// </summary>
public static class PickPointBuilder
{
    /// <summary>Tag of the boarding marker the bus's trigger looks for.</summary>
    public const string MarkerTag = "PickMarker";

    /// <summary>
    /// How far before the stop, along the road, the bus throws its ticket. Kept short of the gap
    /// between one stop's boarding marker and the next stop, so the bus always meets a stop's
    /// trigger before the marker that calls its passengers, and that marker before the next trigger.
    /// </summary>
    public const float ThrowLead = 8f;

    /// <summary>Width of the boarding marker and the throw trigger across the road, wider than the bus.</summary>
    public const float MarkerWidth = 9f;

    private static readonly Color[] HouseWalls = { ParkPalette.Cream, ParkPalette.Pink, ParkPalette.Sky, ParkPalette.Mint, ParkPalette.Yellow, ParkPalette.Lilac };
    private static readonly Color[] HouseRoofs = { ParkPalette.Red, ParkPalette.Blue, ParkPalette.Coral, ParkPalette.Purple, ParkPalette.Green };

    public static GameObject Build(Transform levelRoot, Spline road, PickPointInfo info)
    {
        Scene scene = levelRoot.GameObject.Scene;
        float offset = RoadPlacement.Signed(info.Side, info.Offset);
        Vector3 position = RoadPlacement.At(road, info.Distance, offset, out Vector3 forward);
        using BuildScope scope = scene.BeginBuild();
        var stop = new GameObject(scene, "PickPoint_" + info.Type, levelRoot);
        stop.Transform.Position = position;
        stop.Transform.Rotation = RoadPlacement.Facing(forward);
        Transform s = stop.Transform;
        // in the stop's own frame +z runs with the road and the road lies to this side along x
        float toRoad = info.Side == RoadSide.Right ? -1f : 1f;
        int look = (int)MathF.Abs(info.Distance * 7.3f);

        // the trigger lies across the road a little before the stop, so the driver throws while the
        // stop is still ahead in the camera's view and the ticket lands as the bus comes up to it
        Vector3 throwFrom = s.InverseTransformPoint(RoadPlacement.At(road, MathF.Max(0f, info.Distance - ThrowLead), 0f, out _));
        BoxCollider trigger = stop.AddComponent<BoxCollider>().SetSize(new Vector3(MarkerWidth, 3f, 3f));
        trigger.Center = throwFrom with { Y = 1.5f };
        trigger.IsTrigger = true;

        BoxCollider[] waiting;
        BoxCollider? outside = null;
        switch (info.Type)
        {
            case PickPointType.House:
                House(stop, toRoad, look);
                // inside the house until the ticket calls them out to the yard by the road
                waiting = new[] { Area(s, "Positioner", new Vector3(0f, 0f, 0f), new Vector3(2.2f, 1f, 2.2f)) };
                outside = Area(s, "PositionerOutSideHouse", new Vector3(toRoad * 2.9f, 0f, 0f), new Vector3(1.4f, 1f, 3f));
                break;
            case PickPointType.Person:
                WaitingPerson(stop, toRoad, look);
                waiting = new[] { Area(s, "Positioner", new Vector3(toRoad * 0.4f, 0f, -1.4f), new Vector3(1.6f, 1f, 1.6f)) };
                break;
            default:
                MailBox(stop, toRoad, look);
                waiting = new[]
                {
                    Area(s, "Positioner_0", new Vector3(toRoad * 0.6f, 0f, -1.5f), new Vector3(1.4f, 1f, 1.2f)),
                    Area(s, "Positioner_1", new Vector3(toRoad * 0.6f, 0f, 1.5f), new Vector3(1.4f, 1f, 1.2f)),
                };
                break;
        }

        Transform icon = Icon(s, info.Type == PickPointType.House ? 6.2f : 4.2f);

        // the boarding marker sits on the road itself, so the bus drives through it
        Vector3 markerAt = RoadPlacement.At(road, info.Distance + info.MarkerAfter, 0f, out Vector3 markerForward);
        var marker = new GameObject(scene, "PickMarker", s) { Tag = MarkerTag };
        marker.Transform.Position = markerAt;
        marker.Transform.Rotation = RoadPlacement.Facing(markerForward);
        BoxCollider markerBox = marker.AddComponent<BoxCollider>().SetSize(new Vector3(MarkerWidth, 3f, 1.5f));
        markerBox.Center = new Vector3(0f, 1.5f, 0f);
        markerBox.IsTrigger = true;

        PickingPoint point = stop.AddComponent<PickingPoint>();
        point.makePassengersFollowYou = info.Follow;
        point.pickPointType = info.Type;
        point.isLeftSided = info.Side == RoadSide.Left;
        point.customersCount = info.Count;
        point.icon = icon;
        point.positioner = waiting;
        point.positionerOutSideHouse = outside;
        return stop;
    }

    // ---- models -------------------------------------------------------------------------------

    // the box stands open towards the road, its two little doors swung out; the ticket shuts them
    private static void MailBox(GameObject stop, float toRoad, int look)
    {
        Transform s = stop.Transform;
        Color body = look % 2 == 0 ? ParkPalette.Red : ParkPalette.Blue;
        Transform model = Parts.Group(s, "MailBox");
        Parts.Box(model, ParkPalette.Wood, new Vector3(0f, 0.55f, 0f), new Vector3(0.14f, 1.1f, 0.14f));
        Transform box = Parts.Group(model, "Box", new Vector3(0f, 1.1f, 0f));
        Parts.Box(box, body, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.45f, 0.8f));
        Parts.Cylinder(box, body, new Vector3(0f, 0.42f, 0f), 0.5f, 0.8f, MathUtil.Euler(90f, 0f, 0f));
        // the dark mouth the ticket flies into
        Parts.Box(box, ParkPalette.Dark, new Vector3(toRoad * 0.24f, 0.24f, 0f), new Vector3(0.04f, 0.36f, 0.66f));
        Color door = ParkPalette.Darker(body, 0.8f);
        Transform doorL = Parts.Group(box, "BoxDoorL", new Vector3(toRoad * 0.27f, 0.04f, -0.38f), Parts.Yaw(toRoad * 110f));
        Parts.Box(doorL, door, new Vector3(0f, 0.2f, 0.19f), new Vector3(0.04f, 0.4f, 0.38f));
        Parts.Box(doorL, ParkPalette.Gold, new Vector3(toRoad * 0.03f, 0.2f, 0.33f), new Vector3(0.03f, 0.08f, 0.04f));
        Transform doorR = Parts.Group(box, "BoxDoorR", new Vector3(toRoad * 0.27f, 0.04f, 0.38f), Parts.Yaw(-toRoad * 110f));
        Parts.Box(doorR, door, new Vector3(0f, 0.2f, -0.19f), new Vector3(0.04f, 0.4f, 0.38f));
        Parts.Box(doorR, ParkPalette.Gold, new Vector3(toRoad * 0.03f, 0.2f, -0.33f), new Vector3(0.03f, 0.08f, 0.04f));
        // the little flag on the far side
        Parts.Box(box, ParkPalette.Steel, new Vector3(-toRoad * 0.28f, 0.45f, 0.2f), new Vector3(0.04f, 0.5f, 0.04f));
        Parts.Box(box, ParkPalette.Yellow, new Vector3(-toRoad * 0.28f, 0.62f, 0.36f), new Vector3(0.04f, 0.2f, 0.3f));
        Vector3 mouth = new(toRoad * 0.3f, 1.34f, 0f);

        MailBoxThrowSpot spot = stop.AddComponent<MailBoxThrowSpot>();
        spot.target = Parts.Group(model, "TicketTarget", mouth);
        spot.vfxSpawnPos = Parts.Group(model, "VfxSpawnPos", mouth + new Vector3(0f, 0.4f, 0f));
        spot.arrowObj = Arrow(model, mouth, toRoad);
        spot.boxDoorPivotL = doorL;
        spot.boxDoorPivotR = doorR;
        spot.closeRotL = Vector3.Zero;
        spot.closeRotR = Vector3.Zero;
        spot.mailBoxPivot = box;
        spot.scaleAfterThrow = new Vector3(1.15f, 1.15f, 1.15f);
    }

    // the door hangs on its hinge at one side and swings out towards the road; a lamp over it blinks until the ticket lands
    private static void House(GameObject stop, float toRoad, int look)
    {
        Transform s = stop.Transform;
        Color wall = HouseWalls[look % HouseWalls.Length];
        Color roof = HouseRoofs[(look / 3) % HouseRoofs.Length];
        Transform model = Parts.Group(s, "House");
        Parts.Box(model, wall, new Vector3(0f, 1.5f, 0f), new Vector3(3.6f, 3f, 4f));
        // a gable roof of two slabs meeting at the ridge, which runs with the road
        Parts.Box(model, roof, new Vector3(1f, 3.55f, 0f), new Vector3(2.5f, 0.22f, 4.5f), MathUtil.Euler(0f, 0f, -35f));
        Parts.Box(model, roof, new Vector3(-1f, 3.55f, 0f), new Vector3(2.5f, 0.22f, 4.5f), MathUtil.Euler(0f, 0f, 35f));
        Parts.Box(model, wall, new Vector3(0f, 3.3f, 0f), new Vector3(3.2f, 0.7f, 3.9f));
        Parts.Box(model, ParkPalette.Darker(roof), new Vector3(-toRoad * 0.8f, 4.1f, 1.1f), new Vector3(0.45f, 0.9f, 0.45f));
        float face = toRoad * 1.81f;
        for (int i = -1; i <= 1; i += 2)
        {
            Parts.Box(model, ParkPalette.Glass, new Vector3(face, 1.8f, i * 1.25f), new Vector3(0.05f, 0.8f, 0.8f));
            Parts.Box(model, ParkPalette.White, new Vector3(face, 1.8f, i * 1.25f), new Vector3(0.04f, 0.95f, 0.1f));
        }
        Parts.Box(model, ParkPalette.Glass, new Vector3(-face, 1.8f, 0f), new Vector3(0.05f, 0.8f, 1.2f));
        // the dark hall behind the door, seen once it is open
        Parts.Box(model, ParkPalette.Dark, new Vector3(face, 0.95f, 0f), new Vector3(0.03f, 1.9f, 0.9f));
        Transform hinge = Parts.Group(model, "DoorHinge", new Vector3(face + toRoad * 0.03f, 0f, -0.45f));
        // painted like the roof, so the door stands out from the wall when it swings out
        Parts.Box(hinge, ParkPalette.Darker(roof, 0.85f), new Vector3(0f, 0.95f, 0.45f), new Vector3(0.08f, 1.9f, 0.9f));
        Parts.Box(hinge, ParkPalette.White, new Vector3(toRoad * 0.03f, 1.45f, 0.45f), new Vector3(0.04f, 0.4f, 0.6f));
        Parts.Sphere(hinge, ParkPalette.Gold, new Vector3(toRoad * 0.06f, 0.95f, 0.75f), 0.1f);
        Parts.Box(model, ParkPalette.Steel, new Vector3(face + toRoad * 0.5f, 0.05f, 0f), new Vector3(1f, 0.1f, 1.2f));
        Transform lamp = Parts.Sphere(model, ParkPalette.Lamp, new Vector3(face + toRoad * 0.18f, 2.25f, 0f), 0.4f);
        MeshRenderer lampMesh = lamp.GameObject.GetComponent<MeshRenderer>()!;
        lampMesh.Unlit = true;
        Vector3 door = new(face + toRoad * 0.05f, 1.2f, 0f);

        HouseThrowSpot spot = stop.AddComponent<HouseThrowSpot>();
        spot.target = Parts.Group(model, "TicketTarget", door);
        spot.vfxSpawnPos = Parts.Group(model, "VfxSpawnPos", door + new Vector3(toRoad * 0.3f, 0.6f, 0f));
        spot.arrowObj = Arrow(model, door, toRoad);
        spot.doorPivot = hinge;
        spot.openRot = new Vector3(0f, toRoad * 100f, 0f);
        spot.shiner = lamp.GameObject.AddComponent<ColorShiner>().SetColors(lampMesh, ParkPalette.Lamp, ParkPalette.Orange);
    }

    // a person at a stop sign, built like the park's visitors, waving the bus down; they catch the ticket
    private static void WaitingPerson(GameObject stop, float toRoad, int look)
    {
        Transform s = stop.Transform;
        Transform model = Parts.Group(s, "WaitingPerson");
        // the stop sign: a pole with a round blue sign showing a bus
        Parts.Cylinder(model, ParkPalette.Steel, new Vector3(0f, 1.3f, 1.1f), 0.1f, 2.6f);
        Transform sign = Parts.Group(model, "Sign", new Vector3(0f, 2.55f, 1.1f), Parts.Yaw(toRoad * 90f));
        Parts.Cylinder(sign, ParkPalette.Blue, Vector3.Zero, 0.75f, 0.06f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Box(sign, ParkPalette.White, new Vector3(0f, 0.03f, 0.04f), new Vector3(0.42f, 0.24f, 0.03f));
        Parts.Box(sign, ParkPalette.Dark, new Vector3(0f, -0.12f, 0.04f), new Vector3(0.36f, 0.06f, 0.03f));
        Color shirt = ParkPalette.Pick(look);
        Color skin = new(0.93f, 0.74f, 0.58f);
        Color trousers = new(0.22f, 0.27f, 0.42f);
        Transform person = Parts.Group(model, "Person", new Vector3(0f, 0f, 0f), Parts.Yaw(toRoad * 90f));
        Parts.Box(person, trousers, new Vector3(-0.12f, 0.4f, 0f), new Vector3(0.16f, 0.8f, 0.16f));
        Parts.Box(person, trousers, new Vector3(0.12f, 0.4f, 0f), new Vector3(0.16f, 0.8f, 0.16f));
        Parts.Box(person, shirt, new Vector3(0f, 1.12f, 0f), new Vector3(0.46f, 0.56f, 0.28f));
        Parts.Sphere(person, skin, new Vector3(0f, 1.62f, 0f), 0.36f);
        Parts.Sphere(person, new Color(0.42f, 0.26f, 0.12f), new Vector3(0f, 1.7f, -0.03f), 0.38f);
        Transform armL = Parts.Group(person, "ArmL", new Vector3(-0.3f, 1.36f, 0f));
        Parts.Box(armL, shirt, new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.45f, 0.12f));
        Parts.Box(armL, skin, new Vector3(0f, -0.47f, 0.02f), new Vector3(0.13f, 0.06f, 0.15f));
        Transform armR = Parts.Group(person, "ArmR", new Vector3(0.3f, 1.36f, 0f));
        Parts.Box(armR, shirt, new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.45f, 0.12f));
        Parts.Box(armR, skin, new Vector3(0f, -0.47f, 0.02f), new Vector3(0.13f, 0.06f, 0.15f));
        Animator animator = person.GameObject.AddComponent<Animator>();
        WaitingPersonClips.AddStates(animator);
        // where the two hands meet when the arms come up to catch
        Vector3 hands = model.InverseTransformPoint(person.TransformPoint(WaitingPersonClips.CatchPoint));

        PersonThrowSpot spot = stop.AddComponent<PersonThrowSpot>();
        spot.target = Parts.Group(model, "TicketTarget", hands);
        spot.vfxSpawnPos = Parts.Group(model, "VfxSpawnPos", hands + new Vector3(0f, 0.5f, 0f));
        spot.arrowObj = Arrow(model, hands + new Vector3(0f, 0.2f, 0f), toRoad);
        spot.animator = animator;
    }

    /// <summary>A small glowing arrow just off the throw target, on the road's side, pointing at it.</summary>
    private static GameObject Arrow(Transform model, Vector3 target, float toRoad)
    {
        Transform arrow = Parts.Group(model, "Arrow", target + new Vector3(toRoad * 0.75f, 0f, 0f));
        Glow(Parts.Cone(arrow, ParkPalette.Mint, Vector3.Zero, 0.36f, 0.4f, MathUtil.Euler(0f, 0f, toRoad * 90f)));
        Glow(Parts.Box(arrow, ParkPalette.Mint, new Vector3(toRoad * 0.32f, 0f, 0f), new Vector3(0.3f, 0.12f, 0.12f)));
        return arrow.GameObject;
    }

    /// <summary>A pin floating over the stop: a gold badge with a ticket on it, pointing down.</summary>
    private static Transform Icon(Transform s, float height)
    {
        Transform icon = Parts.Group(s, "Icon", new Vector3(0f, height, 0f));
        Glow(Parts.Sphere(icon, ParkPalette.Gold, new Vector3(0f, 0.5f, 0f), 0.9f));
        Glow(Parts.Cone(icon, ParkPalette.Gold, new Vector3(0f, -0.1f, 0f), 0.5f, 0.6f, MathUtil.Euler(180f, 0f, 0f)));
        Glow(Parts.Box(icon, ParkPalette.White, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.3f, 0.5f)));
        return icon;
    }

    private static void Glow(Transform t)
    {
        MeshRenderer r = t.GameObject.GetComponent<MeshRenderer>()!;
        r.Unlit = true;
        r.CastShadows = false;
    }

    // an area only read for its bounds; off, so it never takes part in contacts
    private static BoxCollider Area(Transform s, string name, Vector3 center, Vector3 size)
    {
        Transform t = Parts.Group(s, name, center + new Vector3(0f, 0.5f, 0f));
        BoxCollider box = t.GameObject.AddComponent<BoxCollider>().SetSize(size);
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }
}
