using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The tutorial. (Stand-in until the tutorial lands: it holds the current step, the completion flag
/// and the picked-cash flags that the cash piles and unlock spots read and move on, and takes the
/// bus indication without acting on it yet.)
/// </summary>
public class OnBoardingManager : Behaviour
{
    /// <summary>The current tutorial step.</summary>
    public TutorialState curTutState;

    public static OnBoardingManager? Instance => InstanceSlot<OnBoardingManager>.Current;

    /// <summary>Set once the tutorial is done; never cleared while the game runs.</summary>
    public static bool TutorialComplete
    {
        get => World.Current.Get<Flags>().TutorialComplete;
        set => World.Current.Get<Flags>().TutorialComplete = value;
    }

    /// <summary>The entry booth's cash has been picked up in the tutorial.</summary>
    public static bool PickedEntryCash
    {
        get => World.Current.Get<Flags>().PickedEntryCash;
        set => World.Current.Get<Flags>().PickedEntryCash = value;
    }

    /// <summary>A ride's cash has been picked up in the tutorial.</summary>
    public static bool PickedRideCash
    {
        get => World.Current.Get<Flags>().PickedRideCash;
        set => World.Current.Get<Flags>().PickedRideCash = value;
    }

    /// <summary>The balloon machine's cash has been picked up in the tutorial.</summary>
    public static bool PickedBalloonCash
    {
        get => World.Current.Get<Flags>().PickedBalloonCash;
        set => World.Current.Get<Flags>().PickedBalloonCash = value;
    }

    protected override void Awake() => World.Get<InstanceSlot<OnBoardingManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<OnBoardingManager>>().Release(this);

    public TutorialState GetCurState() => curTutState;

    /// <summary>Moves the tutorial to <paramref name="newState"/>; the same step again changes nothing.</summary>
    public void SetStateTo(TutorialState newState)
    {
        if (newState == curTutState) return;
        curTutState = newState;
        if (newState == TutorialState.Completed) TutorialComplete = true;
    }

    /// <summary>Times the game asked the tutorial to point at the bus pad; until the marker lands, the asks are only counted.</summary>
    public int BusRideIndications { get; private set; }

    /// <summary>Points the tutorial marker and the camera at the bus pad (the argument is ignored).</summary>
    public void IndicateForBusARide(bool _) => BusRideIndications++;

    private sealed class Flags
    {
        public bool TutorialComplete;
        public bool PickedEntryCash;
        public bool PickedRideCash;
        public bool PickedBalloonCash;
    }
}
