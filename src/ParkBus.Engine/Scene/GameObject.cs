namespace ParkBus.Engine;

/// <summary>
/// A thing in the scene: a name, a tag, an active flag, a transform and a list of components.
/// Created active, as a root of the current world's scene unless a parent is given.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(World.Current.Scene, name, parent)
    {
    }

    public GameObject(Scene scene, string name, Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        _activeInHierarchy = parent == null || parent.GameObject._activeInHierarchy;
    }

    public string Name { get; set; }

    /// <summary>A designer's label used by look-ups and trigger checks ("Player", "Button").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>A physics layer from 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; }

    public World World => Scene.World;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object has been taken out of the scene at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to destroy until the end of that frame, when the object goes.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>"Root/Child/Grandchild", for log lines.</summary>
    public string Path
    {
        get
        {
            Transform? p = Transform.Parent;
            return p == null ? Name : p.GameObject.Path + "/" + Name;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal List<Component> ComponentList => _components;

    /// <summary>Adds a component; it wakes up at once unless the object is inactive or being built.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made elsewhere (a builder that needs constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Path}'.");
        if (component.GameObjectOrNull != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    /// <summary>Appends every component of the type to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component of the type or the first found in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (Transform child in Transform.Children) child.GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Switches the object on or off; children follow unless switched off themselves.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActivation(was);
    }

    /// <summary>Recomputes the hierarchy flag after this object's flag or parent changed, and tells components.</summary>
    internal void RefreshActivation(bool wasActiveInHierarchy)
    {
        Transform? parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == wasActiveInHierarchy)
        {
            _activeInHierarchy = now;
            return;
        }
        _activeInHierarchy = now;
        if (now) Scene.OnObjectActivated(this);
        else Scene.OnObjectDeactivated(this);
        // by index: a handler may move a child elsewhere while its parent is switched
        TransformChildren children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject c = children[i].GameObject;
            c.RefreshActivation(c._activeInHierarchy);
        }
    }

    /// <summary>Asks the scene to remove this object at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => Path;
}

public sealed partial class GameObject
{
    internal int SceneIndex = -1;
}
