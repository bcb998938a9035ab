namespace ParkBus.Game;

/// <summary>One parameter of an analytics event: a text or a number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number = 0d)
{
    /// <summary>True when the value is a number (written without quotes).</summary>
    public bool IsNumber => Text == null;

    public static AnalyticsParameter Of(string name, string text) => new(name, text);

    public static AnalyticsParameter Of(string name, double number) => new(name, null, number);
}
