using System.Numerics;

namespace ParkBus.Desktop;

/// <summary>
/// Where the picture is taken from, in world coordinates (+X right, +Y up, +Z forward), and which
/// object layers it shows (one bit per layer).
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView = 50f, float Near = 0.3f, float Far = 400f, int CullingMask = ~0)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A view from <paramref name="position"/> towards <paramref name="target"/>.</summary>
    public static CameraView LookingAt(Vector3 position, Vector3 target, float fieldOfView = 50f) =>
        new(position, ParkBus.Engine.MathUtil.LookRotation(target - position, Vector3.UnitY), fieldOfView);
}
