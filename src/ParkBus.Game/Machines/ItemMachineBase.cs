using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What the balloon, gift and bottle machines share: customers choose and queue for a machine like
/// a ride; its counter serves the first customer, who pays like at a ride, receives the newest item
/// of the counter's pile and walks on. Serving puts a fresh item on the pile, so it never changes
/// the stock; only items made by hand, rewarded ads and the drinks truck raise it. The stock is
/// saved in the machine's own file under the machine object's name.
/// </summary>
public abstract class ItemMachineBase : SwingSystemBase, IAction
{
    // a saved stock above this is not believed: no counter holds that many
    private const int MostItems = 1000;

    /// <summary>Name of the machine's save file.</summary>
    public string fileName = "";
    public MachineData machineData = new();
    public Utility? utility;

    /// <summary>The stock.</summary>
    public int itemsRemaining;
    internal ItemGather? _gatheredItems;
    private int _savedItems = -1;

    /// <summary>Items one rewarded ad adds.</summary>
    public int ItemsAfterManualAction { get; set; }

    /// <summary>The kind of item this machine sells.</summary>
    public abstract ItemType ItemKind { get; }

    /// <summary>The manual action that makes this machine's items.</summary>
    protected abstract ActionType MakingAction { get; }

    /// <summary>The line written when serving a customer fails, followed by the customer's name.</summary>
    protected abstract string ServeErrorText { get; }

    public ItemMachineBase SetStock(string file, MachineData data, Utility? spawner)
    {
        fileName = file;
        machineData = data;
        utility = spawner;
        return this;
    }

    private string SaveFile => SaveFileNames.MachineFile(fileName);

    /// <summary>The spawner set on the machine, else the world's.</summary>
    protected Utility Spawner => utility ?? Utility.Current;

    /// <summary>Most items one restock may add: a damaged save must not spawn items without end.</summary>
    public const int MaxItemsAfterAd = 100;

    protected override void Start()
    {
        base.Start();
        CollectActiveLines();
        SavedRecords.LoadInto(machineData, GameObject.Name, SaveFile);
        if (machineData.itemsAfterAd < 0 || machineData.itemsAfterAd > MaxItemsAfterAd)
        {
            int kept = Math.Clamp(machineData.itemsAfterAd, 0, MaxItemsAfterAd);
            Log.Warn("ItemMachine: '" + GameObject.Path + "' has " + machineData.itemsAfterAd + " items to add after an ad; " + kept + " are used.");
            machineData.itemsAfterAd = kept;
        }
        _gatheredItems = GetComponent<ItemGather>();
        OnFirstFrame();
        LoadTheData();
        ItemsAfterManualAction = machineData.itemsAfterAd;
    }

    /// <summary>The machine's own first-frame work, before its stock is shown.</summary>
    protected virtual void OnFirstFrame() { }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventsManager.OnMadeItem += PlaceTheItemInTheCounter;
        EventsManager.OnReward += TakeTheReward;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventsManager.OnMadeItem -= PlaceTheItemInTheCounter;
        EventsManager.OnReward -= TakeTheReward;
    }

    /// <summary>Shows the saved stock as items on the counter.</summary>
    public void LoadTheData()
    {
        itemsRemaining = machineData.itemsRemaining;
        if (itemsRemaining < 0 || itemsRemaining > MostItems)
        {
            int fixedValue = itemsRemaining < 0 ? 0 : MostItems;
            Log.Warn(GetType().Name + " " + Name + ": the saved stock " + itemsRemaining + " is out of range; " + fixedValue + " is used.");
            itemsRemaining = fixedValue;
        }
        _savedItems = machineData.itemsRemaining;
        LogTheStock();
        for (int i = 0; i < itemsRemaining; i++)
        {
            Transform? item = SpawnLoadedItem();
            if (item != null) _gatheredItems?.AddItem(item);
        }
    }

    protected virtual void LogTheStock() { }

    /// <summary>An item made for the stock shown at load.</summary>
    protected abstract Transform? SpawnLoadedItem();

    /// <summary>The item that replaces a sold one.</summary>
    protected abstract Transform? SpawnReplacementItem();

    /// <summary>The customer's gesture on receiving the item.</summary>
    protected virtual void PlayServedAnimation(CustomerRequirement customer) { }

    public override bool CanBeServed() => itemsRemaining > 0;

    // a sold-out machine takes no queue: customers go on to their next wish instead of waiting at it for ever
    public override bool HasSpaceInTheRide() => itemsRemaining > 0;

    /// <summary>Writes the stock to the machine's file (only when it changed since the last write).</summary>
    public void SaveData()
    {
        machineData.itemsRemaining = itemsRemaining;
        if (itemsRemaining == _savedItems) return;
        _savedItems = itemsRemaining;
        SaveFiles.Save(GameObject.Name, machineData, SaveFile);
    }

    public void TakeManualAction()
    {
        // the action carries its machine: what it makes is stocked here and nowhere else
        ActionMachine.Current = this;
        OnManualAction();
        EventsManager.StartNewAction(MakingAction);
    }

    protected virtual void OnManualAction() { }

    /// <summary>The kind of rewarded ad that restocks this machine.</summary>
    protected abstract Callbacks.RewardedType AdKind { get; }

    /// <summary>Offers a rewarded ad for more stock.</summary>
    public void ActionAfterWatchingAd()
    {
        OnAdPressed();
        if (Callbacks.Offer(new RewardRequest(AdKind))) OnAdStarted();
    }

    protected virtual void OnAdPressed() { }

    protected virtual void OnAdStarted() { }

    public override void ServeTheCustomer(CustomerStateManager customer)
    {
        try
        {
            base.ServeTheCustomer(customer);
            CustomerRequirement? requirement = customer.GetRequirement();
            Transform? item = _gatheredItems?.GetLastItem();
            if (item != null) requirement?.PlaceTheItem(ItemKind, item);
            Transform? replacement = SpawnReplacementItem();
            if (replacement != null) _gatheredItems?.AddItem(replacement);
            // one sold, one made
            itemsRemaining = itemsRemaining - 1 + 1;
            if (requirement != null)
            {
                requirement.curRideIndex += 1;
                requirement.CheckForExit();
                PlayServedAnimation(requirement);
            }
            customer.SwitchToNewState(customer.EnteringPark);
            EventsManager.CustomerTookRide();
            SaveData();
        }
        catch (Exception e)
        {
            Log.Error(ServeErrorText + customer.Name);
            Console.Error.WriteLine(e);
            throw;
        }
    }

    /// <summary>An item made by hand arrives at the counter.</summary>
    public void PlaceTheItemInTheCounter(ItemType type, Transform item)
    {
        if (type != ItemKind || ActionMachine.BelongsToAnother(ActionMachine.Current, this)) return;
        PlaceMadeItem(item);
        itemsRemaining += 1;
        SaveData();
    }

    protected virtual void PlaceMadeItem(Transform item) => _gatheredItems?.AddItem(item);

    /// <summary>A rewarded ad was watched; the machine adds the stock of its kind.</summary>
    public abstract void RewardAfterAd(RewardedType type);

    // a restock ad asked for by another machine of this kind is that machine's reward
    private void TakeTheReward(RewardedType type)
    {
        if (ActionMachine.BelongsToAnother(ActionMachine.AdFor, this)) return;
        RewardAfterAd(type);
    }

    /// <summary>Adds a bottle handed over directly (the drinks truck).</summary>
    public void AddItems(Transform item)
    {
        PlaceMadeItem(item);
        itemsRemaining += 1;
        SaveData();
    }
}
