namespace ParkBus.Game;

/// <summary>
/// One piece of content that plugs into the game scene (the park, the player, the customers...).
/// <see cref="Build"/> runs inside the scene's build scope after the managers, the interface root
/// and the cameras exist, in the order the modules are listed, so everything it adds wakes with
/// the rest of the scene and before the first frame. Share what later modules need through
/// <see cref="GameSceneContext.Publish{T}"/>.
/// </summary>
public interface IGameSceneModule
{
    void Build(GameSceneContext scene);
}
