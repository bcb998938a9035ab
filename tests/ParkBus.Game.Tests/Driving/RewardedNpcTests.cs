using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class RewardedNpcTests
{
    [Theory]
    [InlineData(5, "+$100")]
    [InlineData(1, "+$20")]
    [InlineData(12, "+$240")]
    public void A_giver_offers_its_pile_as_20_cash_a_parcel(int boxes, string shown)
    {
        using var world = new World(1);
        RideScene ride = RideScene.Build(world);
        NpcRewardPanel panel;
        RewardedNpc giver;
        using (world.Scene.BeginBuild())
        {
            // The giver is handed no reference to this panel, yet InteractWithNpc fills it, so a
            // panel has to exist in the scene before the call.
            panel = NpcRewardPanel.Build(UiFactory.CreateCanvas(world.Scene, "Ui").Transform);
            giver = RewardedNpcBuilder.Build(ride.LevelRoot, ride.Road, new RewardedNpcInfo { Distance = 30f, Giver = true, Boxes = boxes }, 7f);
        }
        ride.Step(2);
        Assert.Equal(boxes, giver.GetBoxesCount());

        // Called directly, without driving the bus there. The text, the open panel and the end of
        // IsWaiting are checked before another frame runs, so they must all be done within the
        // call.
        giver.InteractWithNpc(ride.Load);
        Assert.Equal(shown, panel.OfferText);
        Assert.True(panel.IsOpen);
        Assert.False(giver.IsWaiting);
        // The countdown starts only when the bar has slid in. Twice the slide time plus 0.05 s is
        // safely past that point.
        ride.Run(NpcRewardPanel.SlideSeconds * 2f + 0.05f);
        Assert.True(panel.IsCountingDown);
    }

    [Fact]
    public void A_giver_stops_the_bus_and_yes_hands_the_pile_over_when_the_ad_completes()
    {
        using var world = new World(5);
        var g = new RoadsideGame(world, level: 2);
        RewardedNpc giver = g.Npc(giver: true);
        g.DriveUntil(() => g.Panel.IsOpen, 20f, "the giver's panel");
        Assert.Equal("+$" + giver.GetBoxesCount() * 20, g.Panel.OfferText);
        Assert.Equal(0f, g.Bus.CurrentSpeed);
        Assert.False(g.Bus.IsFollowing);
        float stands = g.Level.info!.RewardedNpcs[0].Distance;
        Assert.InRange(g.BusDistance, stands - RewardedNpcBuilder.MeetBefore - 4f, stands - RewardedNpcBuilder.MeetBefore + 1f); // just short of it, in view

        g.Wait(0.4f);
        g.Tap(g.Panel.yesBtn);
        g.Wait(1f);
        Assert.True(g.Panel.IsOpen); // the answer is the ad's reward; the countdown goes on meanwhile
        Assert.True(g.Panel.IsCountingDown);
        Assert.Equal(0, g.Load.GetCountOfPickedBoxes());
        int held = giver.GetBoxesCount();

        g.Wait(RewardedAds.AdBreakSeconds);
        Assert.Equal(new[] { "npc-yes" }, g.Events);
        Assert.False(g.Panel.IsOpen);
        Assert.Equal(0, giver.GetBoxesCount());
        Assert.Equal(held, g.Load.GetCountOfPickedBoxes());
        Assert.Equal("Cheer", giver.npcAnimator!.CurrentStateName);
        Assert.Equal(held, RoadsideTally.Instance!.BoxesTraded);

        // the bus sets off again from standstill
        Assert.Equal(0f, g.Bus.CurrentSpeed);
        Assert.True(g.Bus.IsFollowing);
        float at = g.BusDistance;
        g.DriveUntil(() => g.BusDistance > at + 5f, 5f, "the bus to drive on");
        SceneChecks.NoComponentThrew(world);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_or_the_countdown_running_out_keeps_the_pile_and_the_bus_drives_on(bool pressNo)
    {
        using var world = new World(5);
        var g = new RoadsideGame(world, level: 2);
        RewardedNpc giver = g.Npc(giver: true);
        int held = giver.GetBoxesCount();
        g.DriveUntil(() => g.Panel.IsOpen, 20f, "the giver's panel");
        g.Wait(0.5f);
        if (pressNo) g.Tap(g.Panel.noBtn);
        else
        {
            // the countdown starts as the bar has slid in
            g.Wait(NpcRewardPanel.SlideSeconds + g.Panel.fillerDelay - 0.5f - 0.1f);
            Assert.True(g.Panel.IsOpen);
            Assert.Empty(g.Events);
            g.Wait(0.2f);
        }
        Assert.Equal(new[] { "npc-no" }, g.Events);
        Assert.False(g.Panel.IsOpen);
        Assert.Equal(held, giver.GetBoxesCount());
        if (pressNo) Assert.Equal("Slump", giver.npcAnimator!.CurrentStateName);
        g.Wait(0.15f);
        Assert.True(g.Bus.IsFollowing);
        Assert.True(g.Bus.TakesInput);
        Assert.Equal(0f, g.Bus.CurrentSpeed);
        // the giver answers once per attempt: driving on does not stop the bus again
        float at = g.BusDistance;
        g.DriveUntil(() => g.BusDistance > at + 8f, 5f, "the bus to drive on");
        Assert.Single(g.Events);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_yes_whose_ad_is_closed_early_hands_nothing_over()
    {
        using var world = new World(5);
        var g = new RoadsideGame(world, level: 2);
        RewardedNpc giver = g.Npc(giver: true);
        int held = giver.GetBoxesCount();
        g.DriveUntil(() => g.Panel.IsCountingDown, 20f, "the giver's panel");
        g.Tap(g.Panel.yesBtn);
        g.Wait(1f);
        Assert.True(RewardedAds.CloseEarly());
        g.Wait(g.Panel.fillerDelay + RewardedAds.AdBreakSeconds);
        Assert.Equal(new[] { "npc-no" }, g.Events); // the countdown ran out
        Assert.Equal(held, giver.GetBoxesCount());
        Assert.Equal(0, g.Load.GetCountOfPickedBoxes());
        Assert.True(g.Bus.IsFollowing);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_wreck_beside_the_giver_and_the_replay_close_its_panel_without_an_answer()
    {
        using var world = new World(5);
        var g = new RoadsideGame(world, level: 2);
        g.DriveUntil(() => g.Panel.IsCountingDown, 20f, "the giver's panel");
        g.WreckOn();
        g.Wait(0.3f);
        g.Revive.RestartTheGame();
        g.Wait(g.Panel.fillerDelay + 0.5f);
        Assert.Equal(new[] { "replay" }, g.Events);
        Assert.False(g.Panel.IsOpen);
        Assert.Equal(g.Level.startingDistance, g.BusDistance, 1);
        SceneChecks.NoComponentThrew(world);
    }

    /// <summary>Hands out parcels spawned on the spot, top first.</summary>
    private sealed class Parcels : IBoxGiver
    {
        private readonly List<CashPile> _boxes = new();

        public Parcels(Utility utility, Transform at, int count)
        {
            for (int i = 0; i < count; i++) _boxes.Add(utility.SpawnBoxAt(at)!.GetComponent<CashPile>()!);
        }

        public int GetBoxesCount() => _boxes.Count;

        /// <summary>
        /// Takes the parcel from the end of the list, so the last one spawned leaves first, and
        /// returns null once the list is empty. GetBoxesCount shrinks with each call, so a caller
        /// that loops by count must read it beforehand.
        /// </summary>
        public CashPile? GetLastBox()
        {
            if (_boxes.Count == 0) return null;
            CashPile last = _boxes[^1];
            _boxes.RemoveAt(_boxes.Count - 1);
            return last;
        }
    }

    [Fact]
    public void A_receiver_turns_the_roofs_parcels_into_cash_bottom_first_and_leaves_the_cash_as_it_is()
    {
        using var world = new World(1);
        RideScene ride = RideScene.Build(world);
        RewardedNpc receiver;
        using (world.Scene.BeginBuild())
        {
            ride.Bus.AddComponent<CycleCollisionDetection>().SetBus(ride.Load, null);
            receiver = RewardedNpcBuilder.Build(ride.LevelRoot, ride.Road, new RewardedNpcInfo { Distance = 40f, Giver = false }, 7f);
            new GameObject(world.Scene, "Tally").AddComponent<RoadsideTally>();
        }
        ride.Step(2);
        // the roof, bottom first: cash, parcel, parcel, cash, parcel
        ride.Load.StackCash();
        ride.Load.TakeBoxes(new Parcels(ride.Utility, ride.LevelRoot, 2));
        ride.Load.StackCash();
        ride.Load.TakeBoxes(new Parcels(ride.Utility, ride.LevelRoot, 1));
        var before = new List<CashPile>(ride.Load.CashPiles);
        bool[] boxes = { false, true, true, false, true };
        for (int i = 0; i < boxes.Length; i++) Assert.Equal(boxes[i], before[i].IsUsedForPackages());

        ride.Driving = true;
        ride.RunUntil(() => !receiver.IsWaiting, 30f, "the receiver");
        ride.Driving = false;
        Assert.Equal("Cheer", receiver.npcAnimator!.CurrentStateName);

        // one parcel a step, from the bottom up; the cash piles keep their places untouched
        var converted = new List<int>();
        for (int frame = 0; frame < 30 && converted.Count < 3; frame++)
        {
            for (int i = 0; i < boxes.Length; i++)
                if (boxes[i] && !converted.Contains(i) && !ride.Load.CashPiles[i].IsUsedForPackages()) converted.Add(i);
            ride.Step();
        }
        Assert.Equal(new[] { 1, 2, 4 }, converted);
        Assert.Equal(0, ride.Load.GetCountOfPickedBoxes());
        Assert.Equal(5, ride.Load.CashPiles.Count);
        Assert.Same(before[0], ride.Load.CashPiles[0]);
        Assert.Same(before[3], ride.Load.CashPiles[3]);
        Assert.Equal(5 * CycleStackSystem.CashPerPile, ride.Load.CountEarnedCash());
        Assert.Equal(3, RoadsideTally.Instance!.BoxesTraded);
        ride.Run(0.3f);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_receiver_passed_without_parcels_is_sad_and_converts_nothing()
    {
        using var world = new World(1);
        RideScene ride = RideScene.Build(world);
        RewardedNpc receiver;
        using (world.Scene.BeginBuild())
        {
            ride.Bus.AddComponent<CycleCollisionDetection>().SetBus(ride.Load, null);
            receiver = RewardedNpcBuilder.Build(ride.LevelRoot, ride.Road, new RewardedNpcInfo { Distance = 40f, Giver = false }, 7f);
        }
        ride.Step(2);
        // The roof is not empty, it just holds no parcel: a single cash pile must not count as a
        // delivery.
        ride.Load.StackCash();
        CashPile cash = ride.Load.CashPiles[0];
        ride.Driving = true;
        ride.RunUntil(() => !receiver.IsWaiting, 30f, "the receiver");
        ride.Run(0.5f);
        Assert.Equal("Slump", receiver.npcAnimator!.CurrentStateName);
        // The very same pile must remain, so replacing it with a new one would fail even though
        // the count is still one.
        Assert.Same(cash, Assert.Single(ride.Load.CashPiles));
    }
}
