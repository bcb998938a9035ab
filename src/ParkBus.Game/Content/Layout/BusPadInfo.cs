/*
 * Holds the placement, timing and look of the ride pad, filled from one object of a content file.
 * Fields ties the file's keys to defaults and ranges; the properties start from those defaults,
 * and Read replaces them with what the node returns. A record made with new() alone therefore
 * carries the defaults.
 */
using System.Numerics;
using ParkBus.Engine;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The pad in the park on which the player stands to start a bus ride.</summary>
public sealed record BusPadInfo
{
    /// <summary>The pad's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// Left out, it makes a strict file throw, while a lenient one reports the problem and
        /// keeps the entry's Default.
        /// </summary>
        public static readonly ContentField<Vector3> Position = Required<Vector3>("position", "World position of the pad.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn about the vertical axis, in degrees.");
        public static readonly ContentField<float> Size = Number("size", 3f, 0.5f, 20f, "Side of the square pad, in metres.");
        public static readonly ContentField<float> TriggerDuration = Number("triggerDuration", 1.5f, 0.1f, 60f, "Seconds the timer takes to fill once the player has stood on the pad for a second.");
        public static readonly ContentField<float> ChangeInSize = Number("changeInSize", 1.15f, 0.1f, 10f, "Scale of the pad's visual while the player stands on it.");
        /// <summary>
        /// The file gives a colour as hex text such as "#FF8800", not as the three numbers used for
        /// the default here.
        /// </summary>
        public static readonly ContentField<Color> NormalColor = Of("normalColor", new Color(1f, 1f, 1f), "Timer colour while nobody stands on the pad.");
        public static readonly ContentField<Color> CollisionColor = Of("collisionColor", new Color(0.3f, 0.9f, 0.4f), "Timer colour while the player stands on the pad.");
    }

    public Vector3 Position { get; init; } = Fields.Position.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public float Size { get; init; } = Fields.Size.Default;

    public float TriggerDuration { get; init; } = Fields.TriggerDuration.Default;

    public float ChangeInSize { get; init; } = Fields.ChangeInSize.Default;

    public Color NormalColor { get; init; } = Fields.NormalColor.Default;

    public Color CollisionColor { get; init; } = Fields.CollisionColor.Default;

    /// <summary>
    /// The initializers run in the order written and a strict file throws at the first bad field,
    /// so this order decides which complaint is seen.
    /// </summary>
    internal static BusPadInfo Read(DataNode n) => new()
    {
        Position = n.Read(Fields.Position),
        Rotation = n.Read(Fields.Rotation),
        Size = n.Read(Fields.Size),
        TriggerDuration = n.Read(Fields.TriggerDuration),
        ChangeInSize = n.Read(Fields.ChangeInSize),
        NormalColor = n.Read(Fields.NormalColor),
        CollisionColor = n.Read(Fields.CollisionColor),
    };
}
