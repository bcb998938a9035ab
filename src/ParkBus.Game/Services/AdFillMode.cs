namespace ParkBus.Game;

/// <summary>How the simulated ad networks answer a load (the <c>--ads</c> option).</summary>
public enum AdFillMode
{
    /// <summary>Every load fills after a short delay.</summary>
    Normal = 0,

    /// <summary>No load ever fills: every offer that needs an ad has to go on without one.</summary>
    None = 1,

    /// <summary>Loads fill at random, by the seed, with network errors, timeouts and ads that fail to show.</summary>
    Flaky = 2,
}

/// <summary>Reading the option's words.</summary>
public static class AdFillModes
{
    /// <summary>"normal", "none" or "flaky" (any case).</summary>
    public static bool TryParse(string? text, out AdFillMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "normal":
                mode = AdFillMode.Normal;
                return true;
            case "none":
                mode = AdFillMode.None;
                return true;
            case "flaky":
                mode = AdFillMode.Flaky;
                return true;
            default:
                mode = AdFillMode.Normal;
                return false;
        }
    }

    /// <summary>The option's word for <paramref name="mode"/>.</summary>
    public static string Name(AdFillMode mode) => mode switch
    {
        AdFillMode.None => "none",
        AdFillMode.Flaky => "flaky",
        _ => "normal",
    };
}
