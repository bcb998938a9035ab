/*
 * Models a bush as two overlapping spheres under one scaled group, turned by the variant.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a low round bush.</summary>
public static class BushBuilder
{
    public static Transform Build(Transform parent, Vector3 position, float scale, int variant)
    {
        // Variants 0, 1 and 2 turn by 0, 61 and 122 degrees; the lighter, off-centre sphere makes
        // the turn visible.
        Transform bush = Parts.Group(parent, "Bush", position, Parts.Yaw(variant * 61f));
        bush.LocalScale = new Vector3(scale);
        Parts.Shape(bush, MeshShape.Sphere, ParkPalette.Leaf, new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 1f, 1.2f));
        Parts.Sphere(bush, ParkPalette.Lighter(ParkPalette.Leaf, 0.2f), new Vector3(0.45f, 0.55f, 0.2f), 0.8f);
        return bush;
    }
}
