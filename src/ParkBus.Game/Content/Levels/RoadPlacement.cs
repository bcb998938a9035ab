using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Turns "so far along the road, on this side, this far from its middle" into a world pose, so
/// level data can place things by distance and side and stay right when the road is reshaped.
/// </summary>
public static class RoadPlacement
{
    /// <summary>
    /// The point <paramref name="distance"/> metres along <paramref name="road"/>, moved
    /// <paramref name="offset"/> metres sideways (positive to the right of travel), and the road's
    /// direction of travel there.
    /// </summary>
    public static Vector3 At(Spline road, float distance, float offset, out Vector3 forward)
    {
        road.Evaluate(distance, out Vector3 position, out forward);
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        return position + right * offset;
    }

    /// <summary>The signed sideways offset for a side: left of travel is negative.</summary>
    public static float Signed(RoadSide side, float offset) => side == RoadSide.Left ? -MathF.Abs(offset) : MathF.Abs(offset);

    /// <summary>The rotation that looks along <paramref name="forward"/> on level ground.</summary>
    public static Quaternion Facing(Vector3 forward) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
}
