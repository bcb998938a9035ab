using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The services of the scene: analytics (started once consent is settled), the memory advisor and
/// its gate for the ad code, the platform bridge, and on their own canvas over the game the offline
/// notice, the rate-us card (on the object the level loader switches on in the park) and the consent form.
/// </summary>
public sealed class ServicesModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(AreaAdjuster)];

    /// <summary>Over the game's panels and the screen wipe, under the loading screen.</summary>
    public const int CanvasOrder = 150;

    public void Build(GameSceneContext scene)
    {
        var services = new GameObject(scene.Scene, "Services", scene.Managers.Transform);
        services.AddComponent<AnalyticsStartup>();
        services.AddComponent<MemoryAdvisor>();
        services.AddComponent<CheckMemoryState>();
        services.AddComponent<UseOfPrefListner>();

        Canvas canvas = UiFactory.CreateCanvas(scene.Scene, "ServicesInterface", CanvasOrder);
        CheckInternet.Build(canvas.Transform);

        RectTransform rating = UiFactory.CreateRect(canvas.Transform, "RateUs");
        rating.Stretch();
        RateUsHandler handler = RateUsHandler.Build(rating.Transform);
        rating.GameObject.AddComponent<RateUsInvoker>().rateUsPanel = handler;
        scene.Get<AreaAdjuster>()?.SetRatingCanvas(rating.GameObject);

        // last, so it draws over the others and takes the first touch
        ConsentManager.Build(canvas.Transform);
    }
}
