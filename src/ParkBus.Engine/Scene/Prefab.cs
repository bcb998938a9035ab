namespace ParkBus.Engine;

/// <summary>
/// A template that a builder turns into a fresh object tree each time it is instantiated (see
/// <see cref="Scene.Instantiate(Prefab, Transform?)"/>). Builders set up components before any of
/// them wakes up, as if the tree had been loaded whole.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => "Prefab " + Name;
}
