using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Counts the races of this run that came to a result, won or lost, and keeps the player's place
/// in the last one (1 for a win). For the run's report; nothing in play reads it.
/// </summary>
public sealed class RaceTally : Behaviour
{
    public static RaceTally? Instance => InstanceSlot<RaceTally>.Current;

    public int RacesFinished { get; private set; }

    public int RacesWon { get; private set; }

    /// <summary>The player's place when the last race was decided; 0 before any.</summary>
    public int LastRacePlace { get; private set; }

    private readonly Action<bool> _countRace;

    public RaceTally() => _countRace = CountRace;

    protected override void Awake() => World.Get<InstanceSlot<RaceTally>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<RaceTally>>().Release(this);

    protected override void OnEnable() => EventsManager.OnRaceResult += _countRace;

    protected override void OnDisable() => EventsManager.OnRaceResult -= _countRace;

    private void CountRace(bool won)
    {
        RacesFinished++;
        if (won) RacesWon++;
        LastRacePlace = won ? 1 : PlayersPlace();
    }

    private static int PlayersPlace()
    {
        PlacementManager? placement = PlacementManager.Instance;
        if (placement == null) return 0;
        List<PlayerPlacer> racers = placement.activePlayers;
        for (int i = 0; i < racers.Count; i++)
            if (racers[i].isForPlayer) return racers[i].myPosition;
        return 0;
    }
}
