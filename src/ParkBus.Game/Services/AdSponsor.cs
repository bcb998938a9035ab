using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A make-believe sponsor that a break of our own networks shows: a name, a line, an emblem and a colour.</summary>
public sealed record AdSponsor(string Name, string Line, string Icon, Color Color)
{
    /// <summary>The sponsors the networks take turns with.</summary>
    public static readonly IReadOnlyList<AdSponsor> All =
    [
        new("Sunny Lemonade", "Squeezed fresh every day", UiIcons.Bottle, new Color(0.98f, 0.72f, 0.2f)),
        new("Puffy Cloud Candy", "Sweet as a summer day", UiIcons.Balloon, new Color(0.93f, 0.45f, 0.62f)),
        new("Rocket Gift Co.", "Gifts that make them smile", UiIcons.Gift, new Color(0.45f, 0.55f, 0.95f)),
        new("Big Star Travel", "Trips to every park in town", UiIcons.Star, new Color(0.3f, 0.72f, 0.62f)),
        new("Heartwood Bakery", "Warm pretzels at the gate", UiIcons.Heart, new Color(0.9f, 0.4f, 0.32f)),
    ];
}
