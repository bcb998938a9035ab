using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds an unlock spot anchor: a pad with a price ring ("Ring"), and "SlidePos" where the player is put after paying.</summary>
public static class UnlockSpotBuilder
{
    public const float PadSize = 2.2f;

    public static GameObject Build(Transform parent, UnlockSpotInfo info, string name = "UnlockSpot")
    {
        Transform spot = Parts.Group(parent, name, info.Offset, Parts.Yaw(info.Rotation));
        MarkerBuilder.Pad(spot, PadSize, ParkPalette.White, ParkPalette.Sky);
        if (info.SlideOffset is { } slide)
        {
            // the slide point is given in the owner's frame, so undo the spot's own placement
            Transform slidePos = Parts.Group(parent, "SlidePos", slide);
            slidePos.SetParent(spot, worldPositionStays: true);
        }
        return spot.GameObject;
    }
}
