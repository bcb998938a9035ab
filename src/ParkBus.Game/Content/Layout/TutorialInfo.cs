using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>Which stations the first visit leads the player to, by name, and the pile it seeds first.</summary>
public sealed record TutorialInfo
{
    /// <summary>The tutorial's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<string> FirstRide = Required("firstRide", "The first ride to open.", "");
        public static readonly ContentField<string> BalloonMachine = Required("balloonMachine", "The balloon machine the tutorial points at.", "");
        public static readonly ContentField<string> FerrisRide = Required("ferrisRide", "The Ferris wheel the tutorial asks the player to pay into.", "");
    }

    public string FirstRide { get; init; } = Fields.FirstRide.Default;

    public string BalloonMachine { get; init; } = Fields.BalloonMachine.Default;

    public string FerrisRide { get; init; } = Fields.FerrisRide.Default;

    /// <summary>
    /// The first pile the player picks up, which the tutorial fills once per install; its offset is a
    /// place in the park. Null: the first visit seeds no cash of its own.
    /// </summary>
    public CashPileInfo? CashPile { get; init; }

    /// <summary>The steps in the order the game's triggers reach them; a restart takes its step from here by the stored index.</summary>
    public IReadOnlyList<TutorialState> Steps { get; init; } = OnBoardingManager.DefaultSteps();

    internal static TutorialInfo Read(DataNode n) => new()
    {
        FirstRide = n.Read(Fields.FirstRide),
        BalloonMachine = n.Read(Fields.BalloonMachine),
        FerrisRide = n.Read(Fields.FerrisRide),
        CashPile = n.OptionalChild("cashPile") is { } c ? CashPileInfo.Read(c) : null,
        Steps = n.Has("steps") ? ReadSteps(n) : OnBoardingManager.DefaultSteps(),
    };
    private static TutorialState[] ReadSteps(DataNode n)
    {
        IReadOnlyList<string> names = n.Strings("steps");
        if (names.Count == 0) throw n.Error("steps", "needs at least one step");
        var steps = new TutorialState[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            // names only: a number would silently pick whatever step sits at that value
            if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse(name, ignoreCase: false, out TutorialState step) || !Enum.IsDefined(step))
                throw n.Error("steps", $"item {i}: unknown step \"{name}\"; expected one of {string.Join(", ", Enum.GetNames<TutorialState>())}");
            // the navigator's own mark: a step that does nothing would hold the tutorial for ever
            if (step == TutorialState.UnlockPoint) throw n.Error("steps", $"item {i}: UnlockPoint is what the navigator points at after the tutorial, not a step");
            steps[i] = step;
        }
        return steps;
    }
}
