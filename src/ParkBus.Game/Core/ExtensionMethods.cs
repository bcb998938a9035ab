using System.Globalization;

namespace ParkBus.Game;

/// <summary>Small helpers shared by every subsystem: the cash text.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// The text of a cash amount: "$" and the integer below 1000, from 1000 the value in thousands to
    /// two decimals with "k", from 1,000,000 in millions with "M". The number is the default text of a
    /// single-precision value (at most 7 significant digits, no trailing zeros) with the current
    /// culture's decimal separator. 999999 reads "$1000k": the rounding happens after the threshold test.
    /// </summary>
    public static string FormatCash(int cash)
    {
        if (cash >= 1_000_000) return "$" + Shortened(cash, 1_000_000f) + "M";
        if (cash >= 1000) return "$" + Shortened(cash, 1000f) + "k";
        return "$" + cash.ToString(CultureInfo.CurrentCulture);
    }

    private static string Shortened(int cash, float unit)
    {
        float quotient = cash / unit;
        float rounded = (float)Math.Round((double)quotient, 2, MidpointRounding.ToEven);
        return rounded.ToString("G7", CultureInfo.CurrentCulture);
    }
}
