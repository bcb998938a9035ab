using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The level's progress bar with "Level " + number.</summary>
public sealed class ProgressBar : Behaviour
{
    public static ProgressBar? Instance => InstanceSlot<ProgressBar>.Current;

    protected override void Awake() => World.Get<InstanceSlot<ProgressBar>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<ProgressBar>>().Release(this);

    public void CalculateInitialDistance(Transform start) { }
}
