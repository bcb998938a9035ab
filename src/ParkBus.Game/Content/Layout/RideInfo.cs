using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One ride of the park: its model, its seats and its economy.</summary>
public sealed record RideInfo : StationInfo
{
    /// <summary>Number of seats on the moving model; a ride never holds more customers seated and waiting.</summary>
    public int Seats { get; init; } = 4;

    /// <summary>Seconds a customer stays seated on this ride.</summary>
    public float RideTime { get; init; } = 8f;

    /// <summary>Speed of the ride's motion, in cycles per second of its main movement.</summary>
    public float Speed { get; init; } = 0.25f;

    /// <summary>The pad paid with watched ads that opens the next waiting-line stage; null when the ride has none.</summary>
    public UpgradePadInfo? UpgradePad { get; init; }

    /// <summary>Main colour of the model.</summary>
    public Color PrimaryColor { get; init; } = new(0.95f, 0.45f, 0.55f);

    /// <summary>Second colour of the model (trim, seats).</summary>
    public Color SecondaryColor { get; init; } = new(1f, 0.85f, 0.35f);

    internal static RideInfo Read(DataNode n)
    {
        SwingStyle style = n.Enum<SwingStyle>("style");
        if (style is SwingStyle.BalloonShop or SwingStyle.GiftShop or SwingStyle.BottleShop or SwingStyle.EntryBooth)
            throw n.Error("style", $"\"{style}\" is not a ride; shops go under \"machines\" and the booth under \"entry\"");
        var ride = new RideInfo
        {
            Style = style,
            Priority = 1,
            Seats = n.Int("seats", 1, 32),
            RideTime = n.Float("rideTime", 8f, 0.5f, 600f),
            Speed = n.Float("speed", 0.25f, 0.01f, 5f),
            UpgradePad = n.OptionalChild("upgradePad") is { } u ? UpgradePadInfo.Read(u) : null,
            PrimaryColor = n.Color("primaryColor", new Color(0.95f, 0.45f, 0.55f)),
            SecondaryColor = n.Color("secondaryColor", new Color(1f, 0.85f, 0.35f)),
        };
        return ReadCommon(n, ride);
    }
}
