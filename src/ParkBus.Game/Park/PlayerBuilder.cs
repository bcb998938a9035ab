/*
 * Assembles the player's object tree and wires its components to each other by hand. Build makes
 * the root, gets one object per row of Skins from BuildModel, then passes those skins, the
 * animator and the mover to the components that use them. Limbs are unscaled pivots made by Group,
 * with scaled meshes hung under them by Part, and the static clips address the pivots by name, so
 * a renamed limb must be renamed in the clips too. Each Build call creates a new tree, while clips
 * and colours are shared. Position, joystick and ground limits are left to the caller.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the walking player: a cheerful low-poly park keeper whose named limbs ("LeftLeg",
/// "RightArm", ...) the animator swings by the walk/run blend, with skins as child objects of the
/// torso (shirt and cap), a capsule walker, the walk, the contacts, the cash stack with a small
/// tip pile, and "SpawnPos" on the back where bills fly to and from. Tagged "Player".
/// </summary>
public static class PlayerBuilder
{
    /// <summary>
    /// Must stay equal to HelperUnlock.PlayerTag: a helper pad compares the touching object with
    /// its own constant and ignores other tags.
    /// </summary>
    public const string PlayerTag = "Player";

    /// <summary>
    /// These five colours stay the same under every skin; a skin changes only shirt, collar, cap
    /// and visor.
    /// </summary>
    public static readonly Color SkinTone = new(0.98f, 0.8f, 0.66f);
    public static readonly Color Trousers = new(0.2f, 0.28f, 0.5f);
    public static readonly Color Shoes = new(0.25f, 0.18f, 0.14f);
    public static readonly Color Hair = new(0.35f, 0.22f, 0.12f);
    public static readonly Color Eyes = new(0.12f, 0.12f, 0.15f);

    /// <summary>The glowing ring on the ground round the player's feet, so the player is found at a glance in a full park.</summary>
    public static readonly Color GroundRingColor = new(1f, 1f, 1f);

    /// <summary>Outer width of the ground ring, in metres.</summary>
    public const float GroundRingWidth = 1.25f;

    // above the pads (0.06 m) so that the ring still shows while the player pays
    private const float GroundRingHeight = 0.085f;

    /// <summary>Shirt and cap colours of each skin, in shop order.</summary>
    public static readonly (Color Shirt, Color Cap)[] Skins =
    [
        (new Color(0.95f, 0.33f, 0.3f), new Color(0.98f, 0.85f, 0.25f)),
        (new Color(0.25f, 0.6f, 0.95f), new Color(0.95f, 0.95f, 0.95f)),
        (new Color(0.35f, 0.78f, 0.4f), new Color(0.95f, 0.5f, 0.2f)),
        (new Color(0.7f, 0.45f, 0.9f), new Color(0.3f, 0.3f, 0.35f)),
        (new Color(0.31f, 0.48f, 0.23f), new Color(0.79f, 0.64f, 0.35f)),
        (new Color(0.96f, 0.96f, 0.94f), new Color(0.15f, 0.25f, 0.55f)),
        (new Color(0.98f, 0.98f, 0.98f), new Color(0.94f, 0.94f, 0.94f)),
        (new Color(0.75f, 0.22f, 0.17f), new Color(0.12f, 0.12f, 0.15f)),
        (new Color(0.18f, 0.77f, 0.71f), new Color(0.18f, 0.77f, 0.71f)),
        (new Color(0.17f, 0.17f, 0.20f), new Color(0.84f, 0.20f, 0.29f)),
        (new Color(0.95f, 0.23f, 0.23f), new Color(1.00f, 1.00f, 1.00f)),
        (new Color(0.11f, 0.21f, 0.34f), new Color(0.95f, 0.77f, 0.06f)),
        (new Color(0.95f, 0.62f, 0.30f), new Color(0.49f, 0.24f, 0.60f)),
        (new Color(0.69f, 0.13f, 0.16f), new Color(0.07f, 0.07f, 0.08f)),
        (new Color(0.85f, 0.87f, 0.90f), new Color(0.23f, 0.48f, 0.84f)),
        (new Color(0.42f, 0.11f, 0.60f), new Color(0.96f, 0.77f, 0.26f)),
    ];

    /// <summary>
    /// The arms get opposite signs about Z, so they drift outward and inward together as mirror
    /// images.
    /// </summary>
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 2f, loop: true)
        .MoveSine("Hips", new Vector3(0f, 0.012f, 0f))
        .RotateSine("LeftArm", new Vector3(0f, 0f, 3f))
        .RotateSine("RightArm", new Vector3(0f, 0f, -3f));

    /// <summary>
    /// A phase of 0.5 is half a loop, so the legs oppose each other and each arm opposes the leg on
    /// its own side. The hips bob twice per loop, once for each step: every 0.4 s of the 0.8 s
    /// walk.
    /// </summary>
    private static readonly AnimationClip Walk = new AnimationClip("Walk", 0.8f, loop: true)
        .RotateSine("LeftLeg", new Vector3(32f, 0f, 0f))
        .RotateSine("RightLeg", new Vector3(32f, 0f, 0f), phase: 0.5f)
        .RotateSine("LeftArm", new Vector3(28f, 0f, 0f), phase: 0.5f)
        .RotateSine("RightArm", new Vector3(28f, 0f, 0f))
        .MoveSine("Hips", new Vector3(0f, 0.035f, 0f), cycles: 2f);

    /// <summary>
    /// Same phases as the walk, with a shorter loop and wider swings. The held 12 degree tilt is on
    /// Torso, so head, arms and skins lean with it, while the legs hang from Hips and do not.
    /// </summary>
    private static readonly AnimationClip Run = new AnimationClip("Run", 0.5f, loop: true)
        .RotateSine("LeftLeg", new Vector3(55f, 0f, 0f))
        .RotateSine("RightLeg", new Vector3(55f, 0f, 0f), phase: 0.5f)
        .RotateSine("LeftArm", new Vector3(50f, 0f, 0f), phase: 0.5f, center: new Vector3(-10f, 0f, 0f))
        .RotateSine("RightArm", new Vector3(50f, 0f, 0f), center: new Vector3(-10f, 0f, 0f))
        .MoveSine("Hips", new Vector3(0f, 0.07f, 0f), cycles: 2f)
        .HoldRotation("Torso", new Vector3(12f, 0f, 0f));

    // a friendly wave with the right hand, raised to the side
    private static readonly AnimationClip ServeClip = new AnimationClip(PlayerAnimation.Serve, 0.9f, loop: false)
        .Rotate("RightArm",
            new ClipKey(0f, Vector3.Zero),
            new ClipKey(0.2f, new Vector3(0f, 0f, 150f)),
            new ClipKey(0.4f, new Vector3(0f, 0f, 125f)),
            new ClipKey(0.6f, new Vector3(0f, 0f, 155f)),
            new ClipKey(0.8f, new Vector3(0f, 0f, 130f)),
            new ClipKey(1f, Vector3.Zero));

    /// <summary>The player template with default values.</summary>
    public static readonly Prefab Template = new("Player", () => Build(new PlayerInfo()));

    /// <summary>Builds the player at the origin, facing +Z (call inside a build scope or through a prefab).</summary>
    public static GameObject Build(PlayerInfo info)
    {
        var root = new GameObject("Player") { Tag = PlayerTag };
        CharacterMover mover = root.AddComponent<CharacterMover>();
        // Half the height as centre puts the capsule's foot at the root's origin: 1.8 gives a
        // centre at 0.9. Radius and height shape only this capsule; the visible figure has fixed
        // measurements and does not follow them.
        mover.SetRadius(info.Radius).SetHeight(info.Height).SetCenter(new Vector3(0f, info.Height * 0.5f, 0f));

        // The shirt's back is at z -0.14, so this point floats 0.16 behind it.
        var spawnPos = new GameObject("SpawnPos", root.Transform);
        spawnPos.Transform.LocalPosition = new Vector3(0f, 1.15f, -0.3f);

        GameObject[] skins = BuildModel(root.Transform);
        BuildGroundRing(root.Transform);

        // MoveBlend picks between idle, walk and run, and PlayStrafeAnim sets it. The serve state
        // and its trigger share one name, the one PlayServeAnim fires.
        Animator animator = root.AddComponent<Animator>()
            .AddState(AnimatorState.Blend("Move", PlayerAnimation.MoveBlend)
                .AddBlendClip(0f, Idle).AddBlendClip(PlayerMovement.WalkBlend, Walk).AddBlendClip(PlayerMovement.RunBlend, Run))
            .AddState(new AnimatorState(PlayerAnimation.Serve, ServeClip).SetFade(0.1f))
            .AddFloat(PlayerAnimation.MoveBlend)
            .AddTrigger(PlayerAnimation.Serve, PlayerAnimation.Serve);

        PlayerAnimation animation = root.AddComponent<PlayerAnimation>();
        animation.animator = animator;
        // Has to be set before UpdateTheSkin below, which on an empty array only logs a warning
        // and returns.
        animation.skins = skins;
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends: -1 and Skins.Length each fall back to skin 0.
        int skin = (uint)info.Skin < (uint)skins.Length ? info.Skin : 0;
        for (int i = 0; i < skins.Length; i++) skins[i].SetActive(i == skin);
        // The loop has already shown the right object; this call makes the component remember the
        // index. Without it, starting on skin 3 and changing to 5 would hide skin 0 and leave 3
        // and 5 both visible.
        animation.UpdateTheSkin(skin);

        PlayerMovement movement = root.AddComponent<PlayerMovement>().SetSpeeds(info.Speed, info.TurnSpeed, info.AnimLerpSpeed);
        movement.controller = mover;
        movement.playerAnimation = animation;

        // Contacts and stack refer to each other, so both are created before the links are set.
        // Without its stack, the contacts component starts no purchase on a pad.
        PlayerCollisionDetection contacts = root.AddComponent<PlayerCollisionDetection>();
        CashStackingSystem stack = root.AddComponent<CashStackingSystem>();
        contacts.cashStackingSystem = stack;
        stack.mover = movement;
        stack.col = contacts;
        stack.spawnPos = spawnPos.Transform;

        // the pile a VIP tip lands on before the player collects it; it never stays, so it is not saved
        var tipPile = new GameObject("TipPile", root.Transform);
        // On the ground behind the player, and a child of the root, so it travels along.
        tipPile.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        stack.myCashSystem = tipPile.AddComponent<CashGenerationSystem>().SetDontSave(true);
        return root;
    }

    private static GameObject[] BuildModel(Transform root)
    {
        Transform model = Group(root, "Model", Vector3.Zero);
        // The hip height puts the soles on the ground: 0.88 less the shoe's offset of 0.83 and
        // half its thickness, 0.05, is 0. Change it together with the measurements in Leg.
        Transform hips = Group(model, "Hips", new Vector3(0f, 0.88f, 0f));
        Part(hips, "Belt", MeshShape.Box, Trousers, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.16f, 0.26f));
        Leg(hips, "LeftLeg", -0.11f);
        Leg(hips, "RightLeg", 0.11f);

        Transform torso = Group(hips, "Torso", new Vector3(0f, 0.08f, 0f));
        Transform head = Group(torso, "Head", new Vector3(0f, 0.72f, 0f));
        Part(head, "Face", MeshShape.Sphere, SkinTone, Vector3.Zero, new Vector3(0.36f, 0.38f, 0.36f));
        // Set back by 0.03, so the hair ends at z 0.15 and the face, reaching 0.18, shows in
        // front.
        Part(head, "Hair", MeshShape.Sphere, Hair, new Vector3(0f, 0.06f, -0.03f), new Vector3(0.37f, 0.32f, 0.36f));
        Part(head, "LeftEye", MeshShape.Sphere, Eyes, new Vector3(-0.07f, 0.03f, 0.165f), new Vector3(0.05f));
        Part(head, "RightEye", MeshShape.Sphere, Eyes, new Vector3(0.07f, 0.03f, 0.165f), new Vector3(0.05f));
        Part(head, "Nose", MeshShape.Sphere, new Color(0.95f, 0.68f, 0.55f), new Vector3(0f, -0.02f, 0.18f), new Vector3(0.06f));
        Part(head, "Smile", MeshShape.Box, new Color(0.75f, 0.3f, 0.3f), new Vector3(0f, -0.09f, 0.16f), new Vector3(0.1f, 0.02f, 0.02f));
        Part(torso, "Neck", MeshShape.Cylinder, SkinTone, new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 0.1f, 0.12f));
        Arm(torso, "LeftArm", -0.29f);
        Arm(torso, "RightArm", 0.29f);

        var skins = new GameObject[Skins.Length];
        // Row i of Skins becomes entry i of the result, so reordering the rows changes which look
        // an index shows.
        for (int i = 0; i < Skins.Length; i++)
        {
            Transform skin = Group(torso, "Skin_" + i, Vector3.Zero);
            (Color shirt, Color cap) = Skins[i];
            Part(skin, "Shirt", MeshShape.Box, shirt, new Vector3(0f, 0.27f, 0f), new Vector3(0.48f, 0.56f, 0.28f));
            Part(skin, "Collar", MeshShape.Box, cap, new Vector3(0f, 0.53f, 0.0f), new Vector3(0.3f, 0.05f, 0.29f));
            // Skins hang from Torso, not Head: 0.92 here is 0.2 above the head's centre at 0.72. A
            // clip that turned Head would leave cap and visor behind.
            Part(skin, "Cap", MeshShape.Cylinder, cap, new Vector3(0f, 0.92f, -0.01f), new Vector3(0.36f, 0.12f, 0.36f));
            Part(skin, "Visor", MeshShape.Box, cap, new Vector3(0f, 0.87f, 0.2f), new Vector3(0.3f, 0.03f, 0.16f));
            skins[i] = skin.GameObject;
        }
        return skins;
    }

    private static void BuildGroundRing(Transform root)
    {
        // A child of the root rather than of Hips, so it stays level while the body bobs and
        // leans.
        var ring = new GameObject("GroundRing", root);
        ring.Transform.LocalPosition = new Vector3(0f, GroundRingHeight, 0f);
        ring.Transform.LocalScale = new Vector3(GroundRingWidth, 0.3f, GroundRingWidth);
        MeshRenderer r = ring.AddComponent<MeshRenderer>().SetShape(MeshShape.Torus).SetColor(GroundRingColor);
        // glows in its own colour whatever the light, and lies flat: no shadow
        r.Unlit = true;
        r.CastShadows = false;
    }

    private static void Leg(Transform hips, string name, float x)
    {
        // The pivot sits at the hip and the 0.8 long mesh is centred 0.4 below it, so a rotation
        // swings the leg from its top end.
        Transform leg = Group(hips, name, new Vector3(x, 0f, 0f));
        Part(leg, name + "Mesh", MeshShape.Box, Trousers, new Vector3(0f, -0.4f, 0f), new Vector3(0.17f, 0.8f, 0.2f));
        Part(leg, name + "Shoe", MeshShape.Box, Shoes, new Vector3(0f, -0.83f, 0.05f), new Vector3(0.19f, 0.1f, 0.3f));
    }

    private static void Arm(Transform torso, string name, float x)
    {
        // The pivot is the shoulder, with the mesh's top end on it. At x 0.29 the arm's inner
        // side, 0.23, just meets the shirt's side at 0.24.
        Transform arm = Group(torso, name, new Vector3(x, 0.5f, 0f));
        Part(arm, name + "Mesh", MeshShape.Box, SkinTone, new Vector3(0f, -0.26f, 0f), new Vector3(0.12f, 0.52f, 0.13f));
        Part(arm, name + "Hand", MeshShape.Sphere, SkinTone, new Vector3(0f, -0.55f, 0f), new Vector3(0.14f));
    }

    private static Transform Group(Transform parent, string name, Vector3 at)
    {
        // The scale stays at 1, so offsets and sizes below a group are plain metres.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static void Part(Transform parent, string name, MeshShape shape, Color color, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        // Scale would stretch any children, so parts are leaves: nothing is returned to attach to.
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(color);
    }
}
