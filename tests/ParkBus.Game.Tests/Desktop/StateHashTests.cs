/*
 * Pins down what GameStateHash reacts to and what it leaves out. Run plays a whole headless game
 * and returns its report, whose stateHash must repeat for equal arguments. The other test hashes
 * one live world again and again, with a change between the hashes. Each step there compares with
 * the hash taken just before, so the order of the steps matters.
 */
using System.Text.Json.Nodes;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class StateHashTests
{
    /// <summary>
    /// Fails with the run's log when the exit code is not 0, so callers can count on a report being
    /// there.
    /// </summary>
    private static JsonObject Run(params string[] args)
    {
        ProgramOptions options = ProgramOptions.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var log = new StringWriter();
        Assert.True(Program.RunHeadless(options, output, log) == 0, log.ToString());
        return JsonNode.Parse(output.ToString())!.AsObject();
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_frames_end_with_the_same_hash_and_another_seed_differs()
    {
        string[] park = { "--headless", "--frames", "900", "--seed", "4", "--monkey", "9", "--start-mode", "park" };
        JsonObject first = Run(park);
        JsonObject second = Run(park);
        string hash = (string)first["stateHash"]!;
        Assert.Matches("^[0-9a-f]{16}$", hash);
        Assert.Equal(hash, (string)second["stateHash"]!);

        // The game seed stays 4 and only the monkey's goes from 9 to 10, so the difference comes
        // from the input alone.
        JsonObject otherInput = Run("--headless", "--frames", "900", "--seed", "4", "--monkey", "10", "--start-mode", "park");
        Assert.NotEqual(hash, (string)otherInput["stateHash"]!);
        // the memory figures come with every report
        Assert.True((long)first["heapBytes"]! > 0);
        Assert.True((long)first["peakWorkingSet"]! >= (long)first["heapBytes"]!);
    }

    [Fact]
    public void The_hash_changes_with_the_cash_and_with_a_place_but_not_below_a_centimetre()
    {
        using var world = new World(1);
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 5 }, w => GameScene.Build(w, new GameSceneOptions { StartingCash = 250 }));
        string before = GameStateHash.Of(world);
        // Taking the hash must not change the state it describes, so a second call gives the same
        // value.
        Assert.Equal(before, GameStateHash.Of(world));

        CashManager.Instance!.AddCash(1);
        string richer = GameStateHash.Of(world);
        Assert.NotEqual(before, richer);

        // An object without a parent is chosen so that the positions set below are its own and do
        // not hang on another transform.
        GameObject someone = world.Scene.Objects.First(o => o.ActiveInHierarchy && o.Transform.Parent == null);
        someone.Transform.Position = new System.Numerics.Vector3(3.2f, 0f, 7f);
        // Hashed again at x = 3.2 to get a new base: the next position, 3.203, is only 3 mm away
        // and must give the same hash, while half a metre more must not.
        richer = GameStateHash.Of(world);
        someone.Transform.Position = new System.Numerics.Vector3(3.203f, 0f, 7f);
        Assert.Equal(richer, GameStateHash.Of(world)); // float noise a player cannot see
        someone.Transform.Position += new System.Numerics.Vector3(0.5f, 0f, 0f);
        string moved = GameStateHash.Of(world);
        Assert.NotEqual(richer, moved);

        // where the window stands is the desktop's: a replay in another window, or none, ends on the same hash
        new WindowPlacement(40, 50, 800, 600).Store(world.Storage.Settings);
        Prefs.SetInt(StoredKeys.FullScreen, 1);
        Assert.Equal(moved, GameStateHash.Of(world));
        // Shows that preferences do count in general and that only those about the window are left
        // out.
        Prefs.SetInt(StoredKeys.Vibration, 1);
        string vibrationOff = GameStateHash.Of(world);
        Assert.NotEqual(moved, vibrationOff);
        // a save record is part of it too
        SaveFiles.Save("Spot9", new UnlockData { name = "Spot9", isUnlocked = true }, SaveFileNames.UnlockFile("Spot9"));
        Assert.NotEqual(vibrationOff, GameStateHash.Of(world));
    }
}
