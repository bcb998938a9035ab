using System.Reflection;

namespace ParkBus.Engine;

/// <summary>
/// The objects of one world and the frame that drives them.
/// <para>Order of one frame (<see cref="World.Step"/>):</para>
/// <list type="number">
/// <item>the clock advances (scaled and real delta);</item>
/// <item><c>Start</c> of every behaviour that became live since the last frame, in the order they became live;</item>
/// <item>physics: bodies move, contacts are found, trigger enter and leave reports go out;</item>
/// <item><c>Update</c> of every live, started behaviour, in the order they became live;</item>
/// <item>delayed calls that are due, then routines that are due;</item>
/// <item>tweens;</item>
/// <item><c>LateUpdate</c>;</item>
/// <item>destruction of what was destroyed this frame (<c>OnDisable</c>, then <c>OnDestroy</c>);</item>
/// <item>end of frame: the stores commit this frame's changes in one transaction.</item>
/// </list>
/// Drawing follows, outside the world. A component added or instantiated during a frame wakes at
/// once (<c>Awake</c>, <c>OnEnable</c>) and starts at the beginning of the next frame.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new(1024);
    private readonly List<GameObject> _roots = new(256);
    private readonly List<Component> _awakeQueue = new(64);
    private readonly List<Behaviour> _startQueue = new(256);
    private readonly List<Behaviour?> _updaters = new(1024);
    private readonly List<Behaviour?> _lateUpdaters = new(256);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<(GameObject Target, float SecondsLeft)> _delayedDestroys = new(32);
    private readonly List<GameObject> _destroyWalk = new(64);
    private int _updaterHoles;
    private int _lateUpdaterHoles;
    private int _buildDepth;

    internal Scene(World world) => World = world;

    public World World { get; }

    /// <summary>Objects in the scene, active or not, not yet destroyed.</summary>
    public int ObjectCount => _objects.Count;

    /// <summary>Exceptions thrown by components and caught by the frame since the world started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Root objects in creation order; do not modify.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Every object of the scene; do not modify.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    // ---- building -------------------------------------------------------------------------

    /// <summary>
    /// Opens a build scope: components added inside it wake only when the outermost scope closes,
    /// so a builder can set every field and link every object first.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (_buildDepth == 0) return;
        if (--_buildDepth > 0) return;
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            Component c = _awakeQueue[i];
            c.AwakeQueued = false;
            if (c.IsDestroyed || c.IsAwake || !c.GameObject.ActiveInHierarchy) continue;
            Wake(c);
        }
        _awakeQueue.Clear();
    }

    /// <summary>Builds a fresh copy of the template; its components are awake and enabled when this returns.</summary>
    public GameObject Instantiate(Prefab template, Transform? parent = null)
    {
        BeginBuild();
        try
        {
            GameObject go = template.Build();
            if (parent != null) go.Transform.SetParent(parent, false);
            return go;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Builds a fresh copy of the template at a world position and rotation.</summary>
    public GameObject Instantiate(Prefab template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        BeginBuild();
        try
        {
            GameObject go = template.Build();
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        }
        finally
        {
            EndBuild();
        }
    }

    internal void Register(GameObject go)
    {
        go.SceneIndex = _objects.Count;
        _objects.Add(go);
        _roots.Add(go);
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    // ---- lifecycle ------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return; // wakes on first activation
        if (_buildDepth > 0) QueueAwake(c);
        else Wake(c);
    }

    private void QueueAwake(Component c)
    {
        if (c.AwakeQueued) return;
        c.AwakeQueued = true;
        _awakeQueue.Add(c);
    }

    private void Wake(Component c)
    {
        c.IsAwake = true;
        Call(c, CallKind.Awake);
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.IsLive) MakeLive(c);
    }

    internal void OnObjectActivated(GameObject go)
    {
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed) continue;
            if (!c.IsAwake)
            {
                if (_buildDepth > 0) QueueAwake(c);
                else Wake(c);
            }
            else if (c.Enabled && !c.IsLive)
            {
                MakeLive(c);
            }
            if (!go.ActiveInHierarchy) return; // a handler switched the object off again
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsLive) MakeDead(c, objectDeactivated: true);
            else if (c is Behaviour b) World.Scheduler.OnOwnerDeactivated(b); // a disabled behaviour's routines end too
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.IsAwake) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsLive) MakeLive(c);
        else if (!c.Enabled && c.IsLive) MakeDead(c, objectDeactivated: false);
    }

    private void MakeLive(Component c)
    {
        c.IsLive = true;
        if (c is Behaviour b)
        {
            FrameMethods m = FrameMethods.Of(b.GetType());
            if (m.Update) b.UpdateSlot = Add(_updaters, b);
            if (m.LateUpdate) b.LateUpdateSlot = Add(_lateUpdaters, b);
            if (!b.HasStarted && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
        }
        Call(c, CallKind.OnEnable);
    }

    private void MakeDead(Component c, bool objectDeactivated)
    {
        c.IsLive = false;
        if (c is Behaviour b)
        {
            if (b.UpdateSlot >= 0)
            {
                _updaters[b.UpdateSlot] = null;
                b.UpdateSlot = -1;
                _updaterHoles++;
            }
            if (b.LateUpdateSlot >= 0)
            {
                _lateUpdaters[b.LateUpdateSlot] = null;
                b.LateUpdateSlot = -1;
                _lateUpdaterHoles++;
            }
            if (objectDeactivated) World.Scheduler.OnOwnerDeactivated(b);
        }
        Call(c, CallKind.OnDisable);
    }

    private static int Add(List<Behaviour?> list, Behaviour b)
    {
        list.Add(b);
        return list.Count - 1;
    }

    // ---- the frame ------------------------------------------------------------------------

    internal void RunStarts()
    {
        int n = _startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _startQueue[i];
            b.StartQueued = false;
            if (!b.IsLive || b.HasStarted) continue; // comes back to the queue when it is live again
            b.HasStarted = true;
            Call(b, CallKind.Start);
        }
        _startQueue.RemoveRange(0, n);
    }

    internal void RunUpdates()
    {
        for (int i = 0; i < _updaters.Count; i++)
        {
            Behaviour? b = _updaters[i];
            if (b == null || !b.HasStarted) continue;
            try
            {
                b.Update();
            }
            catch (Exception e)
            {
                Report(e, b, "Update");
            }
        }
        Compact(_updaters, ref _updaterHoles, late: false);
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < _lateUpdaters.Count; i++)
        {
            Behaviour? b = _lateUpdaters[i];
            if (b == null || !b.HasStarted) continue;
            try
            {
                b.LateUpdate();
            }
            catch (Exception e)
            {
                Report(e, b, "LateUpdate");
            }
        }
        Compact(_lateUpdaters, ref _lateUpdaterHoles, late: true);
    }

    private static void Compact(List<Behaviour?> list, ref int holes, bool late)
    {
        if (holes == 0 || holes < list.Count / 4 && holes < 64) return;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            Behaviour? b = list[r];
            if (b == null) continue;
            list[w] = b;
            if (late) b.LateUpdateSlot = w;
            else b.UpdateSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    // ---- destruction ----------------------------------------------------------------------

    /// <summary>Removes the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.IsDestroyRequested) return;
        go.IsDestroyRequested = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _componentDestroyQueue.Add(c);
    }

    internal void RunDestroys(float deltaTime)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            (GameObject target, float left) = _delayedDestroys[i];
            left -= deltaTime;
            if (left <= 0f || target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
            else
            {
                _delayedDestroys[i] = (target, left);
            }
        }
        // OnDestroy may destroy more; those go in the same pass, with a guard against endless chains
        for (int pass = 0; pass < 8 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); pass++)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyObjectNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
    }

    /// <summary>Carries out pending destruction now; for tools and tests that build scenes without a frame loop.</summary>
    public void FlushDestroyed() => RunDestroys(0f);

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive) MakeDead(c, objectDeactivated: false);
        if (c.IsAwake) Call(c, CallKind.OnDestroy);
        c.IsDestroyed = true;
        if (c is Behaviour b) World.Scheduler.OnOwnerDestroyed(b);
        c.GameObject.ComponentList.Remove(c);
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        _destroyWalk.Clear();
        CollectTree(go, _destroyWalk);
        foreach (GameObject o in _destroyWalk)
        {
            List<Component> list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i].IsLive) MakeDead(list[i], objectDeactivated: true);
        }
        foreach (GameObject o in _destroyWalk)
        {
            List<Component> list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (c.IsDestroyed) continue;
                if (c.IsAwake) Call(c, CallKind.OnDestroy);
                c.IsDestroyed = true;
                if (c is Behaviour b) World.Scheduler.OnOwnerDestroyed(b);
            }
        }
        if (go.Transform.Parent == null) _roots.Remove(go);
        go.Transform.DetachFromParentForDestroy();
        foreach (GameObject o in _destroyWalk)
        {
            o.IsDestroyed = true;
            Unregister(o);
        }
        _destroyWalk.Clear();
    }

    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (Transform child in go.Transform.Children) CollectTree(child.GameObject, into);
    }

    private void Unregister(GameObject go)
    {
        int i = go.SceneIndex;
        if (i < 0 || i >= _objects.Count || _objects[i] != go) return;
        int last = _objects.Count - 1;
        GameObject moved = _objects[last];
        _objects[i] = moved;
        moved.SceneIndex = i;
        _objects.RemoveAt(last);
        go.SceneIndex = -1;
    }

    // ---- look-ups -------------------------------------------------------------------------

    /// <summary>The first active object with the name; null when none.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (GameObject go in _objects)
            if (go.Name == name && (includeInactive || go.ActiveInHierarchy) && !go.IsDestroyRequested) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (GameObject go in _objects)
            if (go.Tag == tag && (includeInactive || go.ActiveInHierarchy) && !go.IsDestroyRequested) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in _objects)
            if (go.Tag == tag && (includeInactive || go.ActiveInHierarchy) && !go.IsDestroyRequested) list.Add(go);
        return list;
    }

    /// <summary>Walks of every object made by the find-by-type calls so far (for figures and tests: they cost the whole scene).</summary>
    public int TypeSearches { get; private set; }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        TypeSearches++;
        foreach (GameObject go in _objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (Component c in go.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        TypeSearches++;
        results.Clear();
        foreach (GameObject go in _objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (Component c in go.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) results.Add(t);
        }
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    // ---- calls with the safety net --------------------------------------------------------

    private enum CallKind { Awake, OnEnable, OnDisable, Start, OnDestroy }

    private void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake: c.Awake(); break;
                case CallKind.OnEnable: c.OnEnable(); break;
                case CallKind.OnDisable: c.OnDisable(); break;
                case CallKind.Start: ((Behaviour)c).Start(); break;
                case CallKind.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Report(e, c, kind.ToString());
        }
    }

    /// <summary>Logs a component's exception with its object's path and counts it; the frame goes on.</summary>
    public void Report(Exception e, Component c, string where)
    {
        ExceptionCount++;
        string path = c.GameObjectOrNull?.Path ?? "(detached)";
        string at = e.StackTrace is { } st ? st.Split('\n', 2)[0].Trim() : "";
        World.Logger.Write(LogLevel.Error, $"{e.GetType().Name} in {c.GetType().Name}.{where} on '{path}': {e.Message} {at}");
    }

    /// <summary>Which frame methods a behaviour class overrides, looked up once per class.</summary>
    private readonly record struct FrameMethods(bool Update, bool LateUpdate)
    {
        private static readonly Dictionary<Type, FrameMethods> Cache = new();
        private static readonly object Gate = new();

        public static FrameMethods Of(Type type)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(type, out FrameMethods m)) return m;
                m = new FrameMethods(Overrides(type, "Update"), Overrides(type, "LateUpdate"));
                Cache[type] = m;
                return m;
            }
        }

        private static bool Overrides(Type type, string name)
        {
            MethodInfo? mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
        }
    }
}

/// <summary>Closes a build scope of <see cref="Scene.BeginBuild"/> when disposed.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly Scene _scene;

    internal BuildScope(Scene scene) => _scene = scene;

    public void Dispose() => _scene.EndBuild();
}
