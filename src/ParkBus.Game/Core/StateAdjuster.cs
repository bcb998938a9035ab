using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Keeps a mode-bound component (the <see cref="IEnabler"/> on the same object, such as the
/// player's walk) and the joystick alive in one mode only: on in <see cref="relevantState"/>,
/// off in the other.
/// </summary>
public sealed class StateAdjuster : Behaviour
{
    public GameState relevantState;

    /// <summary>The joystick shown with the component; may be empty.</summary>
    public GameObject? joystick;

    private IEnabler? _enabler;

    public StateAdjuster SetRelevantState(GameState state)
    {
        relevantState = state;
        return this;
    }

    public StateAdjuster SetJoystick(GameObject? stick)
    {
        joystick = stick;
        return this;
    }

    protected override void Awake() => _enabler = GetComponent<IEnabler>();

    protected override void OnEnable() => EventsManager.OnChangeGameState += AdjustTheState;

    protected override void OnDisable() => EventsManager.OnChangeGameState -= AdjustTheState;

    public void AdjustTheState(GameState newState)
    {
        bool on = newState == relevantState;
        if (on) _enabler?.TurnOn();
        else _enabler?.TurnOff();
        joystick?.SetActive(on);
    }
}
