using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Tells the ad code whether the game is short of memory. It measures this process's heap against a
/// configured heap budget (remote value "HeapBudgetMB": the heap the game allows itself, not what the
/// runtime could take, which on a desktop is most of the machine) and the machine's available memory:
/// <list type="bullet">
/// <item><c>Critical</c> when less than <see cref="criticalHeap"/> of the budget is left, or under
/// <see cref="criticalRamMB"/> MiB of the machine is available, or the budget left exceeds what the
/// machine still has;</item>
/// <item><c>ApproachingLimit</c> under <see cref="nearCriticalHeap"/> or <see cref="nearCriticalRamMB"/>;</item>
/// <item><c>OK</c> otherwise, and whenever the figures cannot be read.</item>
/// </list>
/// A change of state is told to <see cref="AddOnMemoryStateChanged"/> listeners (with the machine's
/// available bytes, or −1 for <c>OK</c>).
/// </summary>
public sealed class MemoryAdvisor : Behaviour
{
    private const long MiB = 1024L * 1024L;

    public double criticalHeap = 0.2d;
    public long criticalRamMB = 400L;
    public double nearCriticalHeap = 0.3d;
    public long nearCriticalRamMB = 500L;

    /// <summary>The heap budget in bytes (the heap limit of the calculation).</summary>
    public long heapBudget = 1024L * MiB;

    public MemoryState memoryState = MemoryState.OK;
    public bool isAwakeDone;

    // the last figures
    public long maxHeap, totalMemory, freeMemory, usedMemory;
    public double availableHeapPercentage;
    public long maxRam, avlRam, avlRamMb, usedRamInBytes;
    public double availableRamInPercentage;

    private IMemoryFigures? _figures;
    private bool _figuresTaken;

    /// <summary>The advisor of the current world, or null (does not create one).</summary>
    public static MemoryAdvisor? Current => InstanceSlot<MemoryAdvisor>.Current;

    /// <summary>The advisor of the current world; one is made when the scene has none.</summary>
    public static MemoryAdvisor Instance
    {
        get
        {
            MemoryAdvisor? found = Current;
            if (found != null) return found;
            return new GameObject(World.Current.Scene, "MemoryAdvisor").AddComponent<MemoryAdvisor>();
        }
    }

    /// <summary>Where the figures are read; the scene's setting unless given (null: none can be read).</summary>
    public IMemoryFigures? Figures
    {
        get
        {
            if (!_figuresTaken) _figures = ServiceSettings.Current.MemoryFigures;
            _figuresTaken = true;
            return _figures;
        }
        set
        {
            _figures = value;
            _figuresTaken = true;
        }
    }

    /// <summary>True when the last reading could be taken.</summary>
    public bool FiguresRead { get; private set; }

    protected override void Awake()
    {
        InstanceSlot<MemoryAdvisor> slot = World.Get<InstanceSlot<MemoryAdvisor>>();
        if (slot.Value != null && !ReferenceEquals(slot.Value, this))
        {
            GameObject.Destroy();
            return;
        }
        slot.Value = this;
        isAwakeDone = true;
        TakeRemoteValues();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<MemoryAdvisor>>().Release(this);

    protected override void Start() => CalculateMemoryState();

    /// <summary>The state; measured afresh when <paramref name="recalculate"/>.</summary>
    public MemoryState GetMemoryState(bool recalculate)
    {
        if (recalculate) CalculateMemoryState();
        return memoryState;
    }

    /// <summary>The remote values came: take the thresholds and budget, and measure again.</summary>
    public void OnRemoteConfigLoad()
    {
        TakeRemoteValues();
        CalculateMemoryState();
    }

    public void AddOnMemoryStateChanged(Action<MemoryState, long> listener) => World.Get<Listeners>().Changed += listener;

    public void RemoveOnMemoryStateChanged(Action<MemoryState, long> listener) => World.Get<Listeners>().Changed -= listener;

    public void CalculateMemoryState()
    {
        MemoryReading r = default;
        FiguresRead = Figures is { } figures && figures.TryRead(out r);
        if (!FiguresRead)
        {
            SetState(MemoryState.OK, -1L); // figures we cannot read never stop an ad
            return;
        }
        maxHeap = heapBudget;
        totalMemory = r.HeapTotal;
        freeMemory = r.HeapFree;
        usedMemory = totalMemory - freeMemory;
        availableHeapPercentage = 1d - (double)usedMemory / maxHeap;
        maxRam = r.MachineTotal;
        avlRam = r.MachineAvailable;
        avlRamMb = avlRam / MiB;
        usedRamInBytes = maxRam - avlRam;
        availableRamInPercentage = 1d - (double)usedRamInBytes / maxRam;

        MemoryState state;
        if (availableHeapPercentage < criticalHeap || avlRamMb < criticalRamMB || maxHeap - usedMemory > avlRam) state = MemoryState.Critical;
        else if (availableHeapPercentage < nearCriticalHeap || avlRamMb < nearCriticalRamMB) state = MemoryState.ApproachingLimit;
        else state = MemoryState.OK;
        SetState(state, state == MemoryState.OK ? -1L : avlRam);
    }

    private void SetState(MemoryState state, long number)
    {
        if (state == memoryState) return;
        memoryState = state;
        Log.Info("Memory: " + state + (number >= 0 ? " (" + number / MiB + " MiB available)" : "") + ".");
        World.Get<Listeners>().Changed?.Invoke(state, number);
    }

    private void TakeRemoteValues()
    {
        RemoteConfig config = RemoteConfig.Instance;
        heapBudget = (long)(config.Get(RemoteConfig.HeapBudgetMB) * MiB);
        criticalHeap = config.Get(RemoteConfig.CriticalHeap);
        criticalRamMB = (long)config.Get(RemoteConfig.CriticalRamMB);
        nearCriticalHeap = config.Get(RemoteConfig.NearCriticalHeap);
        nearCriticalRamMB = (long)config.Get(RemoteConfig.NearCriticalRamMB);
    }

    private sealed class Listeners
    {
        public Action<MemoryState, long>? Changed;
    }
}
