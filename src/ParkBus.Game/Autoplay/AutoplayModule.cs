using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Adds the autoplay driver to the game scene; runs after the customers' module. The driver starts
/// with what a new player has: the tutorial's piles pay the first spots.
/// </summary>
public sealed class AutoplayModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(CustomersSite), typeof(AreaAdjuster), typeof(ParkSite)];

    public void Build(GameSceneContext scene)
    {
        var go = new GameObject(scene.Scene, "Autoplay");
        AutoplayDriver park = go.AddComponent<AutoplayDriver>().SetSite(scene.Get<CustomersSite>());
        // without the bus ride the park gets its visitors straight from the driver
        park.bringCustomers = scene.Get<AreaAdjuster>() == null;
        EntrySite? entry = scene.Get<ParkSite>()?.Entry;
        if (entry != null) park.SetGate(entry.Gate.Transform, entry.Root.Transform.Forward);
        go.AddComponent<AutoplayBusDriver>();
        go.AddComponent<AutoplayRacer>();
        go.AddComponent<AutoplayShopper>();
        go.AddComponent<AutoplayRoadsideAnswers>();
        go.AddComponent<AutoplayRewards>();
        go.AddComponent<AutoplayTruckDriver>();
        go.AddComponent<AutoplayParkCharacters>().SetGate(entry?.Gate.Transform, entry?.Root.Transform.Forward ?? System.Numerics.Vector3.UnitZ);
        go.AddComponent<AutoplayServiceAnswers>();
        go.AddComponent<AutoplayHandActions>();
        Log.Info("Autoplay: the game plays itself");
    }
}
