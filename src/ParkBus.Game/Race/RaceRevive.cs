using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// In a race a wrecked bus is offered no replay: a second after the wreck it is revived at its
/// last checkpoint (<c>OnRevivePlayer</c>), with no panel and no ad, and races on.
/// </summary>
public sealed class RaceRevive : Behaviour
{
    public const float ReviveDelay = 1f;

    private readonly Action<ObstacleType> _checkForReviveOption;
    private readonly Action _revive;
    private readonly Action<bool> _raceChanged;

    public RaceRevive()
    {
        _checkForReviveOption = CheckForReviveOption;
        _revive = EventsManager.ReviveThePlayer;
        _raceChanged = RaceChanged;
    }

    protected override void OnEnable()
    {
        EventsManager.OnTakeDamage += _checkForReviveOption;
        EventsManager.OnStartRace += _raceChanged;
    }

    protected override void OnDisable()
    {
        EventsManager.OnTakeDamage -= _checkForReviveOption;
        EventsManager.OnStartRace -= _raceChanged;
    }

    public void CheckForReviveOption(ObstacleType obstacle)
    {
        if (obstacle != ObstacleType.WholeDamage || !RaceManager.IsInRaceMode) return;
        CancelInvoke(_revive);
        Invoke(_revive, ReviveDelay);
    }

    // a revive still due when the race ends would put the bus back on the wrong road
    private void RaceChanged(bool race) => CancelInvoke(_revive);
}
