/*
 * Checks how the game scene is put together: the start mode and its storage, the report, the build
 * order of modules, the wallet, the depart menu and the camera shake. Some tests go through
 * HeadlessRunner and read the JSON report it produces. The others build a World directly, step it
 * and look at the returned GameSceneContext. Stored values that a scene starts from have to be
 * written to Prefs before GameScene.Build.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Scene;

public class GameSceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Runs the game scene headless in <paramref name="dataDir"/> and returns the report's "game" object.</summary>
    private static JsonObject RunHeadless(string dataDir, GameStartMode? mode, int frames = 10)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = frames, Seed = 3, DataDir = dataDir },
            world => GameScene.Build(world, new GameSceneOptions { StartMode = mode }),
            describeGame: GameReport.Describe,
            output: output,
            errors: errors);
        // The runner's error text is used as the failure message. The exception count in the
        // report is checked as well, so a run that exits with 0 but logged an exception still
        // fails.
        Assert.True(code == 0, errors.ToString());
        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.Equal(0, (int)report["exceptions"]!);
        return report["game"]!.AsObject();
    }

    [Fact]
    public void The_start_mode_is_stored_and_restored_across_headless_runs()
    {
        // The folder is the only thing the runs share, so it carries the stored mode from one to
        // the next. The random name makes it new, which the first-launch case depends on.
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            // a first launch drives; a forced park run stores the park; the next plain run restores it
            Assert.Equal("DrivingState", (string?)RunHeadless(dir, GameStartMode.Stored)["state"]);
            Assert.Equal("ParkState", (string?)RunHeadless(dir, GameStartMode.Park)["state"]);
            Assert.Equal("ParkState", (string?)RunHeadless(dir, GameStartMode.Stored)["state"]);
            Assert.Equal("DrivingState", (string?)RunHeadless(dir, GameStartMode.Driving)["state"]);
        }
        finally
        {
            // A folder that can't be deleted is left behind, so that cleaning up does not hide the
            // result of the test.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_report_carries_the_cash_the_level_count_and_a_count_per_event()
    {
        using var world = new World(1);
        JsonObject game = new();
        // Adding zero cash in the module raises the cash event once and leaves the balance at 250,
        // which gives the report a known count to show.
        var options = new GameSceneOptions
        {
            StartingCash = 250,
            Modules = new[] { GameSceneModule.From("Income", scene => scene.Cash.AddCash(0)) },
        };
        JsonObject report = HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 5 }, w => GameScene.Build(w, options), describeGame: GameReport.Describe);
        game = report["game"]!.AsObject();

        Assert.Equal("DrivingState", (string?)game["state"]); // the scene's own setting: stored, and a fresh install drives
        Assert.Equal(250, (int)game["cash"]!);
        Assert.Equal(1, (int)game["levelCount"]!);
        JsonObject raised = game["eventsRaised"]!.AsObject();
        // Events that were not raised are listed too, with a count of 0, as OnTakeDamage shows
        // below.
        Assert.Equal(GameEvents.EventCount, raised.Count);
        Assert.Equal(1, (int)raised["OnChangeGameState"]!);
        Assert.Equal(1, (int)raised["OnCashUpdated"]!);
        Assert.Equal(0, (int)raised["OnTakeDamage"]!);
    }

    [Fact]
    public void Modules_build_in_order_inside_the_scene_and_share_what_they_made()
    {
        using var world = new World(1);
        var order = new List<string>();
        var park = GameSceneModule.From("Park", scene =>
        {
            order.Add("park");
            scene.Publish(new GameObject(scene.Scene, "ParkRoot"));
        });
        var player = GameSceneModule.From("Player", scene =>
        {
            order.Add("player");
            // the managers exist but have not woken yet: the whole scene wakes together
            Assert.Null(GameStateHandler.Instance);
            // Finds the object the park module published, looked up by its type. It works because
            // modules run in list order: with the player first there would be nothing to find.
            Assert.NotNull(scene.Get<GameObject>());
        });

        GameSceneContext built = GameScene.Build(world, new GameSceneOptions { Modules = new[] { park, player } });

        Assert.Equal(new[] { "park", "player" }, order);
        // No step has run since Build returned, so the managers wake as the build ends and the
        // context holds the same objects as the static instances.
        Assert.Same(built.GameState, GameStateHandler.Instance);
        Assert.Same(built.Cash, CashManager.Instance);
        Assert.Same(built.Audio, AudioManager.Instance);
        Assert.Same(built.Particles, ParticlesManager.Instance);
    }

    [Fact]
    public void The_scene_shows_the_wallet_and_hides_the_depart_menu_until_the_handler_shows_it()
    {
        using var world = new World(1);
        // Written before Build so that the wallet text starts from it; 1540 is shown shortened, as
        // $1.54k.
        Prefs.SetInt(StoredKeys.TotalCash, 1540);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(Frame);

        Assert.Equal("$1.54k", scene.CashText.Value);
        Assert.Equal(0f, scene.DepartMenu.Alpha);
        Assert.False(scene.DepartMenu.BlocksRaycasts);

        Prefs.SetInt(StoredKeys.CurLevelCount, 5);
        scene.GameState.ShowPopup(true);
        Assert.Equal(1f, scene.DepartMenu.Alpha);
        Assert.True(scene.DepartMenu.Interactable);

        // the pop-up's confirm button sends the bus out
        var events = new List<GameState>();
        EventsManager.OnChangeGameState += events.Add;
        // The button is found by its path, so renaming Card or Depart in the scene breaks this
        // lookup.
        scene.DepartMenu.Transform.Find("Card/Depart")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(new[] { GameState.DrivingState }, events);
        // The click also puts the menu away, with no step needed in between.
        Assert.Equal(0f, scene.DepartMenu.Alpha);
    }

    [Fact]
    public void The_pop_up_s_close_button_puts_it_away_and_the_return_button_takes_the_player_to_the_bus()
    {
        using var world = new World(1);
        // The stored start mode reads this value, and 1 opens the scene in the park, where the
        // return button is offered.
        Prefs.SetInt(StoredKeys.CurState, 1);
        Prefs.SetInt(StoredKeys.CurLevelCount, 5);
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Stored });
        var input = new InputScript(world).Screen(540, 960).Wait(2);
        var modes = new List<GameState>();
        // Subscribed after the scene has started and two frames have passed, so the list holds
        // only changes caused by the taps.
        EventsManager.OnChangeGameState += modes.Add;

        scene.GameState.ShowPopup(true);
        // A real tap at a screen position, unlike the direct Click in the test above, so the
        // button must also be reachable by input.
        input.Tap(ScreenPoint(scene.DepartMenu.Transform.Find("Close")!)).Wait(2);
        Assert.False(scene.GameState.DepartMenuShown);
        Assert.Equal(0f, scene.DepartMenu.Alpha);
        Assert.True(scene.GameState.showDepartAfterClosing); // the close restarts the periodic check
        // Closing the menu is not a choice to leave: no change of state may be raised by it.
        Assert.Empty(modes);

        Assert.True(scene.ReturnButton.GameObject.ActiveSelf); // level 5 in the park
        input.Tap(ScreenPoint(scene.ReturnButton.Transform)).Wait(2);
        Assert.Equal(new[] { GameState.DrivingState }, modes);
        Assert.False(scene.ReturnButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Taps land on the pivot of the element's rectangle, so this suits only an object that has a
    /// RectTransform and whose pivot lies on its clickable area.
    /// </summary>
    private static System.Numerics.Vector2 ScreenPoint(Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenPivot;

    [Fact]
    public void Damage_while_driving_shakes_the_scene_s_driving_camera()
    {
        using var world = new World(1);
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving });
        world.Step(Frame);

        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        // Checked before any step: the damage event sets the shake at once.
        Assert.True(scene.DrivingCamera.NoiseAmplitudeGain > 0f);
        // Sixty frames are one second, by which time the shake must have ended at exactly zero,
        // not merely faded.
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(0f, scene.DrivingCamera.NoiseAmplitudeGain);
    }

    /// <summary>
    /// The cases cover lower case, capitals and surrounding spaces, all of which are accepted.
    /// </summary>
    [Theory]
    [InlineData("stored", GameStartMode.Stored)]
    [InlineData("Park", GameStartMode.Park)]
    [InlineData(" driving ", GameStartMode.Driving)]
    public void Start_modes_parse_from_the_command_line(string text, GameStartMode expected)
    {
        Assert.True(GameSceneOptions.TryParseStartMode(text, out GameStartMode mode));
        Assert.Equal(expected, mode);
        // An unknown word is refused through the return value and does not throw.
        Assert.False(GameSceneOptions.TryParseStartMode("race", out _));
    }
}
