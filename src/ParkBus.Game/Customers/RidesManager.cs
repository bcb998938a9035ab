using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park's registry of rides, item machines and entry booths. It chooses which rides a customer
/// wants, finds a free waiting point for a customer, and gives random points inside and outside
/// the park and the park exit. Rides and machines register on their first frame, booths on theirs;
/// nothing is ever removed.
/// </summary>
public sealed class RidesManager : Behaviour
{
    /// <summary>Chance in percent that a machine met during a pick is taken.</summary>
    public const int MachinePercent = 90;

    public readonly List<SwingSystemBase> availableRides = new();
    public readonly List<EntryBoothReception> entryBoothReceptions = new();

    /// <summary>The area in front of the park where new customers stand.</summary>
    public BoxCollider? waitingAreaOutsidePark;

    /// <summary>Areas inside the park where customers stroll.</summary>
    public BoxCollider[] randomWaitingAreasInPark = Array.Empty<BoxCollider>();
    public Transform? parkExitingPoint;

    /// <summary>Priorities handed out during the current <see cref="AssignRides"/>.</summary>
    public readonly List<int> prioritiesList = new();
    public int curPercent;

    public static RidesManager? Instance => InstanceSlot<RidesManager>.Current;

    public RidesManager SetAreas(BoxCollider outside, BoxCollider[] inside, Transform exit)
    {
        waitingAreaOutsidePark = outside;
        randomWaitingAreasInPark = inside;
        parkExitingPoint = exit;
        return this;
    }

    protected override void Awake() => World.Get<InstanceSlot<RidesManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<RidesManager>>().Release(this);

    public void AddRideInTheList(SwingSystemBase ride)
    {
        if (!availableRides.Contains(ride)) availableRides.Add(ride);
    }

    public void AddEntryPointsInList(EntryBoothReception reception)
    {
        Log.Info("added " + reception);
        if (!entryBoothReceptions.Contains(reception)) entryBoothReceptions.Add(reception);
    }

    /// <summary>Rides that are open: registered rides (not machines) whose objects are active.</summary>
    public int RidesOpen
    {
        get
        {
            int open = 0;
            foreach (SwingSystemBase ride in availableRides)
                if (ride.typeOfSwing == SwingType.Swinging && ride.IsActiveAndEnabled) open++;
            return open;
        }
    }

    /// <summary>
    /// Appends wanted rides to the customer's list: between half and all but one of the registered
    /// rides' worth of picks (one pick with a single ride), each adding at most one ride.
    /// </summary>
    public void AssignRides(CustomerRequirement customer)
    {
        int n = availableRides.Count;
        int k = World.Random.Range(n / 2, n);
        prioritiesList.Clear();
        int picks = n == 1 ? 1 : k;
        for (int i = 0; i < picks; i++) GetRandomRideBasedOnPriority(customer);
    }

    /// <summary>
    /// One pick: a machine met on the walk through the registry is taken with a chance of 90 in 101
    /// if the customer has none of its kind yet; otherwise the ride of the highest priority not
    /// handed out yet in this choice (the earlier one on a tie), unless the customer has it already.
    /// </summary>
    public void GetRandomRideBasedOnPriority(CustomerRequirement customer)
    {
        if (availableRides.Count == 0) return;
        curPercent = MachinePercent;
        int best = 0;
        int bestPriority = 0;
        for (int i = 0; i < availableRides.Count; i++)
        {
            SwingSystemBase ride = availableRides[i];
            if (ride.typeOfSwing == SwingType.Buying)
            {
                int r = World.Random.Range(0, 101);
                if (r > 100 - curPercent && !customer.ridesIndex.Contains((int)ride.swingStyle))
                {
                    customer.ridesIndex.Add((int)ride.swingStyle);
                    return;
                }
                continue;
            }
            if (!prioritiesList.Contains(ride.priority) && ride.priority > bestPriority)
            {
                best = i;
                bestPriority = ride.priority;
            }
        }
        SwingSystemBase chosen = availableRides[best];
        if (customer.ridesIndex.Contains((int)chosen.swingStyle)) return;
        prioritiesList.Add(chosen.priority);
        customer.ridesIndex.Add((int)chosen.swingStyle);
    }

    /// <summary>
    /// A reserved waiting point at the first of the customer's remaining wanted rides that has room,
    /// trying rides of the same kind in registration order; the ride found becomes the current wish.
    /// </summary>
    public Transform? CheckForWaitingPointOnAllRides(List<int> allRequiredRides, CustomerStateManager customer)
    {
        if (availableRides.Count == 0) return null;
        CustomerRequirement? requirement = customer.requirement;
        int from = requirement != null ? Math.Max(0, requirement.curRideIndex) : 0;
        for (int k = from; k < allRequiredRides.Count; k++)
        {
            int wanted = allRequiredRides[k];
            for (int i = 0; i < availableRides.Count; i++)
            {
                SwingSystemBase ride = availableRides[i];
                if ((int)ride.swingStyle != wanted) continue;
                Transform? point = ride.GetWaitingPointIfAny(customer);
                if (point == null) continue;
                requirement?.AdjustRidesIndices(k);
                return point;
            }
        }
        return null;
    }

    /// <summary>A reserved point in the first entry booth's line that has room, or nothing.</summary>
    public Transform? CheckForEntryPointInThePark(CustomerStateManager customer)
    {
        for (int i = 0; i < entryBoothReceptions.Count; i++)
        {
            WaitingLine? line = entryBoothReceptions[i].waitingLine;
            Transform? point = line != null ? line.GetAvailableWaitingPoint(customer) : null;
            if (point != null) return point;
        }
        return null;
    }

    public Vector3 GetRandomPointInThePark()
    {
        if (randomWaitingAreasInPark.Length == 0) return parkExitingPoint != null ? parkExitingPoint.Position : Vector3.Zero;
        BoxCollider area = randomWaitingAreasInPark[World.Random.Range(0, randomWaitingAreasInPark.Length)];
        return OnWalkableGround(RandomPointIn(area.Bounds));
    }

    // a stroll area may reach over a fountain or a ride: a point there is moved to the open ground beside it
    private Vector3 OnWalkableGround(Vector3 point)
    {
        NavigationGround ground = World.Get<NavigationGround>();
        if (!ground.HasAreas || !ground.SamplePosition(point, out Vector3 nearest)) return point;
        return new Vector3(nearest.X, point.Y, nearest.Z);
    }

    public Vector3 GetRandomPointOutsideThePark() =>
        waitingAreaOutsidePark != null ? RandomPointIn(waitingAreaOutsidePark.Bounds) : Vector3.Zero;

    private Vector3 RandomPointIn(Bounds b)
    {
        Vector3 min = b.Min, max = b.Max;
        return new Vector3(World.Random.Range(min.X, max.X), 0f, World.Random.Range(min.Z, max.Z));
    }
}
