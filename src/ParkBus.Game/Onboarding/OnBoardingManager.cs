using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The tutorial. (Placeholder until the tutorial lands: it holds the completion flag and takes the
/// bus indication without acting on it yet.)
/// </summary>
public class OnBoardingManager : Behaviour
{
    public static OnBoardingManager? Instance => InstanceSlot<OnBoardingManager>.Current;

    /// <summary>Set once the tutorial is done; never cleared while the game runs.</summary>
    public static bool TutorialComplete
    {
        get => World.Current.Get<Flags>().TutorialComplete;
        set => World.Current.Get<Flags>().TutorialComplete = value;
    }

    protected override void Awake() => World.Get<InstanceSlot<OnBoardingManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<OnBoardingManager>>().Release(this);

    /// <summary>Points the tutorial marker and the camera at the bus pad (the argument is ignored).</summary>
    public void IndicateForBusARide(bool _) { }

    private sealed class Flags
    {
        public bool TutorialComplete;
    }
}
