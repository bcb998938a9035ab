/*
 * Checks the machines that sell items: how the pile on the counter is laid out, how stock and pile
 * stay equal, and how an item ends up on a customer. The tests grow in scope, from a bare pile
 * through a small TestPark to the whole game in park mode. Stock changes come from a customer
 * being served or from events raised through EventsManager. A test that needs the stock to outlive
 * its world attaches a database file and opens it again in a second world.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Customers;

namespace ParkBus.Game.Tests.Machines;

/// <summary>Item machines: the counter pile, the stock and what customers carry away.</summary>
public class ItemMachineTests
{
    /// <summary>
    /// Builds a pile with the given step between columns and a step of 1 between rows, plus loose
    /// items that are not in it yet. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (World World, ItemGather Pile, Transform[] Items) Grid(float xOffset, int items)
    {
        var world = new World(1);
        ItemGather pile;
        var list = new Transform[items];
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("Machine");
            pile = go.AddComponent<ItemGather>().SetGrid(go.Transform, true, xOffset, 1f);
            for (int i = 0; i < items; i++) list[i] = new GameObject("Item_" + i).Transform;
        }
        return (world, pile, list);
    }

    /// <summary>
    /// Two piles: the first shows the row length and the duplicate rule, the second what happens
    /// when an item is taken between two adds.
    /// </summary>
    [Fact]
    public void A_grid_pile_lays_rows_of_seven_and_refills_a_taken_place_one_step_on()
    {
        (World world, ItemGather pile, Transform[] items) = Grid(1f, 9);
        using (world)
        {
            var places = new List<Vector2>();
            for (int i = 0; i < 8; i++)
            {
                pile.AddItem(items[i]);
                // Despite its name, randomPos holds the grid place just given out. Item i lands at
                // column i % 7 and row i / 7, so the eighth item (i = 7) is at (0, 1).
                places.Add(new Vector2(pile.randomPos.X, pile.randomPos.Y));
            }
            Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f, 5f, 6f, 0f }, places.ConvertAll(p => p.X));
            Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f }, places.ConvertAll(p => p.Y));
            // GetLastItem also removes the item it returns, which is why the count below falls
            // from 8 to 7.
            Assert.Same(items[7], pile.GetLastItem());
            Assert.Equal(7, pile.GetTotalCount());
            pile.AddItem(items[7]);
            pile.AddItem(items[7]); // already there: nothing
            Assert.Equal(8, pile.GetTotalCount());
        }

        (World world2, ItemGather pile2, Transform[] items2) = Grid(0.5f, 2);
        using (world2)
        {
            pile2.AddItem(items2[0]);
            pile2.GetLastItem();
            pile2.AddItem(items2[1]);
            // The first item had place 0 and is gone, yet the second gets 0.5: taking an item does
            // not give its place to the next one.
            Assert.Equal(0.5f, pile2.randomPos.X);
            Assert.Same(items2[1], pile2.GetLastItem());
            // An empty pile returns null, and the cursor then stands at the first place again.
            Assert.Null(pile2.GetLastItem());
            Assert.Equal((0f, 0f), (pile2.curX, pile2.curY));
        }
    }

    [Fact]
    public void Serving_hands_the_newest_item_over_keeps_the_stock_and_the_pile_and_sends_the_customer_on()
    {
        using var world = new World(2);
        TestPark park = TestPark.Build(world, new TestPark.Options { Machine = true, MachineStock = 3 });
        park.Run(0.5f);
        TestPark.MachineParts m = park.Machine!;
        Assert.Equal(3, m.Pile.GetTotalCount());
        // Noted before the sale, because the last item of the list is the one the customer should
        // receive.
        Transform newest = m.Pile.itemsAdded[^1];

        CustomerStateManager c = park.Utility.SpawnCustomer(new Vector3(-9f, 0f, -3f))!;
        // Two wishes in order, the balloon shop and then the ride; curRideIndex points into this
        // list and moves from 0 to 1 once the shop has served.
        c.requirement!.ridesIndex.AddRange(new[] { (int)SwingStyle.BalloonShop, (int)SwingStyle.MerryGoRound });
        // Does by hand what sends a customer to a machine: take a waiting point, make it the
        // target, then switch state. The target has to be set first, as the state walks towards
        // it.
        Transform point = m.Machine.GetWaitingPointIfAny(c)!;
        c.requirement.curTarget = point;
        c.requirement.MoveTheTargetTo(point);
        c.SwitchToNewState(c.MovingToTarget);
        int tookRide = 0;
        EventsManager.OnCustomerTookARide += () => tookRide++;
        var entered = new List<IState>();
        // Subscribed after the switch, so the list holds only the states that follow it.
        c.StateEntered += entered.Add;
        park.RunUntil(() => tookRide > 0, 10f, "the machine to serve");

        // Stock and pile are both back at 3 although the newest item has left with the customer,
        // so the sale must not use up the stock.
        Assert.Equal(3, m.Machine.itemsRemaining);
        Assert.Equal(3, m.Pile.GetTotalCount());
        Assert.Same(c.requirement.itemPositioner!.balloonPos, newest.Parent);
        Assert.Equal(1, c.requirement.curRideIndex);
        Assert.Equal(1, tookRide);
        Assert.Equal(3, m.Cash.curCashAmount);
        // served at the head of the line, it strolls off and heads for its next wish, the ride, item in hand
        int served = entered.LastIndexOf(c.WaitingInLineState);
        // LastIndexOf gives -1 if the customer never stood in line, and the second condition keeps
        // the index below within the list.
        Assert.True(served >= 0 && served + 1 < entered.Count, "served from the line");
        Assert.IsType<EnteringPark>(entered[served + 1]);
        Assert.False(c.requirement.hasTakenTheRide);
        park.RunUntil(() => c.curState is MovingToRide, 20f, "the customer to be served at its next wish");
        Assert.Same(park.Ride.Swing, c.requirement.curSwingToRide);
        Assert.Same(c.requirement.itemPositioner.balloonPos, newest.Parent);
    }

    /// <summary>
    /// Each reward must restock the machine of its own style and leave the others alone. This runs
    /// in the whole game, where several machines listen to the same event.
    /// </summary>
    [Theory]
    [InlineData(SwingStyle.GiftShop, RewardedType.Gift)]
    [InlineData(SwingStyle.BottleShop, RewardedType.IceCream)]
    public void A_watched_ad_restocks_its_own_machine_by_the_items_after_an_ad_and_saves_it(SwingStyle style, RewardedType reward)
    {
        using var world = new World(6);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(TestPark.Frame);
        var machines = new List<ItemMachineBase>(scene.Get<CustomersSite>()!.ItemMachines);
        ItemMachineBase machine = machines.Find(m => m.swingStyle == style)!;
        ItemGather pile = machine.GetComponent<ItemGather>()!;
        int stock = machine.itemsRemaining, shown = pile.GetTotalCount();
        int adds = machine.machineData.itemsAfterAd;
        // With 0 items per ad the sums below would hold even if nothing had been restocked.
        Assert.True(adds > 0);
        var others = machines.FindAll(m => m != machine).ConvertAll(m => m.itemsRemaining);
        int backToNormal = 0;
        EventsManager.OnReturnToNormal += () => backToNormal++;

        EventsManager.RewardEvent(reward);
        for (int i = 0; i < 240; i++) world.Step(TestPark.Frame);

        Assert.Equal(stock + adds, machine.itemsRemaining);
        Assert.Equal(shown + adds, pile.GetTotalCount());
        Assert.Equal(1, backToNormal);
        Assert.Equal(others, machines.FindAll(m => m != machine).ConvertAll(m => m.itemsRemaining));
        // The fallback of -1 can't equal the expected stock, so a missing save fails the test.
        MachineData saved = SaveFiles.Load(machine.GameObject.Name, SaveFileNames.MachineFile(machine.fileName), new MachineData { itemsRemaining = -1 });
        Assert.Equal(stock + adds, saved.itemsRemaining);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    /// <summary>
    /// The first world must be disposed before the second opens the same database file. The stock
    /// goes 2 + 5 from the reward + 1 balloon made = 8.
    /// </summary>
    [Fact]
    public void The_stock_is_saved_per_machine_and_survives_a_restart()
    {
        // A fresh name for each run keeps parallel or earlier runs from sharing the file.
        string path = Path.Combine(Path.GetTempPath(), "parkbus-machine-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var world = new World(3))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                TestPark park = TestPark.Build(world, new TestPark.Options { Machine = true, MachineStock = 2 });
                park.Step();
                EventsManager.RewardEvent(RewardedType.Balloon); // five more
                Transform made = park.Utility.SpawnFilledBalloonAt(park.Machine!.Machine.Transform)!.Transform;
                EventsManager.MadeItemEvent(ItemType.Balloon, made);
                EventsManager.MadeItemEvent(ItemType.Gift, made); // another machine's kind: ignored
                Assert.Equal(8, park.Machine.Machine.itemsRemaining);
                park.Step();
            }
            using (var world = new World(4))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                // Asks for a stock of 2 again, so reading 8 proves that the saved value wins over
                // the starting one.
                TestPark park = TestPark.Build(world, new TestPark.Options { Machine = true, MachineStock = 2 });
                park.Step();
                Assert.Equal(8, park.Machine!.Machine.itemsRemaining);
                Assert.Equal(8, park.Machine.Pile.GetTotalCount());
            }
        }
        finally
        {
            // Runs after both worlds are disposed, and also when an assert has failed.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_balloon_then_a_bottle_shows_only_the_bottle_in_the_hand()
    {
        using var world = new World(5);
        GameObject customer = CustomerBuilder.Build(world.Scene, new CustomerLook());
        ItemPositioner items = customer.GetComponent<ItemPositioner>()!;
        var balloon = new GameObject("Balloon").Transform;
        var bottle = new GameObject("Bottle").Transform;
        var gift = new GameObject("Gift").Transform;
        // The gift goes in between on purpose of the check: it sits at the hat's place, so it
        // neither hides the balloon's holder nor is replaced by the bottle.
        items.PlaceTheItem(ItemType.Balloon, balloon);
        items.PlaceTheItem(ItemType.Gift, gift);
        items.PlaceTheItem(ItemType.Bottle, bottle);
        Assert.False(items.balloonPos!.GameObject.ActiveSelf);
        Assert.True(items.bottlePos!.GameObject.ActiveSelf);
        Assert.Same(items.hatPos, gift.Parent);
        // The item is moved to the origin of its holder, not left where it was created.
        Assert.Equal(Vector3.Zero, bottle.LocalPosition);
    }
}
