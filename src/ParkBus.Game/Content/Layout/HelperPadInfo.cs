/*
 * Holds the place, price and save file name of a helper pad, with Read refusing the low prices
 * that the field's own limits cannot exclude.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The pad where the player hires a helper who then serves the counter on a timer.</summary>
public sealed record HelperPadInfo
{
    /// <summary>The pad's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// LayoutBounds turns this by the owner's rotation and adds the owner's position before
        /// testing it, so rotating a station can push its pad off the ground.
        /// </summary>
        public static readonly ContentField<Vector3> Offset = Required<Vector3>("offset", "Place of the pad in its owner's frame.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn of the pad about the vertical axis, in degrees.");
        public static readonly ContentField<int> Price = Whole("price", 0, 0, 100_000_000, "Cash price of the helper, paid on an unlock spot; 0 makes the pad free to step on.");
        public static readonly ContentField<string> FileName = Of("fileName", "", "Name of the helper's save file; empty means the owner's name followed by \"Helper\".");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public int Price { get; init; } = Fields.Price.Default;

    public string FileName { get; init; } = Fields.FileName.Default;

    internal static HelperPadInfo Read(DataNode n)
    {
        int price = n.Read(Fields.Price);
        // The field's range runs from 0 without a gap, so the hole between free and the lowest
        // price is checked here: 0 and 20 pass, 1 and 19 do not. The error takes its key from the
        // field, so it follows a rename.
        if (price is > 0 and < 20) throw n.Error(Fields.Price.Key, $"must be 0 (free) or at least 20, found {price}");
        return new HelperPadInfo
        {
            Offset = n.Read(Fields.Offset),
            Rotation = n.Read(Fields.Rotation),
            Price = price,
            FileName = n.Read(Fields.FileName),
        };
    }
}
