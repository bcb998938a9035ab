using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The race's keeper. For now it only says whether a race is on: obstacles a racing bus hits do not
/// stop, a level's end trigger is ignored and the finish line counts a lap.
/// </summary>
public sealed class RaceManager : Behaviour
{
    /// <summary>True while a race is being driven; false outside races.</summary>
    public static bool IsInRaceMode
    {
        get => World.Current.Get<RaceFlag>().On;
        set => World.Current.Get<RaceFlag>().On = value;
    }

    private readonly Action<bool> _startRace;

    public RaceManager() => _startRace = SetRaceMode;

    protected override void OnEnable() => EventsManager.OnStartRace += _startRace;

    protected override void OnDisable() => EventsManager.OnStartRace -= _startRace;

    private static void SetRaceMode(bool raceMode) => IsInRaceMode = raceMode;

    private sealed class RaceFlag
    {
        public bool On;
    }
}
