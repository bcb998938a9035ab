using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Registers what the bus ride spawns on the spawner, where nothing else has: the roof's cash pile
/// and parcel box (each a <see cref="CashPile"/> whose bills are bodies, so a wreck can scatter
/// them), the driver's spinning ticket and the park's people, who carry their passenger half.
/// </summary>
public static class DrivingTemplates
{
    private static readonly Color BillGreen = new(0.42f, 0.78f, 0.42f);
    private static readonly Color BandGold = new(0.98f, 0.8f, 0.25f);
    private static readonly Color ParcelBrown = new(0.78f, 0.58f, 0.36f);
    private static readonly Color TicketYellow = new(1f, 0.84f, 0.22f);
    private static readonly Color TicketRed = new(0.9f, 0.22f, 0.25f);

    /// <summary>Four bundles of bills with a paper band, one roof layer.</summary>
    public static readonly Prefab RoofCashPile = new("RoofCashPile", () => Pile("RoofCashPile", false));

    /// <summary>A taped parcel, stacked like a pile and turned into cash at a roadside character.</summary>
    public static readonly Prefab RoofParcel = new("RoofParcel", () => Pile("RoofParcel", true));

    /// <summary>A bus ticket with a red band, spinning on its way to a stop and leaving a short streak.</summary>
    public static readonly Prefab FlyingTicket = new("FlyingTicket", BuildTicket);

    public static Utility Register(Utility utility)
    {
        if (ReferenceEquals(utility.ticket, UtilityDefaults.Ticket) || utility.ticket == null) utility.ticket = FlyingTicket;
        if (ReferenceEquals(utility.cashHeap, UtilityDefaults.CashHeap) || utility.cashHeap == null) utility.cashHeap = RoofCashPile;
        if (ReferenceEquals(utility.parcelHeap, UtilityDefaults.ParcelHeap) || utility.parcelHeap == null) utility.parcelHeap = RoofParcel;
        CustomerTemplates.Register(utility);
        return utility;
    }

    private static GameObject Pile(string name, bool parcel)
    {
        var go = new GameObject(name);
        var bodies = new List<Rigidbody>();
        if (parcel)
        {
            var box = new GameObject("Parcel", go.Transform);
            box.Transform.LocalPosition = new Vector3(0f, 0.11f, 0f);
            Parts.Box(box.Transform, ParcelBrown, Vector3.Zero, new Vector3(0.5f, 0.22f, 0.4f));
            Parts.Box(box.Transform, BandGold, Vector3.Zero, new Vector3(0.1f, 0.23f, 0.41f));
            bodies.Add(box.AddComponent<Rigidbody>().SetKinematic(true).SetMass(0.5f));
        }
        else
        {
            // bundles side by side, so a scatter throws four pieces about the road
            for (int i = 0; i < 4; i++)
            {
                var bill = new GameObject("Bill_" + i, go.Transform);
                bill.Transform.LocalPosition = new Vector3((i % 2 - 0.5f) * 0.36f, 0.1f, (i / 2 - 0.5f) * 0.22f);
                Parts.Box(bill.Transform, BillGreen, Vector3.Zero, new Vector3(0.34f, 0.18f, 0.2f));
                Parts.Box(bill.Transform, BandGold, Vector3.Zero, new Vector3(0.08f, 0.19f, 0.21f));
                bodies.Add(bill.AddComponent<Rigidbody>().SetKinematic(true).SetMass(0.1f));
            }
        }
        CashPile pile = go.AddComponent<CashPile>();
        pile.rbCash = bodies.ToArray();
        pile.useForPackages = parcel;
        return go;
    }

    private static GameObject BuildTicket()
    {
        var go = new GameObject("FlyingTicket");
        // tipped up, so the spin about its own up shows the card's face turning over and over
        Transform spinner = Parts.Group(go.Transform, "Spinner", Vector3.Zero, MathUtil.Euler(60f, 0f, 20f));
        // big for a ticket, so that it still reads from the camera high behind the bus
        Parts.Box(spinner, TicketYellow, Vector3.Zero, new Vector3(0.9f, 0.06f, 0.5f));
        Parts.Box(spinner, TicketRed, new Vector3(-0.26f, 0f, 0f), new Vector3(0.12f, 0.07f, 0.51f));
        Parts.Box(spinner, ParkPalette.White, new Vector3(0.14f, 0f, 0f), new Vector3(0.36f, 0.07f, 0.24f));
        Trail trail = go.AddComponent<Trail>();
        trail.Width = 0.3f;
        trail.Lifetime = 0.35f;
        trail.MinVertexDistance = 0.08f;
        trail.StartColor = new Color(1f, 1f, 0.85f, 1f);
        trail.EndColor = new Color(1f, 0.8f, 0.15f, 0f);
        trail.Emitting = false;
        TicketProfile ticket = go.AddComponent<TicketProfile>();
        ticket.spinner = spinner;
        ticket.trail = trail;
        // a brisk throw: it lands in about 0.6 s, while the stop is still in sight ahead
        ticket.lerpSpeed = 1.6f;
        return go;
    }
}
