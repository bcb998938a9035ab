/*
 * Holds the settings for both ways of piling a machine's stock, a regular grid and random spots,
 * with AlignProperly as the switch between them. Read loads both sets whichever is chosen, then
 * checks that the random ranges run from low to high. MachineInfo reads this from an optional node
 * and uses a plain new record when it is absent, so the defaults must form a usable pile.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>How a machine piles its stock on its counter: a grid of rows of seven, or scattered at random.</summary>
public sealed record ItemPileInfo
{
    /// <summary>The pile's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Offset = Of("offset", new Vector3(0f, 1f, 0.6f), "Place of the pile's origin in the machine's frame.");
        /// <summary>
        /// At the default, the first and last of seven items in a row stand 6 x 0.3 = 1.8 apart.
        /// </summary>
        public static readonly ContentField<float> XOffset = Number("xOffset", 0.3f, 0.01f, 5f, "Grid spacing along x.");
        public static readonly ContentField<float> YOffset = Number("yOffset", 0.3f, 0.01f, 5f, "Grid spacing along y (the next row of seven).");
        public static readonly ContentField<bool> AlignProperly = Of("alignProperly", false, "Lay items in a grid instead of at random spots.");
        /// <summary>
        /// A range rather than a point: X holds the lower bound and Y the upper, both measured
        /// along the local x axis. randomZ is packed the same way.
        /// </summary>
        public static readonly ContentField<Vector2> RandomX = Of("randomX", new Vector2(-0.6f, 0.6f), "Lower and upper bound of a random local x.");
        public static readonly ContentField<Vector2> RandomZ = Of("randomZ", new Vector2(-0.3f, 0.3f), "Lower and upper bound of a random local z.");
        public static readonly ContentField<float> RandomRotationPower = Number("randomRotationPower", 10f, 0f, 90f, "Largest random tilt of a placed item, in degrees.");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public float XOffset { get; init; } = Fields.XOffset.Default;

    public float YOffset { get; init; } = Fields.YOffset.Default;

    public bool AlignProperly { get; init; } = Fields.AlignProperly.Default;

    public Vector2 RandomX { get; init; } = Fields.RandomX.Default;

    public Vector2 RandomZ { get; init; } = Fields.RandomZ.Default;

    public float RandomRotationPower { get; init; } = Fields.RandomRotationPower.Default;

    internal static ItemPileInfo Read(DataNode n)
    {
        var p = new ItemPileInfo
        {
            Offset = n.Read(Fields.Offset),
            XOffset = n.Read(Fields.XOffset),
            YOffset = n.Read(Fields.YOffset),
            AlignProperly = n.Read(Fields.AlignProperly),
            RandomX = n.Read(Fields.RandomX),
            RandomZ = n.Read(Fields.RandomZ),
            RandomRotationPower = n.Read(Fields.RandomRotationPower),
        };
        // Equal bounds pass and pin the value, so [0.2, 0.2] leaves only 0.2. The check runs even
        // when AlignProperly is true, so a grid pile with reversed bounds is refused too.
        if (p.RandomX.X > p.RandomX.Y) throw n.Error("randomX", "the lower bound is above the upper bound");
        if (p.RandomZ.X > p.RandomZ.Y) throw n.Error("randomZ", "the lower bound is above the upper bound");
        return p;
    }
}
