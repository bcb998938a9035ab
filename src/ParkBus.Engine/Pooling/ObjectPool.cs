using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Reuses objects built from templates (cash bills, tickets, effects) instead of building and
/// destroying them. One pool per world: <c>ObjectPool.Of(world)</c> (the same object as
/// <c>world.Get&lt;ObjectPool&gt;()</c>). <see cref="Spawn"/> takes a parked instance of the
/// template, or builds one when none waits, places it, activates it and tells its
/// <see cref="IPoolable"/> components; <see cref="Despawn"/> tells them, deactivates the object
/// and parks it under the pool's root object. Objects destroyed instead of despawned are simply
/// forgotten.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<Prefab, Stack<GameObject>> _free = new();
    private readonly Dictionary<Prefab, int> _made = new();
    // a notice may spawn or despawn in turn, so each call takes a list of its own from here
    private readonly Stack<List<IPoolable>> _notifyLists = new();
    private World? _world;
    private GameObject? _root;

    /// <summary>The pool of <paramref name="world"/>.</summary>
    public static ObjectPool Of(World world)
    {
        ObjectPool pool = world.Get<ObjectPool>();
        pool._world ??= world;
        return pool;
    }

    private World World => _world ??= World.Current;

    /// <summary>Where parked objects wait; made on first use.</summary>
    public Transform Root
    {
        get
        {
            if (!_root.Alive() || _root!.IsDestroyRequested) _root = new GameObject(World.Scene, "[Pool]");
            return _root.Transform;
        }
    }

    /// <summary>Builds instances until <paramref name="count"/> of the template wait in the pool.</summary>
    public void Prewarm(Prefab prefab, int count)
    {
        Stack<GameObject> free = FreeOf(prefab);
        Prune(free);
        while (free.Count < count) free.Push(Build(prefab));
    }

    /// <summary>An instance of the template at a world position and rotation, under <paramref name="parent"/> if given, active.</summary>
    public GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Stack<GameObject> free = FreeOf(prefab);
        GameObject? go = null;
        while (free.Count > 0)
        {
            GameObject candidate = free.Pop();
            if (candidate.Alive() && !candidate.IsDestroyRequested)
            {
                go = candidate;
                break;
            }
        }
        go ??= Build(prefab);

        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.GetComponent<PoolMember>()!.InPool = false;
        go.SetActive(true);
        List<IPoolable> notify = RentNotifyList(go);
        try
        {
            for (int i = 0; i < notify.Count; i++) notify[i].OnSpawned();
        }
        finally
        {
            ReturnNotifyList(notify);
        }
        return go;
    }

    /// <summary>An instance at the placement of <paramref name="at"/>.</summary>
    public GameObject Spawn(Prefab prefab, Transform at, Transform? parent = null) => Spawn(prefab, at.Position, at.Rotation, parent);

    /// <summary>Parks a spawned object. An object the pool did not make is destroyed (with a warning); a parked one is left alone.</summary>
    public void Despawn(GameObject? go)
    {
        if (!go.Alive() || go!.IsDestroyRequested) return;
        PoolMember? member = go.GetComponent<PoolMember>();
        if (member?.Prefab == null)
        {
            World.Logger.Write(LogLevel.Warning, $"Pool: '{go.Path}' was not spawned from the pool; destroying it");
            go.Destroy();
            return;
        }
        if (member.InPool) return;
        List<IPoolable> notify = RentNotifyList(go);
        try
        {
            for (int i = 0; i < notify.Count; i++) notify[i].OnDespawned();
        }
        finally
        {
            ReturnNotifyList(notify);
        }
        Park(go, member);
        FreeOf(member.Prefab).Push(go);
    }

    /// <summary>Instances of the template waiting in the pool.</summary>
    public int CountInactive(Prefab prefab)
    {
        if (!_free.TryGetValue(prefab, out Stack<GameObject>? free)) return 0;
        Prune(free);
        return free.Count;
    }

    /// <summary>Instances of the template the pool has built so far.</summary>
    public int CountMade(Prefab prefab) => _made.TryGetValue(prefab, out int n) ? n : 0;

    private GameObject Build(Prefab prefab)
    {
        Scene scene = World.Scene;
        GameObject go;
        // built inactive, so a prewarmed copy wakes only on its first spawn
        using (scene.BeginBuild())
        {
            go = scene.Instantiate(prefab);
            go.SetActive(false);
        }
        PoolMember member = go.GetComponent<PoolMember>() ?? go.AddComponent<PoolMember>();
        member.Prefab = prefab;
        Park(go, member);
        _made[prefab] = CountMade(prefab) + 1;
        return go;
    }

    private void Park(GameObject go, PoolMember member)
    {
        member.InPool = true;
        go.SetActive(false);
        go.Transform.SetParent(Root, false);
    }

    private List<IPoolable> RentNotifyList(GameObject go)
    {
        List<IPoolable> list = _notifyLists.TryPop(out List<IPoolable>? free) ? free : new List<IPoolable>(8);
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private void ReturnNotifyList(List<IPoolable> list)
    {
        list.Clear();
        _notifyLists.Push(list);
    }

    private Stack<GameObject> FreeOf(Prefab prefab)
    {
        if (!_free.TryGetValue(prefab, out Stack<GameObject>? free))
        {
            free = new Stack<GameObject>(8);
            _free.Add(prefab, free);
        }
        return free;
    }

    // drops copies someone destroyed while they waited
    private static void Prune(Stack<GameObject> free)
    {
        bool dirty = false;
        foreach (GameObject go in free)
        {
            if (go.Alive() && !go.IsDestroyRequested) continue;
            dirty = true;
            break;
        }
        if (!dirty) return;
        GameObject[] keep = free.ToArray();
        free.Clear();
        for (int i = keep.Length - 1; i >= 0; i--)
            if (keep[i].Alive() && !keep[i].IsDestroyRequested) free.Push(keep[i]);
    }
}
