using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>Fills a new world with the scene to play; returns what the program may ask of it.</summary>
public delegate SceneHooks SceneBuilder(World world, ProgramOptions options);

/// <summary>What the window asks of the scene it shows; every member is optional.</summary>
public sealed class SceneHooks
{
    public static SceneHooks None => new();

    /// <summary>Called when the player presses Esc: the game closes its top panel or opens its settings.</summary>
    public Action? Escape { get; init; }

    /// <summary>Where the renderer looks from; null looks through the scene's camera director.</summary>
    public ICameraSource? Camera { get; init; }
}
