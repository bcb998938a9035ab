using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The player's progress as the running game holds it (not as the stores hold it): the wallet and the
/// cash still flying to it, the level counters, the tutorial's step, every price pad's remaining price,
/// every saved cash pile, every machine's stock and the shop's owned items. A crash trial compares the
/// last one a killed run wrote with the first one of the run that restarts on its folder.
/// </summary>
public sealed class ProgressSnapshot
{
    /// <summary>Frames between two searches of the scene for pads, piles, machines and the shop.</summary>
    public const int SearchEvery = 600;

    private UnlockProfile[] _pads = [];
    private CashGenerationSystem[] _piles = [];
    private ItemMachineBase[] _machines = [];
    private ShopPanel? _shop;
    private int _framesSinceSearch = int.MaxValue;

    /// <summary>The snapshot of <paramref name="world"/>, searching the scene only now and then (a journal takes one a frame).</summary>
    public JsonObject Take(World world)
    {
        world.MakeCurrent();
        if (_framesSinceSearch >= SearchEvery)
        {
            _framesSinceSearch = 0;
            _pads = [.. world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true)];
            _piles = [.. world.Scene.FindObjectsOfType<CashGenerationSystem>(includeInactive: true)];
            _machines = [.. world.Scene.FindObjectsOfType<ItemMachineBase>(includeInactive: true)];
            _shop = world.Scene.FindObjectOfType<ShopPanel>(includeInactive: true);
        }
        _framesSinceSearch++;
        var snapshot = new JsonObject();
        GameStateHandler? handler = world.Get<InstanceSlot<GameStateHandler>>().Value;
        CashManager? wallet = world.Get<InstanceSlot<CashManager>>().Value;
        AreaAdjuster? levels = world.Get<InstanceSlot<AreaAdjuster>>().Value;
        OnBoardingManager? tutorial = world.Get<InstanceSlot<OnBoardingManager>>().Value;
        snapshot["mode"] = handler?.curState.ToString();
        snapshot["racing"] = RaceManager.IsInRaceMode;
        snapshot["cash"] = wallet?.GetTotalCash() ?? 0;
        snapshot["cashInFlight"] = Prefs.GetInt(StoredKeys.PickedCashInFlight, 0);
        snapshot["levelCount"] = levels?.CurLevelCount ?? 0;
        snapshot["levelIndex"] = levels?.CurLevelIndex ?? 0;
        snapshot["tutorialStep"] = tutorial?.curStateIndex ?? -1;
        snapshot["unlockingIndex"] = Prefs.GetInt(StoredKeys.CurUnlockingIndex, 0);

        var pads = new JsonObject();
        foreach (UnlockProfile pad in _pads)
            if (!pad.IsDestroyed && pad.fileName.Length > 0) pads[pad.fileName] = pad.IsPurchased() ? 0 : pad.CurRemainingPrice;
        snapshot["padsRemaining"] = pads;

        var piles = new JsonObject();
        foreach (CashGenerationSystem pile in _piles)
            if (!pile.IsDestroyed && !pile.dontSave) piles["pile" + pile.prefsId] = pile.curCashAmount;
        snapshot["piles"] = piles;

        var stock = new JsonObject();
        foreach (ItemMachineBase machine in _machines)
        {
            if (machine.IsDestroyed) continue;
            string name = machine.GameObject.Name;
            for (int n = 2; stock.ContainsKey(name); n++) name = machine.GameObject.Name + "#" + n;
            stock[name] = machine.itemsRemaining;
        }
        snapshot["machineStock"] = stock;

        snapshot["busesOwned"] = _shop?.buses?.OwnedCount ?? 0;
        snapshot["skinsOwned"] = _shop?.skins?.OwnedCount ?? 0;
        return snapshot;
    }
}
