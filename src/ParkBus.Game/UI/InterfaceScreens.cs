using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The screens and panels that can be opened by name at start, so each can be looked at without
/// playing to it. Each entry names the mode it belongs to and how to open it in a built game; add
/// a line to <see cref="All"/> for every new panel.
/// </summary>
public static class InterfaceScreens
{
    /// <summary>One screen that can be opened at start.</summary>
    public sealed record Entry(string Name, string Description, GameStartMode Mode, Action<World> Open);

    public static readonly IReadOnlyList<Entry> All =
    [
        new("taptoplay", "the tap-to-play panel before a bus run", GameStartMode.Driving, OpenTapToPlay),
        new("driving", "the bus's interface during a run, tickets flying into the transfer bar", GameStartMode.Driving, OpenDriving),
        new("transition", "the transition panel that ends a bus run, with the bus's counts", GameStartMode.Driving, OpenTransition),
        new("race", "a race on the next track: the countdown, then the racers (hold Space to drive)", GameStartMode.Driving, RaceScreens.OpenRace),
        new("racelap", "a race's lap under way: the racers round the bus, places and markers", GameStartMode.Driving, RaceScreens.OpenLap),
        new("raceend", "a race's first lap decided at once: the result card with places", GameStartMode.Driving, RaceScreens.OpenLapEnd),
    ];

    /// <summary>The entry of that name (any case), or null.</summary>
    public static Entry? Find(string? name)
    {
        if (name == null) return null;
        foreach (Entry e in All)
            if (string.Equals(e.Name, name.Trim(), StringComparison.OrdinalIgnoreCase)) return e;
        return null;
    }

    /// <summary>The names, one a line with what each shows, for the command line's list.</summary>
    public static string Describe()
    {
        var lines = new System.Text.StringBuilder();
        foreach (Entry e in All) lines.Append("  ").Append(e.Name.PadRight(14)).Append(e.Description).Append('\n');
        return lines.ToString();
    }

    /// <summary>Opens <paramref name="entry"/> once the game's first frame has set the mode up (which would hide it again).</summary>
    public static void OpenAtStart(World world, Entry entry)
    {
        using (world.Scene.BeginBuild())
            new GameObject(world.Scene, "ScreenOpener").AddComponent<ScreenOpener>().entry = entry;
    }

    private static void OpenTapToPlay(World world)
    {
        InterfaceModeSwitch? ui = InterfaceModeSwitch.Instance;
        if (ui != null) ui.ShowTapToPlayPanel();
        else world.Scene.FindObjectOfType<TapToPlayPanel>(includeInactive: true)?.Show();
    }

    private static void OpenDriving(World world)
    {
        InterfaceModeSwitch.Instance?.HideTapToPlayPanel();
        InputState input = world.Input;
        TransferManager.Instance?.PlayPeepParticleFrom(new System.Numerics.Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.6f), 12);
    }

    // the counts of the bus as it stands: what it carries now, none of the end trigger's side effects
    private static void OpenTransition(World world)
    {
        int passengers = TransferManager.Instance?.GetTotalCustomers() ?? 0;
        CycleStackSystem? load = world.Scene.FindObjectOfType<CycleStackSystem>();
        int cash = load?.CountEarnedCash() ?? 0;
        TransitionPanel? panel = world.Scene.FindObjectOfType<TransitionPanel>(includeInactive: true);
        panel?.SetTheCounts(passengers, cash);
        InterfaceModeSwitch? ui = InterfaceModeSwitch.Instance;
        if (ui != null) ui.ShowTransitionPanel();
        else panel?.ShowTransition();
    }

    /// <summary>Opens its screen on its first frame (after every start), then goes.</summary>
    private sealed class ScreenOpener : Behaviour
    {
        public Entry? entry;

        protected override void Update()
        {
            entry?.Open(World);
            GameObject.Destroy();
        }
    }
}
