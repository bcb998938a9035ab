/*
 * Puts the pad marker and a toy bus under one visual group and the sign under the root, then
 * returns root and visual with the info in a BusPadSite. Parts are placed in the root's own axes,
 * so the info's position and yaw move them together.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds the bus pad: a big yellow pad with a toy bus on it and a bus-stop sign beside it.</summary>
public static class BusPadBuilder
{
    public static BusPadSite Build(Scene scene, Transform? parent, BusPadInfo info)
    {
        using BuildScope scope = scene.BeginBuild();
        var rootObject = new GameObject(scene, "BusPad", parent);
        Transform root = rootObject.Transform;
        root.LocalPosition = info.Position;
        root.LocalRotation = Parts.Yaw(info.Rotation);
        Transform visual = MarkerBuilder.Pad(root, info.Size, ParkPalette.Yellow, ParkPalette.Orange);
        // The toy is modelled for a pad of size 3: size 3 gives scale 1, size 6 gives 2.
        float k = info.Size / 3f;
        Transform bus = Parts.Group(visual, "Bus", new Vector3(0f, 0.08f, 0f), null);
        bus.LocalScale = new Vector3(k);
        Parts.Box(bus, ParkPalette.Orange, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.6f, 1.8f));
        Parts.Box(bus, ParkPalette.Glass, new Vector3(0f, 0.6f, 0.05f), new Vector3(0.92f, 0.22f, 1.5f));
        Parts.Box(bus, ParkPalette.White, new Vector3(0f, 0.78f, 0f), new Vector3(0.92f, 0.06f, 1.82f));
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and bit 1 the end, so 0 to 3 reach each corner once.
            float x = (i & 1) == 0 ? -0.45f : 0.45f, z = (i & 2) == 0 ? -0.55f : 0.55f;
            Parts.Cylinder(bus, ParkPalette.Dark, new Vector3(x, 0.15f, z), 0.3f, 0.12f, MathUtil.Euler(0f, 0f, 90f));
        }
        // Stands 0.5 past the pad's edge, at x = 2 for size 3.
        Transform sign = Parts.Group(root, "Sign", new Vector3(info.Size * 0.5f + 0.5f, 0f, 0f));
        Parts.Cylinder(sign, ParkPalette.Steel, new Vector3(0f, 1.2f, 0f), 0.1f, 2.4f);
        Parts.Cylinder(sign, ParkPalette.Blue, new Vector3(0f, 2.5f, 0f), 0.8f, 0.08f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Cylinder(sign, ParkPalette.White, new Vector3(0f, 2.5f, 0f), 0.55f, 0.1f, MathUtil.Euler(90f, 0f, 0f));
        return new BusPadSite { Info = info, Root = rootObject, Visual = visual.GameObject };
    }
}
