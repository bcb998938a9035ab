using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Every place that serves customers one at a time: a ride, an item machine, and in form the entry
/// booth. It owns waiting lines, pays its cash pile for each customer served (with the profit boost
/// and the VIP factor), and registers with the ride manager on its first frame so customers can
/// choose it.
/// </summary>
public class SwingSystemBase : Behaviour
{
    /// <summary>The profit boost adds this in hundredths to the amount of each customer.</summary>
    public const int PercentImproved = 130;

    /// <summary>A VIP customer pays this many times the amount.</summary>
    public const int VipFactor = 20;

    public SwingType typeOfSwing;
    public SwingStyle swingStyle;

    /// <summary>Weight in the ride choice: higher is chosen first.</summary>
    public int priority;
    public CashGenerationSystem? cashSystemOfSwing;
    public int cashPerCustomer = 1;
    public Transform? swingEntryPos;
    public Transform? swingExitingPos;

    /// <summary>The active waiting lines, in hierarchy order.</summary>
    public readonly List<WaitingLine> waitingLines = new();
    internal bool _profitIncreased;
    internal int _serveAmount;
    internal RidesManager? _ridesManager;

    /// <summary>The object whose showing opens this place (its model behind an unlock spot); null when it is open from the start.</summary>
    public GameObject? openWith;
    private bool _registered;
    private bool _opened;

    public SwingSystemBase SetStyle(SwingType type, SwingStyle style)
    {
        typeOfSwing = type;
        swingStyle = style;
        return this;
    }

    public SwingSystemBase SetPriority(int value)
    {
        priority = value;
        return this;
    }

    public SwingSystemBase SetCash(CashGenerationSystem? pile, int perCustomer)
    {
        cashSystemOfSwing = pile;
        cashPerCustomer = perCustomer;
        return this;
    }

    public SwingSystemBase SetOpenWith(GameObject? revealed)
    {
        openWith = revealed;
        return this;
    }

    /// <summary>True once the place is open: customers may choose it.</summary>
    public bool IsOpen => openWith == null || openWith.ActiveInHierarchy;

    public SwingSystemBase SetPositions(Transform entry, Transform exit)
    {
        swingEntryPos = entry;
        swingExitingPos = exit;
        return this;
    }

    protected override void Awake() => _profitIncreased = Prefs.GetInt(StoredKeys.ProfitIncreased, 0) == 1;

    protected override void Start()
    {
        _ridesManager = RidesManager.Instance;
        RegisterWhenOpen();
        NoteWhenOpened();
    }

    /// <summary>Runs once, when the place first stands open for the player: on its first frame if it stands already, else when its spot is paid.</summary>
    protected virtual void OnOpened() { }

    private void NoteWhenOpened()
    {
        if (_opened || !IsOpen) return;
        _opened = true;
        OnOpened();
    }

    /// <summary>Whether customers may choose this place (the entry booth is no ride).</summary>
    protected virtual bool JoinsTheRideChoice => true;

    // a place behind an unlock spot joins the ride choice when it opens
    private void RegisterWhenOpen()
    {
        if (_registered || !IsOpen || !JoinsTheRideChoice) return;
        _ridesManager ??= RidesManager.Instance;
        if (_ridesManager == null) return;
        _ridesManager.AddRideInTheList(this);
        _registered = true;
    }

    protected override void OnEnable()
    {
        EventsManager.OnItemUnlocked += UpdateWaitingLines;
        EventsManager.OnTimedBaseReward += CheckForReward;
    }

    protected override void OnDisable()
    {
        EventsManager.OnItemUnlocked -= UpdateWaitingLines;
        EventsManager.OnTimedBaseReward -= CheckForReward;
    }

    /// <summary>Picks up the lines opened since: every active line on this object and below it.</summary>
    public void UpdateWaitingLines(GameObject? unlocked)
    {
        CollectActiveLines();
        RegisterWhenOpen();
        NoteWhenOpened();
    }

    protected void CollectActiveLines()
    {
        waitingLines.Clear();
        GameObject.GetComponentsInChildren(waitingLines);
    }

    public void CheckForReward(RewardedType type, bool toGive)
    {
        if (type == RewardedType.Profit) _profitIncreased = toGive;
    }

    /// <summary>Pays for one customer into the cash pile, spawned at the customer.</summary>
    public virtual void ServeTheCustomer(CustomerStateManager customer)
    {
        _serveAmount = cashPerCustomer;
        if (_profitIncreased) _serveAmount = BoostedAmount(cashPerCustomer);
        CustomerRequirement? requirement = customer.GetRequirement();
        int paid = requirement != null && requirement.isVip ? _serveAmount * VipFactor : _serveAmount;
        cashSystemOfSwing?.AddCash(paid, customer.Transform);
    }

    // piles count whole units, so the boost's fraction is carried from one customer to the next: over a
    // few customers the ride pays exactly 130 %
    private int _boostHundredths;

    private int BoostedAmount(int amount)
    {
        if (amount <= 0) return amount;
        long hundredths = (long)amount * (PercentImproved - 100) + _boostHundredths;
        _boostHundredths = (int)(hundredths % 100);
        return (int)Math.Min(int.MaxValue, amount + hundredths / 100);
    }

    /// <summary>The amount the last customer served paid before the VIP factor.</summary>
    public int LastServeAmount => _serveAmount;

    public virtual bool CanBeServed() => false;

    public virtual bool HasSpaceInTheRide() => false;

    /// <summary>Reserves a point in the first open line that is not full, or nothing when the ride has no room.</summary>
    public Transform? GetWaitingPointIfAny(CustomerStateManager customer)
    {
        if (!HasSpaceInTheRide()) return null;
        for (int i = 0; i < waitingLines.Count; i++)
        {
            WaitingLine line = waitingLines[i];
            if (line.IsFull || !line.isUnlocked) continue;
            return line.GetAvailableWaitingPoint(customer);
        }
        return null;
    }
}
