using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The contacts that plain triggers stand for by their tag alone: the boarding marker after a stop,
/// a checkpoint, a cash bundle, the park's finish arch and the race's finish line. A computer racer
/// answers the checkpoint and the finish line too.
/// </summary>
public static class TaggedContacts
{
    private static readonly Dictionary<string, IBusContact> ByTag = new(StringComparer.Ordinal)
    {
        [CycleCollisionDetection.PickMarkerTag] = new PickMarker(),
        [CycleCollisionDetection.CheckPointTag] = new CheckPoint(),
        [CycleCollisionDetection.CashTag] = new Cash(),
        [CycleCollisionDetection.FinishTag] = new Finish(),
        [CycleCollisionDetection.FinishLineTag] = new FinishLine(),
    };

    private static readonly Dictionary<string, IRacerContact> RacerByTag = new(StringComparer.Ordinal)
    {
        [CycleCollisionDetection.CheckPointTag] = (IRacerContact)ByTag[CycleCollisionDetection.CheckPointTag],
        [CycleCollisionDetection.FinishLineTag] = (IRacerContact)ByTag[CycleCollisionDetection.FinishLineTag],
    };

    /// <summary>The contact the tag stands for, or null for a tag the bus does not answer.</summary>
    public static IBusContact? For(string? tag) =>
        tag != null && ByTag.TryGetValue(tag, out IBusContact? contact) ? contact : null;

    /// <summary>The contact the tag stands for to a computer racer, or null for a tag racers do not answer.</summary>
    public static IRacerContact? ForRacer(string? tag) =>
        tag != null && RacerByTag.TryGetValue(tag, out IRacerContact? contact) ? contact : null;

    // the remembered stop's passengers start boarding
    private sealed class PickMarker : IBusContact
    {
        public int ContactOrder => BusContactOrder.PickMarker;

        public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
        {
            PickingPoint? stop = bus.LastPickPoint;
            if (stop == null) return ContactFlow.Continue;
            if (bus.Load != null) stop.StartLoadingPassengers(bus.Load);
            bus.LastPickPoint = null;
            return ContactFlow.Continue;
        }
    }

    // the bus reports the checkpoint; a racer's next crash brings it back here
    private sealed class CheckPoint : IBusContact, IRacerContact
    {
        public int ContactOrder => BusContactOrder.CheckPoint;

        int IRacerContact.ContactOrder => RacerContactOrder.CheckPoint;

        public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
        {
            EventsManager.PassedCheckPoint();
            return ContactFlow.Continue;
        }

        public ContactFlow AnswerRacer(TouchingRacer racer, Collider touched)
        {
            racer.SaveCheckPoint();
            return ContactFlow.Continue;
        }
    }

    // a bundle is taken off the road and counts like a passed stop
    private sealed class Cash : IBusContact
    {
        public int ContactOrder => BusContactOrder.Cash;

        public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
        {
            ParticlesManager.Instance?.PlayCashPickUpVfxAt(touched.Transform.Position);
            AudioManager.Instance?.PlaySound(CycleCollisionDetection.CashSound);
            touched.GameObject.SetActive(false);
            EventsManager.PassedPickPointEvent();
            return ContactFlow.Continue;
        }
    }

    private sealed class Finish : IBusContact
    {
        public int ContactOrder => BusContactOrder.Finish;

        public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
        {
            ParticlesManager.Instance?.PlayEntryVfx();
            return ContactFlow.Continue;
        }
    }

    // only a race has a lap to clear; the bus reports it once and stands, and so does a racer
    private sealed class FinishLine : IBusContact, IRacerContact
    {
        public int ContactOrder => BusContactOrder.FinishLine;

        int IRacerContact.ContactOrder => RacerContactOrder.FinishLine;

        public ContactFlow AnswerRacer(TouchingRacer racer, Collider touched)
        {
            racer.ClearLap();
            return ContactFlow.Continue;
        }

        public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
        {
            if (!RaceManager.IsInRaceMode) return ContactFlow.Continue;
            if (bus.Placer != null) EventsManager.ClearedTheLap(bus.Placer, true);
            Collider? own = bus.Collider;
            if (own != null) own.Enabled = false;
            bus.Controller?.StopTheRide();
            return ContactFlow.Continue;
        }
    }
}
