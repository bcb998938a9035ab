/*
 * Spoils a temporary copy of the level folder in four ways and checks that the driving scene still
 * starts, on the first level built into the game, with the cause in the log and a timed notice on
 * screen. The folder has to be in its final state before its path goes to DrivingModule. Two
 * further tests hold the opposite side: the shipped files raise no notice or error, and the
 * built-in road is as long as the shipped one.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class BuiltInFirstLevelTests
{
    /// <summary>
    /// NoFolder leaves the whole directory uncreated; the other three keep a valid level list and
    /// Level_2.json, so only the first level is at fault.
    /// </summary>
    public enum Damage { Missing, Garbage, WrongField, NoFolder }

    [Theory]
    [InlineData(Damage.Missing, "Level_1.json: the first level's file is missing; the copy built into the game is played")]
    [InlineData(Damage.Garbage, "Level_1.json: not valid JSON")]
    [InlineData(Damage.WrongField, "Level_1.json: field 'roadWidth'")]
    [InlineData(Damage.NoFolder, "the level folder is missing; only the first level, built into the game, can be played")]
    public void A_new_player_whose_first_level_file_is_unusable_drives_the_built_in_one_and_is_told(Damage damage, string logged)
    {
        // A fresh GUID gives each case its own folder, so the shipped levels are only read from.
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (damage != Damage.NoFolder)
            {
                Directory.CreateDirectory(dir);
                File.Copy(Path.Combine(LevelLibrary.DefaultFolder, LevelListInfo.FileName), Path.Combine(dir, LevelListInfo.FileName));
                File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "Level_2.json"), Path.Combine(dir, "Level_2.json"));
                string first = Path.Combine(dir, "Level_1.json");
                if (damage == Damage.Garbage) File.WriteAllText(first, "{ \"roadPoints\": [ [0, 0,");
                // Turns "roadWidth": n into "roadWidth": "wide", "old": n, which still parses as
                // JSON but holds text where a number belongs.
                if (damage == Damage.WrongField) File.WriteAllText(first, File.ReadAllText(Path.Combine(LevelLibrary.DefaultFolder, "Level_1.json")).Replace("\"roadWidth\"", "\"roadWidth\": \"wide\", \"old\""));
            }
            // Declared inside the try, so the world is disposed before the finally block deletes
            // the folder.
            using var world = new World(1);
            world.MakeCurrent();
            GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = new IGameSceneModule[] { new DrivingModule(dir) } });
            world.Step(1f / 60f);

            string log = string.Join("\n", world.Logger.RecentLines());
            Assert.Contains(logged, log);
            Level level = Assert.IsType<Level>(AreaAdjuster.Instance!.GetCurLevel());
            Assert.Equal(1, level.templateNumber);
            Assert.True(level.roadSpline!.Length > 100f, "the built-in road is the whole first level");
            Assert.Equal(0, world.Scene.ExceptionCount);

            LevelFallbackNotice notice = Assert.Single(world.Scene.FindObjectsOfType<LevelFallbackNotice>());
            Assert.True(notice.Shown);
            Assert.True(notice.notice!.ActiveInHierarchy);
            Assert.Equal(LevelLibrary.BuiltInFirstLevelMessage, notice.line!.Value);

            // Steps the notice's full display time at 60 frames a second, plus two frames so that
            // rounding can't leave it showing.
            for (int frame = 0; frame < LevelFallbackNotice.ShownSeconds * 60f + 2; frame++) world.Step(1f / 60f);
            Assert.False(notice.notice.ActiveInHierarchy);
        }
        finally
        {
            // NoFolder never creates the directory, and deleting a missing one would throw.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Sound_level_files_show_no_notice()
    {
        using var world = new World(1);
        world.MakeCurrent();
        GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = new IGameSceneModule[] { new DrivingModule() } });
        world.Step(1f / 60f);

        Assert.NotNull(AreaAdjuster.Instance!.GetCurLevel());
        LevelFallbackNotice notice = Assert.Single(world.Scene.FindObjectsOfType<LevelFallbackNotice>());
        Assert.False(notice.Shown);
        Assert.False(notice.notice!.ActiveInHierarchy);
        Assert.Equal(0, world.Logger.ErrorCount);
    }

    [Fact]
    public void The_built_in_first_level_is_the_shipped_one()
    {
        using var world = new World(1);
        world.MakeCurrent();
        Prefab? builtIn = LevelLibrary.BuiltInFirstLevel();
        Assert.NotNull(builtIn);
        LevelInfo shipped = LevelInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, "Level_1.json"));
        Level level = world.Scene.Instantiate(builtIn!).GetComponent<Level>()!;
        Assert.Equal(shipped.RoadLength, level.roadSpline!.Length, 0.01f);
        Assert.Equal(0, world.Logger.ErrorCount);
    }
}
