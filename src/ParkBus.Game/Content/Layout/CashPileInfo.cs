/*
 * Holds the place, storage id, display options and grid spacing of one cash pile. Read fills the
 * record from a node that checks each value against its Fields entry, and ToOffsetData later
 * repacks the five spacing values for the cash stack. The numbers are checked one at a time, so
 * nothing here relates a spacing to the limit it is used with.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A pile of cash bills beside a booth; bills stack in rows along z, rows side by side along x, layers along y.</summary>
public sealed record CashPileInfo
{
    /// <summary>The pile's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Offset = Required<Vector3>("offset", "Place of the pile's origin in its owner's frame.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn of the pile about the vertical axis, in degrees.");
        /// <summary>
        /// With 7 the keys are "cash7" and "cashAmount7", so two saving piles with the same id
        /// would share their stored values. Changing the id of an existing pile points it at other
        /// keys.
        /// </summary>
        public static readonly ContentField<int> PrefsId = RequiredWhole("prefsId", 0, 1_000_000, "Makes the pile's stored keys unique (\"cash\" and \"cashAmount\" followed by it).");
        /// <summary>
        /// The 0 is kept as it stands: Read does not turn it into 250, so code using the property
        /// has to apply that meaning.
        /// </summary>
        public static readonly ContentField<int> AmountToGive = Whole("amountToGive", 0, 0, 250, "Bills shown for a deposit above 250; 0 means 250.");
        public static readonly ContentField<bool> KeepSameSize = Of("keepSameSize", false, "Bills at full size instead of half size.");
        /// <summary>
        /// A pile with this set must still give prefsId, because Read asks for it regardless.
        /// </summary>
        public static readonly ContentField<bool> DontSave = Of("dontSave", false, "The pile neither loads nor saves.");
        public static readonly ContentField<bool> UseVertical = Of("useVertical", false, "One column instead of a grid.");
        /// <summary>
        /// The Game qualifier is needed because inside this class the plain name CashBase means
        /// this field, not the enum. The file gives the enum name in exact case; numbers are
        /// refused.
        /// </summary>
        public static readonly ContentField<CashBase> CashBase = Of("cashBase", Game.CashBase.None, "What the pile belongs to, so the tutorial can tell the piles apart.");
        public static readonly ContentField<bool> UseForTutorial = Of("useForTutorial", false, "Picking this pile may advance the tutorial.");
        /// <summary>
        /// The lower bound of 0.01 on the spacings matters: rows or bills placed 0 apart would
        /// never reach the limits below.
        /// </summary>
        public static readonly ContentField<float> YOffset = Number("yOffset", 0.12f, 0.01f, 5f, "Height of one layer of bills.");
        public static readonly ContentField<float> XOffset = Number("xOffset", 0.55f, 0.01f, 5f, "Distance between two rows of bills.");
        public static readonly ContentField<float> ZOffset = Number("zOffset", 0.3f, 0.01f, 5f, "Distance between two bills of a row.");
        public static readonly ContentField<float> MaxXVal = Number("maxXVal", 1.65f, 0.01f, 20f, "Width of a layer: a new layer starts when the rows reach it.");
        /// <summary>
        /// With the defaults a row takes 1.2 / 0.3 = 4 bills and a layer 1.65 / 0.55 = 3 rows, so
        /// 12 bills per layer.
        /// </summary>
        public static readonly ContentField<float> MaxZVal = Number("maxZVal", 1.2f, 0.01f, 20f, "Length of a row: a new row starts when the bills reach it.");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public int PrefsId { get; init; } = Fields.PrefsId.Default;

    public int AmountToGive { get; init; } = Fields.AmountToGive.Default;

    public bool KeepSameSize { get; init; } = Fields.KeepSameSize.Default;

    public bool DontSave { get; init; } = Fields.DontSave.Default;

    public bool UseVertical { get; init; } = Fields.UseVertical.Default;

    public CashBase CashBase { get; init; } = Fields.CashBase.Default;

    public bool UseForTutorial { get; init; } = Fields.UseForTutorial.Default;

    public float YOffset { get; init; } = Fields.YOffset.Default;

    public float XOffset { get; init; } = Fields.XOffset.Default;

    public float ZOffset { get; init; } = Fields.ZOffset.Default;

    public float MaxXVal { get; init; } = Fields.MaxXVal.Default;

    public float MaxZVal { get; init; } = Fields.MaxZVal.Default;

    /// <summary>The grid spacing as the cash stack takes it.</summary>
    public CashOffsetData ToOffsetData() => new() { yOffset = YOffset, xOffset = XOffset, zOffset = ZOffset, maxXVal = MaxXVal, maxZVal = MaxZVal };

    /// <summary>
    /// An entry added to Fields needs a line here too. Without it the property stays at its default
    /// whatever the file says, and CollectUnread lists the key as one no reader asked for.
    /// </summary>
    internal static CashPileInfo Read(DataNode n) => new()
    {
        Offset = n.Read(Fields.Offset),
        Rotation = n.Read(Fields.Rotation),
        PrefsId = n.Read(Fields.PrefsId),
        AmountToGive = n.Read(Fields.AmountToGive),
        KeepSameSize = n.Read(Fields.KeepSameSize),
        DontSave = n.Read(Fields.DontSave),
        UseVertical = n.Read(Fields.UseVertical),
        CashBase = n.Read(Fields.CashBase),
        UseForTutorial = n.Read(Fields.UseForTutorial),
        YOffset = n.Read(Fields.YOffset),
        XOffset = n.Read(Fields.XOffset),
        ZOffset = n.Read(Fields.ZOffset),
        MaxXVal = n.Read(Fields.MaxXVal),
        MaxZVal = n.Read(Fields.MaxZVal),
    };
}
