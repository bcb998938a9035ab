using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The game's part of a run's state hash, besides the stores and the objects' places the engine hashes:
/// the mode, the wallet, the cash on the park's piles, the unlocked spots, the people and how often each
/// event went out, so a replay that drifts in anything a player could count shows a different hash.
/// </summary>
public static class GameStateHash
{
    /// <summary>The whole hash of <paramref name="world"/> as the report writes it.</summary>
    public static string Of(World world)
    {
        world.MakeCurrent();
        var hash = StateHash.Of(world, ignoredKeys: WindowKeys);
        AddTo(world, hash);
        return hash.Hex;
    }

    /// <summary>Where the window stands and whether it fills the monitor: the desktop's, not the game's, and a replay's window stands elsewhere.</summary>
    public static readonly IReadOnlyCollection<string> WindowKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        StoredKeys.WindowX, StoredKeys.WindowY, StoredKeys.WindowWidth, StoredKeys.WindowHeight, StoredKeys.FullScreen,
    };

    public static void AddTo(World world, StateHash hash)
    {
        GameStateHandler? handler = world.Get<InstanceSlot<GameStateHandler>>().Value;
        CashManager? wallet = world.Get<InstanceSlot<CashManager>>().Value;
        hash.Add(handler != null ? (int)handler.curState : -1);
        hash.Add(wallet?.GetTotalCash() ?? Prefs.GetInt(StoredKeys.TotalCash, 0));
        int unlocked = 0;
        foreach (UnlockProfile spot in world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true))
            if (spot.IsPurchased()) unlocked++;
        hash.Add(unlocked);
        int onPiles = 0;
        foreach (CashGenerationSystem pile in world.Scene.FindObjectsOfType<CashGenerationSystem>(includeInactive: true))
            onPiles += pile.curCashAmount;
        hash.Add(onPiles);
        CustomerFigures people = CustomerFigures.Of(world);
        hash.Add(people.CustomersInPark);
        hash.Add(people.CustomersOutside);
        hash.Add(people.CustomersServed);
        GameEvents events = world.Get<GameEvents>();
        for (int i = 0; i < GameEvents.EventCount; i++) hash.Add(events.RaiseCounts[i]);
    }
}
