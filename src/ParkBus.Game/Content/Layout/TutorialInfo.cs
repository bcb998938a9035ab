namespace ParkBus.Game;

/// <summary>Which stations the first visit leads the player to, by name, and the pile it seeds first.</summary>
public sealed record TutorialInfo
{
    /// <summary>The first ride to open.</summary>
    public string FirstRide { get; init; } = "";

    /// <summary>The balloon machine the tutorial points at.</summary>
    public string BalloonMachine { get; init; } = "";

    /// <summary>The Ferris wheel the tutorial asks the player to pay into.</summary>
    public string FerrisRide { get; init; } = "";

    /// <summary>
    /// The first pile the player picks up, which the tutorial fills once per install; its offset is a
    /// place in the park. Null: the first visit seeds no cash of its own.
    /// </summary>
    public CashPileInfo? CashPile { get; init; }

    internal static TutorialInfo Read(DataNode n) => new()
    {
        FirstRide = n.String("firstRide"),
        BalloonMachine = n.String("balloonMachine"),
        FerrisRide = n.String("ferrisRide"),
        CashPile = n.OptionalChild("cashPile") is { } c ? CashPileInfo.Read(c) : null,
    };
}
