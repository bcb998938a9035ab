/*
 * Describes one placed decoration by kind, ground position, turn and size. Read fills it through
 * the Fields entries; kind and position must be in a strict file, while rotation and scale fall
 * back to 0 and 1.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>One piece of decoration.</summary>
public sealed record DecorInfo
{
    /// <summary>The piece's's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// Matched by exact enum name: "Tree" is accepted, "tree" and "0" are not. Renaming a
        /// DecorKind member therefore breaks files that use the old name.
        /// </summary>
        public static readonly ContentField<DecorKind> Kind = Required<DecorKind>("kind", "What stands there.");
        public static readonly ContentField<Vector3> Position = Required<Vector3>("position", "World position on the ground.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn about the vertical axis, in degrees.");
        public static readonly ContentField<float> Scale = Number("scale", 1f, 0.1f, 10f, "Uniform size factor.");
    }

    public DecorKind Kind { get; init; } = Fields.Kind.Default;

    public Vector3 Position { get; init; } = Fields.Position.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public float Scale { get; init; } = Fields.Scale.Default;

    internal static DecorInfo Read(DataNode n) => new()
    {
        Kind = n.Read(Fields.Kind),
        Position = n.Read(Fields.Position),
        Rotation = n.Read(Fields.Rotation),
        Scale = n.Read(Fields.Scale),
    };
}
