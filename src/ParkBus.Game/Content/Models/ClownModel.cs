using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park clown facing +Z, a head taller than a customer so it reads from the park camera: a white
/// face with a red nose and a wide smile, tufts of orange hair under a striped cone hat, a yellow
/// and red suit with big pom-pom buttons and a ruff, baggy blue trousers and long red shoes. The
/// limbs carry the names the clown's clips move ("Hips", "Torso", "Head", "ArmL", "ArmR", "LegL",
/// "LegR"); "Tray" between the hands holds the cash pile, "Mouth" is where the fire breath starts.
/// </summary>
internal static class ClownModel
{
    public static readonly Color Face = new(1f, 0.96f, 0.93f);
    public static readonly Color Nose = new(0.95f, 0.12f, 0.16f);
    public static readonly Color Hair = new(1f, 0.5f, 0.12f);
    public static readonly Color SuitA = new(1f, 0.84f, 0.18f);
    public static readonly Color SuitB = new(0.95f, 0.26f, 0.32f);
    public static readonly Color Trousers = new(0.26f, 0.48f, 0.96f);
    public static readonly Color Shoe = new(0.9f, 0.16f, 0.2f);
    public static readonly Color Ruff = new(0.98f, 0.98f, 1f);

    /// <summary>The model's scale: a clown stands out above the crowd.</summary>
    public const float ModelScale = 1.3f;

    public static (Transform Tray, Transform Mouth) Build(Transform root)
    {
        Transform model = Parts.Group(root, "Model");
        model.LocalScale = new Vector3(ModelScale);
        Transform hips = Parts.Group(model, "Hips", new Vector3(0f, 0.84f, 0f));
        Leg(hips, "LegL", -0.15f);
        Leg(hips, "LegR", 0.15f);
        // a round belly of a suit, half yellow and half red
        Transform torso = Parts.Group(hips, "Torso");
        Parts.Shape(torso, MeshShape.Sphere, SuitA, new Vector3(-0.01f, 0.3f, 0f), new Vector3(0.6f, 0.72f, 0.48f));
        Parts.Shape(torso, MeshShape.Sphere, SuitB, new Vector3(0.07f, 0.3f, -0.01f), new Vector3(0.5f, 0.7f, 0.46f));
        Parts.Sphere(torso, ParkPalette.Sky, new Vector3(0f, 0.46f, 0.235f), 0.1f);
        Parts.Sphere(torso, ParkPalette.Green, new Vector3(0f, 0.3f, 0.25f), 0.1f);
        Parts.Sphere(torso, ParkPalette.Purple, new Vector3(0f, 0.14f, 0.235f), 0.1f);
        // the ruff: two frills round the neck
        Parts.Shape(torso, MeshShape.Cylinder, Ruff, new Vector3(0f, 0.66f, 0f), new Vector3(0.62f, 0.08f, 0.56f));
        Parts.Shape(torso, MeshShape.Cylinder, ParkPalette.Pink, new Vector3(0f, 0.71f, 0f), new Vector3(0.5f, 0.05f, 0.46f));

        Transform head = Parts.Group(torso, "Head", new Vector3(0f, 0.94f, 0f));
        Parts.Shape(head, MeshShape.Sphere, Face, Vector3.Zero, new Vector3(0.44f, 0.46f, 0.42f));
        Parts.Sphere(head, Nose, new Vector3(0f, -0.01f, 0.23f), 0.15f);
        Parts.Sphere(head, ParkPalette.Dark, new Vector3(-0.09f, 0.07f, 0.19f), 0.055f);
        Parts.Sphere(head, ParkPalette.Dark, new Vector3(0.09f, 0.07f, 0.19f), 0.055f);
        // blue diamonds over the eyes and a wide red smile
        Parts.Box(head, ParkPalette.Blue, new Vector3(-0.09f, 0.14f, 0.18f), new Vector3(0.05f, 0.05f, 0.02f), MathUtil.Euler(0f, 0f, 45f));
        Parts.Box(head, ParkPalette.Blue, new Vector3(0.09f, 0.14f, 0.18f), new Vector3(0.05f, 0.05f, 0.02f), MathUtil.Euler(0f, 0f, 45f));
        Parts.Box(head, Nose, new Vector3(0f, -0.11f, 0.19f), new Vector3(0.2f, 0.035f, 0.03f));
        Parts.Box(head, Nose, new Vector3(-0.11f, -0.08f, 0.18f), new Vector3(0.06f, 0.035f, 0.03f), MathUtil.Euler(0f, 0f, -35f));
        Parts.Box(head, Nose, new Vector3(0.11f, -0.08f, 0.18f), new Vector3(0.06f, 0.035f, 0.03f), MathUtil.Euler(0f, 0f, 35f));
        Parts.Sphere(head, Hair, new Vector3(-0.22f, 0.02f, -0.02f), 0.2f);
        Parts.Sphere(head, Hair, new Vector3(0.22f, 0.02f, -0.02f), 0.2f);
        Parts.Sphere(head, Hair, new Vector3(0f, 0.06f, -0.18f), 0.22f);
        // a striped cone hat with a pom-pom
        Parts.Cone(head, SuitB, new Vector3(0f, 0.36f, 0f), 0.3f, 0.42f);
        Parts.Shape(head, MeshShape.Cylinder, SuitA, new Vector3(0f, 0.3f, 0f), new Vector3(0.235f, 0.06f, 0.235f));
        Parts.Shape(head, MeshShape.Cylinder, SuitA, new Vector3(0f, 0.44f, 0f), new Vector3(0.13f, 0.05f, 0.13f));
        Parts.Sphere(head, Ruff, new Vector3(0f, 0.6f, 0f), 0.12f);
        Transform mouth = Parts.Group(head, "Mouth", new Vector3(0f, -0.1f, 0.24f));

        Arm(torso, "ArmL", -0.36f);
        Arm(torso, "ArmR", 0.36f);
        // the tray the clown carries its cash on, held out in front of the belly
        // (bills are laid from its origin two across and two deep, so the plate sits beside the origin)
        Transform tray = Parts.Group(torso, "Tray", new Vector3(-0.25f, 0.28f, 0.48f));
        Parts.Shape(tray, MeshShape.Cylinder, ParkPalette.Gold, new Vector3(0.25f, -0.03f, 0.15f), new Vector3(1.25f, 0.05f, 0.75f));
        return (tray, mouth);
    }

    private static void Leg(Transform hips, string name, float x)
    {
        Transform leg = Parts.Group(hips, name, new Vector3(x, 0f, 0f));
        Parts.Shape(leg, MeshShape.Cylinder, Trousers, new Vector3(0f, -0.36f, 0f), new Vector3(0.26f, 0.72f, 0.26f));
        Parts.Shape(leg, MeshShape.Sphere, Shoe, new Vector3(0f, -0.8f, 0.12f), new Vector3(0.24f, 0.14f, 0.5f));
    }

    private static void Arm(Transform torso, string name, float x)
    {
        // held forward, hands under the tray
        Transform arm = Parts.Group(torso, name, new Vector3(x, 0.56f, 0f), MathUtil.Euler(-55f, 0f, 0f));
        Parts.Shape(arm, MeshShape.Cylinder, x < 0f ? SuitA : SuitB, new Vector3(0f, -0.24f, 0f), new Vector3(0.16f, 0.5f, 0.16f));
        Parts.Sphere(arm, Ruff, new Vector3(0f, -0.54f, 0f), 0.17f);
    }
}
