using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a round flower bed: earth ringed with green and a handful of bright blooms.</summary>
public static class FlowerBedBuilder
{
    public static Transform Build(Transform parent, Vector3 position, float scale, int variant)
    {
        Transform bed = Parts.Group(parent, "Flowers", position);
        bed.LocalScale = new Vector3(scale);
        Parts.Cylinder(bed, ParkPalette.Leaf, new Vector3(0f, 0.12f, 0f), 2f, 0.24f);
        Parts.Cylinder(bed, ParkPalette.Trunk, new Vector3(0f, 0.2f, 0f), 1.7f, 0.2f);
        for (int i = 0; i < 5; i++)
            Parts.Sphere(bed, ParkPalette.Pick(variant + i), Parts.OnCircle(i == 4 ? 0f : 0.5f, i * 90f + variant * 20f, 0.42f), 0.45f);
        return bed;
    }
}
