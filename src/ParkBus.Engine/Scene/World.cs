namespace ParkBus.Engine;

/// <summary>
/// Everything one run of the game owns: the scene, the clock, chance, the log, the schedulers, the
/// physics, input, the stores, and the slots where game code keeps what would otherwise be static.
/// Creating a world makes it current on this thread; disposing it restores the one before, so tests
/// can each build and throw away their own world and run in parallel.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? t_current;

    private readonly World? _previous;
    private object?[] _slots = new object?[32];
    private StorageDatabase? _storage;
    private bool _disposed;

    public World(int seed = 0)
    {
        Clock = new Clock();
        Logger = new Logger(Clock);
        Random = new RandomSource(seed);
        EffectsRandom = new RandomSource(unchecked(seed * 31 + 7919));
        Scheduler = new Scheduler(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        _previous = t_current;
        t_current = this;
        Scene = new Scene(this);
    }

    /// <summary>The world of this thread; throws when none was created.</summary>
    public static World Current => t_current ?? throw new InvalidOperationException("No world is current on this thread: create a World first.");

    public static World? CurrentOrNull => t_current;

    public Scene Scene { get; }

    public Clock Clock { get; }

    public RandomSource Random { get; }

    /// <summary>The chance that particles draw from: seeded with the world, apart from <see cref="Random"/>, so a burst more or less never changes how the game plays.</summary>
    public RandomSource EffectsRandom { get; }

    public Logger Logger { get; }

    public Scheduler Scheduler { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    /// <summary>The stores; an in-memory database unless the host attached a file.</summary>
    public StorageDatabase Storage => _storage ??= StorageDatabase.OpenInMemory(Logger);

    /// <summary>True when a frame is being stepped: store writes wait for its end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Uses the given stores from now on (the program attaches the player's database).</summary>
    public void AttachStorage(StorageDatabase storage)
    {
        _storage?.Dispose();
        _storage = storage;
    }

    /// <summary>Makes this world the current one of the calling thread (a host that steps it from another thread).</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Runs one frame of <paramref name="realSeconds"/>; the order is written on <see cref="Scene"/>.</summary>
    public void Step(float realSeconds)
    {
        if (t_current != this) t_current = this;
        Input.Listener?.OnStep(realSeconds);
        Clock.Advance(realSeconds);
        InFrame = true;
        Input.InStep = true;
        _storage?.BeginFrame();
        try
        {
            Scene.RunStarts();
            Physics.Step(Clock.DeltaTime);
            Scene.RunUpdates();
            Scheduler.Step();
            Tweens.Step();
            Scene.RunLateUpdates();
            Scene.RunDestroys(Clock.DeltaTime);
        }
        finally
        {
            InFrame = false;
            Input.InStep = false;
            _storage?.CommitFrame();
            Input.EndFrame();
        }
    }

    /// <summary>A per-world instance of <typeparamref name="T"/>, made on first use: the home of game "statics".</summary>
    public T Get<T>() where T : class, new()
    {
        int id = WorldSlot<T>.Id;
        if (id >= _slots.Length) Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        return (T)(_slots[id] ??= new T());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _storage?.Dispose();
        if (t_current == this) t_current = _previous;
    }

    private static class WorldSlot<T>
    {
        // each type gets a fixed index the first time any world asks for it
        public static readonly int Id = Interlocked.Increment(ref WorldSlotCounter.Next) - 1;
    }

    private static class WorldSlotCounter
    {
        public static int Next;
    }
}
