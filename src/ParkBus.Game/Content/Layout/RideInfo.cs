/*
 * Adds seats, timing, motion speed, colours and an optional upgrade pad to the data shared by all
 * stations. Read first checks the style, then builds a record with the ride's own values, and last
 * hands it to ReadCommon, which fills in the shared fields and checks the waiting lines.
 */
using ParkBus.Engine;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>One ride of the park: its model, its seats and its economy.</summary>
public sealed record RideInfo : StationInfo
{
    /// <summary>The ride's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<int> Seats = RequiredWhole("seats", 1, 32, "Number of seats on the moving model; a ride never holds more customers seated and waiting.", 4);
        public static readonly ContentField<float> RideTime = Number("rideTime", 8f, 0.5f, 600f, "Seconds a customer stays seated on this ride.");
        public static readonly ContentField<float> Speed = Number("speed", 0.25f, 0.01f, 5f, "Speed of the ride's motion, in cycles per second of its main movement.");
        public static readonly ContentField<Color> PrimaryColor = Of("primaryColor", new Color(0.95f, 0.45f, 0.55f), "Main colour of the model.");
        public static readonly ContentField<Color> SecondaryColor = Of("secondaryColor", new Color(1f, 0.85f, 0.35f), "Second colour of the model (trim, seats).");
    }

    public int Seats { get; init; } = Fields.Seats.Default;

    public float RideTime { get; init; } = Fields.RideTime.Default;

    public float Speed { get; init; } = Fields.Speed.Default;

    public Color PrimaryColor { get; init; } = Fields.PrimaryColor.Default;

    public Color SecondaryColor { get; init; } = Fields.SecondaryColor.Default;

    /// <summary>The pad paid with watched ads that opens the next waiting-line stage; null when the ride has none.</summary>
    public UpgradePadInfo? UpgradePad { get; init; }

    internal static RideInfo Read(DataNode n)
    {
        // ReadCommon does not read the style, so it has to be set here; reading it first also
        // rejects a shop or booth before the other fields are parsed.
        SwingStyle style = n.Read(CommonFields.Style);
        if (style is SwingStyle.BalloonShop or SwingStyle.GiftShop or SwingStyle.BottleShop or SwingStyle.EntryBooth)
            throw n.Error("style", $"\"{style}\" is not a ride; shops go under \"machines\" and the booth under \"entry\"");
        // Priority 1 is a fallback, not the final value: ReadCommon uses it as the default in
        // place of the common 0, so a file without a priority gives 1 and a file with 3 gives 3.
        var ride = new RideInfo
        {
            Style = style,
            Priority = 1,
            Seats = n.Read(Fields.Seats),
            RideTime = n.Read(Fields.RideTime),
            Speed = n.Read(Fields.Speed),
            UpgradePad = n.OptionalChild("upgradePad") is { } u ? UpgradePadInfo.Read(u) : null,
            PrimaryColor = n.Read(Fields.PrimaryColor),
            SecondaryColor = n.Read(Fields.SecondaryColor),
        };
        // ReadCommon returns a copy made with "with", which keeps the ride's values; the local
        // record itself still lacks the name, position and lines.
        return ReadCommon(n, ride);
    }
}
