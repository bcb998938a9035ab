/*
 * Stacks a wide foot, a thin post and an unlit globe under one group, so position and scale act on
 * the whole lamp.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a park lamp: a dark post with a glowing globe.</summary>
public static class LampBuilder
{
    public static Transform Build(Transform parent, Vector3 position, float scale)
    {
        Transform lamp = Parts.Group(parent, "Lamp", position);
        lamp.LocalScale = new Vector3(scale);
        Parts.Cylinder(lamp, ParkPalette.Dark, new Vector3(0f, 0.15f, 0f), 0.35f, 0.3f);
        Parts.Cylinder(lamp, ParkPalette.Dark, new Vector3(0f, 1.7f, 0f), 0.12f, 3.2f);
        // The globe's underside, at about 3.18, sits below the post's top at 3.3, so no gap shows.
        Parts.Light(lamp, ParkPalette.Lamp, new Vector3(0f, 3.45f, 0f), 0.55f);
        return lamp;
    }
}
