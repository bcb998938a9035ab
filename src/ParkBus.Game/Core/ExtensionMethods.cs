using System.Globalization;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Small helpers shared by every subsystem: the cash text and the way every panel shows and hides
/// itself. Showing means opacity 1 with presses and hit tests on; hiding, opacity 0 with both off.
/// The flags change at once, so a panel fading out already lets touches through. Fades and delays
/// run on real time (panels fade while the game is paused).
/// </summary>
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
        Span<char> text = stackalloc char[CashTextLength];
        return new string(text[..FormatCash(cash, text)]);
    }

    /// <summary>Room for the longest cash text in any culture.</summary>
    public const int CashTextLength = 32;

    /// <summary>Writes the text of <see cref="FormatCash(int)"/> into <paramref name="text"/> (at least
    /// <see cref="CashTextLength"/> long) and returns its length: a text shown on every income is
    /// compared before a string is made.</summary>
    public static int FormatCash(int cash, Span<char> text)
    {
        text[0] = '$';
        int length = 1;
        int written;
        if (cash >= 1_000_000)
        {
            Shortened(cash, 1_000_000f).TryFormat(text[length..], out written, "G7", CultureInfo.CurrentCulture);
            length += written;
            text[length++] = 'M';
        }
        else if (cash >= 1000)
        {
            Shortened(cash, 1000f).TryFormat(text[length..], out written, "G7", CultureInfo.CurrentCulture);
            length += written;
            text[length++] = 'k';
        }
        else
        {
            cash.TryFormat(text[length..], out written, default, CultureInfo.CurrentCulture);
            length += written;
        }
        return length;
    }

    private static float Shortened(int cash, float unit)
    {
        float quotient = cash / unit;
        return (float)Math.Round((double)quotient, 2, MidpointRounding.ToEven);
    }

    /// <summary>Seconds of a smooth fade.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Real-time seconds before <see cref="ShowCanvasWithDelay"/> starts its fade.</summary>
    public const float ShowDelaySeconds = 1f;

    /// <summary>Writes the cash text of <paramref name="cash"/> into <paramref name="text"/>.</summary>
    public static void SetFloatingPoint(int cash, Text? text)
    {
        if (text != null) text.Value = FormatCash(cash);
    }

    // Each operation first stops a fade still running on the group: a panel shown at once right
    // after a smooth hide must not go on fading to nothing while it takes presses.

    public static void ShowCanvas(this PanelGroup group)
    {
        group.DOKill();
        group.Show();
    }

    public static void HideCanvas(this PanelGroup group)
    {
        group.DOKill();
        group.Hide();
    }

    /// <summary>Presses and hit tests on at once, then fades from the current opacity to 1.</summary>
    public static void SmoothShowCanvas(this PanelGroup group)
    {
        group.DOKill();
        SetTouchable(group, true);
        group.DOFade(1f, FadeSeconds).SetUpdate(true);
    }

    /// <summary>Presses and hit tests off at once, then fades to 0.</summary>
    public static void SmoothHideCanvas(this PanelGroup group)
    {
        group.DOKill();
        SetTouchable(group, false);
        group.DOFade(0f, FadeSeconds).SetUpdate(true);
    }

    /// <summary>Presses and hit tests on at once; the fade to 1 starts a second later.</summary>
    public static void ShowCanvasWithDelay(this PanelGroup group)
    {
        group.DOKill();
        SetTouchable(group, true);
        group.DOFade(1f, FadeSeconds).SetDelay(ShowDelaySeconds).SetUpdate(true);
    }

    /// <summary>Stops the rect's tweens and tweens its x scale to 1 (<paramref name="toScale"/>) or 0.</summary>
    public static void ScaleUIWithEase(this RectTransform rect, bool toScale, float scaleDelay, Ease ease)
    {
        rect.DOKill();
        rect.DOScaleX(toScale ? 1f : 0f, scaleDelay).SetEase(ease).SetUpdate(true);
    }

    private static void SetTouchable(PanelGroup group, bool on)
    {
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }
}
