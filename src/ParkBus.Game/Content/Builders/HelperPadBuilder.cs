using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a helper pad anchor: a green pad with a little figure on it.</summary>
public static class HelperPadBuilder
{
    public const float PadSize = 1.7f;

    public static GameObject Build(Transform parent, HelperPadInfo info)
    {
        Transform pad = Parts.Group(parent, "HelperPad", info.Offset, Parts.Yaw(info.Rotation));
        Transform visual = MarkerBuilder.Pad(pad, PadSize, ParkPalette.Mint, ParkPalette.Green);
        Parts.Shape(visual, MeshShape.Capsule, ParkPalette.Green, new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.15f, 0.3f));
        Parts.Sphere(visual, ParkPalette.Green, new Vector3(0f, 0.58f, 0f), 0.26f);
        return pad.GameObject;
    }
}
