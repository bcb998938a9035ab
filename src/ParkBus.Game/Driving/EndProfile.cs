using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The end trigger of a level: live from a second after driving starts until the bus reaches it
/// (the bus's dispatch switches it off on contact, so each ride ends once) or the mode changes.
/// The second keeps a bus put back at the start from touching the end of the previous ride.
/// </summary>
public sealed class EndProfile : Behaviour, IBusContact
{
    /// <summary>Seconds after the switch to driving before the trigger takes the bus.</summary>
    public const float EnableDelay = 1f;

    private Collider? _myCol;
    private Action? _enable;

    protected override void Awake()
    {
        _myCol = GetComponent<Collider>();
        _enable = TurnOnTheCollider;
    }

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += EnableCollider;
        // a level is spawned while the switch to driving is going out, after this trigger could hear it
        GameStateHandler? handler = GameStateHandler.Instance;
        EnableCollider(handler != null && handler.curState == GameState.DrivingState ? GameState.DrivingState : GameState.ParkState);
    }

    protected override void OnDisable() => EventsManager.OnChangeGameState -= EnableCollider;

    /// <summary>Driving: the trigger turns on a second from now; any other mode: off at once.</summary>
    public void EnableCollider(GameState state)
    {
        CancelInvoke(_enable!);
        if (_myCol == null) return;
        _myCol.Enabled = false;
        if (state == GameState.DrivingState) Invoke(_enable!, EnableDelay);
    }

    public int ContactOrder => BusContactOrder.End;

    // a race ends at its finish line, and nothing else on a level's end counts there
    public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
    {
        if (RaceManager.IsInRaceMode) return ContactFlow.Stop;
        touched.Enabled = false;
        int passengers = bus.Load?.GetCountedPassengers() ?? 0;
        int cash = bus.Load?.CountEarnedCash() ?? 0;
        EventsManager.CountEarnedCashEvent(passengers, cash);
        EventsManager.SceneTransitionEvent();
        Haptics.Pop();
        EventsManager.RideReachedEndEvent();
        return ContactFlow.Continue;
    }

    private void TurnOnTheCollider()
    {
        if (_myCol != null) _myCol.Enabled = true;
    }
}
