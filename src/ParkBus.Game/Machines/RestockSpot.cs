using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The spot before an item machine where the player asks to restock it: while the machine stands
/// open and has no stock its mark glows on the floor with "Restock!" over it, and stepping onto it
/// opens the restock panel for that machine. Stepping off closes a panel still offering.
/// </summary>
public sealed class RestockSpot : Behaviour
{
    public const string LabelText = "Restock!";

    /// <summary>The machine this spot restocks.</summary>
    public ItemMachineBase? machine;

    /// <summary>The floor mark and the label, shown while the machine is open and empty.</summary>
    public GameObject? mark;

    private bool _playerOn;
    private bool _markShown = true;

    public RestockSpot SetMachine(ItemMachineBase restocked, GameObject? floorMark)
    {
        machine = restocked;
        mark = floorMark;
        return this;
    }

    /// <summary>True while the player stands on the spot of <paramref name="restocked"/>.</summary>
    public static bool IsPlayerAt(ItemMachineBase restocked)
    {
        List<RestockSpot> spots = World.Current.Get<Spots>().All;
        foreach (RestockSpot spot in spots)
            if (spot._playerOn && ReferenceEquals(spot.machine, restocked)) return true;
        return false;
    }

    /// <summary>The spot of <paramref name="restocked"/>, or null.</summary>
    public static RestockSpot? Of(ItemMachineBase restocked)
    {
        foreach (RestockSpot spot in World.Current.Get<Spots>().All)
            if (ReferenceEquals(spot.machine, restocked)) return spot;
        return null;
    }

    /// <summary>True while the machine is open and has nothing to sell.</summary>
    public bool IsNeeded => machine != null && machine.IsOpen && machine.itemsRemaining <= 0;

    /// <summary>True while the player stands on the spot.</summary>
    public bool IsPlayerOn => _playerOn;

    protected override void Awake() => World.Get<Spots>().All.Add(this);

    protected override void OnDestroy() => World.Get<Spots>().All.Remove(this);

    protected override void Update()
    {
        bool show = IsNeeded && ActionsManager.Instance is not { IsInAction: true };
        if (show == _markShown) return;
        _markShown = show;
        mark?.SetActive(show);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerMovement>() == null) return;
        _playerOn = true;
        TryToOpen();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerMovement>() == null) return;
        _playerOn = false;
        ItemAdditionPanel? panel = ItemAdditionPanel.Instance;
        if (panel != null && panel.IsOffering && ReferenceEquals(panel.Machine, machine)) panel.CloseThePanel();
    }

    /// <summary>Opens the restock panel when the machine needs it and nothing else runs.</summary>
    public bool TryToOpen()
    {
        ItemAdditionPanel? panel = ItemAdditionPanel.Instance;
        if (machine == null || panel == null || !IsNeeded) return false;
        if (ActionsManager.Instance is { IsInAction: true } || panel.IsAwaitingAd || panel.IsShown) return false;
        if (GameStateHandler.Instance is { curState: GameState.DrivingState }) return false;
        Log.Info("Shown Panel for Regeneration");
        panel.OpenFor(machine);
        return true;
    }

    private sealed class Spots
    {
        public readonly List<RestockSpot> All = new();
    }
}
