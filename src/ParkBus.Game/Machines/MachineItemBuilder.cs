using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the items the machines sell, small enough for a hand or a head: a balloon on a
/// string (empty on the pump, filled in a hand), a wrapped gift and the box it comes in (the spawner has its own bottle). Each item's origin is where it is held.
/// </summary>
public static class MachineItemBuilder
{
    private static readonly Color[] BalloonColors =
    {
        new(1f, 0.35f, 0.45f), new(0.35f, 0.7f, 1f), new(1f, 0.85f, 0.25f), new(0.5f, 0.9f, 0.45f), new(0.8f, 0.5f, 1f),
    };

    /// <summary>A balloon that picks one of its colours when made; empty or filled (<see cref="BalloonItem"/>).</summary>
    public static Prefab Balloon() => new("Balloon", () => BuildBalloon(World.Current.Scene));

    /// <summary>A wrapped gift of one of the gift colours.</summary>
    public static Prefab Gift(int colorIndex = 0) => new("Gift_" + colorIndex, () => BuildGift(World.Current.Scene, colorIndex));

    /// <summary>A closed box that gives out the gift inside when opened (what the spawner's gift template is).</summary>
    public static Prefab GiftBox() => new("GiftBox", () => GiftBoxModel.Build(World.Current.Scene, GiftTemplates));

    private static readonly (Color Paper, Color Ribbon)[] GiftColors =
    {
        (new Color(0.95f, 0.3f, 0.5f), new Color(1f, 0.88f, 0.3f)),
        (new Color(0.35f, 0.7f, 1f), new Color(1f, 1f, 1f)),
        (new Color(0.5f, 0.85f, 0.4f), new Color(0.95f, 0.3f, 0.4f)),
    };

    private static Prefab[]? _giftTemplates;

    // one template per look, made once: the pool keeps its copies by template
    private static Prefab[] GiftTemplates
    {
        get
        {
            if (_giftTemplates != null) return _giftTemplates;
            var list = new Prefab[GiftColors.Length];
            for (int i = 0; i < list.Length; i++) list[i] = Gift(i);
            return _giftTemplates = list;
        }
    }

    public static GameObject BuildBalloon(Scene scene)
    {
        var root = new GameObject(scene, "Balloon");
        Transform thread = Part(root.Transform, MeshShape.Cylinder, new Color(0.95f, 0.95f, 0.95f), new Vector3(0f, 0.5f, 0f), new Vector3(0.015f, 1f, 0.015f));
        var models = new GameObject[BalloonColors.Length];
        for (int i = 0; i < models.Length; i++)
        {
            // the knot at the model's origin: it sits on the pump's nozzle, or on top of the string once filled
            var model = new GameObject(scene, "Balloon_" + i, root.Transform);
            Color c = BalloonColors[i];
            Part(model.Transform, MeshShape.Sphere, c, new Vector3(0f, 0.27f, 0f), new Vector3(0.42f, 0.5f, 0.42f));
            Part(model.Transform, MeshShape.Cone, c, Vector3.Zero, new Vector3(0.1f, 0.08f, 0.1f));
            Part(model.Transform, MeshShape.Sphere, Color.Lerp(c, Color.White, 0.7f), new Vector3(-0.09f, 0.38f, 0.13f), new Vector3(0.08f, 0.12f, 0.05f));
            models[i] = model;
        }
        root.AddComponent<BalloonItem>().SetModels(models, thread.GameObject, 0.25f, 0.88f);
        return root;
    }

    public static GameObject BuildGift(Scene scene, int colorIndex = 0)
    {
        var root = new GameObject(scene, "Gift");
        BuildGiftLook(root.Transform, colorIndex);
        return root;
    }

    /// <summary>A wrapped gift's parts under <paramref name="parent"/>, standing on its origin.</summary>
    public static void BuildGiftLook(Transform parent, int colorIndex)
    {
        (Color paper, Color ribbon) = GiftColors[(colorIndex % GiftColors.Length + GiftColors.Length) % GiftColors.Length];
        Part(parent, MeshShape.Box, paper, new Vector3(0f, 0.12f, 0f), new Vector3(0.26f, 0.24f, 0.26f));
        Part(parent, MeshShape.Box, ribbon, new Vector3(0f, 0.12f, 0f), new Vector3(0.27f, 0.25f, 0.06f));
        Part(parent, MeshShape.Box, ribbon, new Vector3(0f, 0.12f, 0f), new Vector3(0.06f, 0.25f, 0.27f));
        Part(parent, MeshShape.Sphere, ribbon, new Vector3(-0.05f, 0.27f, 0f), new Vector3(0.09f, 0.06f, 0.06f));
        Part(parent, MeshShape.Sphere, ribbon, new Vector3(0.05f, 0.27f, 0f), new Vector3(0.09f, 0.06f, 0.06f));
    }

    private static Transform Part(Transform parent, MeshShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(parent.GameObject.Scene, "Mesh", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(color).CastShadows = false;
        return go.Transform;
    }
}
