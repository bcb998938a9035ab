using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One customer's state machine: from the area outside the park, through the entry booth's line,
/// into and out of ride and machine lines, onto seats, and out through the park exit, where the
/// object is destroyed. The states decide when to move; <see cref="CustomerRequirement"/> carries
/// the data and does the moving. Lines, booths, rides and the population push customers on from
/// outside through the forced switches below. The current state runs after all movement each frame.
/// </summary>
public sealed class CustomerStateManager : Behaviour
{
    /// <summary>The current state; never empty once created.</summary>
    public IState? curState;

    public readonly LookingForRide LookingForRide = new();
    public readonly WaitingOutsidePark waitingOutsideState = new();
    public readonly WaitingInLine WaitingInLineState = new();
    public readonly EnteringPark EnteringPark = new();
    public readonly ExitingPark ExitingPark = new();
    public readonly TakingARide TakingARide = new();
    public readonly TookRide TookRide = new();
    public readonly MovingToTarget MovingToTarget = new();
    public readonly MovingAheadInLine movingAheadInLine = new();
    public readonly MovingToRide MovingToRide = new();

    /// <summary>The customer component on the same object.</summary>
    public CustomerRequirement? requirement;

    /// <summary>Type name of the current state, for people reading the scene; no game logic reads it.</summary>
    public string stateName = "";

    /// <summary>Told of every state entered, for tools that follow a customer; usually empty.</summary>
    internal Action<IState>? StateEntered;

    protected override void Awake()
    {
        requirement = GetComponent<CustomerRequirement>();
        SwitchToNewState(waitingOutsideState);
    }

    protected override void LateUpdate()
    {
        curState?.UpdateState(this);
        if (curState != null) stateName = curState.GetType().Name;
    }

    /// <summary>Leaves the current state for <paramref name="newState"/>; switching to the current state does nothing.</summary>
    public void SwitchToNewState(IState newState)
    {
        if (curState != null && ReferenceEquals(curState, newState)) return;
        curState?.ExitState(this);
        curState = newState;
        newState.EnterState(this);
        StateEntered?.Invoke(newState);
    }

    /// <summary>A line moves the customer to a new point; it re-enters the walk even when already walking.</summary>
    public void MoveAheadInTheLine(Transform target)
    {
        curState?.ExitState(this);
        if (requirement != null) requirement.curTarget = target;
        curState = movingAheadInLine;
        movingAheadInLine.EnterState(this);
        StateEntered?.Invoke(movingAheadInLine);
    }

    /// <summary>The entry booth (or the VIP car) lets the customer in, whatever it was doing.</summary>
    public void AllowToEnterThePark()
    {
        curState?.ExitState(this);
        curState = EnteringPark;
        EnteringPark.EnterState(this);
        StateEntered?.Invoke(EnteringPark);
    }

    /// <summary>Where a ride sends its served customer: its entry, the seat and where to stand afterwards.</summary>
    public void PopulateWithRidingData(Transform movingPos, Transform? ridingPos, Transform exitPos)
    {
        if (requirement == null) return;
        requirement.curTarget = movingPos;
        requirement.ridingTarget = ridingPos;
        requirement.rideExitTarget = exitPos;
    }

    /// <summary>True when the customer stands at its line point: only then can a line serve it.</summary>
    public bool IsWaitingInLine() => ReferenceEquals(curState, WaitingInLineState);

    /// <summary>True while strolling or standing about: the only customers the population sends home.</summary>
    public bool IsWaitingIdle() => ReferenceEquals(curState, LookingForRide) || ReferenceEquals(curState, EnteringPark);

    public CustomerRequirement? GetRequirement() => requirement;

    public void DestroyObject()
    {
        requirement?.ReleaseTheItems();
        GameObject.Destroy();
    }
}
