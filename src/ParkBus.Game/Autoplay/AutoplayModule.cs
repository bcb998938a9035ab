using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Adds the autoplay driver to the game scene; runs after the customers' module. A fresh install
/// (no stored balance) starts with <see cref="StarterCash"/>, the money a new player's tutorial
/// hands out, so the first spots can be paid.
/// </summary>
public sealed class AutoplayModule : IGameSceneModule
{
    /// <summary>Cash of a fresh install under autoplay.</summary>
    public int StarterCash { get; init; } = 200;

    public string Name => "Autoplay";

    public void Build(GameSceneContext scene)
    {
        // the wallet takes a stored balance over this when it wakes
        if (scene.Cash.totalCash < StarterCash) scene.Cash.SetStartingCash(StarterCash);
        var go = new GameObject(scene.Scene, "Autoplay");
        AutoplayDriver park = go.AddComponent<AutoplayDriver>().SetSite(scene.Get<CustomersSite>());
        // without the bus ride the park gets its visitors straight from the driver
        park.bringCustomers = scene.Get<AreaAdjuster>() == null;
        EntrySite? entry = scene.Get<ParkSite>()?.Entry;
        if (entry != null) park.SetGate(entry.Gate.Transform, entry.Root.Transform.Forward);
        go.AddComponent<AutoplayBusDriver>();
        go.AddComponent<AutoplayRacer>();
        go.AddComponent<AutoplayRoadsideAnswers>();
        Log.Info("Autoplay: the game plays itself");
    }
}
