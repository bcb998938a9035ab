using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The object layers the game names. The park's scenery sits on <see cref="Park"/> so the camera
/// manager can leave it out of the picture during a race; no physics query filters on it.
/// </summary>
public static class SceneLayers
{
    /// <summary>"Park": the ground, decor and stations of the park, as built.</summary>
    public const int Park = 8;

    /// <summary>The culling-mask bit of <paramref name="layer"/>.</summary>
    public static int Bit(int layer) => 1 << (layer & 31);

    /// <summary>Puts <paramref name="root"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (Transform child in root.Transform.Children) SetLayerRecursively(child.GameObject, layer);
    }
}
