namespace ParkBus.Engine;

/// <summary>Bodies, colliders and contacts of one world. (Placeholder until the physics work lands.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float deltaTime) { _ = _world; _ = deltaTime; }
}
