using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The whole game as the program and headless runs start it: the game scene with every content
/// module in the order they depend on each other.
/// </summary>
public static class ParkBusGame
{
    /// <summary>Builds the game into <paramref name="world"/>; <paramref name="startMode"/> null keeps the scene's own setting.</summary>
    /// <param name="startLevel">A level template to drive first whatever is stored (the --level start); 0 keeps the stored one.</param>
    public static GameSceneContext Build(World world, GameStartMode? startMode = null, bool autoplay = false, int startLevel = 0)
    {
        world.MakeCurrent();
        ParkLayout layout = ParkContentModule.LoadLayout(ParkBuilder.DefaultLayoutPath);
        var modules = new List<IGameSceneModule>(Modules(layout, startLevel));
        if (autoplay) modules.Add(new AutoplayModule());
        return GameScene.Build(world, new GameSceneOptions
        {
            StartMode = startMode,
            Modules = modules,
        });
    }

    /// <summary>The content of the scene, in build order: each module may use what the ones before it published
    /// (<see cref="IGameSceneModule.Needs"/>); the scene checks the order before it builds.</summary>
    public static IReadOnlyList<IGameSceneModule> Modules(ParkLayout? layout = null, int startLevel = 0) =>
    [
        layout != null ? new ParkContentModule(layout) : new ParkContentModule(),
        new ParkPlayerModule(),
        new CustomersModule(),
        new ParkCharactersModule(),
        // the level before the bus: the loader spawns the road on the mode switch before the bus asks for it
        new DrivingModule { StartTemplate = startLevel },
        // the shop's file before the bus: every bus takes its shape and speeds from it
        new ShopContentModule(),
        new BusModule(),
        new ArrivalModule(),
        new RaceModule(),
        new ReviveModule(),
        new ShopModule(),
        new BusSelectionModule(),
        new RewardsModule(),
        new CamerasModule(),
        // after the cameras: the bottle run's view follows the vehicle instead of standing at the machine
        new DrinksTruckModule(),
        new RacersModule(),
        new OnboardingModule(),
        new ServicesModule(),
        new AdsModule(),
        new HandActionsModule(),
    ];
}
