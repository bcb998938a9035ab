/*
 * Gathers the settings of the bottle run, from parking places and driving to the rack, the doors
 * and the camera, in one immutable record. Fields declares the key, default and limits of the
 * plain values; the properties start from those defaults and Read replaces them with what the node
 * gives. ParkLayout uses a plain new record when its file has no drinksTruck node, so the defaults
 * must work as a complete set. The camera is the exception: its default framing lives in the
 * property itself, and Read fetches it from there.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>
/// The bottle run's scene values: where the drinks truck is parked and where the vehicle waits
/// beside the bottle machine, the load, the vehicle's driving, the rack's spacing, the truck's doors
/// and the view that follows the vehicle.
/// </summary>
public sealed record DrinksTruckInfo
{
    /// <summary>The bottle run's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// This default is checked like a value from the file: LayoutBounds tests the position even
        /// when the layout has no drinksTruck node. A small park whose ground, margin included,
        /// ends before z 39 is therefore refused until it gives a position of its own.
        /// </summary>
        public static readonly ContentField<Vector3> Position = Of("position", new Vector3(-6f, 0f, 39f), "World position of the truck (the middle of its wheelbase).");
        public static readonly ContentField<float> Rotation = Number("rotation", -17f, -360f, 360f, "Facing of the truck's cab, in degrees about the vertical.");
        /// <summary>
        /// World coordinates, not an offset from the truck, so moving the truck leaves the vehicle
        /// where it was. LayoutBounds tests this point against the ground separately.
        /// </summary>
        public static readonly ContentField<Vector3> VehicleStart = Of("vehicleStart", new Vector3(-5.6f, 0f, 22.4f), "Where the vehicle waits for a run.");
        public static readonly ContentField<float> VehicleRotation = Number("vehicleRotation", 0f, -360f, 360f, "Facing of the waiting vehicle, in degrees about the vertical.");
        public static readonly ContentField<int> BottleSpawningLimit = Whole("bottleSpawningLimit", 6, 1, 40, "Bottles in one load.");
        public static readonly ContentField<float> Speed = Number("speed", 7f, 0.5f, 40f, "Metres per second at full stick.");
        /// <summary>
        /// At the default, half a turn takes 180 / 240 = 0.75 seconds.
        /// </summary>
        public static readonly ContentField<float> TurnSpeed = Number("turnSpeed", 240f, 10f, 2000f, "Degrees per second.");
        public static readonly ContentField<float> MaxTireRot = Number("maxTireRot", 30f, 0f, 60f, "Degrees of front-wheel steering at full side push.");
        public static readonly ContentField<float> TireRotSpeed = Number("tireRotSpeed", 10f, 0.1f, 100f, "How fast the wheels follow the stick, per second.");
        public static readonly ContentField<float> RackXOffset = Number("rackXOffset", 0.32f, 0.05f, 2f, "Spacing of the rack's bottles along x.");
        public static readonly ContentField<float> RackYOffset = Number("rackYOffset", 0.44f, 0.05f, 2f, "Height of one layer of the rack's bottles.");
        public static readonly ContentField<float> RackZOffset = Number("rackZOffset", 0.32f, 0.05f, 2f, "Spacing of the rack's bottles along z.");
        /// <summary>
        /// The default is two steps of the 0.32 spacing along x, so a change to rackXOffset alone
        /// alters how many bottles fit across. Unlike the depth below, the width may be 0.
        /// </summary>
        public static readonly ContentField<float> RackMaxX = Number("rackMaxX", 0.64f, 0f, 4f, "Width of a layer of the rack: a new row starts past it.");
        public static readonly ContentField<float> RackMaxZ = Number("rackMaxZ", 0.64f, 0.05f, 4f, "Depth of a layer of the rack: a new layer starts past it.");
        public static readonly ContentField<float> JumpSeconds = Number("jumpSeconds", 0.3f, 0.01f, 5f, "Seconds of a bottle's jump onto the rack.");
        /// <summary>
        /// Only y shrinks, to 12 percent of full height; x and z stay at 1, so the shutter keeps
        /// its width and thickness.
        /// </summary>
        public static readonly ContentField<Vector3> ShutterOpenScale = Of("shutterOpenScale", new Vector3(1f, 0.12f, 1f), "The rear shutter's scale when rolled up.");
        /// <summary>
        /// The lower limit is above zero, as it is for jumpSeconds, so a duration within the limits
        /// can be used as a divisor.
        /// </summary>
        public static readonly ContentField<float> DoorSeconds = Number("doorSeconds", 0.35f, 0.01f, 10f, "Seconds the doors take to open or close.");
    }

    public Vector3 Position { get; init; } = Fields.Position.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public Vector3 VehicleStart { get; init; } = Fields.VehicleStart.Default;

    public float VehicleRotation { get; init; } = Fields.VehicleRotation.Default;

    public int BottleSpawningLimit { get; init; } = Fields.BottleSpawningLimit.Default;

    public float Speed { get; init; } = Fields.Speed.Default;

    public float TurnSpeed { get; init; } = Fields.TurnSpeed.Default;

    public float MaxTireRot { get; init; } = Fields.MaxTireRot.Default;

    public float TireRotSpeed { get; init; } = Fields.TireRotSpeed.Default;

    public float RackXOffset { get; init; } = Fields.RackXOffset.Default;

    public float RackYOffset { get; init; } = Fields.RackYOffset.Default;

    public float RackZOffset { get; init; } = Fields.RackZOffset.Default;

    public float RackMaxX { get; init; } = Fields.RackMaxX.Default;

    public float RackMaxZ { get; init; } = Fields.RackMaxZ.Default;

    public float JumpSeconds { get; init; } = Fields.JumpSeconds.Default;

    public Vector3 ShutterOpenScale { get; init; } = Fields.ShutterOpenScale.Default;

    public float DoorSeconds { get; init; } = Fields.DoorSeconds.Default;

    /// <summary>The view over the vehicle, in world axes.</summary>
    public CameraInfo Camera { get; init; } = new() { Offset = new Vector3(0f, 15f, -10f), LookOffset = new Vector3(0f, 0.5f, 2.5f), FieldOfView = 55f, FollowSharpness = 5f };

    /// <summary>
    /// A new setting needs an entry in Fields, a property and a line here; without the line the
    /// property silently keeps its default whatever the file says. When the camera node is absent,
    /// a throwaway record supplies the framing declared on the Camera property, where a plain new
    /// CameraInfo would lose it. When the node is present, CameraInfo.Read is handed only that
    /// node, not this framing.
    /// </summary>
    internal static DrinksTruckInfo Read(DataNode n) => new()
    {
        Position = n.Read(Fields.Position),
        Rotation = n.Read(Fields.Rotation),
        VehicleStart = n.Read(Fields.VehicleStart),
        VehicleRotation = n.Read(Fields.VehicleRotation),
        BottleSpawningLimit = n.Read(Fields.BottleSpawningLimit),
        Speed = n.Read(Fields.Speed),
        TurnSpeed = n.Read(Fields.TurnSpeed),
        MaxTireRot = n.Read(Fields.MaxTireRot),
        TireRotSpeed = n.Read(Fields.TireRotSpeed),
        RackXOffset = n.Read(Fields.RackXOffset),
        RackYOffset = n.Read(Fields.RackYOffset),
        RackZOffset = n.Read(Fields.RackZOffset),
        RackMaxX = n.Read(Fields.RackMaxX),
        RackMaxZ = n.Read(Fields.RackMaxZ),
        JumpSeconds = n.Read(Fields.JumpSeconds),
        ShutterOpenScale = n.Read(Fields.ShutterOpenScale),
        DoorSeconds = n.Read(Fields.DoorSeconds),
        Camera = n.OptionalChild("camera") is { } c ? CameraInfo.Read(c) : new DrinksTruckInfo().Camera,
    };
}
