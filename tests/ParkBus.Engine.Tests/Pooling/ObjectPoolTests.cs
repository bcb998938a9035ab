/*
 * Checks how the pool reuses, counts and parks copies of a prefab, with a fresh world, and so a
 * fresh pool, for each test. BillPrefab supplies the usual template, and the counters on Bill show
 * which lifecycle calls and pool notices reached a copy. A spawn takes a sleeping copy first and
 * builds a new one when none is left; a despawn switches the copy off and parks it under the
 * pool's root for the next spawn.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>Counts its lifecycle calls and pool notifications.</summary>
    private sealed class Bill : Behaviour, IPoolable
    {
        public int Awakes, Spawns, Despawns;

        protected internal override void Awake() => Awakes++;

        public void OnSpawned() => Spawns++;

        public void OnDespawned() => Despawns++;
    }

    /// <summary>
    /// Puts the Bill on a child instead of the root, so its counters move only if the pool's
    /// notices reach down the hierarchy.
    /// </summary>
    private static Prefab BillPrefab(World world) => new("CashBill", () =>
    {
        var go = new GameObject(world.Scene, "CashBill");
        new GameObject(world.Scene, "Paper", go.Transform).AddComponent<Bill>();
        return go;
    });

    [Fact]
    public void Spawn_despawn_spawn_gives_back_the_same_instance_placed_anew()
    {
        using var world = new World();
        ObjectPool pool = ObjectPool.Of(world);
        Prefab prefab = BillPrefab(world);
        var hand = new GameObject(world.Scene, "Hand").Transform;

        GameObject first = pool.Spawn(prefab, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Bill bill = first.GetComponentInChildren<Bill>()!;
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        Assert.Equal(1, bill.Spawns);

        pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(pool.Root, first.Transform.Parent);
        Assert.Equal(1, bill.Despawns);
        pool.Despawn(first); // twice is harmless
        Assert.Equal(1, bill.Despawns);

        // The new placement must replace the old one: the position goes from (1, 2, 3) to (5, 0,
        // 0) and the parent from the pool's root to the hand.
        GameObject second = pool.Spawn(prefab, new Vector3(5f, 0f, 0f), MathUtil.Euler(0f, 90f, 0f), hand);
        Assert.Same(first, second);
        Assert.Equal(hand, second.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 0f), second.Transform.Position);
        // Awake runs once in the life of an instance and OnSpawned once per spawn, so one object
        // used twice reads (1, 2).
        Assert.Equal((1, 2), (bill.Awakes, bill.Spawns));
        Assert.Equal(1, pool.CountMade(prefab));
    }

    /// <summary>A pile that hands out a bill from the pool as soon as it is spawned.</summary>
    private sealed class Pile : Behaviour, IPoolable
    {
        public Prefab? Bills;

        /// <summary>
        /// Re-enters the pool while it is still sending the pile's own notices, which is the
        /// nesting the test below relies on.
        /// </summary>
        public void OnSpawned() => ObjectPool.Of(World).Spawn(Bills!, Transform.Position, Quaternion.Identity);

        public void OnDespawned() { }
    }

    [Fact]
    public void A_spawn_from_inside_a_spawn_notice_leaves_the_outer_objects_notices_whole()
    {
        using var world = new World();
        ObjectPool pool = ObjectPool.Of(world);
        Prefab bills = BillPrefab(world);
        var pile = new Prefab("Pile", () =>
        {
            var go = new GameObject(world.Scene, "Pile");
            go.AddComponent<Pile>().Bills = bills;
            new GameObject(world.Scene, "Top", go.Transform).AddComponent<Bill>();
            return go;
        });

        GameObject spawned = pool.Spawn(pile, Vector3.Zero, Quaternion.Identity);

        // Top's Bill must be told exactly once: a lost notice would read 0 and a repeated one 2.
        // The bill handed out by the pile is not spawned under it, so this lookup doesn't meet it.
        Assert.Equal(1, spawned.GetComponentInChildren<Bill>()!.Spawns);
        Assert.Equal(1, pool.CountMade(bills));
    }

    [Fact]
    public void Prewarm_builds_sleeping_copies_up_to_the_count_and_spawns_use_them_first()
    {
        using var world = new World();
        ObjectPool pool = world.Get<ObjectPool>();
        Prefab prefab = BillPrefab(world);

        pool.Prewarm(prefab, 5);
        pool.Prewarm(prefab, 3); // already enough
        Assert.Equal(5, pool.CountInactive(prefab));
        Assert.Equal(5, pool.CountMade(prefab));
        Bill sleeping = pool.Root.GetChild(0).GameObject.GetComponentInChildren<Bill>(includeInactive: true)!;
        Assert.Equal(0, sleeping.Awakes); // wakes only when first used

        var spawned = new List<GameObject>();
        // Seven spawns use up the five sleeping copies and build two more, which gives 7 made and
        // 0 inactive.
        for (int i = 0; i < 7; i++) spawned.Add(pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(7, pool.CountMade(prefab));
        Assert.Equal(0, pool.CountInactive(prefab));
        // The set drops repeats, so 7 entries show that no copy was handed out twice.
        Assert.Equal(7, new HashSet<GameObject>(spawned).Count);
    }

    [Fact]
    public void Destroyed_copies_are_forgotten_and_strangers_are_destroyed_with_a_warning()
    {
        using var world = new World();
        ObjectPool pool = ObjectPool.Of(world);
        Prefab prefab = BillPrefab(world);
        pool.Prewarm(prefab, 2);
        pool.Root.GetChild(0).GameObject.Destroy();
        // Destruction is carried out at the end of a frame, so a step must pass before the count
        // falls from 2 to 1.
        world.Step(1f / 60f);
        Assert.Equal(1, pool.CountInactive(prefab));

        var stranger = new GameObject(world.Scene, "Stranger");
        pool.Despawn(stranger);
        world.Step(1f / 60f);
        Assert.True(stranger.IsDestroyed);
        Assert.True(world.Logger.Contains("'Stranger' was not spawned from the pool"));
    }

    [Fact]
    public void Each_world_has_its_own_pool()
    {
        using var a = new World();
        ObjectPool poolA = ObjectPool.Of(a);
        using var b = new World();
        Assert.NotSame(poolA, ObjectPool.Of(b));
        Assert.Same(poolA, a.Get<ObjectPool>());
    }
}
