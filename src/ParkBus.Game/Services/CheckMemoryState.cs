using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The ad code's memory gate: <see cref="CheckMemory"/> measures afresh, <see cref="IsEnoughMemory"/>
/// answers (anything but <c>Critical</c>). Called before every ad operation.
/// </summary>
public sealed class CheckMemoryState : Behaviour
{
    private MemoryState _memorystate = MemoryState.OK;

    /// <summary>The gate of the current world, or null.</summary>
    public static CheckMemoryState? Instance => InstanceSlot<CheckMemoryState>.Current;

    protected override void Awake()
    {
        InstanceSlot<CheckMemoryState> slot = World.Get<InstanceSlot<CheckMemoryState>>();
        slot.Value ??= this;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<CheckMemoryState>>().Release(this);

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
