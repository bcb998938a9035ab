namespace ParkBus.Game;

/// <summary>Which stations the first visit leads the player to, by name.</summary>
public sealed record TutorialInfo
{
    /// <summary>The first ride to open; its pile is the first one to pick up.</summary>
    public string FirstRide { get; init; } = "";

    /// <summary>The balloon machine the tutorial points at.</summary>
    public string BalloonMachine { get; init; } = "";

    /// <summary>The Ferris wheel the tutorial asks the player to pay into.</summary>
    public string FerrisRide { get; init; } = "";

    internal static TutorialInfo Read(DataNode n) => new()
    {
        FirstRide = n.String("firstRide"),
        BalloonMachine = n.String("balloonMachine"),
        FerrisRide = n.String("ferrisRide"),
    };
}
