using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Announces the stored ride choice (or skin choice, <see cref="useForSkins"/>) on its first frame,
/// so the shop's selection shows from the start. Where <see cref="reviveAfterWholeDamage"/> is on it
/// also revives the bus a second after every wreck; the player's bus leaves that off, since its
/// wreck offers the revive or the replay (<see cref="ReviveSystem"/>).
/// </summary>
public sealed class RideSetter : Behaviour
{
    /// <summary>Seconds between a wreck and the revive.</summary>
    public const float ReviveDelay = 1f;

    public bool useForSkins;

    /// <summary>Revives the bus <see cref="ReviveDelay"/> after whole damage.</summary>
    public bool reviveAfterWholeDamage = true;

    private int _curSelectionIndex;
    private readonly Action<ObstacleType> _replaceTheRide;
    private readonly Action _revive;

    public RideSetter()
    {
        _replaceTheRide = ReplaceTheRide;
        _revive = ReviveThePlayer;
    }

    public RideSetter SetUse(bool forSkins, bool reviveOnWreck)
    {
        useForSkins = forSkins;
        reviveAfterWholeDamage = reviveOnWreck;
        return this;
    }

    protected override void OnEnable() => EventsManager.OnTakeDamage += _replaceTheRide;

    protected override void OnDisable() => EventsManager.OnTakeDamage -= _replaceTheRide;

    protected override void Start()
    {
        _curSelectionIndex = ShopChoice.Read(useForSkins);
        if (useForSkins) EventsManager.ChangeSkinAt(_curSelectionIndex);
        else EventsManager.RideChangedAt(_curSelectionIndex);
    }

    public void ReplaceTheRide(ObstacleType obstacle)
    {
        if (obstacle != ObstacleType.WholeDamage || !reviveAfterWholeDamage) return;
        Invoke(_revive, ReviveDelay);
    }

    private void ReviveThePlayer() => EventsManager.ReviveThePlayer();
}
