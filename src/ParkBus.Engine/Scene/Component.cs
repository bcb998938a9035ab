namespace ParkBus.Engine;

/// <summary>
/// A piece of behaviour or data attached to a game object. The lifecycle, in order:
/// <list type="number">
/// <item><c>Awake</c> — once, when added (inside a build scope: when the whole build ends; on an
/// inactive object: when it is first activated).</item>
/// <item><c>OnEnable</c> — each time the component becomes live: object active in the hierarchy and
/// component enabled.</item>
/// <item><c>Start</c> (behaviours) — once, at the start of the first frame after it became live,
/// before its first <c>Update</c>.</item>
/// <item><c>Update</c> / <c>LateUpdate</c> (behaviours) — each frame while live.</item>
/// <item><c>OnTriggerEnter</c> / <c>OnTriggerExit</c> — contact reports from the physics step.</item>
/// <item><c>OnDisable</c> — each time it stops being live (also before destruction).</item>
/// <item><c>OnDestroy</c> — once, at the end of the frame in which it or its object was destroyed,
/// and only if it was awake.</item>
/// </list>
/// An exception thrown by any of these is logged with the object's path and counted; the frame goes on.
/// </summary>
public abstract partial class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool IsAwake;
    internal bool IsLive;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.Scene.World;

    public string Name => _gameObject?.Name ?? GetType().Name;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Switches the component on or off; a disabled component gets no frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.Scene.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject != null && _gameObject.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => GameObject.Scene.Destroy(this);

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Path ?? "(none)"}";
}

public abstract partial class Component
{
    internal bool AwakeQueued;
    internal bool DestroyQueued;
    private TriggerHooks? _listens;

    /// <summary>The contact reports this component's type overrides; the physics step skips the rest.</summary>
    internal TriggerHooks Listens => _listens ??= TriggerListeners.Of(GetType());
}
