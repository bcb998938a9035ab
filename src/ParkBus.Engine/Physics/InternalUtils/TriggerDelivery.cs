namespace ParkBus.Engine;

/// <summary>
/// Hands one step's contact changes to the components that listen, for both kinds of collider:
/// leaves first, then enters, each pair in key order, both sides. A side switched off by an earlier
/// report hears no leave; a pair whose contact ended meanwhile hears no further enter.
/// </summary>
internal sealed class TriggerDelivery<TCollider> where TCollider : Component, ITriggerParty<TCollider>
{
    private readonly World _world;
    private readonly List<Component> _receivers;

    public TriggerDelivery(World world, int capacity)
    {
        _world = world;
        _receivers = new List<Component>(capacity);
    }

    public void Report(TriggerContacts contacts, TCollider?[] byId)
    {
        List<long> exits = contacts.Exits;
        for (int i = 0; i < exits.Count; i++)
        {
            long key = exits[i];
            TCollider? a = byId[TriggerContacts.Low(key)], b = byId[TriggerContacts.High(key)];
            if (a == null || b == null || !a.IsRegistered || !b.IsRegistered) continue; // switched off meanwhile: no report
            Deliver(a, b, enter: false);
            if (!a.IsRegistered || !b.IsRegistered) continue;
            Deliver(b, a, enter: false);
        }
        List<long> enters = contacts.Enters;
        for (int i = 0; i < enters.Count; i++)
        {
            long key = enters[i];
            if (!contacts.IsActive(key)) continue;
            TCollider? a = byId[TriggerContacts.Low(key)], b = byId[TriggerContacts.High(key)];
            if (a == null || b == null) continue;
            Deliver(a, b, enter: true);
            if (!contacts.IsActive(key)) continue;
            Deliver(b, a, enter: true);
        }
    }

    /// <summary>Tells every listening component of the collider's object (and of its body's object) about the other.</summary>
    private void Deliver(TCollider self, TCollider other, bool enter)
    {
        TriggerHooks hook = TCollider.Hook(enter);
        _receivers.Clear();
        Collect(self.GameObject, hook);
        GameObject? body = self.BodyObject;
        if (body != null && body != self.GameObject) Collect(body, hook);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Component r = _receivers[i];
            if (!r.IsLive) continue;
            try
            {
                TCollider.Send(r, other, enter);
            }
            catch (Exception e)
            {
                _world.Scene.Report(e, r, TCollider.CallName(enter));
            }
        }
        _receivers.Clear();
    }

    private void Collect(GameObject go, TriggerHooks hook)
    {
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].Listens & hook) != 0) _receivers.Add(components[i]);
    }
}
