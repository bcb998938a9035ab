namespace ParkBus.Game;

/// <summary>
/// One piece of content that plugs into the game scene (the park, the player, the customers...).
/// <see cref="Build"/> runs inside the scene's build scope after the managers, the interface root
/// and the cameras exist, in the order the modules are listed, so everything it adds wakes with
/// the rest of the scene and before the first frame. Share what later modules need through
/// <see cref="GameSceneContext.Publish{T}"/>, and say so in <see cref="Provides"/>; list what it reads with
/// <see cref="GameSceneContext.Get{T}"/> in <see cref="Needs"/>, so the scene stops before building
/// when a module comes before one it reads from.
/// </summary>
public interface IGameSceneModule
{
    /// <summary>The types this module reads from the scene. Each must come from an earlier module when a
    /// module of the list provides it; when none does, the module builds on its own fallback.</summary>
    IReadOnlyList<Type> Needs => Array.Empty<Type>();

    /// <summary>The types this module publishes for later modules.</summary>
    IReadOnlyList<Type> Provides => Array.Empty<Type>();

    void Build(GameSceneContext scene);
}
