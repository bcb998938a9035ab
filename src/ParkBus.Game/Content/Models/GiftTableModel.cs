using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The table of the gift game: a round table with a striped cloth on a little stage, a roll of
/// ribbon and scissors beside the place where each box stands, and a heap of paper scraps.
/// </summary>
internal static class GiftTableModel
{
    /// <summary>Height of the table top.</summary>
    public const float TopHeight = 0.82f;

    /// <summary>Builds the table; returns the point on its top where a box is put.</summary>
    public static Transform Build(Transform parent)
    {
        Transform root = Parts.Group(parent, "GiftTable");
        Parts.Cylinder(root, ParkPalette.White, new Vector3(0f, 0.06f, 0f), 2.2f, 0.12f);
        Parts.Cylinder(root, ParkPalette.Pink, new Vector3(0f, 0.13f, 0f), 2.0f, 0.04f);
        Parts.Cylinder(root, ParkPalette.Wood, new Vector3(0f, 0.45f, 0f), 0.14f, 0.7f);
        Parts.Cylinder(root, ParkPalette.Wood, new Vector3(0f, 0.17f, 0f), 0.6f, 0.06f);
        Parts.Cylinder(root, ParkPalette.Cream, new Vector3(0f, TopHeight - 0.03f, 0f), 1.3f, 0.06f);
        // the cloth's hem, in stripes
        for (int i = 0; i < 12; i++)
        {
            Vector3 at = Parts.OnCircle(0.66f, i * 30f, TopHeight - 0.12f);
            Parts.Box(root, i % 2 == 0 ? ParkPalette.Red : ParkPalette.White, at, new Vector3(0.34f, 0.18f, 0.03f), Parts.Yaw(i * 30f));
        }
        Parts.Cylinder(root, ParkPalette.Yellow, new Vector3(0.45f, TopHeight + 0.05f, 0.18f), 0.18f, 0.1f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Box(root, ParkPalette.Steel, new Vector3(-0.45f, TopHeight + 0.01f, 0.2f), new Vector3(0.22f, 0.02f, 0.04f), Parts.Yaw(30f));
        Parts.Box(root, ParkPalette.Red, new Vector3(-0.55f, TopHeight + 0.01f, 0.14f), new Vector3(0.1f, 0.025f, 0.07f), Parts.Yaw(30f));
        for (int i = 0; i < 5; i++)
            Parts.Box(root, ParkPalette.Pick(i), new Vector3(-0.35f + i * 0.17f, 0.17f, 0.75f - (i % 2) * 0.1f), new Vector3(0.12f, 0.02f, 0.09f), Parts.Yaw(i * 40f));
        return Parts.Group(root, "BoxSpot", new Vector3(0f, TopHeight, 0f));
    }
}
