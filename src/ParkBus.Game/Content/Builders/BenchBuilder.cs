/*
 * Assembles a bench from four boxes under one group whose origin is at ground level, so position,
 * yaw and scale act on the bench as a whole.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a wooden bench facing its +Z.</summary>
public static class BenchBuilder
{
    public static Transform Build(Transform parent, Vector3 position, float rotation, float scale)
    {
        Transform bench = Parts.Group(parent, "Bench", position, Parts.Yaw(rotation));
        bench.LocalScale = new Vector3(scale);
        Parts.Box(bench, ParkPalette.Wood, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f));
        Parts.Box(bench, ParkPalette.Wood, new Vector3(0f, 0.8f, -0.24f), new Vector3(1.8f, 0.4f, 0.06f));
        // Each leg reaches up to y 0.445, past the seat's underside at 0.41, so no gap shows.
        Parts.Box(bench, ParkPalette.Dark, new Vector3(-0.75f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f));
        Parts.Box(bench, ParkPalette.Dark, new Vector3(0.75f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f));
        return bench;
    }
}
