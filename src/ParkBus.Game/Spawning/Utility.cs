using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The spawner: knows every spawnable template and hands out copies. Cash bills, heaps, parcels,
/// bottles, tickets, balloons, gifts and effects come from and go back to the world's
/// <see cref="ObjectPool"/>; customers and passengers are new copies. One per world
/// (<see cref="Current"/>); the content registers its templates on it, and until then the bill,
/// heaps, bottle, ticket and effects have plain stand-ins (<see cref="UtilityDefaults"/>). A spawn
/// whose template is missing logs once and returns null. Random picks are uniform over the list.
/// </summary>
public sealed class Utility
{
    public Prefab? cashObject = UtilityDefaults.CashBill;
    public Prefab? bottleObject = UtilityDefaults.Bottle;
    public Prefab? ticket = UtilityDefaults.Ticket;
    public Prefab? cashHeap = UtilityDefaults.CashHeap;
    public Prefab? parcelHeap = UtilityDefaults.ParcelHeap;

    /// <summary>Person templates; each copy carries an <see cref="ICustomerParts"/> and a <see cref="CustomerStateManager"/>.</summary>
    public Prefab[] customers = Array.Empty<Prefab>();

    public Prefab[] vipCustomers = Array.Empty<Prefab>();
    public Prefab[] happyVfx = { UtilityDefaults.HappyVfx };
    public Prefab[] sadVfx = { UtilityDefaults.SadVfx };

    /// <summary>Carries an <see cref="IBalloonItem"/>.</summary>
    public Prefab? balloon;

    /// <summary>Carries an <see cref="IGiftItem"/>.</summary>
    public Prefab? gift;

    private readonly HashSet<string> _reportedMissing = new();

    /// <summary>The spawner of the current world.</summary>
    public static Utility Current => World.Current.Get<Utility>();

    public Utility SetCustomers(Prefab[] normal, Prefab[] vip)
    {
        customers = normal;
        vipCustomers = vip;
        return this;
    }

    private static ObjectPool Pool => ObjectPool.Of(World.Current);

    /// <summary>Gives a pooled object back.</summary>
    public void Despawn(GameObject? go) => Pool.Despawn(go);

    // ---- cash, parcels, bottles, tickets -------------------------------------------------------

    /// <summary>A cash bill at <paramref name="pos"/>'s position and rotation.</summary>
    public Transform? SpawnCashAt(Transform pos) => SpawnPooled(cashObject, "cash bill", pos.Position, pos.Rotation, null)?.Transform;

    /// <summary>A parcel heap at <paramref name="pos"/>, parented to it.</summary>
    public GameObject? SpawnBoxAt(Transform pos) => SpawnPooled(parcelHeap, "parcel heap", pos.Position, pos.Rotation, pos);

    /// <summary>A cash heap parented to <paramref name="pos"/> at local position zero.</summary>
    public GameObject? SpawnCashPileAt(Transform pos)
    {
        GameObject? heap = SpawnPooled(cashHeap, "cash heap", pos.Position, pos.Rotation, pos);
        if (heap != null) heap.Transform.LocalPosition = Vector3.Zero;
        return heap;
    }

    /// <summary>A bottle at <paramref name="pos"/>'s position, with no rotation.</summary>
    public GameObject? SpawnBottle(Transform pos) => SpawnPooled(bottleObject, "bottle", pos.Position, Quaternion.Identity, null);

    /// <summary>A ticket at <paramref name="pos"/>'s position and rotation.</summary>
    public GameObject? SpawnTicketAt(Transform pos) => SpawnPooled(ticket, "ticket", pos.Position, pos.Rotation, null);

    // ---- people ---------------------------------------------------------------------------------

    /// <summary>A new park customer at <paramref name="point"/>, customer half on.</summary>
    public CustomerStateManager? SpawnCustomer(Vector3 point)
    {
        GameObject? go = SpawnPerson(customers, "customer", point);
        go?.GetComponent<ICustomerParts>()?.EnableCustomerPart();
        return go?.GetComponent<CustomerStateManager>();
    }

    /// <summary>A new VIP customer at <paramref name="point"/>, kept idle until it is let in.</summary>
    public CustomerStateManager? SpawnVipCustomer(Vector3 point)
    {
        GameObject? go = SpawnPerson(vipCustomers, "VIP customer", point);
        go?.GetComponent<ICustomerParts>()?.KeepIdle();
        return go?.GetComponent<CustomerStateManager>();
    }

    /// <summary>A new bus passenger at <paramref name="point"/>, passenger half on; returns its object.</summary>
    public GameObject? SpawnPassenger(Vector3 point)
    {
        GameObject? go = SpawnPerson(customers, "passenger", point);
        go?.GetComponent<ICustomerParts>()?.EnablePassengerPart();
        return go;
    }

    // ---- effects --------------------------------------------------------------------------------

    public ParticleSystem? SpawnRandomHappyVfxAt(Transform pos) => SpawnEffect(happyVfx, "happy effect", pos.Position);

    public ParticleSystem? SpawnRandomSadVfxAt(Transform pos) => SpawnEffect(sadVfx, "sad effect", pos.Position);

    // ---- balloons and gifts ---------------------------------------------------------------------

    /// <summary>A filled balloon at <paramref name="pos"/>'s position, with no rotation.</summary>
    public GameObject? SpawnFilledBalloonAt(Transform pos)
    {
        GameObject? go = SpawnPooled(balloon, "balloon", pos.Position, Quaternion.Identity, null);
        go?.GetComponent<IBalloonItem>()?.FillTheBalloon();
        return go;
    }

    /// <summary>An empty balloon at <paramref name="pos"/>'s position and rotation.</summary>
    public GameObject? SpawnNormalBalloon(Transform pos)
    {
        GameObject? go = SpawnPooled(balloon, "balloon", pos.Position, pos.Rotation, null);
        go?.GetComponent<IBalloonItem>()?.UnFillTheBalloon();
        return go;
    }

    /// <summary>A closed gift at <paramref name="pos"/>; returns the animator of the box model it shows.</summary>
    public Animator? SpawnGiftBox(Transform pos)
    {
        IGiftItem? item = SpawnPooled(gift, "gift", pos.Position, pos.Rotation, null)?.GetComponent<IGiftItem>();
        if (item == null) return null;
        item.CloseTheGift();
        return item.GetRandomGiftBox();
    }

    /// <summary>An opened gift: returns the gift taken out of its box; the box goes back to the pool.</summary>
    public Transform? SpawnGift(Transform pos)
    {
        GameObject? box = SpawnPooled(gift, "gift", pos.Position, pos.Rotation, null);
        IGiftItem? item = box?.GetComponent<IGiftItem>();
        if (item == null) return null;
        item.OpenTheGift();
        Transform? present = item.GetGiftFromTheBox();
        // the box is not needed any more; parked rather than left inactive outside the pool
        Pool.Despawn(box);
        return present;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private GameObject? SpawnPooled(Prefab? template, string what, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (template == null)
        {
            ReportMissing(what);
            return null;
        }
        return Pool.Spawn(template, position, rotation, parent);
    }

    private GameObject? SpawnPerson(Prefab[] templates, string what, Vector3 point)
    {
        Prefab? template = Pick(templates);
        if (template == null)
        {
            ReportMissing(what);
            return null;
        }
        return World.Current.Scene.Instantiate(template, point, Quaternion.Identity);
    }

    private ParticleSystem? SpawnEffect(Prefab[] templates, string what, Vector3 point)
    {
        Prefab? template = Pick(templates);
        if (template == null)
        {
            ReportMissing(what);
            return null;
        }
        GameObject go = Pool.Spawn(template, point, Quaternion.Identity);
        // an effect without its own way back to the pool gets one, so none is lost
        if (go.GetComponent<PooledEffect>() == null) go.AddComponent<PooledEffect>();
        ParticleSystem? system = go.GetComponentInChildren<ParticleSystem>();
        system?.Play();
        return system;
    }

    private static Prefab? Pick(Prefab[] templates)
    {
        if (templates.Length == 0) return null;
        return templates[World.Current.Random.Range(0, templates.Length)];
    }

    private void ReportMissing(string what)
    {
        if (_reportedMissing.Add(what)) Log.Warn("Utility: no " + what + " template is registered; nothing is spawned.");
    }
}
