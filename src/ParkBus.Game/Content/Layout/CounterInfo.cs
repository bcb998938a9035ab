/*
 * Describes a service counter: its place relative to its owner, its turn, and how it is worked.
 * Read fills the record through the Fields entries, and the owner's own position plays no part
 * here, so Offset has to be combined with it before use in the world.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The counter at the head of a waiting line that takes the first customer.</summary>
public sealed record CounterInfo
{
    /// <summary>The counter's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// Required despite having a default: a strict file must give it, and the default serves
        /// records made with new() and lenient files that lack it.
        /// </summary>
        public static readonly ContentField<Vector3> Offset = Required("offset", "Place of the counter in its owner's frame.", new Vector3(3.5f, 0f, 6.5f));
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn of the counter about the vertical axis, in degrees; it faces its own +Z.");
        /// <summary>
        /// The bounds are inclusive, so 0.1 passes and 0 is refused.
        /// </summary>
        public static readonly ContentField<float> WorkingDelayForHelper = Number("workingDelayForHelper", 2f, 0.1f, 600f, "Seconds between two services by a helper.");
        public static readonly ContentField<bool> AutoReception = Of("autoReception", false, "The counter serves by itself whenever the machine has stock (machines only).");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public float WorkingDelayForHelper { get; init; } = Fields.WorkingDelayForHelper.Default;

    public bool AutoReception { get; init; } = Fields.AutoReception.Default;

    internal static CounterInfo Read(DataNode n) => new()
    {
        Offset = n.Read(Fields.Offset),
        Rotation = n.Read(Fields.Rotation),
        WorkingDelayForHelper = n.Read(Fields.WorkingDelayForHelper),
        AutoReception = n.Read(Fields.AutoReception),
    };
}
