/*
 * Builds a walking person, its route and optionally a carried parcel, and wires them into a
 * WalkerObstacle. The waypoints are placed under root rather than under the person, so they stay
 * put while the person moves between them. Build makes the body first, then the animator and
 * walker, and last the parcel, because AddParcel searches the finished body for its arms.
 * PaintCrossing works from the same points but only marks the first leg of the route.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A person walking round waypoints across the road (the park's person figure in a bright coat),
/// with a painted zebra crossing under the walk and, when carrying, a parcel held in both hands.
/// </summary>
internal static class WalkerObstacleBuilder
{
    /// <summary>
    /// Shared by the box, its collider and the grips, so a change here keeps all three in step.
    /// </summary>
    private static readonly Vector3 ParcelSize = new(0.6f, 0.45f, 0.42f);
    private static readonly Vector3 ParcelHold = new(0f, 1.02f, 0.44f);

    private static readonly CustomerLook[] Looks =
    {
        new() { Name = "Walker", Skin = new(0.93f, 0.74f, 0.58f), Shirt = new(1f, 0.55f, 0.1f), Trousers = new(0.22f, 0.27f, 0.42f), Hair = new(0.42f, 0.26f, 0.12f), Size = 1.3f },
        new() { Name = "Walker", Skin = new(0.56f, 0.38f, 0.26f), Shirt = new(0.9f, 0.2f, 0.55f), Trousers = new(0.18f, 0.18f, 0.2f), Hair = new(0.1f, 0.1f, 0.1f), Size = 1.25f },
        new() { Name = "Walker", Skin = new(0.98f, 0.84f, 0.72f), Shirt = new(0.2f, 0.7f, 0.95f), Trousers = new(0.35f, 0.3f, 0.26f), Hair = new(0.9f, 0.75f, 0.4f), Size = 1.35f },
    };

    /// <summary>
    /// Needs at least one waypoint, because the person starts on the first. A waypoint's Y becomes
    /// local z, along the road.
    /// </summary>
    public static WalkerObstacle Build(Transform root, ObstacleInfo info)
    {
        var waypoints = new Transform[info.Waypoints.Count];
        for (int i = 0; i < waypoints.Length; i++)
        {
            Vector2 p = info.Waypoints[i];
            waypoints[i] = Parts.Group(root, "Waypoint_" + i, new Vector3(p.X, 0f, p.Y));
        }
        PaintCrossing(root, info.Waypoints);

        // Picks the look from the whole metres of the distance, so a level shows the same person
        // on each build: 47.8 gives 47 % 3 = 2, the third look.
        CustomerLook look = Looks[(int)MathF.Abs(info.Distance) % Looks.Length];
        Transform person = Parts.Group(root, "Walker", waypoints[0].LocalPosition);
        if (waypoints.Length > 1)
        {
            Vector3 to = waypoints[1].LocalPosition - waypoints[0].LocalPosition;
            // Two waypoints on the same spot give no direction, and normalising a zero vector
            // would yield NaN, so the rotation is left alone.
            if (to.LengthSquared() > 1e-6f) person.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(to));
        }
        CustomerBuilder.BuildBody(person, look);
        Animator animator = person.GameObject.AddComponent<Animator>();
        WalkerClips.AddStates(animator);

        WalkerObstacle walker = person.GameObject.AddComponent<WalkerObstacle>();
        walker.SetWalker(animator, info.Speed, waypoints);
        ObstacleBuilder.HitBox(person, walker, new Vector3(0f, 1.2f, 0.15f), new Vector3(1.1f, 2.4f, 1.1f));
        if (info.Carrying) AddParcel(person, walker, look.Size);
        return walker;
    }

    // a parcel in front of the chest, the hands reaching for its sides
    private static void AddParcel(Transform person, WalkerObstacle walker, float size)
    {
        // The hold point grows with the figure while the parcel keeps its size: at 1.3 it sits
        // about 1.33 up and 0.57 forward.
        Transform parcel = Parts.Group(person, "Parcel", ParcelHold * size);
        Parts.Box(parcel, new Color(0.8f, 0.6f, 0.36f), Vector3.Zero, ParcelSize);
        // The tape strips are 0.01 larger than the box, which keeps their faces from coinciding
        // with its own and flickering.
        Parts.Box(parcel, new Color(0.95f, 0.9f, 0.8f), Vector3.Zero, new Vector3(ParcelSize.X + 0.01f, ParcelSize.Y + 0.01f, 0.08f));
        Parts.Box(parcel, new Color(0.95f, 0.9f, 0.8f), Vector3.Zero, new Vector3(0.08f, ParcelSize.Y + 0.01f, ParcelSize.Z + 0.01f));
        Rigidbody body = parcel.GameObject.AddComponent<Rigidbody>().SetKinematic(true).SetMass(0.6f);
        parcel.GameObject.AddComponent<BoxCollider>().SetSize(ParcelSize);
        // The grips are children of the parcel, so the hands' targets move with it.
        Transform gripL = Parts.Group(parcel, "GripL", new Vector3(-ParcelSize.X * 0.5f, 0f, 0f));
        Transform gripR = Parts.Group(parcel, "GripR", new Vector3(ParcelSize.X * 0.5f, 0f, 0f));

        LimbIkSet ik = person.GameObject.AddComponent<LimbIkSet>();
        ik.LeftHand = Arm(person, "ArmL", gripL);
        ik.RightHand = Arm(person, "ArmR", gripR);
        walker.SetItem(body, ik);
    }

    // the figure's arm is one piece: elbow and hand are markers along it, so the solver only aims it
    private static TwoBoneIk? Arm(Transform person, string name, Transform grip)
    {
        Transform? arm = Find(person, name);
        // Without an arm of that name the hand gets no solver, and the parcel is still carried.
        if (arm == null) return null;
        Transform elbow = Parts.Group(arm, name + "Elbow", new Vector3(0f, -0.25f, 0f));
        Transform hand = Parts.Group(elbow, name + "Hand", new Vector3(0f, -0.25f, 0f));
        return new TwoBoneIk(arm, elbow, hand).SetTarget(grip);
    }

    /// <summary>
    /// Searches depth first, starting with t itself; the first match wins, and null means no match.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    // zebra stripes along the walk between the first two waypoints, so the walk reads from afar
    private static void PaintCrossing(Transform root, IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) return;
        Vector2 a = points[0], b = points[1];
        Vector2 d = b - a;
        float length = d.Length();
        // Too short for a crossing; this also keeps the division below away from zero.
        if (length < 1f) return;
        Vector2 u = d / length;
        Quaternion along = MathUtil.LookRotation(new Vector3(u.X, 0f, u.Y));
        Transform stripes = Parts.Group(root, "ZebraCrossing");
        // Stripes 0.55 deep every 1.1 metres leave equal gaps: a 5 metre walk gets five, at 0.5,
        // 1.6, 2.7, 3.8 and 4.9.
        for (float s = 0.5f; s < length; s += 1.1f)
        {
            Vector2 p = a + u * s;
            Parts.Box(stripes, ParkPalette.White, new Vector3(p.X, 0.025f, p.Y), new Vector3(2.6f, 0.02f, 0.55f), along);
        }
    }
}
