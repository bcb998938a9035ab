using System.Numerics;

namespace ParkBus.Engine;

/// <summary>One key of a clip track: a value (a position offset, or Euler degrees) at a normalized time 0..1.</summary>
public readonly record struct ClipKey(float Time, Vector3 Value);
