using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Customers;

/// <summary>
/// A VIP's whole road as the player meets it: the car drives in and stops, the player walks to it and
/// the VIP panel opens, the ad is watched, the VIP gets out, is counted apart, tips, pays twenty times
/// at the ride and leaves; the panel goes with the car; and restarts in the middle pay nothing twice.
/// </summary>
public class VipRoadTests
{
    private sealed class VipScene
    {
        public readonly World World;
        public readonly ParkScene Player;
        public readonly TestPark Park;
        public readonly VipCar Car;
        public readonly VipPanel Panel;

        public VipScene(World world)
        {
            World = world;
            world.MakeCurrent();
            OnBoardingManager.TutorialComplete = true;
            Player = new ParkScene(world, 0);
            Player.Player.Transform.Position = new Vector3(0f, 0f, 5f);
            Park = TestPark.Build(world, new TestPark.Options { RideCash = 4 });
            PersonsManager persons = Park.Persons;
            using (world.Scene.BeginBuild())
            {
                var root = new GameObject(world.Scene, "Characters");
                // the car drives east along z = -14 from x = -20 and stops at x = -6, its pad on the park's side
                var road = new VipCarInfo { Stop = new Vector3(-6f, 0f, -14f), StartX = -20f, TriggerSize = 6f };
                Car = VipCarBuilder.Build(root.Transform, road);
                persons.vipCar = Car;
                persons.vipCustomerSpawnPos = Car.pivot;
                persons.vipCustomerMovePos = Car.Transform;
                var start = new GameObject(world.Scene, "VipStart", root.Transform);
                start.Transform.Position = new Vector3(-20f, 0f, -14f);
                persons.vipCarStartPos = start.Transform;
                Panel = VipPanel.Build(UiFactory.CreateCanvas(world.Scene, "Interface"));
            }
        }

        public PersonsManager Persons => Park.Persons;

        public void WalkOntoTheCar() => Player.Player.Transform.Position = Car.target!.Transform.Position with { Y = 0f };

        public void WalkAway() => Player.Player.Transform.Position = new Vector3(0f, 0f, 5f);
    }

    [Fact]
    public void A_vips_whole_road_from_the_car_through_the_ad_to_the_ride_and_out_with_the_panel_going_with_the_car()
    {
        using var world = new World(11);
        var s = new VipScene(world);
        TestPark park = s.Park;
        park.Step();

        // arrives: seated, the car driving, nothing to visit yet
        Assert.True(s.Persons.HasSeatedVip);
        CustomerStateManager vip = s.Persons.curVipCustomer!;
        Assert.True(s.Car.GameObject.ActiveSelf);
        Assert.False(s.Car.IsVisitable);
        s.WalkOntoTheCar();
        park.Step(2);
        Assert.False(s.Panel.IsOpen);
        s.WalkAway();
        park.Run(2.1f);
        Assert.Equal(-6f, s.Car.Transform.Position.X, 2);
        Assert.True(s.Car.IsVisitable);
        Assert.True(s.Car.target!.ActiveSelf);

        // the panel: the player at the car opens it, stepping off closes it, back again opens it
        s.WalkOntoTheCar();
        park.Step(2);
        Assert.True(s.Panel.IsOpen);
        s.WalkAway();
        park.Step(2);
        Assert.False(s.Panel.IsOpen);
        s.WalkOntoTheCar();
        park.Step(2);
        Assert.True(s.Panel.IsOpen);

        // the ad: the card goes while the ad plays; the VIP still sits
        s.Panel.adBtn!.Click();
        Assert.False(s.Panel.IsOpen);
        Assert.True(RewardedAds.IsShowing);
        Assert.Equal(Callbacks.RewardedType.Vip, RewardedAds.ShowingKind);
        park.Run(RewardedAds.AdBreakSeconds - 0.5f);
        Assert.True(s.Persons.HasSeatedVip);
        park.Run(0.6f);

        // seated no more: out of the car, which goes, and the panel with it
        Assert.False(RewardedAds.IsShowing);
        Assert.Null(s.Persons.curVipCustomer);
        Assert.Null(vip.Transform.Parent);
        Assert.False(s.Car.GameObject.ActiveSelf);
        Assert.False(s.Panel.IsOpen);
        Assert.Equal(1, ClownAndVipTally.Of(world).VipsServed);
        // counted apart from the ordinary customers
        Assert.Contains(vip.requirement!, s.Persons._vipCustomers);
        Assert.DoesNotContain(vip.requirement!, s.Persons._sceneCustomers);
        Assert.Equal(1, s.Persons.CustomersInPark);
        Assert.Equal(1, s.Persons.personsData.vipCustomersCount);
        park.Run(1f);
        Assert.Equal(CashStackingSystem.VipTip * CashStackingSystem.CashPerUnit, s.Player.Cash);
        s.WalkAway();

        // pays its multiple at the ride, not at the booth
        park.RunUntil(() => park.Ride.Cash.curCashAmount > 0, 30f, "the VIP to ride");
        Assert.Equal(4 * 20, park.Ride.Cash.curCashAmount);
        Assert.Equal(0, park.BoothCash.curCashAmount);

        // leaves; the next VIP comes by car, and nothing more was tipped
        park.RunUntil(() => s.Persons.CustomersInPark == 0, 60f, "the VIP to leave");
        Assert.Empty(s.Persons._vipCustomers);
        park.RunUntil(() => vip.GameObject.IsDestroyed, 30f, "the VIP who left to be gone from the scene");
        Assert.NotNull(s.Persons.curVipCustomer);
        Assert.NotSame(vip, s.Persons.curVipCustomer);
        Assert.False(s.Panel.IsOpen);
        Assert.Equal(100, s.Player.Cash);
    }

    [Fact]
    public void An_ad_granted_with_no_vip_in_the_car_lets_nobody_in_and_tips_nothing()
    {
        using var world = new World(12);
        var s = new VipScene(world);
        s.Park.Step();
        s.Park.Run(2.1f);
        s.WalkOntoTheCar();
        s.Park.Step(2);
        EventsManager.AddedVipCustomerEvent();
        s.Park.Run(1f);
        Assert.Equal(100, s.Player.Cash);
        // the car went with the player standing in it: no leave report, but the panel is closed all the same
        Assert.False(s.Car.GameObject.ActiveSelf);
        Assert.False(s.Panel.IsOpen);

        int raised = world.Get<GameEvents>().RaiseCounts[(int)GameEventId.OnVipAdded];
        VipReward.Grant();
        EventsManager.AddedVipCustomerEvent();
        s.Park.Run(1f);
        Assert.Equal(100, s.Player.Cash);
        Assert.Equal(1, s.Persons.CustomersInPark);
        Assert.Equal(1, ClownAndVipTally.Of(world).VipsServed);
        Assert.Equal(raised + 1, world.Get<GameEvents>().RaiseCounts[(int)GameEventId.OnVipAdded]);
    }

    [Fact]
    public void The_panels_ad_after_the_car_went_pays_no_tip()
    {
        using var world = new World(13);
        var s = new VipScene(world);
        s.Park.Step();
        s.Park.Run(2.1f);
        s.WalkOntoTheCar();
        s.Park.Step(2);
        Assert.True(s.Panel.IsOpen);
        // the VIP is let in by another way (an ad asked for before): the car goes from under the player
        VipReward.Grant();
        s.Park.Run(1f);
        Assert.Equal(100, s.Player.Cash);
        // a panel still open would offer the same VIP again; its ad must pay nothing
        s.Panel.ClickedWatchAd();
        s.Park.Run(RewardedAds.AdBreakSeconds + 1f);
        Assert.Equal(100, s.Player.Cash);
        Assert.Equal(1, ClownAndVipTally.Of(world).VipsServed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_with_the_vip_panel_open_or_its_ad_playing_loses_and_doubles_nothing(bool adPlaying)
    {
        using var db = new TempDatabase();
        World first = db.OpenWorld();
        try
        {
            var s = new VipScene(first);
            s.Park.Step();
            s.Park.Run(2.1f);
            s.WalkOntoTheCar();
            s.Park.Step(2);
            Assert.True(s.Panel.IsOpen);
            if (adPlaying)
            {
                s.Panel.ClickedWatchAd();
                s.Park.Run(1f);
            }

            using World second = db.OpenWorld(2);
            var again = new VipScene(second);
            again.Park.Step();
            again.Park.Run(RewardedAds.AdBreakSeconds + 1f);
            Assert.Equal(0, again.Player.Cash);
            Assert.Equal(0, again.Persons.CustomersInPark);
            Assert.Equal(0, again.Persons.personsData.vipCustomersCount);
            Assert.Equal(0, ClownAndVipTally.Of(second).VipsServed);
            // a VIP waits in the car again, and nobody is let in
            Assert.True(again.Persons.HasSeatedVip);
            Assert.True(again.Car.IsVisitable);
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void A_kill_after_the_vip_got_out_before_the_tip_landed_pays_the_tip_once_and_keeps_the_vip()
    {
        using var db = new TempDatabase();
        World first = db.OpenWorld();
        try
        {
            var s = new VipScene(first);
            s.Park.Step();
            s.Park.Run(2.1f);
            s.WalkOntoTheCar();
            s.Park.Step(2);
            s.Panel.ClickedWatchAd();
            s.Park.Run(RewardedAds.AdBreakSeconds + 0.1f);
            Assert.Null(s.Persons.curVipCustomer);
            Assert.Equal(0, s.Player.Cash);

            using World second = db.OpenWorld(2);
            var again = new VipScene(second);
            again.Park.Step();
            again.Park.Run(2f);
            Assert.Equal(100, again.Player.Cash);
            Assert.Equal(1, again.Persons.CustomersInPark);
            Assert.Single(again.Persons._vipCustomers);
            Assert.Equal(100, again.Player.Cash);
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void Going_driving_from_the_car_closes_the_vip_panel()
    {
        using var world = new World(14);
        var s = new VipScene(world);
        s.Park.Step();
        s.Park.Run(2.1f);
        s.WalkOntoTheCar();
        s.Park.Step(2);
        Assert.True(s.Panel.IsOpen);
        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.False(s.Panel.IsOpen);
    }

    [Fact]
    public void An_ad_closed_before_its_end_lets_nobody_in_and_opens_the_panel_again_for_the_player_still_at_the_car()
    {
        using var world = new World(15);
        var s = new VipScene(world);
        s.Park.Step();
        s.Park.Run(2.1f);
        s.WalkOntoTheCar();
        s.Park.Step(2);
        s.Panel.ClickedWatchAd();
        s.Park.Run(1f);
        Assert.False(s.Panel.IsOpen);
        Assert.True(RewardedAds.CloseEarly());
        s.Park.Step(2);
        Assert.True(s.Panel.IsOpen);
        Assert.True(s.Persons.HasSeatedVip);
        s.Park.Run(1f);
        Assert.Equal(0, s.Player.Cash);
        Assert.Equal(0, ClownAndVipTally.Of(world).VipsServed);

        // a player who walked off meanwhile finds it closed
        s.Panel.ClickedWatchAd();
        s.WalkAway();
        s.Park.Step(2);
        RewardedAds.CloseEarly();
        s.Park.Step(2);
        Assert.False(s.Panel.IsOpen);
    }
}
