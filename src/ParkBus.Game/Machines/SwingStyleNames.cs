namespace ParkBus.Game;

/// <summary>The written-out names of the ride kinds, made once so building a key allocates nothing more.</summary>
public static class SwingStyleNames
{
    private static readonly string[] Names = Enum.GetNames<SwingStyle>();

    /// <summary>The enumeration name of <paramref name="style"/> ("FerrisWheel"), or its number for an unknown value.</summary>
    public static string Of(SwingStyle style)
    {
        int i = (int)style;
        return (uint)i < (uint)Names.Length ? Names[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
