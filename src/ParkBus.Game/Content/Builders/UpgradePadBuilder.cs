/*
 * Builds the upgrade pad under its owner, placing it by the record's offset and rotation, and
 * returns the outer object rather than its visual.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds an upgrade pad anchor: a lilac pad with an arrow pointing up.</summary>
public static class UpgradePadBuilder
{
    public const float PadSize = 1.7f;

    public static GameObject Build(Transform parent, UpgradePadInfo info)
    {
        Transform pad = Parts.Group(parent, "UpgradePad", info.Offset, Parts.Yaw(info.Rotation));
        // The arrow's cone and box go under the transform that Pad returns, so they follow
        // whatever is done to that visual.
        Transform visual = MarkerBuilder.Pad(pad, PadSize, ParkPalette.Lilac, ParkPalette.Purple);
        Parts.Cone(visual, ParkPalette.Purple, new Vector3(0f, 0.45f, 0f), 0.5f, 0.4f);
        Parts.Box(visual, ParkPalette.Purple, new Vector3(0f, 0.17f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        return pad.GameObject;
    }
}
