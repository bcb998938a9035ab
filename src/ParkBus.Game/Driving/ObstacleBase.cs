using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Something on the road that moves by itself and wrecks the bus that runs into it. While active it
/// listens for the replay and the revive, so both put every obstacle back into its first motion,
/// hit or not. Kinds with a per-frame motion set <see cref="requireUpdateLoop"/>.
/// </summary>
public abstract class ObstacleBase : Behaviour
{
    /// <summary>True: <see cref="UpdateCall"/> runs each frame.</summary>
    public bool requireUpdateLoop;

    private Action? _reset;

    protected override void OnEnable()
    {
        _reset ??= ResetTheState;
        EventsManager.OnReplayBus += _reset;
        EventsManager.OnRevivePlayer += _reset;
    }

    protected override void OnDisable()
    {
        EventsManager.OnReplayBus -= _reset;
        EventsManager.OnRevivePlayer -= _reset;
    }

    protected override void Update()
    {
        if (requireUpdateLoop) UpdateCall();
    }

    protected virtual void TakeHit() { }

    /// <summary>The obstacle's own motion, one frame of it.</summary>
    protected virtual void UpdateCall() { }

    /// <summary>What the obstacle does when the bus runs into it.</summary>
    public virtual void React() { }

    /// <summary>Back to the motion it started with.</summary>
    protected virtual void ResetTheState() { }
}
