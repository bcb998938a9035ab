using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park's population: counts the customers inside and outside, caps them, shows the count,
/// brings a VIP customer by car, grants extra customers, and saves every customer's wishes and
/// progress so a restart brings the same customers back with the same remaining rides. Saves
/// asked for during a frame are written once, after the frame's movement.
/// </summary>
public sealed class PersonsManager : Behaviour
{
    /// <summary>Customers a watched ad brings.</summary>
    public const int ExtraCustomersForAd = 15;

    /// <summary>The add-customers button shows while fewer people than this are about (from level 5 on).</summary>
    public const int FewCustomers = 10;

    // a save holding more people than this is not believed: the park could not hold them
    private const int MostRestoredPersons = 1000;
    private const float VipDriveSeconds = 2f;

    public GameObject? personsBar;
    public Text? personsCount;
    public GameObject? addPassengerButton;
    public Transform? vipCustomerSpawnPos;
    public Transform? vipCustomerMovePos;
    public Transform? vipCarStartPos;
    public VipCar? vipCar;
    public Utility? utility;

    /// <summary>The VIP customer waiting in the car; empty when none.</summary>
    public CustomerStateManager? curVipCustomer;
    public PersonsData personsData = new();

    /// <summary>Cap on people: inside, outside and VIP together.</summary>
    public int maxPersonsInPark = 60;
    internal readonly List<CustomerRequirement> _sceneCustomers = new();
    internal readonly List<CustomerRequirement> _vipCustomers = new();
    internal RidesManager? _ridesManager;
    internal OnBoardingManager? _onBoardingManager;
    internal int _personInsidePark;
    internal int _personsOutsidePark;

    /// <summary>Customers to add at the next check of the count (the end of a bus run); used once.</summary>
    public int spawnCountAfterReachingEnd;

    private readonly List<CustomerRequirement> _walk = new();
    private readonly List<DataClass> _spareEntries = new();
    private bool _saveDue;
    private bool _entriesDue;
    private Action? _vipCarArrived;
    private Action? _spawnRewardedCustomers;
    private Action? _indicateIfNobody;
    private int _letInFrame = -1;

    public static PersonsManager? Instance => InstanceSlot<PersonsManager>.Current;

    public PersonsManager SetUtility(Utility spawner)
    {
        utility = spawner;
        return this;
    }

    public PersonsManager SetCap(int cap)
    {
        maxPersonsInPark = cap;
        return this;
    }

    // ---- figures for reports --------------------------------------------------------------

    /// <summary>Customers counted inside the park, VIP customers included.</summary>
    public int CustomersInPark => _personInsidePark + _vipCustomers.Count;

    /// <summary>Customers counted outside the park, waiting to queue at the booth.</summary>
    public int CustomersOutside => _personsOutsidePark;

    /// <summary>A VIP customer sits in the car, waiting to be let in.</summary>
    public bool HasSeatedVip => curVipCustomer != null && curVipCustomer.Alive();

    /// <summary>A VIP tip is owed: a VIP sits in the car, or got out of it in this very frame (the tip and the letting in answer one event).</summary>
    public bool TipDue => HasSeatedVip || _letInFrame == World.Clock.FrameCount;

    // ---- set-up ---------------------------------------------------------------------------

    protected override void Awake()
    {
        World.Get<InstanceSlot<PersonsManager>>().Value = this;
        personsBar?.SetActive(false);
        SaveFiles.CacheFile(SaveFileNames.DefaultFile);
        SavedRecords.LoadInto(personsData, SaveFileNames.PersonsKey, SaveFileNames.DefaultFile);
        vipCar?.GameObject.SetActive(false);
        addPassengerButton?.SetActive(false);
        _vipCarArrived = OnVipCarArrived;
        _spawnRewardedCustomers = SpawnRewardedCustomers;
        _indicateIfNobody = IndicateIfNobody;
    }

    protected override void OnDestroy()
    {
        if (_saveDue) WriteTheRecord();
        World.Get<InstanceSlot<PersonsManager>>().Release(this);
    }

    protected override void Start()
    {
        _ridesManager = RidesManager.Instance;
        _onBoardingManager = OnBoardingManager.Instance;
        LoadPersonsData();
        ShowTheCount();
        if (_indicateIfNobody != null) Invoke(_indicateIfNobody, 1f);
        if (OnBoardingManager.TutorialComplete)
        {
            ShowAddCustomersBtn();
            SpawnVipCustomer();
        }
    }

    protected override void OnEnable()
    {
        EventsManager.OnCustomerInitiated += SetPersonsCount;
        EventsManager.OnPassengerUnLoaded += AddCustomerOutsideThePark;
        EventsManager.OnCustomerInvoke += SaveCustomerStateData;
        EventsManager.OnCustomerEnteredThePark += AddIntoTheList;
        EventsManager.OnCustomerTookARide += SaveCustomerStateData;
        EventsManager.OnVipAdded += AddTheVipCustomer;
        EventsManager.OnPersonLeftThePark += CheckForCounting;
        EventsManager.OnTutorialEnded += SpawnVipCustomer;
        EventsManager.OnChangeGameState += SpawnVipCustomer;
        EventsManager.OnChangeGameState += CheckForMaxCustomers;
        EventsManager.OnReward += RewardCustomers;
        EventsManager.OnCheckCountOfPersons += SpawnMoreCustomer;
    }

    protected override void OnDisable()
    {
        EventsManager.OnCustomerInitiated -= SetPersonsCount;
        EventsManager.OnPassengerUnLoaded -= AddCustomerOutsideThePark;
        EventsManager.OnCustomerInvoke -= SaveCustomerStateData;
        EventsManager.OnCustomerEnteredThePark -= AddIntoTheList;
        EventsManager.OnCustomerTookARide -= SaveCustomerStateData;
        EventsManager.OnVipAdded -= AddTheVipCustomer;
        EventsManager.OnPersonLeftThePark -= CheckForCounting;
        EventsManager.OnTutorialEnded -= SpawnVipCustomer;
        EventsManager.OnChangeGameState -= SpawnVipCustomer;
        EventsManager.OnChangeGameState -= CheckForMaxCustomers;
        EventsManager.OnReward -= RewardCustomers;
        EventsManager.OnCheckCountOfPersons -= SpawnMoreCustomer;
    }

    protected override void LateUpdate()
    {
        if (_saveDue) WriteTheRecord();
    }

    // ---- counting -------------------------------------------------------------------------

    public void SetPersonsCount(bool enteredPark)
    {
        if (enteredPark)
        {
            _personInsidePark += 1;
            if (_personsOutsidePark > 0) _personsOutsidePark -= 1;
        }
        else if (_personInsidePark > 0)
        {
            _personInsidePark -= 1;
        }
        ShowTheCount();
        SaveCustomerStateData();
        IndicateIfNobody();
        ShowAddCustomersBtn();
        SavePersonsData();
    }

    /// <summary>A bus passenger reached the area outside the park.</summary>
    public void AddCustomerOutsideThePark()
    {
        _personsOutsidePark += 1;
        RemoveExtraPeeps();
        SavePersonsData();
    }

    public void AddIntoTheList(CustomerRequirement customer)
    {
        if (_sceneCustomers.Contains(customer)) return;
        if (customer.isVip)
        {
            if (!_vipCustomers.Contains(customer)) _vipCustomers.Add(customer);
            RemoveExtraPeeps();
            return;
        }
        _sceneCustomers.Add(customer);
        RemoveExtraPeeps();
        SaveCustomerStateData();
    }

    /// <summary>A customer left (or was sent home): it is no longer listed.</summary>
    public void CheckForCounting(CustomerRequirement customer)
    {
        _vipCustomers.Remove(customer);
        _sceneCustomers.Remove(customer);
        ShowTheCount();
        SpawnVipCustomer();
        // its entry goes from the saved list too
        SaveCustomerStateData();
    }

    /// <summary>Someone is in or about the park, or on the way in from the bus.</summary>
    public bool CheckIfPersonsAvailable() =>
        _personsOutsidePark + _vipCustomers.Count + _personInsidePark != 0 || ArrivingVisitors.Of(World).Count > 0;

    public int GetTotalPersons() => _sceneCustomers.Count + _vipCustomers.Count + _personsOutsidePark;

    public void ShowAddCustomersBtn()
    {
        if (StoredLevel.Count < Progression.Rules.RewardedFromLevel || addPassengerButton == null) return;
        addPassengerButton.SetActive(_personsOutsidePark + _vipCustomers.Count + _sceneCustomers.Count < FewCustomers);
    }

    public void CheckForMaxCustomers(GameState state)
    {
        RemoveExtraPeeps();
        if (state == GameState.DrivingState) addPassengerButton?.SetActive(false);
    }

    /// <summary>
    /// The cap: while more people are counted than the park holds, idle customers (strolling or
    /// standing about) are sent home, front of the arrival order first. Customers in lines or on
    /// rides are never sent home.
    /// </summary>
    public void RemoveExtraPeeps()
    {
        int total = _vipCustomers.Count + _personInsidePark + _personsOutsidePark;
        if (total <= maxPersonsInPark) return;
        int excess = total - maxPersonsInPark;
        int sent = 0;
        // sending one home takes it off the list at once, so walk a copy
        _walk.Clear();
        _walk.AddRange(_sceneCustomers);
        for (int i = 0; i < _walk.Count && sent < excess; i++)
        {
            CustomerRequirement c = _walk[i];
            if (!c.Alive()) continue;
            CustomerStateManager? states = c.GetComponent<CustomerStateManager>();
            if (states == null || !states.IsWaitingIdle()) continue;
            c.KickOutOfThePark();
            sent++;
        }
        _walk.Clear();
        for (int i = _sceneCustomers.Count - 1; i >= 0; i--)
            if (!_sceneCustomers[i].Alive()) _sceneCustomers.RemoveAt(i);
    }

    // ---- saving ---------------------------------------------------------------------------

    /// <summary>
    /// Has every customer's wishes and progress written into the record, ordinary customers first, then
    /// VIPs. The entries are rebuilt once, when the record is written after the frame's movement: a
    /// frame in which many customers change (a restore, an unlock that sends everyone to choose again)
    /// costs one pass over the population, not one per customer, and the saved list is never rewritten
    /// while the restore still reads it.
    /// </summary>
    public void SaveCustomerStateData()
    {
        IndicateIfNobody();
        ShowAddCustomersBtn();
        _entriesDue = true;
        SavePersonsData();
    }

    private void RebuildEntries()
    {
        _entriesDue = false;
        List<DataClass> entries = personsData.ridesData;
        // entries are reused, so a save in steady play makes no garbage of its own
        for (int i = 0; i < entries.Count; i++) _spareEntries.Add(entries[i]);
        entries.Clear();
        for (int i = 0; i < _sceneCustomers.Count; i++) entries.Add(EntryFor(_sceneCustomers[i]));
        for (int i = 0; i < _vipCustomers.Count; i++) entries.Add(EntryFor(_vipCustomers[i]));
    }

    private DataClass EntryFor(CustomerRequirement customer)
    {
        DataClass entry;
        if (_spareEntries.Count > 0)
        {
            entry = _spareEntries[^1];
            _spareEntries.RemoveAt(_spareEntries.Count - 1);
        }
        else
        {
            entry = new DataClass();
        }
        entry.totalRides.Clear();
        entry.totalRides.AddRange(customer.ridesIndex);
        entry.curRideIndex = customer.curRideIndex;
        return entry;
    }

    /// <summary>
    /// Copies the counts into the record; the record is written to storage after this frame's movement.
    /// The visitors the bus brought who are still walking in are saved as waiting outside, so a game stopped
    /// before they arrive finds them there; each one moves from one figure to the other as it arrives.
    /// </summary>
    public void SavePersonsData()
    {
        CopyTheCounts();
        _saveDue = true;
    }

    // again as the record is written: visitors who set off later in the frame are in it
    private void CopyTheCounts()
    {
        personsData.personsInsidePark = _personInsidePark;
        personsData.personsOutsidePark = _personsOutsidePark + ArrivingVisitors.Of(World).Count;
        personsData.vipCustomersCount = _vipCustomers.Count;
    }

    private void WriteTheRecord()
    {
        _saveDue = false;
        CopyTheCounts();
        if (_entriesDue) RebuildEntries();
        SaveFiles.Save(SaveFileNames.PersonsKey, personsData, SaveFileNames.DefaultFile);
        SaveFiles.StoreCachedFile(SaveFileNames.DefaultFile);
    }

    /// <summary>Puts the saved park back: the counted customers inside with their remaining rides, those outside, and the VIPs.</summary>
    public void LoadPersonsData()
    {
        _personInsidePark = SanitizedCount(personsData.personsInsidePark, "personsInsidePark");
        _personsOutsidePark = SanitizedCount(personsData.personsOutsidePark, "personsOutsidePark");
        int vips = SanitizedCount(personsData.vipCustomersCount, "vipCustomersCount");
        Log.Info("Spawned " + _personsOutsidePark + " Added " + _personInsidePark);

        for (int i = 0; i < _personInsidePark; i++)
        {
            CustomerStateManager? c = SpawnAt(PointInside(), vip: false);
            if (c == null) continue;
            c.GameObject.SetActive(false);
            if (c.requirement != null) _sceneCustomers.Add(c.requirement);
        }
        for (int i = 0; i < _personsOutsidePark; i++) SpawnAt(PointOutside(), vip: false);
        for (int i = 0; i < vips; i++)
        {
            CustomerStateManager? c = SpawnAt(PointInside(), vip: true);
            if (c == null) continue;
            c.GameObject.SetActive(false);
            c.requirement?.PlayStandAnim();
            c.GetComponent<CustomerSetter>()?.EnableCustomerPart();
            c.AllowToEnterThePark();
            if (c.requirement != null) _vipCustomers.Add(c.requirement);
        }

        // customers without a saved entry get no rides and leave at once; they are never left switched off.
        // One that leaves at once drops off the lists, so walk copies; the entries follow the order at the save.
        List<DataClass> entries = personsData.ridesData;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i]?.totalRides != null) continue;
            Log.Warn("PersonsManager: the saved customer " + i + " has no rides; it leaves the park.");
            entries[i] = new DataClass();
        }
        _walk.Clear();
        _walk.AddRange(_sceneCustomers);
        _walk.AddRange(_vipCustomers);
        for (int i = 0; i < _walk.Count; i++) Restore(_walk[i], i < entries.Count ? entries[i] : null);
        _walk.Clear();
    }

    private static void Restore(CustomerRequirement customer, DataClass? entry)
    {
        CustomerStateManager? states = customer.GetComponent<CustomerStateManager>();
        if (entry != null) customer.PopulateStates(entry.totalRides, Math.Max(0, entry.curRideIndex));
        states?.SwitchToNewState(states.LookingForRide);
        customer.GameObject.SetActive(true);
    }

    private static int SanitizedCount(int value, string field)
    {
        if (value >= 0 && value <= MostRestoredPersons) return value;
        int fixedValue = value < 0 ? 0 : MostRestoredPersons;
        Log.Warn("PersonsManager: the saved " + field + " " + value + " is out of range; " + fixedValue + " is used.");
        return fixedValue;
    }

    // ---- VIP customers ----------------------------------------------------------------------

    /// <summary>Brings a VIP customer in the car, unless one is waiting already.</summary>
    public void SpawnVipCustomer()
    {
        if (curVipCustomer != null || vipCar == null) return;
        vipCar.GameObject.SetActive(true);
        vipCar.EnableTarget(false);
        Vector3 at = vipCustomerSpawnPos != null ? vipCustomerSpawnPos.Position : vipCar.Transform.Position;
        CustomerStateManager? vip = Spawner.SpawnVipCustomer(at);
        if (vip == null) return;
        curVipCustomer = vip;
        if (vip.requirement != null) vip.requirement.isVip = true;
        vipCar.PlaceCustomerInTheCar(vip.Transform);
        vip.requirement?.PlaySitAnim();
        Transform car = vipCar.Transform;
        float startX = vipCarStartPos != null ? vipCarStartPos.Position.X : car.Position.X;
        float stopX = vipCustomerMovePos != null ? vipCustomerMovePos.Position.X : car.Position.X;
        car.Position = car.Position with { X = startX };
        car.DOMoveX(stopX, VipDriveSeconds).OnComplete(_vipCarArrived);
    }

    private void OnVipCarArrived()
    {
        if (vipCar.Alive()) vipCar!.EnableTarget(true);
    }

    public void SpawnVipCustomer(GameState state)
    {
        personsBar?.SetActive(state == GameState.ParkState);
        if (!OnBoardingManager.TutorialComplete) return;
        if (_personInsidePark + _personsOutsidePark + _vipCustomers.Count > maxPersonsInPark) return;
        if (curVipCustomer == null) SpawnVipCustomer();
    }

    /// <summary>The VIP ad was watched: the VIP customer gets out of the car and walks into the park.</summary>
    public void AddTheVipCustomer()
    {
        if (curVipCustomer == null) return;
        CustomerStateManager vip = curVipCustomer;
        vip.Transform.SetParent(null);
        vipCar?.GameObject.SetActive(false);
        vip.GetComponent<CustomerSetter>()?.EnableCustomerPart();
        CustomerRequirement? requirement = vip.requirement;
        if (requirement != null) EventsManager.CustomerEnteredPark(requirement);
        requirement?.PlayStandAnim();
        vip.AllowToEnterThePark();
        requirement?.AddRides();
        personsData.vipCustomersCount = _vipCustomers.Count;
        ShowTheCount();
        curVipCustomer = null;
        _letInFrame = World.Clock.FrameCount;
        ClownAndVipTally.Of(World).AddVipServed();
        SavePersonsData();
    }

    // ---- extra customers --------------------------------------------------------------------

    /// <summary>The add-customers button: asks for a rewarded ad that brings more customers.</summary>
    public void AddExtraCustomers()
    {
        ExtraCustomersReward.Offer();
    }

    public void RewardCustomers(RewardedType type)
    {
        if (type == RewardedType.Customers && _spawnRewardedCustomers != null) Invoke(_spawnRewardedCustomers, 0.1f);
    }

    private void SpawnRewardedCustomers()
    {
        // these are counted when they pass the booth, not now
        for (int i = 0; i < ExtraCustomersForAd; i++) SpawnAt(PointOutside(), vip: false);
        addPassengerButton?.SetActive(false);
        // visitors are on their way: the pointer at the bus pad has nothing more to say
        (_onBoardingManager ??= OnBoardingManager.Instance)?.StopAllIndications();
        SavePersonsData();
    }

    /// <summary>The end of a bus run's check of the count: the customers due arrive outside the park.</summary>
    public void SpawnMoreCustomer()
    {
        if (spawnCountAfterReachingEnd == 0) return;
        for (int i = 0; i < spawnCountAfterReachingEnd; i++)
        {
            SpawnAt(PointOutside(), vip: false);
            _personsOutsidePark += 1;
        }
        SavePersonsData();
        spawnCountAfterReachingEnd = 0;
    }

    /// <summary>
    /// When nobody is in or about the park, a group of <paramref name="count"/> customers arrives
    /// outside, the way the end of a bus run brings them. Returns how many came (0 when people are about).
    /// </summary>
    public int BringCustomersWhenNoneAvailable(int count)
    {
        if (count <= 0 || CheckIfPersonsAvailable()) return 0;
        spawnCountAfterReachingEnd = count;
        EventsManager.CheckPersonsCount();
        return count;
    }

    // ---- helpers ------------------------------------------------------------------------------

    private CustomerStateManager? SpawnAt(Vector3 point, bool vip)
    {
        CustomerStateManager? c = vip ? Spawner.SpawnVipCustomer(point) : Spawner.SpawnCustomer(point);
        c?.Transform.SetParent(Transform);
        return c;
    }

    private Utility Spawner => utility ?? Utility.Current;

    private Vector3 PointInside() => (_ridesManager ??= RidesManager.Instance)?.GetRandomPointInThePark() ?? Transform.Position;

    private Vector3 PointOutside() => (_ridesManager ??= RidesManager.Instance)?.GetRandomPointOutsideThePark() ?? Transform.Position;

    private void IndicateIfNobody()
    {
        if (!CheckIfPersonsAvailable()) (_onBoardingManager ??= OnBoardingManager.Instance)?.IndicateForBusARide();
    }

    private void ShowTheCount()
    {
        if (personsCount != null) personsCount.Value = (_personInsidePark + _vipCustomers.Count).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
