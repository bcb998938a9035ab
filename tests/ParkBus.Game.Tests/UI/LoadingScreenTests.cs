/*
 * Tests the loading screen and the LoadingSequence that builds the game behind it, stepping each
 * World by hand at a sixtieth of a second. The bar and dots tests step one world and read the
 * screen's parts. The sequence tests queue work with Then or ThenWhenDone, then alternate
 * World.Step with RunNextStep or RunStepsWithin until ReadyToHandOver is true. In those loops
 * frame 1 is not stepped, because the window draws the screen once as built. Two tests hold a
 * second world for the game and dispose it in a finally block.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.UI;

public class LoadingScreenTests
{
    private const float Frame = 1f / 60f;

    private static void StepSeconds(World world, float seconds)
    {
        // Rounded to the nearest frame, since the float quotient can land just under a whole
        // number and a cast would drop a frame: 0.15 s gives 9 frames, 2.4 s gives 144.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void The_bar_fills_evenly_over_five_seconds_and_only_then_asks_for_the_game()
    {
        using var world = new World(1);
        LoadingScreen.Built screen = LoadingScreen.Build(world.Scene);
        Assert.Equal(0f, screen.Bar.Value);

        StepSeconds(world, 1f);
        // Compared to one decimal, so a bar that starts a frame late still passes: 59 of 300
        // frames is 0.197, which rounds to 0.2.
        Assert.Equal(0.2f, screen.Bar.Value, 1);
        StepSeconds(world, 1.5f);
        Assert.Equal(0.5f, screen.Bar.Value, 1);
        // Brings the total to 60 + 90 + 144 = 294 frames, or 4.9 s, where the bar stands near 0.98
        // and the next scene must not have been asked for.
        StepSeconds(world, 2.4f);
        Assert.False(SceneLoading.Of(world).NextSceneRequested);
        Assert.InRange(screen.Bar.Value, 0.96f, 0.999f);
        // Nine more frames make 303, just past five seconds. The bar must then read exactly 1, so
        // its value stops there instead of running on.
        StepSeconds(world, 0.15f);
        Assert.True(SceneLoading.Of(world).NextSceneRequested);
        Assert.Equal(1f, screen.Bar.Value);
        Assert.Equal(SceneLoading.LoadingSceneIndex + 1, SceneLoading.Of(world).RequestedSceneIndex);
    }

    [Fact]
    public void The_dots_run_from_none_to_three_rest_a_quarter_second_and_start_over()
    {
        using var world = new World(1);
        LoadingScreen.Built screen = LoadingScreen.Build(world.Scene);
        Text dots = screen.Splash.loadingText!;
        var seen = new List<string>();
        var at = new List<float>();
        for (int i = 0; i < 60 * 3; i++)
        {
            world.Step(Frame);
            // Keeps only changes of the text, with the time of each. The count check comes first
            // because the list has no last entry on the first pass.
            if (seen.Count > 0 && seen[^1] == dots.Value) continue;
            seen.Add(dots.Value);
            at.Add((float)world.Clock.Time);
        }
        // 0.3 s a dot, then 0.25 s of rest: two full rounds and the start of a third in 3 s
        Assert.Equal(["", ".", "..", "...", "", ".", "..", "...", "", "."], seen.Take(10));
        float[] expected = [0f, 0.3f, 0.6f, 0.9f, 1.15f, 1.45f, 1.75f, 2.05f, 2.3f, 2.6f];
        // Entry 0 is the text the screen starts with, not a change, so its time is not checked.
        // The tolerance of 0.03 s is a little under two frames.
        for (int i = 1; i < expected.Length; i++) Assert.InRange(at[i], expected[i] - 0.03f, expected[i] + 0.03f);
        Assert.All(seen, s => Assert.True(s.Length <= screen.Splash.numberOfDots));
    }

    [Fact]
    public void Every_letter_the_screen_writes_is_among_its_first_frames_glyphs()
    {
        using var world = new World(1);
        LoadingScreen.Build(world.Scene);
        // Two seconds in, the dots are in their second round and read "..", so the dot is checked
        // along with the letters. Inactive texts are read too, as they may be shown later.
        for (int i = 0; i < 120; i++) world.Step(Frame);
        foreach (Text text in world.Scene.FindObjectsOfType<Text>(includeInactive: true))
            foreach (char c in text.Value)
                Assert.Contains(c, LoadingScreen.Glyphs);
    }

    // (how long the screen waits, the bar done first?) -> the frame the game takes over, counted from the first
    [Theory]
    [InlineData(LoadingWait.ForTheBar, 3, 302)]    // the steps are quick: the bar decides (it starts on the second frame, the first one after it was shown)
    [InlineData(LoadingWait.ForTheBar, 400, 400)]  // a slow build: the full bar waits for it
    [InlineData(LoadingWait.ForTheGameOnly, 3, 3)]
    [InlineData(LoadingWait.ForTheGameOnly, 400, 400)]
    [InlineData(LoadingWait.Hold, 3, -1)]
    public void The_game_takes_over_when_it_is_built_and_the_bar_is_full_unless_the_run_cannot_wait(LoadingWait wait, int steps, int handOverFrame)
    {
        using var loading = new World(1);
        LoadingScreen.Build(loading.Scene);
        var sequence = new LoadingSequence(loading, wait);
        int ran = 0;
        for (int i = 0; i < steps; i++) sequence.Then("step " + i, () => ran++);

        // Stays -1 if no frame within the 600 is ready, which is what the Hold case expects. The
        // limit lies well beyond the slowest hand-over, at frame 400.
        int tookOver = -1;
        // the window's order: draw the frame (the first as built), then one step
        for (int frame = 1; frame <= 600 && tookOver < 0; frame++)
        {
            if (frame > 1) loading.Step(Frame);
            // One step runs per frame, so 3 steps are done on frame 3 and 400 steps on frame 400.
            // A full bar needs frame 302, hence the later of the two decides when the sequence
            // waits for the bar.
            sequence.RunNextStep();
            if (sequence.ReadyToHandOver) tookOver = frame;
        }
        Assert.Equal(handOverFrame, tookOver);
        Assert.Equal(steps, ran);
        Assert.Equal(steps, sequence.Timings.Count);
    }

    [Fact]
    public void The_game_built_behind_the_screen_wakes_only_after_its_own_first_frame_and_the_screen_stays_current_meanwhile()
    {
        using var loading = new World(1);
        LoadingScreen.Build(loading.Scene);
        // Filled by the "world" step and used by the "scene" step, so the two must run in the
        // order they are queued.
        World? game = null;
        var sequence = new LoadingSequence(loading, LoadingWait.ForTheBar)
            .Then("world", () => game = new World(1))
            .Then("scene", () =>
            {
                // The build makes the game world current, yet the loop below expects the loading
                // world after each step, so the sequence has to put it back.
                game!.MakeCurrent();
                using (game.Scene.BeginBuild()) ParkBusGame.Build(game, GameStartMode.Park);
            });
        try
        {
            for (int frame = 1; !sequence.ReadyToHandOver; frame++)
            {
                if (frame > 1) loading.Step(Frame);
                sequence.RunNextStep();
                Assert.Same(loading, World.Current);
                // Turns a sequence that never gets ready into a failure instead of an endless
                // loop. The bar is full by frame 302, which leaves room to spare.
                Assert.True(frame < 400);
            }
            // nothing of the game ran while it waited: its first frame sets the mode up
            Assert.Equal(0, game!.Clock.FrameCount);
            // Fetched from the game world itself, because the current world is still the loading
            // one here.
            UIManager ui = game.Get<InstanceSlot<UIManager>>().Value!;
            Assert.Equal(0f, ui.arcadeUI!.Alpha);
            game.Step(Frame);
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.Equal(1f, ui.arcadeUI.Alpha);
        }
        finally
        {
            game?.Dispose();
        }
    }

    // (does the work fail?) -> a waiting step runs once its work ended either way, and holds the steps after it until then
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_that_waits_for_work_off_the_main_thread_runs_only_once_it_ended_and_the_steps_after_it_wait_too(bool fails)
    {
        using var loading = new World(1);
        LoadingScreen.Build(loading.Scene);
        var work = new TaskCompletionSource();
        var ran = new List<string>();
        var sequence = new LoadingSequence(loading, LoadingWait.ForTheGameOnly)
            .Then("first", () => ran.Add("first"))
            .ThenWhenDone("waits", work.Task, () => ran.Add("waits"))
            .Then("after", () => ran.Add("after"));

        for (int frame = 1; frame <= 30; frame++)
        {
            if (frame > 1) loading.Step(Frame);
            // The budget is unlimited, so only the unfinished task can be holding back "waits" and
            // "after".
            sequence.RunStepsWithin(double.MaxValue);
        }
        Assert.Equal(["first"], ran);
        Assert.True(sequence.IsWaiting);
        Assert.False(sequence.ReadyToHandOver);

        if (fails) work.SetException(new InvalidOperationException("the disk failed"));
        else work.SetResult();
        // Turns false as soon as the task ends, before another step or frame has run.
        Assert.False(sequence.IsWaiting);
        Assert.Equal(2, sequence.RunStepsWithin(double.MaxValue));
        Assert.Equal(["first", "waits", "after"], ran);
        Assert.True(sequence.ReadyToHandOver);
        Assert.Equal(["first", "waits", "after"], sequence.Timings.Select(t => t.Name));
    }

    [Fact]
    public void Quick_steps_share_a_frame_within_the_budget_and_a_spent_budget_leaves_the_rest_to_the_next_frames()
    {
        using var loading = new World(1);
        var sequence = new LoadingSequence(loading);
        int ran = 0;
        for (int i = 0; i < 5; i++) sequence.Then("step " + i, () => ran++);

        // no budget: one step a frame, as long as steps run one per frame
        Assert.Equal(1, sequence.RunStepsWithin(0));
        // A zero budget still runs one step per call, so the sequence moves on however little time
        // a frame has: 1 + 1 here, then the remaining 3 at once.
        Assert.Equal(1, sequence.RunStepsWithin(0));
        Assert.Equal(2, ran);
        // room for all: the rest in one frame, and nothing left for the next
        Assert.Equal(3, sequence.RunStepsWithin(double.MaxValue));
        Assert.Equal(0, sequence.RunStepsWithin(double.MaxValue));
        Assert.Equal(5, ran);
        Assert.True(sequence.IsBuilt);
    }

    [Fact]
    public void The_game_built_on_a_worker_is_handed_over_only_when_built_and_wakes_on_its_own_first_frame_on_this_thread()
    {
        using var loading = new World(1);
        LoadingScreen.Build(loading.Scene);
        using var gate = new ManualResetEventSlim();
        World? game = null;
        Task building = Task.Run(() =>
        {
            var world = new World(1);
            // Published before the wait at the gate, so the finally block can dispose the world
            // even if the build fails.
            game = world;
            gate.Wait();
            using (world.Scene.BeginBuild()) ParkBusGame.Build(world, GameStartMode.Park);
        });
        // ThenWhenDone runs its step after a failed task as well, so the step itself checks that
        // the build succeeded.
        var sequence = new LoadingSequence(loading, LoadingWait.ForTheGameOnly)
            .ThenWhenDone("scene", building, () => Assert.True(building.IsCompletedSuccessfully, "handed over before the worker was done"));
        try
        {
            for (int frame = 1; frame <= 20; frame++)
            {
                if (frame > 1) loading.Step(Frame);
                sequence.RunStepsWithin(double.MaxValue);
                Assert.False(sequence.ReadyToHandOver);
            }
            gate.Set();
            for (int frame = 21; !sequence.ReadyToHandOver; frame++)
            {
                loading.Step(Frame);
                sequence.RunStepsWithin(double.MaxValue);
                // The worker makes and builds its own world meanwhile, and that must not change
                // which world is current on this thread.
                Assert.Same(loading, World.Current);
                Assert.True(frame < 6000, "the build on the worker never ended");
                // Simulated frames pass much faster than real time, so the sleep gives the worker
                // time to finish before the frame limit is reached.
                if (!sequence.IsBuilt) Thread.Sleep(1);
            }
            Assert.Equal(0, game!.Clock.FrameCount);
            UIManager ui = game.Get<InstanceSlot<UIManager>>().Value!;
            Assert.Equal(0f, ui.arcadeUI!.Alpha);
            for (int i = 0; i < 60; i++) game.Step(Frame);
            Assert.Same(game, World.Current);
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.Equal(1f, ui.arcadeUI.Alpha);
            Assert.Equal(0, game.Scene.ExceptionCount);
        }
        finally
        {
            // Opens the gate again in case a check failed before the first Set, as the worker
            // would otherwise stay blocked. Setting it twice does no harm.
            gate.Set();
            // the world is thrown away only once the worker let go of it
            Assert.True(SpinWait.SpinUntil(() => building.IsCompleted, TimeSpan.FromSeconds(30)));
            game?.Dispose();
        }
    }
}
