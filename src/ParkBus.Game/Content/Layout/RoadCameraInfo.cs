using System.Numerics;

namespace ParkBus.Game;

/// <summary>Where the driving camera sits and looks: high enough behind the bus that a stop beside the road shows with it.</summary>
public sealed record RoadCameraInfo
{
    /// <summary>Camera position relative to the bus, in the bus's heading (x right, y up, z ahead).</summary>
    public Vector3 Offset { get; init; } = new(0f, 14f, -12f);

    /// <summary>The point the camera looks at, relative to the bus in its heading.</summary>
    public Vector3 LookAhead { get; init; } = new(0f, 0f, 6f);

    /// <summary>Vertical field of view at rest, in degrees.</summary>
    public float FieldOfView { get; init; } = 52f;

    /// <summary>Degrees the view widens by at the bus's top speed, so speed reads.</summary>
    public float SpeedKick { get; init; } = 6f;

    /// <summary>Metres the view leans towards the side of a stop coming up.</summary>
    public float StopLean { get; init; } = 2.5f;

    internal static RoadCameraInfo Read(DataNode n)
    {
        var d = new RoadCameraInfo();
        return new RoadCameraInfo
        {
            Offset = n.Vector3("offset", d.Offset),
            LookAhead = n.Vector3("lookAhead", d.LookAhead),
            FieldOfView = n.Float("fieldOfView", d.FieldOfView, 10f, 120f),
            SpeedKick = n.Float("speedKick", d.SpeedKick, 0f, 30f),
            StopLean = n.Float("stopLean", d.StopLean, 0f, 10f),
        };
    }
}
