using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>How a bus of the shop looks: its body shape and colours, as the shop file gives them; the shop draws its icon from it and a bus model can take its colours.</summary>
public sealed record BusLookInfo
{
    /// <summary>The body the bus is built on (and drawn as in the shop).</summary>
    public BusShape Shape { get; init; } = BusShape.CityBus;

    /// <summary>Colour of the body's panels.</summary>
    public Color Body { get; init; } = new(0.25f, 0.55f, 0.87f);

    /// <summary>Colour of the stripe along the side and the bumpers.</summary>
    public Color Trim { get; init; } = Color.White;

    /// <summary>Colour of the roof.</summary>
    public Color Roof { get; init; } = new(0.18f, 0.42f, 0.7f);

    /// <summary>Colour of the glass.</summary>
    public Color Windows { get; init; } = new(0.75f, 0.9f, 1f);

    internal static BusLookInfo Read(DataNode n) => new()
    {
        Shape = n.Enum<BusShape>("shape"),
        Body = n.Color("body", new Color(0.25f, 0.55f, 0.87f)),
        Trim = n.Color("trim", Color.White),
        Roof = n.Color("roof", new Color(0.18f, 0.42f, 0.7f)),
        Windows = n.Color("windows", new Color(0.75f, 0.9f, 1f)),
    };
}
