/*
 * Checks the desktop settings from the player's input down to storage and back: the volume
 * sliders, the sound, smoothing and full-screen switches, and the reset of progress. A typical
 * test builds the game scene on a world, changes a setting through the panel, the input script or
 * storage, steps some frames and compares panel, audio and stored value. Values that should be met
 * at startup are stored before GameScene.Build. The reset is checked on the panel, on the database
 * alone and in a headless run that builds its scene again. Tests that need a file on disk use a
 * folder of their own, which Dispose removes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Game.Tests.UI;

public sealed class DesktopSettingsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case its own folder and runs side by side don't collide.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parkbus-desktop-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Hides System.IO.File inside this class: here File is the path of the test's database.
    /// </summary>
    private string File => Path.Combine(_folder, "parkbus.db");

    public void Dispose()
    {
        // Tests that kept off the disk have no folder to delete. An IOException, as from a file
        // still held open, is swallowed so that cleanup doesn't fail a test that passed; other
        // exceptions still surface.
        try { if (Directory.Exists(_folder)) Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Finds a control by its path under the panel and gives the screen point to tap. A path that
    /// finds nothing throws here instead of tapping somewhere else.
    /// </summary>
    private static Vector2 Pivot(SettingsPanel settings, string path) =>
        settings.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenPivot;

    [Fact]
    public void Dragging_a_volume_slider_turns_that_sound_down_at_once_and_the_other_not_and_it_is_there_after_a_restart()
    {
        using (var world = new World(2))
        {
            world.AttachStorage(StorageDatabase.Open(File, world.Logger));
            GameSceneContext scene = GameScene.Build(world);
            var input = new InputScript(world).Screen(540, 960).Wait(2);
            scene.UI.OpenSettings(true);
            input.Wait(2);
            AudioSource music = scene.Audio.Find(AudioManager.Music)!.source!;
            // Keeps the music source's level at full volume as the base, since it need not be 1;
            // with the slider at half, the source is expected at half of this.
            float full = music.Volume;
            Assert.True(full > 0f);

            // a press at the music track's left quarter, dragged to its left end
            RectTransform track = scene.Settings.musicVolume!.RectTransform;
            Vector2 middle = track.ScreenPivot;
            // The drag of 1000 pixels is longer than the 540 wide screen, so it ends well past the
            // track and the value must stop at 0.
            input.PressAt(middle).DragTo(middle - new Vector2(1000f, 0f), frames: 6).Release();

            Assert.Equal(0f, scene.Settings.musicVolume.Value, 3);
            // The -1 fallback tells a stored 0 from nothing stored.
            Assert.Equal(0f, Prefs.GetFloat(StoredKeys.MusicVolume, -1f), 3);
            Assert.Equal(0f, music.Volume, 3);
            Assert.Equal(0f, scene.Audio.MusicVolume, 3);
            Assert.Equal(1f, scene.Audio.EffectsVolume, 3);

            input.Tap(track.ScreenPivot).Wait(1); // the middle: half loud
            Assert.InRange(scene.Settings.musicVolume.Value, 0.4f, 0.6f);
            Assert.Equal(full * scene.Settings.musicVolume.Value, music.Volume, 3);
            scene.Settings.SetTheEffectsVolume(0.25f);
            Assert.Equal(0.25f, scene.Audio.EffectsVolume, 3);
            // an effect starts at its own level times the effects volume
            scene.Audio.PlaySound("Cash");
            Sounds cash = scene.Audio.Find("Cash")!;
            Assert.Equal(cash.volume * 0.25f, cash.source!.Volume, 3);
        }
        // A second world opens the same file after the first was disposed, so the slider positions
        // and audio volumes below can only come from storage.
        using (var world = new World(2))
        {
            world.AttachStorage(StorageDatabase.Open(File, world.Logger));
            GameSceneContext scene = GameScene.Build(world);
            world.Step(Frame);
            // The music volume came from a tap near the middle, so it is held to a range, while
            // the effects volume was set to exactly 0.25.
            Assert.InRange(scene.Settings.musicVolume!.Value, 0.4f, 0.6f);
            Assert.Equal(0.25f, scene.Settings.effectsVolume!.Value, 3);
            Assert.Equal(scene.Settings.musicVolume.Value, scene.Audio.MusicVolume, 3);
        }
    }

    /// <summary>
    /// Each row stores a bad value under the music key and names a piece of the log line expected
    /// for it. Four are floats outside 0 to 1 or not finite; the last is a whole number where a
    /// float belongs, so it tests the stored type.
    /// </summary>
    public static TheoryData<string, Action<StoredSettings>, string> BadVolumes => new()
    {
        { "not a number", s => s.SetFloat(StoredKeys.MusicVolume, float.NaN), "holds NaN" },
        { "too loud", s => s.SetFloat(StoredKeys.MusicVolume, 7f), "holds 7" },
        { "below silence", s => s.SetFloat(StoredKeys.MusicVolume, -0.5f), "holds -0.5" },
        { "endless", s => s.SetFloat(StoredKeys.MusicVolume, float.PositiveInfinity), "holds Infinity" },
        { "a whole number", s => s.SetInt(StoredKeys.MusicVolume, 80), "the whole number 80" },
    };

    [Theory]
    [MemberData(nameof(BadVolumes))]
    public void A_stored_volume_that_is_no_volume_is_logged_once_and_played_at_full(string what, Action<StoredSettings> store, string said)
    {
        // The text only tells the cases apart in the test list; the discard counts as its use.
        _ = what;
        using var world = new World(2);
        store(world.Storage.Settings);
        GameSceneContext scene = GameScene.Build(world);
        for (int i = 0; i < 5; i++) world.Step(Frame);
        // Switching the sound off and on again gives a bad value more chances to be logged, and
        // leaves the sound on as it was.
        scene.Settings.SetTheSound();
        scene.Settings.SetTheSound();

        Assert.Equal(1f, scene.Audio.MusicVolume);
        Assert.Equal(1f, scene.Settings.musicVolume!.Value);
        string[] lines = world.Logger.RecentLines().Where(l => l.Contains("\"MusicVolume\"")).ToArray();
        Assert.Single(lines);
        Assert.Contains(said, lines[0]);
        Assert.Equal(1f, world.Storage.Settings.GetFloat(StoredKeys.MusicVolume, -1f)); // stored over, so the line comes once
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Theory]
    [InlineData(7, "holds 7")]
    [InlineData(-1, "holds -1")]
    [InlineData(null, "holds no whole number")]
    public void A_stored_full_screen_that_is_neither_on_nor_off_is_logged_and_stored_as_off(int? stored, string said)
    {
        using var world = new World(2);
        // The null row stands for a value of the wrong type: it stores a float where a whole
        // number is expected.
        if (stored is int i) world.Storage.Settings.SetInt(StoredKeys.FullScreen, i);
        else world.Storage.Settings.SetFloat(StoredKeys.FullScreen, 1f);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(Frame);
        Assert.False(scene.Settings.IsFullScreenOn);
        // Nothing stored would give -5, so 0 shows that the bad value was replaced and not merely
        // read as off.
        Assert.Equal(0, world.Storage.Settings.GetInt(StoredKeys.FullScreen, -5));
        Assert.Contains(world.Logger.RecentLines(), l => l.Contains("\"FullScreen\" " + said));
    }

    [Fact]
    public void The_settings_stored_before_the_sliders_keep_working_beside_them()
    {
        using var world = new World(2);
        // Both keys hold 1 for off: the stored values mute the sound and turn smoothing off.
        world.Storage.Settings.SetInt(StoredKeys.Sound, 1);
        world.Storage.Settings.SetInt(StoredKeys.Smoothing, 1);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(Frame);
        Assert.True(scene.Audio.IsMuted);
        Assert.False(scene.Settings.IsSmoothingOn);
        // Muting stops the music but leaves its volume at 1, so switch and slider stay
        // independent.
        Assert.Equal(1f, scene.Audio.MusicVolume);
        Assert.False(scene.Audio.Find(AudioManager.Music)!.source!.IsPlaying);
    }

    [Fact]
    public void Smoothing_follows_the_machine_until_the_player_chooses_and_then_the_choice()
    {
        using var world = new World(2);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(Frame);
        Assert.True(scene.Settings.IsSmoothingOn); // a graphics card smooths
        // the window says the rendering is software after the panel was built: the switch follows it
        world.Get<SmoothingSetting>().OnUntilChosen = false;
        world.Step(Frame);
        Assert.False(SmoothingSetting.IsOn(world));
        Assert.False(scene.Settings.IsSmoothingOn);
        Assert.False(world.Storage.Settings.HasKey(StoredKeys.Smoothing)); // nothing stored until chosen
        scene.Settings.SetTheSmoothing();
        Assert.True(scene.Settings.IsSmoothingOn);
        // Turning smoothing on stores 0, as this key holds 1 for off; -5 would mean that the
        // choice was not stored.
        Assert.Equal(0, world.Storage.Settings.GetInt(StoredKeys.Smoothing, -5));
        // the choice outlasts the machine's default, whichever way it goes
        world.Get<SmoothingSetting>().OnUntilChosen = true;
        // Switches the choice back to off while the default says on, so only the stored choice can
        // explain the result.
        scene.Settings.SetTheSmoothing();
        world.Step(Frame);
        Assert.False(SmoothingSetting.IsOn(world));
        Assert.False(scene.Settings.IsSmoothingOn);
    }

    [Fact]
    public void With_the_sound_off_the_sliders_turn_grey_and_keep_their_volumes()
    {
        using var world = new World(2);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(Frame);
        // The same fill image is looked at throughout: its colour follows the sound switch and not
        // the volume.
        Image fill = scene.Settings.musicVolume!.FillRect!.GetComponent<Image>()!;
        Assert.Equal(scene.Settings.onColor, fill.Color);
        scene.Settings.SetTheMusicVolume(0.4f);
        scene.Settings.SetTheSound();
        Assert.Equal(scene.Settings.offColor, fill.Color);
        Assert.Equal(scene.Settings.offColor, scene.Settings.effectsVolume!.FillRect!.GetComponent<Image>()!.Color);
        // The volume setting still reads 0.4 while the sound is off, which is what lets the audio
        // return to 0.4 afterwards.
        Assert.Equal(0.4f, VolumeSettings.Music, 3);
        scene.Settings.SetTheSound();
        Assert.Equal(scene.Settings.onColor, fill.Color);
        Assert.Equal(0.4f, scene.Audio.MusicVolume, 3);
    }

    [Fact]
    public void The_full_screen_switch_stores_its_setting_and_follows_it_when_the_window_flips_it()
    {
        using var world = new World(2);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(Frame);
        Assert.False(scene.Settings.IsFullScreenOn);
        scene.Settings.SetTheFullScreen();
        Assert.Equal(1, Prefs.GetInt(StoredKeys.FullScreen));
        // F11 in the window writes the setting itself: the switch shows it on the next frame
        Prefs.SetInt(StoredKeys.FullScreen, 0);
        world.Step(Frame);
        Assert.False(scene.Settings.IsFullScreenOn);
        // The switch has already flipped after one frame; twelve more, 0.2 seconds, give the knob
        // time to slide to its off position.
        for (int i = 0; i < 12; i++) world.Step(Frame);
        Assert.Equal(scene.Settings.offPosX, scene.Settings.fullScreenKnob!.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Reset_progress_asks_first_and_Cancel_and_Esc_reset_nothing()
    {
        using var world = new World(2);
        GameSceneContext scene = GameScene.Build(world);
        var input = new InputScript(world).Screen(540, 960).Wait(2);
        scene.UI.OpenSettings(true);
        input.Wait(1);
        // Taps the real button to show that it only opens the question: no restart is pending
        // until Reset is tapped.
        input.Tap(Pivot(scene.Settings, "Card/ResetProgress")).Wait(1);
        Assert.True(scene.Settings.IsConfirmingReset);
        Assert.False(world.Get<RestartRequest>().Pending);

        input.Tap(Pivot(scene.Settings, "ResetConfirm/Card/Cancel")).Wait(1);
        Assert.False(scene.Settings.IsConfirmingReset);
        Assert.True(scene.Settings.IsOpen);

        scene.Settings.AskToResetProgress();
        scene.UI.AnswerEscape(); // Esc takes the question away first, then the card
        Assert.False(scene.Settings.IsConfirmingReset);
        Assert.True(scene.Settings.IsOpen);
        Assert.False(world.Get<RestartRequest>().Pending);

        // Asks again after both refusals, so the test also shows that an earlier Cancel or Esc
        // doesn't block a later reset.
        scene.Settings.AskToResetProgress();
        input.Wait(1);
        input.Tap(Pivot(scene.Settings, "ResetConfirm/Card/Reset")).Wait(1);
        Assert.True(world.Get<RestartRequest>().Pending);
    }

    /// <summary>
    /// Writes progress values, some of the player's own settings and two save files, so a reset has
    /// records to clear and records to keep. The flush at the end commits them, which the
    /// failed-commit test relies on: they must be on disk before its faults begin.
    /// </summary>
    private static void FillWithProgress(StorageDatabase storage)
    {
        storage.Settings.SetInt(StoredKeys.TotalCash, 4321);
        storage.Settings.SetInt(StoredKeys.CurLevelCount, 9);
        storage.Settings.SetFloat(StoredKeys.TimerProfit, 12.5f);
        storage.Settings.SetInt(StoredKeys.Sound, 1);
        storage.Settings.SetFloat(StoredKeys.MusicVolume, 0.3f);
        storage.Settings.SetInt(StoredKeys.WindowWidth, 800);
        storage.SaveFiles.Save("Spot1", new UnlockData { name = "Spot1" }, SaveFileNames.UnlockFile("Spot1"));
        storage.SaveFiles.Save(SaveFileNames.PersonsKey, new PersonsData(), SaveFileNames.DefaultFile);
        storage.Flush();
    }

    [Fact]
    public void A_reset_clears_the_progress_and_keeps_the_players_own_settings()
    {
        Directory.CreateDirectory(_folder);
        using (StorageDatabase storage = StorageDatabase.Open(File, new Logger()))
        {
            FillWithProgress(storage);
            // Counted after the fill's own flush, so the difference of one belongs to Clear alone.
            int commits = storage.CommitCount;
            ProgressReset.Clear(storage);
            Assert.Equal(commits + 1, storage.CommitCount); // all in one transaction: a kill finds all of it or none
        }
        using StorageDatabase after = StorageDatabase.Open(File, new Logger());
        // Read from the reopened file: the progress keys and the save files must be gone, while
        // sound, music volume and window width keep the values they were filled with.
        Assert.False(after.Settings.HasKey(StoredKeys.TotalCash));
        Assert.False(after.Settings.HasKey(StoredKeys.CurLevelCount));
        Assert.False(after.Settings.HasKey(StoredKeys.TimerProfit));
        Assert.Empty(after.SaveFiles.FileNames());
        Assert.Equal(1, after.Settings.GetInt(StoredKeys.Sound));
        Assert.Equal(0.3f, after.Settings.GetFloat(StoredKeys.MusicVolume));
        Assert.Equal(800, after.Settings.GetInt(StoredKeys.WindowWidth));
    }

    [Fact]
    public void A_reset_that_cannot_reach_the_disk_leaves_every_record_as_it_was_not_half_of_them()
    {
        Directory.CreateDirectory(_folder);
        var faults = new StorageFaults();
        using (StorageDatabase storage = StorageDatabase.Open(File, new Logger(), faults))
        {
            // Stored while commits still succeed, so these are the records that must come back
            // once the reset's commit has failed.
            FillWithProgress(storage);
            faults.FailCommits = true; // the process dies before its commit lands: nothing of the reset is on disk
            ProgressReset.Clear(storage);
            Assert.False(storage.Settings.HasKey(StoredKeys.TotalCash)); // the game itself sees the reset
            // the process is killed here: its memory goes, the disk keeps what was committed
            KillWithoutSaving(storage);
        }
        using StorageDatabase after = StorageDatabase.Open(File, new Logger());
        // Settings and save files are both checked, as the reset clears both and finding only one
        // kind again would mean that half of it had landed.
        Assert.Equal(4321, after.Settings.GetInt(StoredKeys.TotalCash));
        Assert.Equal(9, after.Settings.GetInt(StoredKeys.CurLevelCount));
        Assert.True(after.SaveFiles.FileExists(SaveFileNames.UnlockFile("Spot1")));
        Assert.True(after.SaveFiles.FileExists(SaveFileNames.DefaultFile));
    }

    // closing with the faults still on: the store logs that its changes are lost, as a killed game loses them
    private static void KillWithoutSaving(StorageDatabase storage) => storage.Dispose();

    [Fact]
    public void Confirming_the_reset_in_a_headless_game_starts_the_scene_over_as_a_first_launch()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Counts the scene builds across the callback's calls. Progress is filled in only before
        // the first, since filling it again would hide whether the reset had cleared it.
        int builds = 0;
        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = 120, Seed = 3, DataDir = _folder, LogSinks = [errors] },
            world =>
            {
                // The later builds++ yields the old count: 0 starts the first scene in the park,
                // and 1 passes null for the second, leaving its start to what is stored.
                if (builds == 0) FillWithProgress(world.Storage);
                // the player is in the park when they reset; the new scene starts as stored
                GameScene.Build(world, new GameSceneOptions { StartMode = builds++ == 0 ? GameStartMode.Park : null });
            },
            beforeFrame: (world, frame) =>
            {
                // Acts on frame 30 of 120, so frames remain for the new scene to run. The panel
                // may be hidden, so the search includes inactive objects, and its methods are
                // called directly in place of taps.
                if (frame != 30) return;
                SettingsPanel settings = world.Scene.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
                settings.AskToResetProgress();
                settings.ConfirmTheReset();
            },
            describeGame: GameReport.Describe,
            output: output,
            errors: errors);

        // The exit code is checked first with the error log as message, so a failed run explains
        // itself before its output is parsed as JSON.
        Assert.True(code == 0, errors.ToString());
        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.Contains("frame 30: the scene starts over", errors.ToString());
        Assert.Equal(0, (int)report["exceptions"]!);
        JsonObject game = report["game"]!.AsObject();
        // The report is taken at the end and so describes the second scene: the default level
        // count, and cash that is not the 4321 filled in before.
        Assert.Equal(StoredKeys.DefaultLevelCount, (int)game["levelCount"]!);
        Assert.NotEqual(4321, (int)game["cash"]!);
        // One build at launch and one after the reset; a third would mean that the restart request
        // was acted on twice.
        Assert.True(2 == builds, game.ToJsonString() + errors);
        Assert.True("DrivingState" == (string?)game["state"], game.ToJsonString() + errors); // a first launch drives
    }
}
