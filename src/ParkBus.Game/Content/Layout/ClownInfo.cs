/*
 * Holds the start point, wander area, cash pile settings, speeds and timings of the clown. Read
 * takes the plain values through their Fields entries, but the area is a nested object with its
 * own reader and so has no entry there. Its default sits on the Area property instead, and Read
 * falls back to that when the file has no area.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The park clown: where it starts, the area it wanders in, its pile and its pace.</summary>
public sealed record ClownInfo
{
    /// <summary>The clown's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// Nothing here compares it with the area. The default lies inside the default box, which
        /// spans x from -30 to 30 and z from -20 to 40.
        /// </summary>
        public static readonly ContentField<Vector3> Start = Of("start", new Vector3(4f, 0f, 4f), "Where the clown stands when it first appears.");
        /// <summary>
        /// At the default delay of 2.5 seconds per stack, an empty pile takes about 12 * 2.5 = 30
        /// seconds to fill.
        /// </summary>
        public static readonly ContentField<int> CashLimit = Whole("cashLimit", 12, 1, 200, "Stacks on its pile that count as full: then it runs to the player.");
        /// <summary>
        /// A station with id 40 would use the same "cash40" key as this default, so the two have to
        /// be kept apart in the file.
        /// </summary>
        public static readonly ContentField<int> PrefsId = Whole("prefsId", 40, 0, 10_000, "Stored id of its pile (\"cash\" + id); must differ from every station's.");
        public static readonly ContentField<float> NormalSpeed = Number("normalSpeed", 2.2f, 0.1f, 30f, "Walking speed between its random points, metres per second.");
        public static readonly ContentField<float> RunningSpeed = Number("runningSpeed", 5.5f, 0.1f, 30f, "Running speed on its way to the player, metres per second.");
        public static readonly ContentField<float> Accuracy = Number("accuracy", 0.6f, 0.05f, 10f, "Arrival radius at a random point, in metres over the ground.");
        public static readonly ContentField<float> CashGenerationDelay = Number("cashGenerationDelay", 2.5f, 0.1f, 600f, "Seconds between two stacks it makes on its pile.");
        public static readonly ContentField<float> RandomMovementDelay = Number("randomMovementDelay", 4f, 0.1f, 600f, "Seconds it waits at a point before it walks to the next.");
        /// <summary>
        /// At the default walking speed this allows about 20 * 2.2 = 44 metres, less than the 60
        /// metre side of the default area, so a long walk can end before its point.
        /// </summary>
        public static readonly ContentField<float> GiveUpAfter = Number("giveUpAfter", 20f, 1f, 600f, "Seconds a walk may take before the clown stops where it is.");
    }

    public Vector3 Start { get; init; } = Fields.Start.Default;

    public int CashLimit { get; init; } = Fields.CashLimit.Default;

    public int PrefsId { get; init; } = Fields.PrefsId.Default;

    public float NormalSpeed { get; init; } = Fields.NormalSpeed.Default;

    public float RunningSpeed { get; init; } = Fields.RunningSpeed.Default;

    public float Accuracy { get; init; } = Fields.Accuracy.Default;

    public float CashGenerationDelay { get; init; } = Fields.CashGenerationDelay.Default;

    public float RandomMovementDelay { get; init; } = Fields.RandomMovementDelay.Default;

    public float GiveUpAfter { get; init; } = Fields.GiveUpAfter.Default;

    /// <summary>The box its random points are chosen in (centre and size on the ground).</summary>
    public AreaInfo Area { get; init; } = new() { Center = new Vector3(0f, 0f, 10f), Size = new Vector2(60f, 60f) };

    /// <summary>
    /// Without an area, a temporary ClownInfo supplies the property's default, which keeps that box
    /// defined in one place. An area that is present is not merged with it: AreaInfo.Read applies
    /// its own required fields and refuses a side of 0 or less.
    /// </summary>
    internal static ClownInfo Read(DataNode n) => new()
    {
        Start = n.Read(Fields.Start),
        Area = n.OptionalChild("area") is { } a ? AreaInfo.Read(a) : new ClownInfo().Area,
        CashLimit = n.Read(Fields.CashLimit),
        PrefsId = n.Read(Fields.PrefsId),
        NormalSpeed = n.Read(Fields.NormalSpeed),
        RunningSpeed = n.Read(Fields.RunningSpeed),
        Accuracy = n.Read(Fields.Accuracy),
        CashGenerationDelay = n.Read(Fields.CashGenerationDelay),
        RandomMovementDelay = n.Read(Fields.RandomMovementDelay),
        GiveUpAfter = n.Read(Fields.GiveUpAfter),
    };
}
