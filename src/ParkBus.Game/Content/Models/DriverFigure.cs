using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bus driver, seated: the park keeper's colours and proportions, with two-bone arms and legs
/// ("UpperArmL", "ForeArmL", "HandL"; "ThighL", "ShinL", "FootL"...) whose hands and feet the
/// limb solver pins to the steering wheel and the pedals. The torso's animator plays the ticket
/// throws of the <see cref="CyclistIkSetter"/> on the figure's root.
/// </summary>
public sealed class DriverFigure
{
    /// <summary>The one look of a driver that does not follow the shop's choice (the racers' drivers).</summary>
    public static readonly SkinLookInfo[] KeeperLook =
    [
        new SkinLookInfo { Shirt = new Color(0.3f, 0.55f, 0.95f), Skin = PlayerBuilder.SkinTone, Hair = PlayerBuilder.Hair, Hat = HatKind.Cap, HatColor = new Color(0.93f, 0.27f, 0.3f) },
    ];

    private DriverFigure(GameObject root, Transform torso, LimbIkSet ik, CyclistIkSetter thrower, DriverLook look)
    {
        Root = root;
        Torso = torso;
        Ik = ik;
        Thrower = thrower;
        Look = look;
    }

    public GameObject Root { get; }

    /// <summary>The upper body, which the racers' drivers sway.</summary>
    public Transform Torso { get; }

    public LimbIkSet Ik { get; }

    /// <summary>Takes the bus's grips and pedals and throws the tickets.</summary>
    public CyclistIkSetter Thrower { get; }

    /// <summary>Dresses the driver in the chosen skin.</summary>
    public DriverLook Look { get; }

    /// <summary>
    /// Builds the driver with its hips at <paramref name="seat"/>, facing the parent's +Z, dressed in the
    /// shop's <paramref name="skins"/> (following the player's choice), or in the keeper's look when none are given.
    /// </summary>
    public static DriverFigure Build(Transform parent, Vector3 seat, IReadOnlyList<SkinLookInfo>? skins = null)
    {
        Transform root = Parts.Group(parent, "Driver", seat);
        Transform torso = Parts.Group(root, "Torso", Vector3.Zero);
        var shirt = new List<MeshRenderer>(5);
        var skin = new List<MeshRenderer>(4);
        shirt.Add(Paint(Parts.Box(torso, Color.White, new Vector3(0f, 0.28f, 0f), new Vector3(0.44f, 0.56f, 0.28f))));
        Transform head = Parts.Group(torso, "Head", new Vector3(0f, 0.74f, 0f));
        skin.Add(Paint(Parts.Sphere(head, Color.White, Vector3.Zero, 0.36f)));
        skin.Add(Paint(Parts.Cylinder(torso, Color.White, new Vector3(0f, 0.58f, 0f), 0.14f, 0.1f)));
        MeshRenderer hair = Paint(Parts.Shape(head, MeshShape.Sphere, Color.White, new Vector3(0f, 0.06f, -0.04f), new Vector3(0.38f, 0.26f, 0.36f), name: "Hair"));
        Parts.Box(head, PlayerBuilder.Eyes, new Vector3(-0.07f, 0.02f, 0.17f), new Vector3(0.05f, 0.07f, 0.03f));
        Parts.Box(head, PlayerBuilder.Eyes, new Vector3(0.07f, 0.02f, 0.17f), new Vector3(0.05f, 0.07f, 0.03f));
        var hats = new GameObject[3];
        var hatParts = new List<MeshRenderer>(8);
        hats[0] = Hat(head, "Cap", hatParts, h =>
        {
            Parts.Cylinder(h, Color.White, new Vector3(0f, 0.17f, 0f), 0.38f, 0.12f);
            Parts.Box(h, Color.White, new Vector3(0f, 0.13f, 0.2f), new Vector3(0.3f, 0.04f, 0.18f));
        });
        hats[1] = Hat(head, "Beanie", hatParts, h =>
        {
            Parts.Shape(h, MeshShape.Sphere, Color.White, new Vector3(0f, 0.1f, -0.01f), new Vector3(0.4f, 0.32f, 0.4f));
            Parts.Sphere(h, Color.White, new Vector3(0f, 0.27f, 0f), 0.12f);
        });
        hats[2] = Hat(head, "TopHat", hatParts, h =>
        {
            Parts.Cylinder(h, Color.White, new Vector3(0f, 0.16f, 0f), 0.52f, 0.04f);
            Parts.Cylinder(h, Color.White, new Vector3(0f, 0.3f, 0f), 0.32f, 0.28f);
        });

        TwoBoneIk armL = Limb(torso, "L", new Vector3(-0.27f, 0.5f, 0f), Color.White, Color.White, 0.3f, 0.28f, 0.11f, "UpperArm", "ForeArm", "Hand", shirt, skin);
        TwoBoneIk armR = Limb(torso, "R", new Vector3(0.27f, 0.5f, 0f), Color.White, Color.White, 0.3f, 0.28f, 0.11f, "UpperArm", "ForeArm", "Hand", shirt, skin);
        TwoBoneIk legL = Limb(root, "L", new Vector3(-0.12f, 0f, 0f), PlayerBuilder.Trousers, PlayerBuilder.Shoes, 0.42f, 0.42f, 0.15f, "Thigh", "Shin", "Foot", null, null);
        TwoBoneIk legR = Limb(root, "R", new Vector3(0.12f, 0f, 0f), PlayerBuilder.Trousers, PlayerBuilder.Shoes, 0.42f, 0.42f, 0.15f, "Thigh", "Shin", "Foot", null, null);
        DriverLook look = root.GameObject.AddComponent<DriverLook>()
            .SetParts(shirt, skin, hair, hats, hatParts)
            .SetSkins(skins ?? KeeperLook, followsChoice: skins != null);
        // the seated rest pose the solver starts from: thighs forward, shins down, arms reaching ahead
        Seat(legL, -80f, 80f);
        Seat(legR, -80f, 80f);
        Seat(armL, -40f, -40f);
        Seat(armR, -40f, -40f);
        // elbows out and down, knees up and forward, as a seated driver's
        armL.SetHint(Parts.Group(torso, "ElbowHintL", new Vector3(-0.6f, 0.1f, 0.1f)));
        armR.SetHint(Parts.Group(torso, "ElbowHintR", new Vector3(0.6f, 0.1f, 0.1f)));
        legL.SetHint(Parts.Group(root, "KneeHintL", new Vector3(-0.15f, 0.5f, 0.9f)));
        legR.SetHint(Parts.Group(root, "KneeHintR", new Vector3(0.15f, 0.5f, 0.9f)));

        LimbIkSet ik = root.GameObject.AddComponent<LimbIkSet>();
        ik.LeftHand = armL;
        ik.RightHand = armR;
        ik.LeftFoot = legL;
        ik.RightFoot = legR;
        // the hands hold the grips the way the wheel turns them
        armL.SetWeights(1f, 1f);
        armR.SetWeights(1f, 1f);

        Animator clips = torso.GameObject.AddComponent<Animator>();
        CyclistIkSetter thrower = root.GameObject.AddComponent<CyclistIkSetter>()
            .SetParts(ik, clips, armL.End, armR.End, Parts.Group(root, "BezierSetter", new Vector3(0f, 0.6f, 0f)));
        DriverClips.AddStates(clips, thrower);
        // the seated pose above is what the clips add to, taken before any solve bends the limbs
        clips.Rebind();
        return new DriverFigure(root.GameObject, torso, ik, thrower, look);
    }

    private static void Seat(TwoBoneIk limb, float upperPitch, float lowerPitch)
    {
        limb.Upper.LocalRotation = MathUtil.Euler(upperPitch, 0f, 0f);
        limb.Lower.LocalRotation = MathUtil.Euler(lowerPitch, 0f, 0f);
    }

    // a limb hangs from its pivot: the upper part, the joint, the lower part and the hand or shoe at its end
    private static TwoBoneIk Limb(Transform parent, string side, Vector3 pivot, Color cloth, Color end,
        float upperLength, float lowerLength, float thickness, string upperName, string lowerName, string endName,
        List<MeshRenderer>? clothParts, List<MeshRenderer>? endParts)
    {
        Transform upper = Parts.Group(parent, upperName + side, pivot);
        Transform a = Parts.Box(upper, cloth, new Vector3(0f, -upperLength * 0.5f, 0f), new Vector3(thickness, upperLength, thickness));
        Transform lower = Parts.Group(upper, lowerName + side, new Vector3(0f, -upperLength, 0f));
        Transform b = Parts.Box(lower, cloth, new Vector3(0f, -lowerLength * 0.5f, 0f), new Vector3(thickness * 0.95f, lowerLength, thickness * 0.95f));
        Transform tip = Parts.Group(lower, endName + side, new Vector3(0f, -lowerLength, 0f));
        Transform c = Parts.Box(tip, end, new Vector3(0f, -0.03f, 0.03f), new Vector3(thickness * 1.15f, thickness * 0.9f, thickness * 1.5f));
        clothParts?.Add(Paint(a));
        clothParts?.Add(Paint(b));
        endParts?.Add(Paint(c));
        return new TwoBoneIk(upper, lower, tip);
    }

    private static MeshRenderer Paint(Transform part) => part.GameObject.GetComponent<MeshRenderer>()!;

    // a hat is a group of parts all in the hat's colour, shown only for its kind
    private static GameObject Hat(Transform head, string name, List<MeshRenderer> hatParts, Action<Transform> build)
    {
        Transform hat = Parts.Group(head, name);
        build(hat);
        for (int i = 0; i < hat.ChildCount; i++) hatParts.Add(Paint(hat.GetChild(i)));
        return hat.GameObject;
    }
}
