using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>Replays of a follow-mode level through the whole game: each leaves the level as the first start found it.</summary>
public class ReplayTests
{
    private static RoadsideGame Start(World world, int level)
    {
        var g = new RoadsideGame(world, level);
        // the drive is not what this test is about: nothing on the road wrecks the bus but the test
        foreach (ObstacleItem item in g.Level.GameObject.GetComponentsInChildren<ObstacleItem>(includeInactive: true))
            if (item.GetComponent<Collider>() is { } hitBox) hitBox.Enabled = false;
        g.Wait(0.2f);
        return g;
    }

    private static int Passengers(World world)
    {
        int n = 0;
        foreach (PassengerAI p in world.Scene.FindObjectsOfType<PassengerAI>(includeInactive: true))
            if (!p.GameObject.IsDestroyRequested && !p.GameObject.IsDestroyed) n++;
        return n;
    }

    // what the scene holds besides the pool's idle copies (a pool grows to what play needs once)
    private static int Objects(World world)
    {
        Transform pool = ObjectPool.Of(world).Root;
        int n = 0;
        foreach (GameObject go in world.Scene.Objects)
            if (go.Transform.Root != pool && !go.IsDestroyRequested) n++;
        return n;
    }

    private static void AssertPartsLoose(CyclePart[] parts, System.Numerics.Vector3[] poses)
    {
        Assert.All(parts, p => Assert.False(p.Body!.IsKinematic));
        Assert.Contains(parts, p => System.Numerics.Vector3.Distance(p.Transform.LocalPosition, poses[Array.IndexOf(parts, p)]) > 0.1f);
    }

    private static void AssertPartsOn(CyclePart[] parts, System.Numerics.Vector3[] poses)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(parts[i].Body!.IsKinematic, parts[i].Name + " rigid on the bus");
            Assert.True(System.Numerics.Vector3.Distance(poses[i], parts[i].Transform.LocalPosition) < 0.01f, parts[i].Name + " in its place");
        }
    }

    [Fact]
    public void Wrecks_revives_and_replays_leave_the_level_s_objects_as_they_were()
    {
        using var world = new World(4);
        RoadsideGame g = Start(world, level: 8);
        ReviveSystem r = g.Revive;
        int objects = Objects(world);
        int passengers = Passengers(world);
        int waiting = 0;
        foreach (PickingPoint stop in g.Level.GameObject.GetComponentsInChildren<PickingPoint>(includeInactive: true)) waiting += stop.customersCount;
        Assert.Equal(waiting, passengers);

        CyclePart[] parts = g.Bus.GetComponent<DamageSystem>()!.allBusParts;
        Assert.NotEmpty(parts);
        var poses = Array.ConvertAll(parts, p => p.Transform.LocalPosition);

        for (int attempt = 0; attempt < 2; attempt++)
        {
            // riders and a pile aboard, then a wreck, a revive that brings as many back, a second wreck and a replay
            g.DriveUntil(() => g.Load.RidingPassengers.Count > 0 && g.Load.CashPiles.Count > 0, 30f, "riders");
            int riders = g.Load.RidingPassengers.Count;
            g.WreckOn();
            g.Wait(1.3f);
            AssertPartsLoose(parts, poses);
            g.Tap(r.adBtn);
            g.Wait(RewardedAds.AdBreakSeconds + 0.5f);
            Assert.False(g.Load.isDestroyed);
            AssertPartsOn(parts, poses);
            Assert.Equal(riders, g.Load.RidingPassengers.Count);
            g.Wait(1f);
            g.WreckOn();
            g.Wait(0.3f);
            AssertPartsLoose(parts, poses);
            g.Tap(r.restartBtn);
            g.Wait(0.5f);

            // the failed attempt's riders and piles are gone, the parts are back, every stop waits full again
            Assert.Empty(g.Load.RidingPassengers);
            Assert.Empty(g.Load.CashPiles);
            AssertPartsOn(parts, poses);
            Assert.Equal(passengers, Passengers(world));
            Assert.Equal(objects, Objects(world));
        }
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
