/*
 * Plays short rides through RideScene and checks what the bus carries at each stage. Most tests
 * follow one path: set the stored level count, build the scene, load the bus, raise an event on
 * the static EventsManager, run the clock, then read the load, the wallet, the stored count and
 * the recorded mode switches. DropPickedCashEvent starts the unloading, RideTakeDamage the wreck,
 * ReviveThePlayer and ReplayBusEvent the two ways on from it. Follow rides carry passengers as
 * riders, while the others only count them and spawn the arrivals at the end.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>The bus's roof stack and riders through a ride: stacking, a wreck and a revive, a replay, and the unloading.</summary>
public class BusLoadTests
{
    /// <summary>
    /// Puts stops at 20, 40, 60 and so on, and cash bundles at 30, 70, 110, then drives 15 past the
    /// place where a further stop would stand. Seven stops and three bundles thus end at 175, well
    /// beyond the last stop at 140 and the last bundle at 110.
    /// </summary>
    private static RideScene RideWithLoad(World world, bool follow, int stops, int bundles, int perStop = 2)
    {
        RideScene ride = RideScene.Build(world, follow);
        for (int i = 0; i < stops; i++) ride.AddStop(20f + i * 20f, follow, perStop);
        for (int i = 0; i < bundles; i++) ride.AddCash(30f + i * 40f);
        ride.Step();
        ride.DriveTo(20f + stops * 20f + 15f);
        return ride;
    }

    [Fact]
    public void Seven_stops_and_three_bundles_unload_200_cash_20_a_pile_then_switch_the_mode()
    {
        using var world = new World(21);
        Prefs.SetInt(StoredKeys.CurLevelCount, 5);
        RideScene ride = RideWithLoad(world, follow: false, stops: 7, bundles: 3);

        // Each stop and each bundle adds one pile, 7 + 3 = 10, and at 20 a pile that makes 200.
        Assert.Equal(10, ride.Load.CashPiles.Count);
        Assert.Equal(200, ride.Load.CountEarnedCash());
        for (int i = 0; i < 10; i++) Assert.Equal(i * ride.Load.yOffset, ride.Load.CashPiles[i].Transform.LocalPosition.Y, 4);

        var credits = new List<(double Time, int Cash)>();
        // Subscribed only after the drive, so the list holds nothing but the credits made while
        // unloading.
        EventsManager.OnCashUpdated += () => credits.Add((world.Clock.Time, ride.Wallet.totalCash));
        double dropped = world.Clock.Time;
        EventsManager.DropPickedCashEvent();
        ride.Run(2f);

        Assert.Equal(10, credits.Count);
        // The wallet starts at zero and grows by one pile at a time: 20, 40, up to 200.
        for (int i = 0; i < credits.Count; i++) Assert.Equal(20 * (i + 1), credits[i].Cash);
        // each pile flies 0.2 s; the next leaves 0.05 s after the last
        Assert.InRange(credits[0].Time - dropped, 0.2 - RideScene.Frame, 0.2 + 2 * RideScene.Frame);
        for (int i = 1; i < credits.Count; i++) Assert.InRange(credits[i].Time - credits[i - 1].Time, 0.05 - RideScene.Frame, 0.05 + RideScene.Frame);
        Assert.Equal(200, ride.Wallet.totalCash);
        Assert.Empty(ride.Load.CashPiles);

        (GameState state, double at) = Assert.Single(ride.ModeSwitches);
        Assert.Equal(GameState.ParkState, state);
        // A credit comes when a pile lands, so taking off the 0.2 s flight gives the moment the
        // last pile left. The half second before the mode switch runs from that departure, not
        // from the landing.
        double lastPileLeft = credits[^1].Time - 0.2;
        Assert.InRange(at - lastPileLeft, 0.5 - RideScene.Frame, 0.5 + 2 * RideScene.Frame);
    }

    [Fact]
    public void An_empty_stack_switches_the_mode_half_a_second_after_the_drop()
    {
        using var world = new World(22);
        Prefs.SetInt(StoredKeys.CurLevelCount, 2);
        RideScene ride = RideScene.Build(world, follow: false);
        ride.Step();
        // Read before the event is raised, because the wait starts inside it. With no piles to
        // fly, the half second counts from the drop itself.
        double dropped = world.Clock.Time;
        EventsManager.DropPickedCashEvent();
        ride.Run(1f);
        (GameState state, double at) = Assert.Single(ride.ModeSwitches);
        Assert.Equal(GameState.DrivingState, state);
        Assert.InRange(at - dropped, 0.5 - RideScene.Frame, 0.5 + 2 * RideScene.Frame);
    }

    /// <summary>
    /// Columns are the level count, the ride's counter, the next mode, the persons left in the
    /// store, the arrivals at once and the arrivals five seconds later. The store starts at 3 in
    /// each case. In the first two rows the counter replaces that 3 instead of adding to it, so 7
    /// stays 7; in the park rows the store ends at 0.
    /// </summary>
    [Theory]
    // the level count as already advanced at the end trigger: levels 1 and 2 keep the persons and drive on
    [InlineData(2, 7, GameState.DrivingState, 7, 0, 0)]
    [InlineData(3, 9, GameState.DrivingState, 9, 0, 0)]
    // level 3 ends in the park: five over five frames, sixteen more five seconds later, the store emptied
    [InlineData(4, 12, GameState.ParkState, 0, 5, 16)]
    // later levels bring the count, or six when nobody was counted; whoever still waited came with it
    [InlineData(6, 8, GameState.ParkState, 0, 8, 0)]
    [InlineData(7, 0, GameState.ParkState, 0, 6, 0)]
    public void Count_mode_arrivals_by_level(int levelCount, int counter, GameState next, int stored, int first, int later)
    {
        using var world = new World(23);
        Prefs.SetInt(StoredKeys.CurLevelCount, levelCount);
        Prefs.SetInt(StoredKeys.CountedPersonsForOutside, 3);
        // Stands in for the selector, which this scene lacks, so the spawning is tested with the
        // bus object inactive, as it would be in the park.
        RideScene ride = RideScene.Build(world, follow: false);
        // the shop's selector puts the bus away when the park returns
        EventsManager.OnChangeGameState += s => { if (s == GameState.ParkState) ride.Bus.SetActive(false); };
        ride.Step();
        ride.Transfer.passengerToTransferCounter = counter;
        EventsManager.DropPickedCashEvent();

        var seen = new List<int>();
        for (int f = 0; f < 8; f++)
        {
            // Counted before the step, so seen[0] being 1 means the first customer spawns within
            // the drop event, and each step after that adds one more.
            seen.Add(ride.Passengers().Count);
            ride.Step();
        }
        if (first > 0)
        {
            // one a frame
            for (int f = 0; f < first && f < seen.Count; f++) Assert.Equal(f + 1, seen[f]);
        }
        // Eight steps and one second are past the half-second mode switch but short of the
        // five-second second wave, so only the first group may be present here.
        ride.Run(1f);
        Assert.Equal(next, Assert.Single(ride.ModeSwitches).State);
        Assert.Equal(first, ride.Passengers().Count);
        Assert.Equal(stored, Prefs.GetInt(StoredKeys.CountedPersonsForOutside));
        // Brings the time since the drop to just over 5.1 s, enough for the later group to have
        // spawned.
        ride.Run(4.1f);
        Assert.Equal(first + later, ride.Passengers().Count);
        Assert.All(ride.Passengers(), p => Assert.Contains(p.curState, new[] { PassengerState.ReachingExitPos, PassengerState.LeavingPlayer, PassengerState.ReachedPark }));
    }

    /// <summary>
    /// The riders walk in on each row; the rows differ in whether the waiting persons join them.
    /// Level count 4 is the first to end in the park, so 18 waiting and 2 riders make 20 walking,
    /// while at level count 3 the 2 riders walk alone and the 7 stay stored.
    /// </summary>
    [Theory]
    // a follow ride ends the first rides: its riders walk in and so do the persons still waiting
    [InlineData(4, 18, 2, 18, 0)]
    [InlineData(5, 16, 2, 16, 0)]
    // a follow ride among the first ones leaves the waiting persons waiting
    [InlineData(3, 7, 2, 0, 7)]
    [InlineData(4, 0, 2, 0, 0)]
    public void A_follow_ride_into_the_park_brings_the_persons_still_waiting_once(int levelCount, int waiting, int riders, int arrivals, int stored)
    {
        using var world = new World(27);
        Prefs.SetInt(StoredKeys.CurLevelCount, levelCount);
        Prefs.SetInt(StoredKeys.CountedPersonsForOutside, waiting);
        RideScene ride = RideWithLoad(world, follow: true, stops: 1, bundles: 0, perStop: riders);
        ride.Run(3f);
        Assert.Equal(riders, ride.Load.RidingPassengers.Count);
        EventsManager.OnChangeGameState += s => { if (s == GameState.ParkState) ride.Bus.SetActive(false); };
        EventsManager.DropPickedCashEvent();
        ride.Run(1.5f);

        Assert.Equal(stored, Prefs.GetInt(StoredKeys.CountedPersonsForOutside));
        // Takes in all three states because walkers may have got to different stages by 1.5 s.
        int walking = ride.Passengers().Count(p => p.curState is PassengerState.ReachingExitPos or PassengerState.LeavingPlayer or PassengerState.ReachedPark);
        Assert.Equal(riders + arrivals, walking);

        // the next ride starts its count from nobody waiting: nobody is brought twice
        ride.Transfer.HideTheBar(GameState.DrivingState);
        // Going back to driving loads the counter from the store, so a count left there after its
        // persons had walked in would bring them a second time.
        Assert.Equal(stored, ride.Transfer.passengerToTransferCounter);
    }

    [Fact]
    public void A_wreck_scatters_the_stack_and_a_revive_brings_it_and_the_riders_back()
    {
        using var world = new World(24);
        RideScene ride = RideWithLoad(world, follow: true, stops: 2, bundles: 0, perStop: 2);
        ride.Run(3f);
        Assert.Equal(2, ride.Load.CashPiles.Count);
        // A copy, because the bus's own list holds different riders after the revive and the old
        // ones are still needed for comparison.
        List<PassengerAI> riders = new(ride.Load.RidingPassengers);
        Assert.Equal(4, riders.Count);
        CashPile pile = ride.Load.CashPiles[1];
        // Taken before the wreck, while the bills are still children of the pile; afterwards they
        // have no parent and their local positions mean something else.
        var local = Array.ConvertAll(pile.rbCash, b => b.Transform.LocalPosition);

        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        ride.Run(1.5f);
        Assert.All(pile.rbCash, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.Null(b.Transform.Parent);
        });
        // the bills came off the roof and lie about the road
        Assert.All(pile.rbCash, b => Assert.True(b.Transform.Position.Y < 1f));

        EventsManager.ReviveThePlayer();
        ride.Step();
        Assert.False(ride.Load.isDestroyed);
        for (int i = 0; i < pile.rbCash.Length; i++)
        {
            Assert.True(pile.rbCash[i].IsKinematic);
            Assert.Same(pile.Transform, pile.rbCash[i].Transform.Parent);
            // Exact equality: the bills must return to their saved places, not merely near them.
            Assert.Equal(local[i], pile.rbCash[i].Transform.LocalPosition);
        }
        // The pile must hang from the roof holder again, or its bills would be whole but left
        // behind when the bus moves.
        Assert.Same(ride.Load.cashPilePos, pile.Transform.Parent);

        // the knocked-off riders are gone for good; as many new ones start six metres behind the bus and chase it
        Assert.All(riders, p => Assert.True(p.GameObject.IsDestroyRequested || p.GameObject.IsDestroyed));
        Assert.Equal(4, ride.Load.RidingPassengers.Count);
        Vector3 behind = ride.Bus.Transform.Position - ride.Bus.Transform.Forward * CycleStackSystem.ReviveSpawnBehind;
        foreach (PassengerAI p in ride.Load.RidingPassengers)
        {
            // Rules out old riders being reused; the matching count of four alone would not show
            // that.
            Assert.DoesNotContain(p, riders);
            Assert.Equal(PassengerState.FollowingPlayer, p.curState);
            Assert.True(Vector3.Distance(p.Transform.Position, behind) < 0.5f);
        }
    }

    [Fact]
    public void A_small_hit_leaves_the_stack_and_the_riders_on_the_bus()
    {
        using var world = new World(24);
        RideScene ride = RideWithLoad(world, follow: true, stops: 2, bundles: 0, perStop: 2);
        ride.Run(3f);
        // Copies of both lists, since comparing the live lists with themselves would pass whatever
        // the hit did.
        List<PassengerAI> riders = new(ride.Load.RidingPassengers);
        var piles = new List<CashPile>(ride.Load.CashPiles);
        Assert.Equal(2, piles.Count);
        Vector3[] heights = piles.ConvertAll(p => p.Transform.LocalPosition).ToArray();

        // SingleDamage is the small hit; the wreck tests send WholeDamage, which is what scatters
        // the load.
        EventsManager.RideTakeDamage(ObstacleType.SingleDamage);
        ride.Run(1.5f);
        Assert.False(ride.Load.isDestroyed);
        Assert.Equal(piles, ride.Load.CashPiles);
        for (int i = 0; i < piles.Count; i++)
        {
            Assert.Same(ride.Load.cashPilePos, piles[i].Transform.Parent);
            Assert.Equal(heights[i], piles[i].Transform.LocalPosition);
            Assert.All(piles[i].rbCash, b => Assert.Same(piles[i].Transform, b.Transform.Parent));
        }
        Assert.Equal(riders, ride.Load.RidingPassengers);
        Assert.All(riders, p => Assert.True(p.GameObject.ActiveSelf));
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_replay_empties_the_roof_into_the_pool_whole()
    {
        using var world = new World(25);
        RideScene ride = RideWithLoad(world, follow: false, stops: 3, bundles: 0);
        // Wrecked first, so the replay has to gather loose bills back into their piles before the
        // pool takes them.
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        ride.Run(1f);
        EventsManager.ReplayBusEvent();
        ride.Step();
        Assert.Empty(ride.Load.CashPiles);
        Assert.False(ride.Load.isDestroyed);
        ObjectPool pool = ObjectPool.Of(world);
        // All three piles, one for each stop, are back in the pool and idle.
        Assert.Equal(3, pool.CountInactive(DrivingTemplates.RoofCashPile));

        // the next ride takes the same piles again, each with all its bills
        ride.Mover.distance = 0f;
        ride.Step();
        ride.DriveTo(80f);
        Assert.Equal(3, ride.Load.CashPiles.Count);
        // Still three made in total, so the second ride took its piles from the pool. A pile
        // returned without its bills would show up here as one with bills missing.
        Assert.Equal(3, pool.CountMade(DrivingTemplates.RoofCashPile));
        Assert.All(ride.Load.CashPiles, p => Assert.All(p.rbCash, b => Assert.Same(p.Transform, b.Transform.Parent)));
    }

    [Fact]
    public void Boxes_taken_at_the_roadside_turn_into_cash_in_their_places()
    {
        using var world = new World(26);
        RideScene ride = RideWithLoad(world, follow: false, stops: 1, bundles: 0);
        var giver = new BoxPile(ride, 2);
        // The roof already has one cash pile from the stop. Two boxes, a pick point's cash and one
        // more box then give the mixed order checked below.
        ride.Load.TakeBoxes(giver);
        EventsManager.PassedPickPointEvent();
        ride.Load.TakeBoxes(new BoxPile(ride, 1));
        // cash, box, box, cash, box: each on top of the last
        bool[] boxes = { false, true, true, false, true };
        Assert.Equal(boxes.Length, ride.Load.CashPiles.Count);
        for (int i = 0; i < boxes.Length; i++)
        {
            Assert.Equal(boxes[i], ride.Load.CashPiles[i].IsUsedForPackages());
            Assert.Equal(i * ride.Load.yOffset, ride.Load.CashPiles[i].Transform.LocalPosition.Y, 4);
        }
        Assert.Equal(3, ride.Load.GetCountOfPickedBoxes());
        CashPile keptCash = ride.Load.CashPiles[3];
        // Collected before the conversion, because each box's slot in CashPiles holds a different
        // pile afterwards.
        var parcels = new List<CashPile>();
        for (int i = 0; i < boxes.Length; i++)
            if (boxes[i]) parcels.Add(ride.Load.CashPiles[i]);
        var heights = new float[boxes.Length];
        for (int i = 0; i < boxes.Length; i++) heights[i] = ride.Load.CashPiles[i].Transform.Position.Y;

        ride.Load.ConvertBoxesToCash();
        // one box a step, 0.05 s apart; the cash pile between them is skipped without a wait
        Assert.Equal(2, ride.Load.GetCountOfPickedBoxes());
        // The first box turned during the call itself, taking the count from 3 to 2; each further
        // 0.05 s turns one more.
        ride.Run(0.05f);
        Assert.Equal(1, ride.Load.GetCountOfPickedBoxes());
        ride.Run(0.05f);
        Assert.Equal(0, ride.Load.GetCountOfPickedBoxes());
        Assert.Same(keptCash, ride.Load.CashPiles[3]);
        for (int i = 0; i < boxes.Length; i++)
        {
            Assert.Same(ride.Load.cashPilePos, ride.Load.CashPiles[i].Transform.Parent);
            // World heights must match as well, so a new pile sits exactly where its box sat and
            // the stack neither sinks nor leaves gaps.
            Assert.Equal(heights[i], ride.Load.CashPiles[i].Transform.Position.Y, 3);
        }
        Assert.Equal(5 * CycleStackSystem.CashPerPile, ride.Load.CountEarnedCash());
        // the parcels went back to the pool: none rides on the roof beside the cash it turned into
        Transform pool = ObjectPool.Of(world).Root;
        Assert.All(parcels, p =>
        {
            Assert.DoesNotContain(p, ride.Load.CashPiles);
            Assert.False(p.GameObject.ActiveInHierarchy);
            Assert.Same(pool, p.Transform.Root);
        });
        // Searches the holder's children and not the list, so a parcel still attached to the roof
        // but dropped from CashPiles would make this more than five.
        Assert.Equal(5, ride.Load.cashPilePos!.GameObject.GetComponentsInChildren<CashPile>().Length);
        // Runs on past the last conversion so that an exception thrown in a later frame is caught
        // too.
        ride.Run(0.3f);
        SceneChecks.NoComponentThrew(world);
    }

    /// <summary>
    /// GetCountedPassengers is asked before the drop, and the number it gives must be the number
    /// that then spawns.
    /// </summary>
    [Theory]
    // a ride that counted nobody still brings five; one that counted some brings those
    [InlineData(0, 5)]
    [InlineData(7, 7)]
    public void The_end_of_a_ride_that_counted_nobody_brings_five(int counted, int arrivals)
    {
        using var world = new World(28);
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        RideScene ride = RideScene.Build(world, follow: false);
        EventsManager.OnChangeGameState += s => { if (s == GameState.ParkState) ride.Bus.SetActive(false); };
        ride.Step();
        ride.Transfer.passengerToTransferCounter = counted;

        Assert.Equal(arrivals, ride.Load.GetCountedPassengers());
        EventsManager.DropPickedCashEvent();
        ride.Run(1.5f);
        Assert.Equal(arrivals, ride.Passengers().Count);
    }

    /// <summary>A roadside character's pile of boxes, top first.</summary>
    private sealed class BoxPile : IBoxGiver
    {
        /// <summary>
        /// The last element is the top box, so taking from the end moves no other entry.
        /// </summary>
        private readonly List<CashPile> _boxes = new();

        public BoxPile(RideScene ride, int count)
        {
            var spot = new GameObject(ride.World.Scene, "Boxes");
            // Boxes come from the scene's own spawner, so they are the same kind of piles the roof
            // takes and the pool gets back.
            for (int i = 0; i < count; i++) _boxes.Add(ride.Utility.SpawnBoxAt(spot.Transform)!.GetComponent<CashPile>()!);
        }

        public int GetBoxesCount() => _boxes.Count;

        /// <summary>
        /// Removes the box as it hands it over, so each can be taken only once; null means the pile
        /// is empty.
        /// </summary>
        public CashPile? GetLastBox()
        {
            if (_boxes.Count == 0) return null;
            CashPile top = _boxes[^1];
            _boxes.RemoveAt(_boxes.Count - 1);
            return top;
        }
    }
}
