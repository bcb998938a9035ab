using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The wrapped box a gift comes in: a base, four walls and a lid with a ribbon and a bow, in one of
/// three colourings, around a gift of each look. Each colouring's animator opens the box: the lid
/// flips back, then the walls fall open outwards like a flower, and the gift stands on the base.
/// The opening is driven by the "Speed" float, which starts at 0 (the box waits closed).
/// </summary>
public static class GiftBoxModel
{
    /// <summary>Outer size of the closed box.</summary>
    public const float Size = 0.42f;

    private const float Wall = 0.03f;
    public const float OpenSeconds = 1.2f;

    private static readonly (Color Paper, Color Ribbon)[] Colourings =
    {
        (ParkPalette.Lilac, ParkPalette.Yellow),
        (ParkPalette.Sky, ParkPalette.Pink),
        (ParkPalette.Coral, ParkPalette.White),
    };

    private static readonly AnimationClip OpenClip = new AnimationClip(GiftItem.OpenState, OpenSeconds, loop: false)
        .Rotate("Lid", new ClipKey(0f, Vector3.Zero), new ClipKey(0.35f, new Vector3(-125f, 0f, 0f)), new ClipKey(1f, new Vector3(-125f, 0f, 0f)))
        .Move("Lid", new ClipKey(0f, Vector3.Zero), new ClipKey(0.2f, new Vector3(0f, 0.08f, 0f)), new ClipKey(0.35f, new Vector3(0f, 0.02f, 0f)), new ClipKey(1f, new Vector3(0f, 0.02f, 0f)))
        .Rotate("Front", new ClipKey(0f, Vector3.Zero), new ClipKey(0.35f, Vector3.Zero), new ClipKey(0.9f, new Vector3(100f, 0f, 0f)), new ClipKey(1f, new Vector3(92f, 0f, 0f)))
        .Rotate("Back", new ClipKey(0f, Vector3.Zero), new ClipKey(0.4f, Vector3.Zero), new ClipKey(0.92f, new Vector3(100f, 0f, 0f)), new ClipKey(1f, new Vector3(92f, 0f, 0f)))
        .Rotate("Left", new ClipKey(0f, Vector3.Zero), new ClipKey(0.38f, Vector3.Zero), new ClipKey(0.9f, new Vector3(100f, 0f, 0f)), new ClipKey(1f, new Vector3(92f, 0f, 0f)))
        .Rotate("Right", new ClipKey(0f, Vector3.Zero), new ClipKey(0.42f, Vector3.Zero), new ClipKey(0.94f, new Vector3(100f, 0f, 0f)), new ClipKey(1f, new Vector3(92f, 0f, 0f)));

    /// <summary>A closed box around a gift of each look of <paramref name="gifts"/>; its origin is the middle of its base.</summary>
    public static GameObject Build(Scene scene, Prefab[] gifts)
    {
        var root = new GameObject(scene, "GiftBox");
        GiftItem item = root.AddComponent<GiftItem>();
        var inside = new GameObject[gifts.Length];
        for (int i = 0; i < inside.Length; i++)
        {
            Transform gift = Parts.Group(root.Transform, "Gift_" + i, new Vector3(0f, Wall, 0f));
            MachineItemBuilder.BuildGiftLook(gift, i);
            inside[i] = gift.GameObject;
        }
        Transform box = Parts.Group(root.Transform, "Box");
        var boxes = new GameObject[Colourings.Length];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = BuildBox(box, i, item);
        item.SetModels(inside, gifts, boxes, box.GameObject);
        return root;
    }

    private static GameObject BuildBox(Transform parent, int index, GiftItem item)
    {
        (Color paper, Color ribbon) = Colourings[index];
        Transform model = Parts.Group(parent, "BoxModel_" + index);
        float h = Size, half = Size * 0.5f;
        Parts.Box(model, paper, new Vector3(0f, Wall * 0.5f, 0f), new Vector3(Size, Wall, Size));
        // each wall turns about its bottom edge, so it falls open outwards
        WallPanel(model, "Front", new Vector3(0f, Wall, half), Quaternion.Identity, paper, ribbon, h);
        WallPanel(model, "Back", new Vector3(0f, Wall, -half), Parts.Yaw(180f), paper, ribbon, h);
        WallPanel(model, "Left", new Vector3(-half, Wall, 0f), Parts.Yaw(-90f), paper, ribbon, h);
        WallPanel(model, "Right", new Vector3(half, Wall, 0f), Parts.Yaw(90f), paper, ribbon, h);

        // the lid turns about its back edge
        Transform lid = Parts.Group(model, "Lid", new Vector3(0f, h + Wall, -half));
        float lidSize = Size + 0.04f;
        Parts.Box(lid, paper, new Vector3(0f, 0.03f, half), new Vector3(lidSize, 0.06f, lidSize));
        Parts.Box(lid, ribbon, new Vector3(0f, 0.032f, half), new Vector3(lidSize + 0.01f, 0.065f, 0.07f));
        Parts.Box(lid, ribbon, new Vector3(0f, 0.032f, half), new Vector3(0.07f, 0.065f, lidSize + 0.01f));
        Parts.Sphere(lid, ribbon, new Vector3(-0.06f, 0.09f, half), 0.1f).LocalScale = new Vector3(0.13f, 0.08f, 0.08f);
        Parts.Sphere(lid, ribbon, new Vector3(0.06f, 0.09f, half), 0.1f).LocalScale = new Vector3(0.13f, 0.08f, 0.08f);
        Parts.Sphere(lid, ParkPalette.Darker(ribbon, 0.85f), new Vector3(0f, 0.08f, half), 0.06f);

        // every wall faces outwards in its own axes, so one turn about its x lays each one open
        Animator animator = model.GameObject.AddComponent<Animator>()
            .AddState(new AnimatorState(GiftItem.OpenState, OpenClip).SetSpeedParameter(GiftItem.Speed).SetHoldAtEnd())
            .AddFloat(GiftItem.Speed);
        GiftOpener opener = model.GameObject.AddComponent<GiftOpener>().SetItem(item);
        animator.AddEvent(GiftItem.OpenState, 1f, opener.OpenGift);
        return model.GameObject;
    }

    private static void WallPanel(Transform model, string name, Vector3 edge, Quaternion facing, Color paper, Color ribbon, float height)
    {
        // the panel faces outwards along its own +z; a turn about its x lays it down outwards
        Transform wall = Parts.Group(model, name, edge, facing);
        Parts.Box(wall, paper, new Vector3(0f, height * 0.5f, -Wall * 0.5f), new Vector3(Size, height, Wall));
        Parts.Box(wall, ribbon, new Vector3(0f, height * 0.5f, -Wall * 0.5f + 0.004f), new Vector3(0.07f, height, Wall + 0.004f));
    }
}
