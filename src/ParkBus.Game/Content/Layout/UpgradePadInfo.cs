using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The pad beside a ride paid with watched ads; each completed upgrade opens one more waiting-line stage.</summary>
public sealed record UpgradePadInfo
{
    /// <summary>The pad's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Offset = Required<Vector3>("offset", "Place of the pad in the ride's frame while only the first stage is open.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn of the pad about the vertical axis, in degrees; it moves along its own x.");
        public static readonly ContentField<int> AdsCount = Whole("adsCount", 2, 1, 100, "Ads to watch for one upgrade.");
        public static readonly ContentField<float> MoveStep = Number("moveStep", 1.1f, -20f, 20f, "Distance the pad moves along its own x for each open stage.");
        public static readonly ContentField<string> FileName = Of("fileName", "", "Name of the pad's save file; empty means the ride's name followed by \"Upgrade\".");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public int AdsCount { get; init; } = Fields.AdsCount.Default;

    public float MoveStep { get; init; } = Fields.MoveStep.Default;

    public string FileName { get; init; } = Fields.FileName.Default;

    internal static UpgradePadInfo Read(DataNode n) => new()
    {
        Offset = n.Read(Fields.Offset),
        Rotation = n.Read(Fields.Rotation),
        AdsCount = n.Read(Fields.AdsCount),
        MoveStep = n.Read(Fields.MoveStep),
        FileName = n.Read(Fields.FileName),
    };
}
