using System.Numerics;

namespace ParkBus.Game;

/// <summary>Where the park's follow camera sits: above and behind the walking player.</summary>
public sealed record CameraInfo
{
    /// <summary>Camera position relative to the player, in world axes.</summary>
    public Vector3 Offset { get; init; } = new(0f, 15f, -12f);

    /// <summary>Point the camera looks at, relative to the player.</summary>
    public Vector3 LookOffset { get; init; } = new(0f, 1f, 2f);

    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; init; } = 45f;

    /// <summary>How fast the camera catches up with the player, per second.</summary>
    public float FollowSharpness { get; init; } = 6f;

    internal static CameraInfo Read(DataNode n) => new()
    {
        Offset = n.Vector3("offset", new Vector3(0f, 15f, -12f)),
        LookOffset = n.Vector3("lookOffset", new Vector3(0f, 1f, 2f)),
        FieldOfView = n.Float("fieldOfView", 45f, 10f, 120f),
        FollowSharpness = n.Float("followSharpness", 6f, 0.1f, 100f),
    };
}
