/*
 * Wraps a delegate as a scene module, so a plain method can supply content: From stores the method
 * with its name, and Build runs it on the context it is given.
 */
namespace ParkBus.Game;

/// <summary>A scene module made from a method: <c>GameSceneModule.From("Park", scene => ...)</c>.</summary>
public sealed class GameSceneModule : IGameSceneModule
{
    private readonly Action<GameSceneContext> _build;

    private GameSceneModule(string name, Action<GameSceneContext> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public static GameSceneModule From(string name, Action<GameSceneContext> build) => new(name, build);

    public void Build(GameSceneContext scene) => _build(scene);

    public override string ToString() => "GameSceneModule " + Name;
}
