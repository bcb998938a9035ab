using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds one waiting-line stage "Line_k": slot points from the front back along -Z, a tinted strip
/// with rope rails so players read it as a queue, and the "Unlocker" anchor (with a pad when the stage has a price).
/// </summary>
public static class WaitingLineBuilder
{
    /// <summary>Builds the stage; a stage after the first gets a counter of its own at its head, facing the queue.</summary>
    public static LineSite Build(Transform lines, WaitingLineInfo info, int index, Color tint, GameObject frontCounter, bool withKiosk)
    {
        Transform line = Parts.Group(lines, "Line_" + index, info.Offset, Parts.Yaw(info.Rotation));
        var slots = new Transform[info.Slots];
        for (int k = 0; k < info.Slots; k++)
            slots[k] = Parts.Group(line, "Slot_" + k, new Vector3(0f, 0f, -k * info.Spacing));

        float length = (info.Slots - 1) * info.Spacing + 1f;
        float mid = -(info.Slots - 1) * info.Spacing * 0.5f;
        Transform visual = Parts.Group(line, "Visual");
        Parts.Box(visual, ParkPalette.Lighter(tint, 0.55f), new Vector3(0f, 0.05f, mid), new Vector3(1.1f, 0.02f, length));
        Color rail = ParkPalette.Darker(tint, 0.8f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.6f;
            Parts.Cylinder(visual, ParkPalette.Steel, new Vector3(x, 0.45f, 0.5f), 0.09f, 0.9f);
            Parts.Cylinder(visual, ParkPalette.Steel, new Vector3(x, 0.45f, 0.5f - length), 0.09f, 0.9f);
            Parts.Box(visual, rail, new Vector3(x, 0.8f, mid), new Vector3(0.06f, 0.06f, length));
        }

        Transform unlocker = Parts.Group(line, "Unlocker", info.UnlockerOffset);
        if (info.Price > 0) MarkerBuilder.Pad(unlocker, 1.6f, ParkPalette.White, ParkPalette.Sky);
        // a paid stage's pad stands beside the line it opens, not in it: the line is hidden until paid
        if (info.Price > 0 && line.Parent != null) unlocker.SetParent(line.Parent, worldPositionStays: true);

        GameObject counter = index == 0
            ? frontCounter
            : CounterBuilder.Build(line, new CounterInfo { Offset = new Vector3(0f, 0f, 1.2f), Rotation = 180f }, tint, withKiosk);
        return new LineSite { Info = info, Index = index, Line = line.GameObject, Slots = slots, Counter = counter, Unlocker = unlocker.GameObject };
    }
}
