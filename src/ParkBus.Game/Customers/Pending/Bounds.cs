/*
 * Stores a box as centre and half-size, working out both corners afresh on each read.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>A world-aligned box. (Placeholder until the physics lands.)</summary>
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // A size of 4 reaches 2 either side of the centre.
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; set; }

    public Vector3 Extents { get; set; }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;
}
