namespace ParkBus.Engine;

/// <summary>The tweens of one world. (Placeholder until the tween work lands.)</summary>
public sealed class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    internal void Step() { _ = _world; }
}
