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
    private static readonly Color Shirt = new(0.3f, 0.55f, 0.95f);
    private static readonly Color Cap = new(0.93f, 0.27f, 0.3f);

    private DriverFigure(GameObject root, LimbIkSet ik, CyclistIkSetter thrower)
    {
        Root = root;
        Ik = ik;
        Thrower = thrower;
    }

    public GameObject Root { get; }

    public LimbIkSet Ik { get; }

    /// <summary>Takes the bus's grips and pedals and throws the tickets.</summary>
    public CyclistIkSetter Thrower { get; }

    /// <summary>Builds the driver with its hips at <paramref name="seat"/>, facing the parent's +Z.</summary>
    public static DriverFigure Build(Transform parent, Vector3 seat)
    {
        Transform root = Parts.Group(parent, "Driver", seat);
        Transform torso = Parts.Group(root, "Torso", Vector3.Zero);
        Parts.Box(torso, Shirt, new Vector3(0f, 0.28f, 0f), new Vector3(0.44f, 0.56f, 0.28f));
        Transform head = Parts.Group(torso, "Head", new Vector3(0f, 0.74f, 0f));
        Parts.Sphere(head, PlayerBuilder.SkinTone, Vector3.Zero, 0.36f);
        Parts.Shape(head, MeshShape.Sphere, PlayerBuilder.Hair, new Vector3(0f, 0.06f, -0.04f), new Vector3(0.38f, 0.26f, 0.36f));
        Parts.Cylinder(head, Cap, new Vector3(0f, 0.17f, 0f), 0.38f, 0.12f);
        Parts.Box(head, Cap, new Vector3(0f, 0.13f, 0.2f), new Vector3(0.3f, 0.04f, 0.18f));
        Parts.Box(head, PlayerBuilder.Eyes, new Vector3(-0.07f, 0.02f, 0.17f), new Vector3(0.05f, 0.07f, 0.03f));
        Parts.Box(head, PlayerBuilder.Eyes, new Vector3(0.07f, 0.02f, 0.17f), new Vector3(0.05f, 0.07f, 0.03f));

        TwoBoneIk armL = Limb(torso, "L", new Vector3(-0.27f, 0.5f, 0f), Shirt, PlayerBuilder.SkinTone, 0.3f, 0.28f, 0.11f, "UpperArm", "ForeArm", "Hand");
        TwoBoneIk armR = Limb(torso, "R", new Vector3(0.27f, 0.5f, 0f), Shirt, PlayerBuilder.SkinTone, 0.3f, 0.28f, 0.11f, "UpperArm", "ForeArm", "Hand");
        TwoBoneIk legL = Limb(root, "L", new Vector3(-0.12f, 0f, 0f), PlayerBuilder.Trousers, PlayerBuilder.Shoes, 0.42f, 0.42f, 0.15f, "Thigh", "Shin", "Foot");
        TwoBoneIk legR = Limb(root, "R", new Vector3(0.12f, 0f, 0f), PlayerBuilder.Trousers, PlayerBuilder.Shoes, 0.42f, 0.42f, 0.15f, "Thigh", "Shin", "Foot");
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
        return new DriverFigure(root.GameObject, ik, thrower);
    }

    private static void Seat(TwoBoneIk limb, float upperPitch, float lowerPitch)
    {
        limb.Upper.LocalRotation = MathUtil.Euler(upperPitch, 0f, 0f);
        limb.Lower.LocalRotation = MathUtil.Euler(lowerPitch, 0f, 0f);
    }

    // a limb hangs from its pivot: the upper part, the joint, the lower part and the hand or shoe at its end
    private static TwoBoneIk Limb(Transform parent, string side, Vector3 pivot, Color cloth, Color end,
        float upperLength, float lowerLength, float thickness, string upperName, string lowerName, string endName)
    {
        Transform upper = Parts.Group(parent, upperName + side, pivot);
        Parts.Box(upper, cloth, new Vector3(0f, -upperLength * 0.5f, 0f), new Vector3(thickness, upperLength, thickness));
        Transform lower = Parts.Group(upper, lowerName + side, new Vector3(0f, -upperLength, 0f));
        Parts.Box(lower, cloth, new Vector3(0f, -lowerLength * 0.5f, 0f), new Vector3(thickness * 0.95f, lowerLength, thickness * 0.95f));
        Transform tip = Parts.Group(lower, endName + side, new Vector3(0f, -lowerLength, 0f));
        Parts.Box(tip, end, new Vector3(0f, -0.03f, 0.03f), new Vector3(thickness * 1.15f, thickness * 0.9f, thickness * 1.5f));
        return new TwoBoneIk(upper, lower, tip);
    }
}
