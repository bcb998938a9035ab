namespace ParkBus.Game;

/// <summary>
/// The measures of one bus shape, facing +Z with its wheels on the ground: overall length (bonnet
/// included), width, the roof line (the upper deck's on a double-decker), where the cab's windscreen
/// stands and where the axles are. The trigger, the skid marks and the roof stack are placed from it.
/// </summary>
public readonly record struct BusBody(BusShape Shape, float Length, float Width, float RoofLine, float WindscreenZ, float FrontAxleZ, float BackAxleZ)
{
    /// <summary>How far the roof sign, the highest part of every bus, rises above the roof line.</summary>
    public const float RoofSignRise = 0.6f;

    /// <summary>Top of the roof panel.</summary>
    public float Height => RoofLine + 0.2f;

    /// <summary>Top of the highest part drawn, the roof sign: what the bus's trigger reaches up to.</summary>
    public float Top => RoofLine + RoofSignRise;

    /// <summary>The top of the tallest bus there is: what anything the road lifts over the bus must clear.</summary>
    public static float TallestTop { get; } = FindTallestTop();

    private static float FindTallestTop()
    {
        float top = 0f;
        foreach (BusShape shape in Enum.GetValues<BusShape>()) top = MathF.Max(top, Of(shape).Top);
        return top;
    }

    public static BusBody Of(BusShape shape) => shape switch
    {
        // a bonnet 1.1 long in front of the windscreen
        BusShape.SchoolBus => new(shape, 6.2f, 2.3f, 2.3f, 2.0f, 2.3f, -1.85f),
        BusShape.Minibus => new(shape, 4.0f, 2.1f, 2.6f, 1.85f, 1.25f, -1.25f),
        BusShape.DoubleDecker => new(shape, 5.8f, 2.3f, 3.9f, 2.9f, 1.9f, -1.9f),
        _ => new(BusShape.CityBus, 5.6f, 2.3f, 2.3f, 2.8f, 1.85f, -1.85f),
    };
}
