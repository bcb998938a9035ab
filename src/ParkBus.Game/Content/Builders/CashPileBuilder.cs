using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a cash pile anchor: its origin is where the first bill lands, on a plate that fits a full layer.</summary>
public static class CashPileBuilder
{
    public static GameObject Build(Transform parent, CashPileInfo info)
    {
        Transform pile = Parts.Group(parent, "CashPile", info.Offset, Parts.Yaw(info.Rotation));
        Transform visual = MarkerBuilder.PileBase(pile, new Vector2(info.MaxXVal + 0.3f, info.MaxZVal + 0.3f));
        // bills grow from the origin towards +x and +z, so the plate sits beside the origin, just below it
        visual.LocalPosition = new Vector3((info.MaxXVal - info.XOffset) * 0.5f, -0.1f, (info.MaxZVal - info.ZOffset) * 0.5f);
        return pile.GameObject;
    }
}
