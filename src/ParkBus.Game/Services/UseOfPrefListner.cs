using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Starts the platform bridge when the scene wakes and sets its handler and wait time in the first seconds.</summary>
public sealed class UseOfPrefListner : Behaviour
{
    /// <summary>The wait time handed to the platform side.</summary>
    public const int WaitTime = 2300;

    protected override void Awake()
    {
        PrefListner bridge = PrefListner.Instance;
        bridge.StartListening();
        bridge.SetHandler();
        Invoke(SetWaitTimer, 1f);
        Invoke(SetHandler, 2f);
        Invoke(SetHandler, 3f);
    }

    private void SetWaitTimer()
    {
        PrefListner.Instance.UpdateWaitTime(WaitTime);
        PrefListner.Instance.SetHandler();
    }

    private void SetHandler() => PrefListner.Instance.SetHandler();
}
