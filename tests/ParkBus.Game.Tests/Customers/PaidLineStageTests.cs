using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Customers;

/// <summary>A ride's second line stage opens on its cash pad or for ads on the ride's upgrade pad; either way the ride's stage moves on once.</summary>
public class PaidLineStageTests
{
    private sealed class StagedRide
    {
        public required SwingSimple Ride;
        public required GameObject[] Lines;
        public required GameObject Pad;
        public required UnlockProfile CashPad;
    }

    private const string StageKey = "CurLineIndexFerrisWheel";

    private static StagedRide Build(World world)
    {
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("FerrisWheel");
            SwingSimple ride = go.AddComponent<SwingSimple>();
            ride.SetStyle(SwingType.Swinging, SwingStyle.FerrisWheel);
            var lines = new GameObject[3];
            var stages = new WaitingUnlocker[3];
            for (int i = 0; i < 3; i++)
            {
                lines[i] = new GameObject("Line_" + i, go.Transform);
                stages[i] = new WaitingUnlocker { line = lines[i] };
            }
            var pad = new GameObject("UpgradePad", go.Transform);
            go.AddComponent<WaitingLinesManager>().SetStages(stages, pad, 1.5f);
            // the stage's cash pad stands beside the ride and is found by its item, as the park builds it
            var spot = new GameObject("Stage1Pad", go.Transform);
            UnlockProfile cash = UnlockProfile.AttachTo(spot, new UnlockData { name = "Stage1", price = 80, remainingPrice = 80 }, "Stage1", lines[1]);
            return new StagedRide { Ride = ride, Lines = lines, Pad = pad, CashPad = cash };
        }
    }

    private static bool[] Shown(StagedRide r) => Array.ConvertAll(r.Lines, l => l.ActiveSelf);

    private static UnlockData StoredSpot() => SaveFiles.Load("Stage1", SaveFileNames.UnlockFile("Stage1"), new UnlockData());

    [Fact]
    public void Paying_the_cash_pad_moves_the_stage_and_the_upgrade_pad_on_so_the_next_ads_open_the_next_stage()
    {
        using var world = new World(1);
        StagedRide r = Build(world);
        world.Step(1f / 60f);
        Assert.Equal(1.5f, r.Pad.Transform.LocalPosition.X, 3);

        r.CashPad.UnlockTheCounter();
        Assert.Equal(new[] { true, true, false }, Shown(r));
        Assert.Equal(1, Prefs.GetInt(StageKey, 0));
        Assert.Equal(3f, r.Pad.Transform.LocalPosition.X, 3);
        Assert.True(r.Pad.ActiveSelf);

        // the ads now buy the third stage, not the one already paid
        EventsManager.UpgradeRideOf(r.Ride);
        Assert.Equal(new[] { true, true, true }, Shown(r));
        Assert.Equal(2, Prefs.GetInt(StageKey, 0));
        Assert.False(r.Pad.ActiveSelf);

        // the same unlock heard again moves nothing
        EventsManager.ItemUnlockedEvent(r.Lines[1]);
        Assert.Equal(2, Prefs.GetInt(StageKey, 0));
    }

    [Fact]
    public void A_stage_opened_for_ads_takes_its_cash_pad_away_unpaid()
    {
        using var world = new World(2);
        StagedRide r = Build(world);
        world.Step(1f / 60f);
        EventsManager.UpgradeRideOf(r.Ride);
        Assert.Equal(new[] { true, true, false }, Shown(r));
        Assert.True(r.CashPad.IsPurchased());
        Assert.False(r.CashPad.GameObject.ActiveSelf);
        Assert.True(StoredSpot().isUnlocked);
        Assert.Equal(3f, r.Pad.Transform.LocalPosition.X, 3);
    }

    // a run killed between the two saves: the cash pad's record and the ride's stage disagree, and the next start settles it
    [Theory]
    [InlineData(true, 0)]  // the pad was paid, the stage not yet stored
    [InlineData(false, 1)] // the stage was stored for ads, the pad not yet taken away
    [InlineData(true, 1)]  // both saved
    public void After_a_restart_the_stored_stage_and_the_cash_pad_agree(bool padPaid, int storedStage)
    {
        using var db = new TempDatabase();
        using (World first = db.OpenWorld(3))
        {
            SaveFiles.Save("Stage1", new UnlockData { name = "Stage1", price = 80, remainingPrice = padPaid ? 0 : 80, isUnlocked = padPaid }, SaveFileNames.UnlockFile("Stage1"));
            SaveFiles.StoreCachedFile(SaveFileNames.UnlockFile("Stage1"));
            Prefs.SetInt(StageKey, storedStage);
        }
        using World world = db.OpenWorld(4);
        StagedRide r = Build(world);
        world.Step(1f / 60f);
        Assert.Equal(new[] { true, true, false }, Shown(r));
        Assert.Equal(1, Prefs.GetInt(StageKey, 0));
        Assert.Equal(3f, r.Pad.Transform.LocalPosition.X, 3);
        Assert.True(r.CashPad.IsPurchased());
        Assert.True(StoredSpot().isUnlocked);
    }
}
