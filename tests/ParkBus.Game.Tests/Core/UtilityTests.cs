/*
 * Checks how Utility hands out objects: cash, bottles and effects come from the world's object
 * pool, while people are new copies switched to the role they are spawned for. The tests take
 * Utility.Current after making a World, spawn at a spot and then look at the placement, the pool's
 * counts or the warnings logged. Two small helpers, the Parts recorder and the Person prefab,
 * stand for a real character.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class UtilityTests
{
    /// <summary>
    /// Keeps the name of the last role switch, so a test can tell which of the three a spawn method
    /// called.
    /// </summary>
    private sealed class Parts : Behaviour, ICustomerParts
    {
        public string Mode = "";

        public void EnableCustomerPart() => Mode = "customer";

        public void EnablePassengerPart() => Mode = "passenger";

        public void KeepIdle() => Mode = "idle";
    }

    /// <summary>
    /// The function builds a fresh object when it runs, which lets the customer and the VIP be
    /// different objects although they share this template.
    /// </summary>
    private static readonly Prefab Person = new("Person", () =>
    {
        var go = new GameObject("Person");
        go.AddComponent<Parts>();
        go.AddComponent<CustomerStateManager>();
        return go;
    });

    [Fact]
    public void Cash_heaps_and_bills_come_from_the_pool_where_they_were_asked_for()
    {
        using var world = new World(1);
        Utility utility = Utility.Current;
        var spot = new GameObject("Spot").Transform;
        // The spot is moved and turned, so a result left at the origin or one that copies the
        // rotation can be told apart.
        spot.SetPositionAndRotation(new Vector3(1f, 2f, 3f), MathUtil.Euler(0f, 90f, 0f));

        Transform bill = utility.SpawnCashAt(spot)!;
        GameObject heap = utility.SpawnCashPileAt(spot)!;
        GameObject bottle = utility.SpawnBottle(spot)!;

        Assert.Equal(spot.Position, bill.Position);
        Assert.Equal(spot, heap.Transform.Parent);
        // The heap becomes a child of the spot at local zero, so it follows the spot. The bottle,
        // in contrast, ignores the spot's quarter turn.
        Assert.Equal(Vector3.Zero, heap.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, bottle.Transform.Rotation);

        utility.Despawn(bill.GameObject);
        // The same bill comes back after the despawn, and the made count stays at 1: the second
        // request was met from the pool.
        Assert.Same(bill, utility.SpawnCashAt(spot));
        Assert.Equal(1, ObjectPool.Of(world).CountMade(utility.cashObject!));
    }

    [Fact]
    public void A_played_effect_goes_back_to_the_pool_when_its_particles_are_gone()
    {
        using var world = new World(1);
        var spot = new GameObject("Spot").Transform;

        ParticleSystem effect = Utility.Current.SpawnRandomHappyVfxAt(spot)!;
        Assert.True(effect.IsPlaying);
        // 120 frames are two seconds, long enough for the particles to end. Nothing here despawns
        // the effect, so its return to the pool happens by itself.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(1, ObjectPool.Of(world).CountInactive(UtilityDefaults.HappyVfx));
    }

    [Fact]
    public void People_are_new_copies_switched_to_the_life_they_are_spawned_for()
    {
        using var world = new World(1);
        Utility utility = Utility.Current.SetCustomers(new[] { Person }, new[] { Person });

        CustomerStateManager customer = utility.SpawnCustomer(new Vector3(5f, 0f, 5f))!;
        CustomerStateManager vip = utility.SpawnVipCustomer(Vector3.Zero)!;
        GameObject passenger = utility.SpawnPassenger(Vector3.Zero)!;

        Assert.NotSame(customer.GameObject, vip.GameObject);
        Assert.Equal(new Vector3(5f, 0f, 5f), customer.Transform.Position);
        Assert.Equal("customer", customer.GetComponent<Parts>()!.Mode);
        Assert.Equal("idle", vip.GetComponent<Parts>()!.Mode);
        Assert.Equal("passenger", passenger.GetComponent<Parts>()!.Mode);
        // Without a PoolMember a person does not belong to the pool, unlike the cash above.
        Assert.Null(customer.GameObject.GetComponent<PoolMember>());
    }

    [Fact]
    public void A_spawn_without_a_template_logs_once_and_gives_nothing()
    {
        using var world = new World(1);
        var spot = new GameObject("Spot").Transform;
        Utility utility = Utility.Current;

        // The repeated customer call checks the once-only warning: four failed spawns give three
        // warnings.
        Assert.Null(utility.SpawnCustomer(Vector3.Zero));
        Assert.Null(utility.SpawnCustomer(Vector3.Zero));
        Assert.Null(utility.SpawnFilledBalloonAt(spot));
        Assert.Null(utility.SpawnGiftBox(spot));

        Assert.Equal(3, world.Logger.WarningCount); // customer, balloon, gift: once each
    }
}
