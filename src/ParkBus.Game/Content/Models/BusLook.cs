using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The body shape and colours of one bus of the shop.</summary>
public sealed record BusLook(string Name, Color Body, Color Stripe, Color Roof, BusShape Shape = BusShape.CityBus)
{
    /// <summary>Colour of the glass.</summary>
    public Color Windows { get; init; } = ParkPalette.Glass;

    /// <summary>The shop's buses in ride order: the yellow school bus first.</summary>
    public static readonly BusLook[] Rides =
    {
        new("SchoolBus", new Color(1f, 0.8f, 0.2f), new Color(0.22f, 0.24f, 0.3f), new Color(1f, 0.88f, 0.45f), BusShape.SchoolBus),
        new("CityBus", new Color(0.93f, 0.3f, 0.32f), new Color(0.97f, 0.97f, 0.95f), new Color(1f, 0.55f, 0.55f), BusShape.CityBus),
        new("ParkShuttle", new Color(0.35f, 0.72f, 0.98f), new Color(1f, 0.86f, 0.3f), new Color(0.6f, 0.85f, 1f), BusShape.Minibus),
        new("DoubleDecker", new Color(0.23f, 0.67f, 0.36f), new Color(1f, 0.95f, 0.84f), new Color(0.45f, 0.8f, 0.55f), BusShape.DoubleDecker),
    };

    /// <summary>The look a shop bus is built with, named after its saved record.</summary>
    public static BusLook From(BusSpec spec) =>
        new(spec.Offer.Name, spec.Look.Body, spec.Look.Trim, spec.Look.Roof, spec.Look.Shape) { Windows = spec.Look.Windows };
}
