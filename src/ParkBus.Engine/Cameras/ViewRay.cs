using System.Numerics;

namespace ParkBus.Engine;

/// <summary>A ray from the camera through a point of the view; <see cref="Direction"/> has length 1.</summary>
public readonly record struct ViewRay(Vector3 Origin, Vector3 Direction)
{
}
