/*
 * Runs a park through a disk that fills up and then gets room again, using three worlds that open
 * the same database file one after another. The first plays and stores a park, the second opens it
 * with a simulated full disk and must show the stored state plus the notice, and the third proves
 * that what the second earned reached the file. The worlds must be disposed in that order, as each
 * reads what the one before left. A second test covers the ordinary case, where saving works and
 * the notice stays hidden.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Core;

public class SaveProblemNoticeTests
{
    [Fact]
    public void A_park_on_a_full_disk_is_loaded_as_stored_shows_the_notice_and_is_saved_once_there_is_room()
    {
        using var db = new TempDatabase();
        // Declared outside the block because the report is compared with the second world's after
        // the first world is gone.
        JsonObject stored;
        using (World world = db.OpenWorld())
        {
            // the park as a player first sees it, after the third drive
            world.MakeCurrent();
            Prefs.SetInt(StoredKeys.CurLevelCount, Progression.Rules.FirstParkLevel);
            stored = HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 2400 }, w =>
                {
                    ParkBusGame.Build(w, GameStartMode.Park, autoplay: true);
                    // the park on its own: visitors come straight in instead of by bus
                    w.Scene.FindObjectOfType<AutoplayDriver>(includeInactive: true)!.bringCustomers = true;
                },
                beforeFrame: (w, frame) => { if (frame == 2) Onboarding.FirstVisit.CloseTheCard(w); }, describeGame: GameReport.Describe);
        }
        int storedCash = (int)stored["game"]!["cash"]!;
        int storedSpots = (int)stored["game"]!["unlockedSpots"]!;
        Assert.True(storedSpots > 0, "the first run should open something to find again");

        var faults = new StorageFaults { DiskFull = true };
        int cashAtEnd;
        using (var world = new World(1))
        {
            // Same file as before, but opened with the fault switched on, so the stored park can
            // be read while writes fail.
            world.AttachStorage(StorageDatabase.Open(db.FilePath, world.Logger, faults));
            JsonObject report = HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 60 }, w => ParkBusGame.Build(w, GameStartMode.Park), describeGame: GameReport.Describe);

            Assert.Equal(storedCash, (int)report["game"]!["cash"]!);
            Assert.Equal(storedSpots, (int)report["game"]!["unlockedSpots"]!);
            Assert.True((bool)report["savingFails"]!);
            // Sixty frames with a failing disk give a single logged error, not one for each frame
            // or retry.
            Assert.Equal(1, (int)report["errorsLogged"]!);
            Assert.Single(world.Logger.RecentLines(), l => l.Contains("loaded read-only", StringComparison.Ordinal));

            SaveProblemNotice notice = Assert.Single(world.Scene.FindObjectsOfType<SaveProblemNotice>());
            Assert.True(notice.Shown);
            Assert.True(notice.notice!.ActiveInHierarchy);
            Assert.Equal(SaveProblemNotice.Message, notice.notice.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);

            // room again: the next retry saves the session and the notice goes
            CashManager.Instance!.AddCash(15);
            // Taken after the 15 is added and before the disk has room, so it is a sum that the
            // file cannot hold yet.
            cashAtEnd = CashManager.Instance.GetTotalCash();
            faults.DiskFull = false;
            // A zero interval makes a retry due on the next step instead of after a real wait.
            world.Storage.RetryInterval = TimeSpan.Zero;
            world.Step(1f / 60f);
            world.Step(1f / 60f);
            Assert.False(world.Storage.SavingFails);
            Assert.False(notice.Shown);
            Assert.False(notice.notice.ActiveInHierarchy);
            Assert.Equal(1, world.Logger.ErrorCount);
        }

        using (World world = db.OpenWorld())
        {
            ParkBusGame.Build(world, GameStartMode.Park);
            world.Step(1f / 60f);
            // A match here means the cash earned while saving failed was kept in memory and
            // written by the retry.
            Assert.Equal(cashAtEnd, CashManager.Instance!.GetTotalCash());
        }
    }

    [Fact]
    public void A_game_that_saves_shows_no_notice()
    {
        using var db = new TempDatabase();
        using World world = db.OpenWorld();
        GameScene.Build(world);
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        SaveProblemNotice notice = Assert.Single(world.Scene.FindObjectsOfType<SaveProblemNotice>());
        Assert.False(notice.Shown);
        Assert.False(notice.notice!.ActiveInHierarchy);
    }
}
