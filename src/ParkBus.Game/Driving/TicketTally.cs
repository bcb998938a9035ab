using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Counts the tickets the drivers of this run threw at stops, for the run's report; nothing in play reads it.</summary>
public sealed class TicketTally : Behaviour
{
    public int TicketsThrown { get; private set; }

    protected override void Awake() => World.Get<InstanceSlot<TicketTally>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<TicketTally>>().Release(this);

    protected override void OnEnable() => EventsManager.OnThrowTicket += CountThrow;

    protected override void OnDisable() => EventsManager.OnThrowTicket -= CountThrow;

    private void CountThrow(bool leftSided, IThrowSpot spot) => TicketsThrown++;
}
