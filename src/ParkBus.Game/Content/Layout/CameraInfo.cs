/*
 * Describes the follow camera by two offsets from the player, a lens angle and a catch-up rate.
 * None of the entries is declared Required, so the file may leave them out and Read then returns
 * the defaults.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>Where the park's follow camera sits: above and behind the walking player.</summary>
public sealed record CameraInfo
{
    /// <summary>The camera's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// In world axes the player's turning does not swing the camera: for a player at (10, 0, 5)
        /// the default place is (10, 15, -7).
        /// </summary>
        public static readonly ContentField<Vector3> Offset = Of("offset", new Vector3(0f, 15f, -12f), "Camera position relative to the player, in world axes.");
        /// <summary>
        /// The line of sight is this minus offset, (0, -14, 14) by default, which looks 45 degrees
        /// down towards +z.
        /// </summary>
        public static readonly ContentField<Vector3> LookOffset = Of("lookOffset", new Vector3(0f, 1f, 2f), "Point the camera looks at, relative to the player.");
        public static readonly ContentField<float> FieldOfView = Number("fieldOfView", 45f, 10f, 120f, "Vertical field of view, in degrees.");
        public static readonly ContentField<float> FollowSharpness = Number("followSharpness", 6f, 0.1f, 100f, "How fast the camera catches up with the player, per second.");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public Vector3 LookOffset { get; init; } = Fields.LookOffset.Default;

    public float FieldOfView { get; init; } = Fields.FieldOfView.Default;

    public float FollowSharpness { get; init; } = Fields.FollowSharpness.Default;

    internal static CameraInfo Read(DataNode n) => new()
    {
        Offset = n.Read(Fields.Offset),
        LookOffset = n.Read(Fields.LookOffset),
        FieldOfView = n.Read(Fields.FieldOfView),
        FollowSharpness = n.Read(Fields.FollowSharpness),
    };
}
