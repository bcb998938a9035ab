using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A bottle of lemonade, standing on its origin: a glass body with a white label, a shoulder, a neck
/// and a red cap. Big and bright enough to count on a rack from the park's camera.
/// </summary>
public static class BottleModel
{
    public const float Height = 0.44f;

    private static readonly Color GlassGreen = new(0.4f, 0.85f, 0.6f);
    private static readonly Color Cap = new(0.93f, 0.27f, 0.3f);

    /// <summary>The spawner's bottle: the machines' stock, the truck's loads, the customers' drinks.</summary>
    public static readonly Prefab Template = new("Bottle", () => Build(World.Current.Scene));

    public static GameObject Build(Scene scene)
    {
        var root = new GameObject(scene, "Bottle");
        Transform model = Parts.Group(root.Transform, "Model");
        Part(model, MeshShape.Cylinder, GlassGreen, new Vector3(0f, 0.14f, 0f), new Vector3(0.17f, 0.28f, 0.17f));
        Part(model, MeshShape.Cylinder, ParkPalette.White, new Vector3(0f, 0.15f, 0f), new Vector3(0.18f, 0.1f, 0.18f));
        Part(model, MeshShape.Sphere, GlassGreen, new Vector3(0f, 0.28f, 0f), new Vector3(0.17f, 0.1f, 0.17f));
        Part(model, MeshShape.Cylinder, GlassGreen, new Vector3(0f, 0.35f, 0f), new Vector3(0.07f, 0.12f, 0.07f));
        Part(model, MeshShape.Cylinder, Cap, new Vector3(0f, 0.42f, 0f), new Vector3(0.09f, 0.05f, 0.09f));
        return root;
    }

    private static void Part(Transform parent, MeshShape shape, Color color, Vector3 position, Vector3 scale)
    {
        Transform t = Parts.Shape(parent, shape, color, position, scale);
        t.GameObject.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
