using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The ad code's memory gate: <see cref="CheckMemory"/> measures afresh, <see cref="IsEnoughMemory"/>
/// answers (anything but <c>Critical</c>). Called before every ad operation.
/// </summary>
public sealed class CheckMemoryState : Behaviour
{
    private MemoryState _memorystate = MemoryState.OK;
    private Func<bool>? _probe;

    /// <summary>The gate of the current world, or null.</summary>
    public static CheckMemoryState? Instance => InstanceSlot<CheckMemoryState>.Current;

    protected override void Awake()
    {
        InstanceSlot<CheckMemoryState> slot = World.Get<InstanceSlot<CheckMemoryState>>();
        slot.Value ??= this;
        // the ad code asks through its probe before every ad operation; one set by a test stays
        AdMemoryProbe probe = AdMemoryProbe.Of(World);
        probe.Probe ??= _probe = IsCriticalNow;
    }

    protected override void OnDestroy()
    {
        World.Get<InstanceSlot<CheckMemoryState>>().Release(this);
        AdMemoryProbe probe = AdMemoryProbe.Of(World);
        if (_probe != null && ReferenceEquals(probe.Probe, _probe)) probe.Probe = null;
    }

    /// <summary>Measures afresh; true while memory is critical (the ad code's probe).</summary>
    public bool IsCriticalNow()
    {
        CheckMemory();
        return !IsEnoughMemory();
    }

    /// <summary>The state the last check found.</summary>
    public MemoryState State => _memorystate;

    public void CheckMemory() => _memorystate = MemoryAdvisor.Instance.GetMemoryState(true);

    public bool IsEnoughMemory() => _memorystate != MemoryState.Critical;

    /// <summary>Measures and answers in one: true when an ad may be loaded or shown now (true with no gate in the scene).</summary>
    public static bool AllowsAdsNow()
    {
        CheckMemoryState? gate = Instance;
        if (gate == null) return true;
        gate.CheckMemory();
        return gate.IsEnoughMemory();
    }
}
