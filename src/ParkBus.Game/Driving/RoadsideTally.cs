using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Counts, for the run's report, the revives (every <c>OnRevivePlayer</c>, a race car's too) and the
/// parcels that changed hands at roadside characters: taken from a giver onto the roof, or turned
/// into cash at a receiver, and the roads skipped. Nothing in play reads it.
/// </summary>
public sealed class RoadsideTally : Behaviour
{
    public static RoadsideTally? Instance => InstanceSlot<RoadsideTally>.Current;

    public int Revives { get; private set; }

    public int BoxesTraded { get; private set; }

    /// <summary>Roads left unfinished by the restart panel's skip.</summary>
    public int LevelsSkipped { get; private set; }

    private Action? _countRevive;

    protected override void Awake() => World.Get<InstanceSlot<RoadsideTally>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<RoadsideTally>>().Release(this);

    protected override void OnEnable() => EventsManager.OnRevivePlayer += _countRevive ??= CountRevive;

    protected override void OnDisable() => EventsManager.OnRevivePlayer -= _countRevive;

    /// <summary>Parcels handed over at a roadside character.</summary>
    public void CountBoxes(int boxes)
    {
        if (boxes > 0) BoxesTraded += boxes;
    }

    public void CountSkip() => LevelsSkipped++;

    private void CountRevive() => Revives++;
}
