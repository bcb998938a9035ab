/*
 * Assembles a tree from simple shapes under one group, so position, turn and scale apply to trunk
 * and crown together. The look depends only on the arguments, with no randomness, so the same
 * variant gives the same tree again.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a round leafy tree or a pine; <c>variant</c> changes shade and shape a little so rows do not look copied.</summary>
public static class TreeBuilder
{
    public static Transform Build(Transform parent, Vector3 position, float scale, int variant, bool pine)
    {
        Transform tree = Parts.Group(parent, pine ? "Pine" : "Tree", position, Parts.Yaw(variant * 47f));
        // For example variant 5 gives 5 % 3 = 2, so the factor is 0.9 + 0.16 = 1.06 times the
        // scale; variants 0, 1 and 2 give 0.9, 0.98 and 1.06.
        tree.LocalScale = new Vector3(scale * (0.9f + (variant % 3) * 0.08f));
        // Only the round tree uses this shade; a pine varies by turn and size alone.
        Color leaf = variant % 2 == 0 ? ParkPalette.Leaf : ParkPalette.Lighter(ParkPalette.Leaf, 0.15f);
        Parts.Cylinder(tree, ParkPalette.Trunk, new Vector3(0f, 0.8f, 0f), 0.35f, 1.6f);
        if (pine)
        {
            Parts.Cone(tree, ParkPalette.DarkLeaf, new Vector3(0f, 2.4f, 0f), 2.4f, 2.4f);
            Parts.Cone(tree, ParkPalette.Lighter(ParkPalette.DarkLeaf, 0.12f), new Vector3(0f, 3.6f, 0f), 1.7f, 2f);
        }
        else
        {
            Parts.Sphere(tree, leaf, new Vector3(0f, 2.5f, 0f), 2.4f);
            Parts.Sphere(tree, ParkPalette.Lighter(leaf, 0.18f), new Vector3(0.35f, 3.3f, 0.2f), 1.5f);
        }
        return tree;
    }
}
