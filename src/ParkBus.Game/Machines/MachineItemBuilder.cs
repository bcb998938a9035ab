using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the items the machines sell, small enough for a hand or a head: a filled balloon on a
/// string and a wrapped gift (the spawner has its own bottle). Each item's origin is where it is held.
/// </summary>
public static class MachineItemBuilder
{
    private static readonly Color[] BalloonColors =
    {
        new(1f, 0.35f, 0.45f), new(0.35f, 0.7f, 1f), new(1f, 0.85f, 0.25f), new(0.5f, 0.9f, 0.45f), new(0.8f, 0.5f, 1f),
    };

    public static Prefab Balloon(int colorIndex = 0) => new("Balloon_" + colorIndex, () => BuildBalloon(World.Current.Scene, colorIndex));

    public static Prefab Gift() => new("Gift", () => BuildGift(World.Current.Scene));


    /// <summary>A closed box that gives out <paramref name="gift"/> when opened (what the spawner's gift template is).</summary>
    public static Prefab GiftBox(Prefab gift) => new("GiftBox", () =>
    {
        GameObject box = BuildGift(World.Current.Scene);
        box.Name = "GiftBox";
        box.AddComponent<PackedGift>().SetGift(gift);
        return box;
    });

    public static GameObject BuildBalloon(Scene scene, int colorIndex)
    {
        var root = new GameObject(scene, "Balloon");
        Color c = BalloonColors[(colorIndex % BalloonColors.Length + BalloonColors.Length) % BalloonColors.Length];
        Part(root.Transform, MeshShape.Cylinder, new Color(0.95f, 0.95f, 0.95f), new Vector3(0f, 0.5f, 0f), new Vector3(0.015f, 1f, 0.015f));
        Part(root.Transform, MeshShape.Sphere, c, new Vector3(0f, 1.15f, 0f), new Vector3(0.42f, 0.5f, 0.42f));
        Part(root.Transform, MeshShape.Cone, c, new Vector3(0f, 0.88f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        return root;
    }

    public static GameObject BuildGift(Scene scene)
    {
        var root = new GameObject(scene, "Gift");
        Part(root.Transform, MeshShape.Box, new Color(0.95f, 0.3f, 0.5f), new Vector3(0f, 0.12f, 0f), new Vector3(0.26f, 0.24f, 0.26f));
        Part(root.Transform, MeshShape.Box, new Color(1f, 0.88f, 0.3f), new Vector3(0f, 0.12f, 0f), new Vector3(0.27f, 0.25f, 0.06f));
        Part(root.Transform, MeshShape.Box, new Color(1f, 0.88f, 0.3f), new Vector3(0f, 0.12f, 0f), new Vector3(0.06f, 0.25f, 0.27f));
        return root;
    }

    private static void Part(Transform parent, MeshShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(parent.GameObject.Scene, "Mesh", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(color).CastShadows = false;
    }
}
