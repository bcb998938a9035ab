/*
 * Pins down when changes become durable: inside a frame they are visible to the session but not to
 * other connections until the frame is committed, flushed or the database disposed. The first test
 * drives the frame calls by hand, the second lets World.Step do it. Both compare the session's
 * view with RawDatabase, which opens the file separately.
 */
namespace ParkBus.Engine.Tests.Storage;

public class FrameCommitTests
{
    [Fact]
    public void Changes_in_a_frame_are_read_at_once_and_reach_the_file_at_its_end()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.BeginFrame();
            db.Settings.SetInt("TotalCash", 120);
            db.SaveFiles.Save("spot", 7, "GameData/A.save");
            // Set and deleted within one frame, so the key must not turn up in the file after the
            // commit.
            db.Settings.SetInt("Temporary", 1);
            db.Settings.DeleteKey("Temporary");

            Assert.Equal(120, db.Settings.GetInt("TotalCash"));
            Assert.Equal(7, db.SaveFiles.Load("spot", "GameData/A.save", 0));
            Assert.Null(RawDatabase.Setting(path, "TotalCash"));
            Assert.Null(RawDatabase.Row(path, "GameData/A.save", "spot"));

            db.CommitFrame();
            Assert.Equal(120, RawDatabase.Setting(path, "TotalCash"));
            Assert.Equal("7", RawDatabase.Row(path, "GameData/A.save", "spot"));
            Assert.Null(RawDatabase.Setting(path, "Temporary"));

            // outside a frame a change is committed at once
            db.Settings.SetInt("TotalCash", 130);
            Assert.Equal(130, RawDatabase.Setting(path, "TotalCash"));

            db.BeginFrame();
            db.Settings.SetInt("TotalCash", 140);
            // Flush writes the changes made so far without waiting for CommitFrame.
            db.Flush();
            Assert.Equal(140, RawDatabase.Setting(path, "TotalCash"));
            db.Settings.SetInt("TotalCash", 150);
        }
        // disposing commits the open frame's changes
        using StorageDatabase reopened = StorageDatabase.Open(path, new Logger());
        Assert.Equal(150, reopened.Settings.GetInt("TotalCash"));
    }

    private sealed class CashWriter : Behaviour
    {
        public int Frames;
        /// <summary>
        /// What a separate connection sees while the frame is still open: the value of the last
        /// committed frame, or null before the first one.
        /// </summary>
        public long? OnDiskDuringFrame;

        protected internal override void Update()
        {
            Frames++;
            Prefs.SetInt("TotalCash", Frames * 10);
            OnDiskDuringFrame = RawDatabase.Setting(World.Current.Storage.Path!, "TotalCash");
        }
    }

    [Fact]
    public void A_world_step_commits_what_its_components_wrote()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (var world = new World(3))
        {
            world.AttachStorage(StorageDatabase.Open(path, world.Logger));
            var writer = new GameObject("wallet").AddComponent<CashWriter>();
            for (int i = 0; i < 3; i++)
            {
                world.Step(1f / 60f);
                // In the second step Update writes 20 while the file still holds 10; once Step
                // returns, the file holds 20 too.
                Assert.Equal(i == 0 ? null : i * 10, writer.OnDiskDuringFrame);
                Assert.Equal(writer.Frames * 10, RawDatabase.Setting(path, "TotalCash"));
            }
        }
        using StorageDatabase reopened = StorageDatabase.Open(path, new Logger());
        Assert.Equal(30, reopened.Settings.GetInt("TotalCash"));
    }
}
