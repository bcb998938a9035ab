using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A ride with seats. Each customer served pays, walks to the ride's entry, sits on a seat nobody
/// holds for the ride time, and frees it when it steps off. A ride never holds more customers
/// seated and waiting together than it has seats.
/// </summary>
public class SwingSimple : SwingSystemBase
{
    private const float LinesLookupDelay = 0.25f;

    /// <summary>The seats on the moving model.</summary>
    public Transform[] actualSwingPoints = Array.Empty<Transform>();

    /// <summary>Seats counted as taken, for the capacity check; which seat is whose is in <see cref="_seatHolders"/>.</summary>
    internal int _curSwingPointIndex;

    // the customer each seat was handed to; riders step off in any order, so the count alone cannot say which seat is free
    private CustomerRequirement?[] _seatHolders = Array.Empty<CustomerRequirement?>();

    /// <summary>Seconds a customer sits on this ride; 0 keeps the customer's own ride time.</summary>
    public float rideTime;

    private Action? _getMyLines;
    internal OnBoardingManager? _onBoardingManager;

    public int SeatsTaken => _curSwingPointIndex;

    /// <summary>The ride's moving model: it runs while anyone sits on a seat and eases to rest when the last one steps off.</summary>
    public RideMotion? motion;

    public SwingSimple SetMotion(RideMotion? rideMotion)
    {
        motion = rideMotion;
        return this;
    }

    /// <summary>True while a customer sits on one of the seats (a seated customer is the seat's child).</summary>
    public bool AnyoneSeated()
    {
        for (int i = 0; i < actualSwingPoints.Length; i++)
        {
            Transform seat = actualSwingPoints[i];
            if (!seat.Alive()) continue;
            for (int c = 0; c < seat.ChildCount; c++)
                if (seat.GetChild(c).GameObject.GetComponent<CustomerRequirement>() != null) return true;
        }
        return false;
    }

    public SwingSimple SetSeats(Transform[] seats)
    {
        actualSwingPoints = seats;
        _seatHolders = new CustomerRequirement?[seats.Length];
        return this;
    }

    public SwingSimple SetRideTime(float seconds)
    {
        rideTime = seconds;
        return this;
    }

    protected override void Awake()
    {
        base.Awake();
        _getMyLines = GetMyLines;
    }

    protected override void Start()
    {
        base.Start();
        // the line stages are shown on the first frame; look for them a moment later
        if (_getMyLines != null) Invoke(_getMyLines, LinesLookupDelay);
    }

    // the first ride standing for the player is the tutorial's cue to open the entry booth
    protected override void OnOpened()
    {
        _onBoardingManager ??= OnBoardingManager.Instance;
        if (_onBoardingManager != null && !OnBoardingManager.TutorialComplete && _onBoardingManager.GetCurState() == TutorialState.UnlockFirstSwing)
            _onBoardingManager.SetStateTo(TutorialState.UnlockEntry);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventsManager.OnEnjoyedTheRide += CheckIfUsedThisRide;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventsManager.OnEnjoyedTheRide -= CheckIfUsedThisRide;
    }

    protected override void Update()
    {
        if (motion != null) motion.Running = AnyoneSeated();
    }

    public void GetMyLines() => CollectActiveLines();

    public void CheckIfUsedThisRide(SwingSimple ride)
    {
        if (ReferenceEquals(ride, this)) _curSwingPointIndex -= 1;
    }

    public override void ServeTheCustomer(CustomerStateManager customer)
    {
        base.ServeTheCustomer(customer);
        CustomerRequirement? requirement = customer.GetRequirement();
        if (requirement != null)
        {
            requirement.curSwingToRide = this;
            if (rideTime > 0f) requirement.timePerRide = rideTime;
        }
        Transform? seat = TakeFreeSeat(requirement);
        if (swingEntryPos != null && swingExitingPos != null) customer.PopulateWithRidingData(swingEntryPos, seat, swingExitingPos);
        customer.SwitchToNewState(customer.MovingToRide);
        _curSwingPointIndex += 1;
    }

    /// <summary>
    /// A seat nobody holds, now held by <paramref name="rider"/>; null when every seat is held. A seat
    /// stays held from serving until its rider steps off (its riding target is cleared then) or is gone.
    /// </summary>
    private Transform? TakeFreeSeat(CustomerRequirement? rider)
    {
        if (_seatHolders.Length != actualSwingPoints.Length) _seatHolders = new CustomerRequirement?[actualSwingPoints.Length];
        for (int i = 0; i < actualSwingPoints.Length; i++)
        {
            Transform seat = actualSwingPoints[i];
            if (!seat.Alive() || IsHeld(i, seat)) continue;
            _seatHolders[i] = rider;
            return seat;
        }
        return null;
    }

    private bool IsHeld(int index, Transform seat)
    {
        CustomerRequirement? holder = _seatHolders[index];
        if (holder != null && holder.Alive() && ReferenceEquals(holder.ridingTarget, seat)) return true;
        _seatHolders[index] = null;
        // someone sitting there without being handed the seat (a restored or moved rider) still holds it
        for (int c = 0; c < seat.ChildCount; c++)
            if (seat.GetChild(c).GameObject.GetComponent<CustomerRequirement>() != null) return true;
        return false;
    }

    /// <summary>How many customers sit on the seat at <paramref name="index"/> right now.</summary>
    public int RidersOn(int index)
    {
        if ((uint)index >= (uint)actualSwingPoints.Length) return 0;
        Transform seat = actualSwingPoints[index];
        if (!seat.Alive()) return 0;
        int riders = 0;
        for (int c = 0; c < seat.ChildCount; c++)
            if (seat.GetChild(c).GameObject.GetComponent<CustomerRequirement>() != null) riders++;
        return riders;
    }

    /// <summary>True while the reserved line points are fewer than the free seats.</summary>
    public override bool HasSpaceInTheRide()
    {
        int waiting = 0;
        for (int i = 0; i < waitingLines.Count; i++) waiting += waitingLines[i].GetCurOccupiedIndex() + 1;
        return waiting < actualSwingPoints.Length - _curSwingPointIndex;
    }
}
