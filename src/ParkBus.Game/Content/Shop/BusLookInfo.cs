using ParkBus.Engine;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>How a bus of the shop looks: its body shape and colours, as the shop file gives them; the shop draws its icon from it and a bus model can take its colours.</summary>
public sealed record BusLookInfo
{
    /// <summary>The bus look's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<BusShape> Shape = Required("shape", "The body the bus is built on (and drawn as in the shop).", BusShape.CityBus);
        public static readonly ContentField<Color> Body = Of("body", new Color(0.25f, 0.55f, 0.87f), "Colour of the body's panels.");
        public static readonly ContentField<Color> Trim = Of("trim", Color.White, "Colour of the stripe along the side and the bumpers.");
        public static readonly ContentField<Color> Roof = Of("roof", new Color(0.18f, 0.42f, 0.7f), "Colour of the roof.");
        public static readonly ContentField<Color> Windows = Of("windows", new Color(0.75f, 0.9f, 1f), "Colour of the glass.");
    }

    public BusShape Shape { get; init; } = Fields.Shape.Default;

    public Color Body { get; init; } = Fields.Body.Default;

    public Color Trim { get; init; } = Fields.Trim.Default;

    public Color Roof { get; init; } = Fields.Roof.Default;

    public Color Windows { get; init; } = Fields.Windows.Default;

    internal static BusLookInfo Read(DataNode n) => new()
    {
        Shape = n.Read(Fields.Shape),
        Body = n.Read(Fields.Body),
        Trim = n.Read(Fields.Trim),
        Roof = n.Read(Fields.Roof),
        Windows = n.Read(Fields.Windows),
    };
}
