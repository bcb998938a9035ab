using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What the game scene's core gives its modules: the managers, the interface root with the joystick
/// and the cash bar, and the cameras. Modules hand each other what they built through
/// <see cref="Publish{T}"/> and <see cref="Get{T}"/> (the park publishes its site, the player reads it).
/// </summary>
public sealed class GameSceneContext
{
    private readonly Dictionary<Type, object> _shared = new();

    internal GameSceneContext(World world, GameSceneOptions options)
    {
        World = world;
        Options = options;
    }

    public World World { get; }

    public Scene Scene => World.Scene;

    public GameSceneOptions Options { get; }

    /// <summary>Parent of every manager object.</summary>
    public GameObject Managers { get; internal set; } = null!;

    public EventsManager Events { get; internal set; } = null!;

    public GameStateHandler GameState { get; internal set; } = null!;

    public CashManager Cash { get; internal set; } = null!;

    public DataManager Data { get; internal set; } = null!;

    public AudioManager Audio { get; internal set; } = null!;

    public ParticlesManager Particles { get; internal set; } = null!;

    /// <summary>The spawner; register content templates on it.</summary>
    public Utility Utility { get; internal set; } = null!;

    /// <summary>The interface root canvas.</summary>
    public Canvas Interface { get; internal set; } = null!;

    /// <summary>The floating joystick (give it to the player's <see cref="StateAdjuster"/>).</summary>
    public Joystick Joystick { get; internal set; } = null!;

    public GameObject CashBar { get; internal set; } = null!;

    /// <summary>Where flying cash goes (the cash bar's icon).</summary>
    public RectTransform CashIcon { get; internal set; } = null!;

    public Text CashText { get; internal set; } = null!;

    /// <summary>The depart pop-up (hidden until the handler shows it).</summary>
    public PanelGroup DepartMenu { get; internal set; } = null!;

    /// <summary>The depart pop-up's buttons, bound by the scene to the mode handler.</summary>
    public DepartMenuParts DepartParts { get; internal set; } = null!;

    /// <summary>The gear that opens the settings, in both modes.</summary>
    public Button SettingsButton { get; internal set; } = null!;

    /// <summary>The return button, hidden until the handler shows it; what a press does is up to the interface.</summary>
    public Button ReturnButton { get; internal set; } = null!;

    /// <summary>The interface manager: the mode's canvases, tap-to-play, settings, the race canvas, the transition panel.
    /// Made after every module, from what they published; null while the modules build.</summary>
    public UIManager UI { get; internal set; } = null!;

    /// <summary>The park's own buttons, shown in the park only: put park-only buttons under it.</summary>
    public PanelGroup ArcadeUI { get; internal set; } = null!;

    /// <summary>The settings card (sound and vibration), opened by the gear button or Esc.</summary>
    public SettingsPanel Settings { get; internal set; } = null!;

    public GameObject MainCamera { get; internal set; } = null!;

    public CameraDirector CameraDirector { get; internal set; } = null!;

    /// <summary>The park's camera; the player module sets what it follows.</summary>
    public VirtualCamera ParkCamera { get; internal set; } = null!;

    /// <summary>The bus camera; it shakes on damage.</summary>
    public VirtualCamera DrivingCamera { get; internal set; } = null!;

    /// <summary>Switches the virtual cameras by mode, action and race; holds every camera of the scene.</summary>
    public CameraManager Cameras { get; internal set; } = null!;

    /// <summary>Sees every type read (false) and published (true), so a test can hold the modules' declarations to what they do.</summary>
    internal Action<Type, bool>? Watch { get; set; }

    /// <summary>Hands something to later modules; one value per type.</summary>
    public void Publish<T>(T value) where T : class
    {
        Watch?.Invoke(typeof(T), true);
        _shared[typeof(T)] = value;
    }

    /// <summary>What an earlier module published, or null.</summary>
    public T? Get<T>() where T : class
    {
        Watch?.Invoke(typeof(T), false);
        return _shared.TryGetValue(typeof(T), out object? v) ? (T)v : null;
    }
}
