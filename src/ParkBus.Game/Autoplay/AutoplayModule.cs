using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Adds the autoplay driver to the game scene; runs after the customers' module. The driver starts
/// with what a new player has: the tutorial's piles pay the first spots.
/// </summary>
public sealed class AutoplayModule : IGameSceneModule
{
    public string Name => "Autoplay";

    public void Build(GameSceneContext scene)
    {
        var go = new GameObject(scene.Scene, "Autoplay");
        go.AddComponent<AutoplayDriver>().SetSite(scene.Get<CustomersSite>());
        Log.Info("Autoplay: the game plays itself");
    }
}
