/*
 * Holds the driving camera's placement and view settings, all optional in the file. Offset and
 * LookAhead are both measured from the bus in its heading, so together they set the camera's tilt,
 * while SpeedKick and StopLean are amounts added to the resting view.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>Where the driving camera sits and looks: high enough behind the bus that a stop beside the road shows with it.</summary>
public sealed record RoadCameraInfo
{
    /// <summary>The road camera's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Offset = Of("offset", new Vector3(0f, 14f, -12f), "Camera position relative to the bus, in the bus's heading (x right, y up, z ahead).");
        /// <summary>
        /// With the defaults the target is 18 m ahead of the camera and 14 m below it, a downward
        /// tilt of about 38 degrees; changing either vector alone alters that tilt.
        /// </summary>
        public static readonly ContentField<Vector3> LookAhead = Of("lookAhead", new Vector3(0f, 0f, 6f), "The point the camera looks at, relative to the bus in its heading.");
        public static readonly ContentField<float> FieldOfView = Number("fieldOfView", 52f, 10f, 120f, "Vertical field of view at rest, in degrees.");
        /// <summary>
        /// Added to fieldOfView: the defaults give 52 + 6 = 58 degrees at top speed, and 0 keeps
        /// the view constant.
        /// </summary>
        public static readonly ContentField<float> SpeedKick = Number("speedKick", 6f, 0f, 30f, "Degrees the view widens by at the bus's top speed, so speed reads.");
        public static readonly ContentField<float> StopLean = Number("stopLean", 2.5f, 0f, 10f, "Metres the view leans towards the side of a stop coming up.");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public Vector3 LookAhead { get; init; } = Fields.LookAhead.Default;

    public float FieldOfView { get; init; } = Fields.FieldOfView.Default;

    public float SpeedKick { get; init; } = Fields.SpeedKick.Default;

    public float StopLean { get; init; } = Fields.StopLean.Default;

    internal static RoadCameraInfo Read(DataNode n) => new()
    {
        Offset = n.Read(Fields.Offset),
        LookAhead = n.Read(Fields.LookAhead),
        FieldOfView = n.Read(Fields.FieldOfView),
        SpeedKick = n.Read(Fields.SpeedKick),
        StopLean = n.Read(Fields.StopLean),
    };
}
