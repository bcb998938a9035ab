using System.Numerics;

namespace ParkBus.Game;

/// <summary>
/// The bottle run's scene values: where the drinks truck is parked and where the vehicle waits
/// beside the bottle machine, the load, the vehicle's driving, the rack's spacing, the truck's doors
/// and the view that follows the vehicle.
/// </summary>
public sealed record DrinksTruckInfo
{
    /// <summary>World position of the truck (the middle of its wheelbase).</summary>
    public Vector3 Position { get; init; } = new(-6f, 0f, 39f);

    /// <summary>Facing of the truck's cab, in degrees about the vertical.</summary>
    public float Rotation { get; init; } = -17f;

    /// <summary>Where the vehicle waits for a run.</summary>
    public Vector3 VehicleStart { get; init; } = new(-5.6f, 0f, 22.4f);

    public float VehicleRotation { get; init; }

    /// <summary>Bottles in one load.</summary>
    public int BottleSpawningLimit { get; init; } = 6;

    /// <summary>Metres per second at full stick.</summary>
    public float Speed { get; init; } = 7f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; init; } = 240f;

    /// <summary>Degrees of front-wheel steering at full side push.</summary>
    public float MaxTireRot { get; init; } = 30f;

    /// <summary>How fast the wheels follow the stick, per second.</summary>
    public float TireRotSpeed { get; init; } = 10f;

    public float RackXOffset { get; init; } = 0.32f;
    public float RackYOffset { get; init; } = 0.44f;
    public float RackZOffset { get; init; } = 0.32f;
    public float RackMaxX { get; init; } = 0.64f;
    public float RackMaxZ { get; init; } = 0.64f;

    /// <summary>Seconds of a bottle's jump onto the rack.</summary>
    public float JumpSeconds { get; init; } = 0.3f;

    /// <summary>The rear shutter's scale when rolled up.</summary>
    public Vector3 ShutterOpenScale { get; init; } = new(1f, 0.12f, 1f);

    /// <summary>Seconds the doors take to open or close.</summary>
    public float DoorSeconds { get; init; } = 0.35f;

    /// <summary>The view over the vehicle, in world axes.</summary>
    public CameraInfo Camera { get; init; } = new() { Offset = new Vector3(0f, 15f, -10f), LookOffset = new Vector3(0f, 0.5f, 2.5f), FieldOfView = 55f, FollowSharpness = 5f };

    internal static DrinksTruckInfo Read(DataNode n)
    {
        var d = new DrinksTruckInfo();
        return new DrinksTruckInfo
        {
            Position = n.Vector3("position", d.Position),
            Rotation = n.Float("rotation", d.Rotation, -360f, 360f),
            VehicleStart = n.Vector3("vehicleStart", d.VehicleStart),
            VehicleRotation = n.Float("vehicleRotation", 0f, -360f, 360f),
            BottleSpawningLimit = n.Int("bottleSpawningLimit", d.BottleSpawningLimit, 1, 40),
            Speed = n.Float("speed", d.Speed, 0.5f, 40f),
            TurnSpeed = n.Float("turnSpeed", d.TurnSpeed, 10f, 2000f),
            MaxTireRot = n.Float("maxTireRot", d.MaxTireRot, 0f, 60f),
            TireRotSpeed = n.Float("tireRotSpeed", d.TireRotSpeed, 0.1f, 100f),
            RackXOffset = n.Float("rackXOffset", d.RackXOffset, 0.05f, 2f),
            RackYOffset = n.Float("rackYOffset", d.RackYOffset, 0.05f, 2f),
            RackZOffset = n.Float("rackZOffset", d.RackZOffset, 0.05f, 2f),
            RackMaxX = n.Float("rackMaxX", d.RackMaxX, 0f, 4f),
            RackMaxZ = n.Float("rackMaxZ", d.RackMaxZ, 0.05f, 4f),
            JumpSeconds = n.Float("jumpSeconds", d.JumpSeconds, 0.01f, 5f),
            ShutterOpenScale = n.Vector3("shutterOpenScale", d.ShutterOpenScale),
            DoorSeconds = n.Float("doorSeconds", d.DoorSeconds, 0.01f, 10f),
            Camera = n.OptionalChild("camera") is { } c ? CameraInfo.Read(c) : d.Camera,
        };
    }
}
