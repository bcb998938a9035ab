using System.Numerics;

namespace ParkBus.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>The surface direction at the point, facing back along the ray.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float Distance { get; internal set; }
}
