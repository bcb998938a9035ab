using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds a level's roadside reward character: a trigger across the road a little before it
/// (thin, so a giver stops the bus just short of it, in view) carrying the <see cref="RewardedNpc"/>, and at
/// the side of the road the person, facing the road. A giver wears a courier's cap and has a
/// wooden pallet at its side for the parcel pile; a receiver holds one open hand out to the road,
/// a cash sign on a post beside it.
/// </summary>
public static class RewardedNpcBuilder
{
    private const float TriggerDepth = 1.2f;

    /// <summary>Metres before the character where the bus meets its trigger: a stopped bus leaves it in sight ahead, not under the camera's edge.</summary>
    public const float MeetBefore = 5f;
    private const float TriggerHeight = 4f;

    private static readonly CustomerLook GiverLook = new()
    {
        Name = "Giver", Skin = new(0.93f, 0.74f, 0.58f), Shirt = new(0.95f, 0.75f, 0.2f), Trousers = new(0.3f, 0.24f, 0.2f), Hair = new(0.35f, 0.22f, 0.1f), Size = 1.35f,
    };

    private static readonly CustomerLook ReceiverLook = new()
    {
        Name = "Receiver", Skin = new(0.62f, 0.43f, 0.3f), Shirt = new(0.35f, 0.75f, 0.45f), Trousers = new(0.2f, 0.24f, 0.4f), Hair = new(0.08f, 0.08f, 0.1f), Size = 1.35f,
    };

    private static readonly Color Wood = new(0.66f, 0.48f, 0.3f);
    private static readonly Color CapRed = new(0.86f, 0.25f, 0.22f);

    public static RewardedNpc Build(Transform levelRoot, Spline road, RewardedNpcInfo info, float roadWidth)
    {
        Scene scene = levelRoot.GameObject.Scene;
        using BuildScope scope = scene.BeginBuild();
        var root = new GameObject(scene, info.Giver ? "RewardedNpc_Giver" : "RewardedNpc_Receiver", levelRoot);
        root.Transform.Position = RoadPlacement.At(road, info.Distance, 0f, out Vector3 forward);
        root.Transform.Rotation = RoadPlacement.Facing(forward);
        BoxCollider trigger = root.AddComponent<BoxCollider>().SetSize(new Vector3(roadWidth + 2f, TriggerHeight, TriggerDepth));
        trigger.Center = new Vector3(0f, TriggerHeight * 0.5f, -MeetBefore);
        trigger.IsTrigger = true;

        // the person stands at the side, turned to face the road
        float x = RoadPlacement.Signed(info.Side, info.Offset);
        Transform person = Parts.Group(root.Transform, "Person", new Vector3(x, 0f, 0f), Parts.Yaw(x > 0f ? -90f : 90f));
        CustomerLook look = info.Giver ? GiverLook : ReceiverLook;
        CustomerBuilder.BuildBody(person, look);
        Transform? head = Find(person, "Head");
        Transform? armR = Find(person, "ArmR");
        Transform? armL = Find(person, "ArmL");
        Transform vfx = Parts.Group(person, "VfxPos", new Vector3(0f, 2.6f * look.Size * 0.8f, 0f));
        Parts.Cylinder(person, new Color(0f, 0f, 0f, 0.18f), new Vector3(0f, 0.02f, 0f), 1.2f, 0.02f);

        Transform pile;
        if (info.Giver)
        {
            if (head != null)
            {
                Parts.Cylinder(head, CapRed, new Vector3(0f, 0.15f, 0f), 0.4f, 0.12f);
                Parts.Box(head, CapRed, new Vector3(0f, 0.1f, 0.2f), new Vector3(0.3f, 0.03f, 0.2f));
            }
            // the near arm rests on the pile, the far one waves the bus down
            if (armR != null) armR.LocalRotation = MathUtil.Euler(0f, 0f, 35f);
            if (armL != null) armL.LocalRotation = MathUtil.Euler(0f, 0f, -150f);
            Transform pallet = Parts.Group(person, "Pallet", new Vector3(0.95f * look.Size, 0f, 0.2f));
            Parts.Box(pallet, Wood, new Vector3(0f, 0.06f, 0f), new Vector3(0.9f, 0.12f, 0.8f));
            Parts.Box(pallet, ParkPalette.Darker(Wood, 0.8f), new Vector3(0f, 0.14f, 0f), new Vector3(0.95f, 0.04f, 0.85f));
            pile = Parts.Group(pallet, "PackagePos", new Vector3(0f, 0.16f, 0f));
            pile.LocalScale = new Vector3(1.4f);
        }
        else
        {
            // one hand held out flat towards the road, palm up
            if (armR != null)
            {
                armR.LocalRotation = MathUtil.Euler(-80f, 0f, 0f);
                Parts.Box(armR, look.Skin, new Vector3(0f, -0.58f, 0.06f), new Vector3(0.22f, 0.05f, 0.2f));
            }
            Transform sign = Parts.Group(person, "CashSign", new Vector3(-1.1f * look.Size, 0f, 0f));
            Parts.Cylinder(sign, Wood, new Vector3(0f, 0.9f, 0f), 0.1f, 1.8f);
            Parts.Box(sign, ParkPalette.White, new Vector3(0f, 1.9f, 0f), new Vector3(0.9f, 0.6f, 0.06f));
            Parts.Box(sign, ParkPalette.CashGreen, new Vector3(0f, 1.9f, 0.04f), new Vector3(0.7f, 0.4f, 0.02f));
            Parts.Box(sign, ParkPalette.Gold, new Vector3(0f, 1.9f, 0.055f), new Vector3(0.16f, 0.42f, 0.02f));
            pile = Parts.Group(person, "PackagePos", Vector3.Zero);
        }

        Animator animator = person.GameObject.AddComponent<Animator>();
        NpcClips.AddStates(animator);
        RewardedNpc npc = root.AddComponent<RewardedNpc>().SetNpc(info.Giver, info.Boxes, pile, vfx, animator);
        return npc;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
